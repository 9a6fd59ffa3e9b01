using Microsoft.Xna.Framework;
using Quillet.Platform.Device;

namespace Quillet.Desktop.Input;

/// <summary>
/// The phone's vibration on the desktop: the window shakes sideways for <see cref="Duration"/> seconds and returns
/// to where it was. A vibration during a shake extends it. Full-screen windows do not move.
/// </summary>
public sealed class WindowShaker : IVibrator
{
    /// <summary>Length of one vibration in seconds.</summary>
    public const float Duration = 0.3f;

    /// <summary>Largest sideways offset in window pixels.</summary>
    public const int Amplitude = 8;

    private readonly Func<Point> m_getPosition;
    private readonly Action<Point> m_setPosition;
    private Point m_home;
    private float m_left;
    private int m_side = 1;

    public WindowShaker(Func<Point> getPosition, Action<Point> setPosition)
    {
        m_getPosition = getPosition ?? throw new ArgumentNullException(nameof(getPosition));
        m_setPosition = setPosition ?? throw new ArgumentNullException(nameof(setPosition));
    }

    /// <summary>True while the window is shaking.</summary>
    public bool IsShaking => m_left > 0;

    /// <summary>When false (full screen) vibrations are ignored.</summary>
    public bool Enabled { get; set; } = true;

    public void Vibrate()
    {
        if (!Enabled) return;
        if (!IsShaking)
            m_home = m_getPosition();
        m_left = Duration;
    }

    /// <summary>Moves the window for this frame; <paramref name="deltaTime"/> is real seconds.</summary>
    public void Update(float deltaTime)
    {
        if (!IsShaking) return;
        m_left -= deltaTime;
        if (m_left <= 0)
        {
            m_left = 0;
            m_setPosition(m_home);
            return;
        }
        // A decaying swing that changes side every frame, whatever the frame rate.
        m_side = -m_side;
        int dx = (int)MathF.Round(m_side * Amplitude * MathF.Max(0.25f, m_left / Duration));
        m_setPosition(new Point(m_home.X + dx, m_home.Y));
    }
}
