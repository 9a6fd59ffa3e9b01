namespace Quillet.SoundKit.Dsp;

/// <summary>Seeded noise: white, and pink (Paul Kellet's economy filter) for softer, natural beds.</summary>
public sealed class Noise
{
    private readonly Rng m_rng;
    private double m_b0, m_b1, m_b2;
    private double m_brown;

    public Noise(Rng rng) => m_rng = rng ?? throw new ArgumentNullException(nameof(rng));

    /// <summary>White noise in [-1, 1).</summary>
    public double White() => m_rng.Bipolar();

    /// <summary>Pink noise (about -3 dB per octave), roughly in [-1, 1].</summary>
    public double Pink()
    {
        double w = White();
        m_b0 = 0.99765 * m_b0 + w * 0.0990460;
        m_b1 = 0.96300 * m_b1 + w * 0.2965164;
        m_b2 = 0.57000 * m_b2 + w * 1.0526913;
        return (m_b0 + m_b1 + m_b2 + w * 0.1848) * 0.2;
    }

    /// <summary>Brown noise (about -6 dB per octave), a leaky integral of white noise, roughly in [-1, 1].</summary>
    public double Brown()
    {
        m_brown = m_brown * 0.996 + White() * 0.06;
        return m_brown * 1.6;
    }
}
