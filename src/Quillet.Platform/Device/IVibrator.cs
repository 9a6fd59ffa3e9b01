namespace Quillet.Platform.Device;

/// <summary>The phone's vibration (a short window shake on the desktop).</summary>
public interface IVibrator
{
    /// <summary>Vibrates once.</summary>
    void Vibrate();
}
