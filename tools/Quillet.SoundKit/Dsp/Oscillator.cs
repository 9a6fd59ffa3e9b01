namespace Quillet.SoundKit.Dsp;

/// <summary>A phase-accumulating oscillator; the frequency may change every sample (glides, vibrato, FM).</summary>
public sealed class Oscillator
{
    private readonly int m_sampleRate;
    private double m_phase;

    public Oscillator(int sampleRate, Waveform waveform, double phase = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        m_sampleRate = sampleRate;
        Waveform = waveform;
        m_phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; }

    /// <summary>The next sample in [-1, 1] at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency)
    {
        double dt = Math.Clamp(frequency / m_sampleRate, 0, 0.5);
        double p = m_phase;
        m_phase += dt;
        if (m_phase >= 1) m_phase -= 1;
        return Waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, dt),
            _ => 0,
        };
    }

    // Smooths the saw's jump over one sample on each side, removing most of its aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
