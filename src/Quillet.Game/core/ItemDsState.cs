namespace Quillet.Game.Core;

/// <summary>Whether an item can start a dialog sheet.</summary>
public enum ItemDsState
{
    NONE = 0,
    WAIT = 1,
    CAN_TRIGGER = 2,
    TRIGGERED = 3,
}
