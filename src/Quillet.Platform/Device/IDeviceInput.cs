using System.Numerics;

namespace Quillet.Platform.Device;

/// <summary>Per-frame device readings: the accelerometer and the back key.</summary>
public interface IDeviceInput
{
    /// <summary>The accelerometer reading in g (x right, y up, z out of the screen).</summary>
    Vector3 Acceleration { get; }

    /// <summary>True during the frame in which the back key (Escape on the desktop) was pressed.</summary>
    bool BackKeyPressedThisFrame { get; }
}
