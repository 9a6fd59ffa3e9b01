using System.Numerics;

namespace Quillet.Platform.Device;

/// <summary>
/// The device readings the host feeds: it calls <see cref="PressBackKey"/> and <see cref="SetAcceleration"/> as
/// events arrive and <see cref="EndFrame"/> after the frame's updates. Tests drive it the same way.
/// </summary>
public sealed class DeviceInput : IDeviceInput
{
    /// <summary>At rest, flat on a table: 1 g straight down the screen's back.</summary>
    public static readonly Vector3 Resting = new(0, 0, -1);

    public Vector3 Acceleration { get; private set; } = Resting;

    public bool BackKeyPressedThisFrame { get; private set; }

    /// <summary>The back key went down.</summary>
    public void PressBackKey() => BackKeyPressedThisFrame = true;

    /// <summary>A new accelerometer reading (the desktop's shake key and mouse shake produce a jolt).</summary>
    public void SetAcceleration(Vector3 g) => Acceleration = g;

    /// <summary>Clears the per-frame flags.</summary>
    public void EndFrame() => BackKeyPressedThisFrame = false;
}
