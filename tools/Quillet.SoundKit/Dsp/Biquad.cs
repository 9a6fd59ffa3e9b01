namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A second-order IIR filter (RBJ cookbook forms, transposed direct form II). Coefficients can be changed while
/// running (<see cref="Set"/>) for sweeps; the state is kept so a sweep has no clicks.
/// </summary>
public sealed class Biquad
{
    private double m_b0, m_b1, m_b2, m_a1, m_a2;
    private double m_z1, m_z2;
    private readonly int m_sampleRate;

    public Biquad(int sampleRate, FilterType type, double frequency, double q = 0.7071, double gainDb = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        m_sampleRate = sampleRate;
        Type = type;
        Set(frequency, q, gainDb);
    }

    /// <summary>The response shape.</summary>
    public FilterType Type { get; }

    /// <summary>Recomputes the coefficients; the frequency is clamped below Nyquist.</summary>
    public void Set(double frequency, double q = 0.7071, double gainDb = 0)
    {
        double f = Math.Clamp(frequency, 10.0, m_sampleRate * 0.49);
        double w = 2 * Math.PI * f / m_sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a = Math.Pow(10, gainDb / 40);
        double b0, b1, b2, a0, a1, a2;
        switch (Type)
        {
            case FilterType.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.BandPass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterType.Peaking:
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Type), Type, null);
        }
        m_b0 = b0 / a0; m_b1 = b1 / a0; m_b2 = b2 / a0; m_a1 = a1 / a0; m_a2 = a2 / a0;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = m_b0 * x + m_z1;
        m_z1 = m_b1 * x - m_a1 * y + m_z2;
        m_z2 = m_b2 * x - m_a2 * y;
        return y;
    }
}
