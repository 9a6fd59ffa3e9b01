namespace Quillet.Desktop.Input;

/// <summary>
/// Recognises a fast sideways shake of the mouse, the desktop's stand-in for shaking the phone: at least
/// <see cref="Reversals"/> changes of horizontal direction, each after a run of at least <see cref="MinRun"/>
/// design pixels, all within <see cref="Window"/> seconds. After a shake it waits for a fresh gesture.
/// </summary>
public sealed class MouseShakeDetector
{
    /// <summary>Direction changes that make a shake.</summary>
    public const int Reversals = 4;

    /// <summary>Shortest run between two reversals, in design pixels.</summary>
    public const float MinRun = 60f;

    /// <summary>Longest time the reversals may take, in seconds.</summary>
    public const double Window = 0.8;

    private readonly double[] m_reversalTimes = new double[Reversals];
    private int m_count;
    private int m_direction;
    private float m_runStart;
    private float m_lastX;
    private bool m_started;

    /// <summary>Feeds one pointer position (x in design pixels) at a real time; true when it completes a shake.</summary>
    public bool Feed(double time, float x)
    {
        if (!m_started)
        {
            m_started = true;
            m_lastX = m_runStart = x;
            return false;
        }
        float dx = x - m_lastX;
        m_lastX = x;
        if (dx == 0) return false;
        int direction = Math.Sign(dx);
        if (direction == m_direction)
            return false;
        // The previous run ends here: it counts as a reversal only if it was long enough.
        bool longRun = MathF.Abs(x - dx - m_runStart) >= MinRun;
        m_runStart = x - dx;
        int previous = m_direction;
        m_direction = direction;
        if (previous == 0)
            return false;
        if (!longRun)
        {
            m_count = 0;
            return false;
        }
        m_reversalTimes[m_count % Reversals] = time;
        m_count++;
        if (m_count >= Reversals && time - m_reversalTimes[(m_count - Reversals) % Reversals] <= Window)
        {
            m_count = 0;
            return true;
        }
        return false;
    }
}
