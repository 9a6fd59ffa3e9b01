using System.Numerics;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Tilt parallax of a cover picture: moves <see cref="tager"/> after the accelerometer. Runs every frame after
/// the other updates while its view exists.
/// </summary>
public sealed class GyroScreenHelper : NodeBehaviour
{
    /// <summary>How fast the view follows its target (fraction per second).</summary>
    public float sensitivity = 15;

    /// <summary>Horizontal offset per g of sideways tilt.</summary>
    public float maxturnSpeed = 35;

    /// <summary>Vertical offset per g of forward tilt.</summary>
    public float maxTilt = 35;

    /// <summary>Factor from the target offset to the view's position.</summary>
    public float posRate = 1.5f;

    /// <summary>Per-axis sign of the movement.</summary>
    public Vector3 ReversePosition = new(1, 1, 1);

    /// <summary>The moved view.</summary>
    public UINode? tager;

    private readonly IDeviceInput m_device;
    private Vector3 m_MobileOrientation;
    private Vector3 m_tagerTransform;

    public GyroScreenHelper(IDeviceInput device, UINode? target = null)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        tager = target;
    }

    /// <summary>The smoothed target offset.</summary>
    public Vector3 TargetOffset => m_tagerTransform;

    protected override void Start()
    {
        if (tager is { IsDestroyed: false } t)
            m_tagerTransform = new Vector3(t.LocalPosition, 0);
    }

    protected override void LateUpdate(float deltaTime)
    {
        if (tager is not { IsDestroyed: false } view) return;
        m_MobileOrientation = m_device.Acceleration;
        m_tagerTransform.X = Lerp(m_tagerTransform.X, m_MobileOrientation.X * maxturnSpeed * ReversePosition.X, 0.2f);
        m_tagerTransform.Y = Lerp(m_tagerTransform.Y, -m_MobileOrientation.Y * maxTilt * ReversePosition.Y, 0.2f);
        var goal = new Vector2(m_tagerTransform.X, m_tagerTransform.Y) * posRate;
        float t = Math.Clamp(deltaTime * sensitivity, 0f, 1f);
        view.LocalPosition = Vector2.Lerp(view.LocalPosition, goal, t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
