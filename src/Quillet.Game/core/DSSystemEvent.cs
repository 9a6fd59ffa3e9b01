namespace Quillet.Game.Core;

/// <summary>System event a sheet waits for.</summary>
public enum DSSystemEvent
{
    SE_INVALID = 0,
    SE_ENGLISH = 1,
    SE_JAPANESE = 2,
    SE_DEVICE_SHAKING = 3,
    SE_STEPS_UP = 4,
}
