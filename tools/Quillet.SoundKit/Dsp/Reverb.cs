namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A small Schroeder-Moorer reverb: four damped feedback combs in parallel, then two allpass diffusers. Enough to
/// put a sound in a room or a foggy street; it returns only the wet signal.
/// </summary>
public sealed class Reverb
{
    private static readonly double[] CombMs = [29.7, 37.1, 41.1, 43.7];
    private static readonly double[] AllpassMs = [5.0, 1.7];

    private readonly double[][] m_combs;
    private readonly int[] m_combPos;
    private readonly double[] m_combLow;
    private readonly double[][] m_allpasses;
    private readonly int[] m_allpassPos;
    private readonly double m_feedback;
    private readonly double m_damping;

    /// <param name="size">Room size 0..1: longer combs and a longer tail.</param>
    /// <param name="decay">Feedback 0..0.98 of the combs.</param>
    /// <param name="damping">High-frequency loss per pass 0..1 (darker tail when larger).</param>
    public Reverb(int sampleRate, double size, double decay, double damping)
    {
        double scale = (0.6 + size * 1.4) * sampleRate / 1000.0;
        m_combs = CombMs.Select(ms => new double[Math.Max(1, (int)(ms * scale))]).ToArray();
        m_combPos = new int[m_combs.Length];
        m_combLow = new double[m_combs.Length];
        m_allpasses = AllpassMs.Select(ms => new double[Math.Max(1, (int)(ms * sampleRate / 1000.0))]).ToArray();
        m_allpassPos = new int[m_allpasses.Length];
        m_feedback = Math.Clamp(decay, 0, 0.98);
        m_damping = Math.Clamp(damping, 0, 1);
    }

    /// <summary>The wet output for one input sample.</summary>
    public double Process(double x)
    {
        double sum = 0;
        for (int c = 0; c < m_combs.Length; c++)
        {
            var line = m_combs[c];
            int p = m_combPos[c];
            double y = line[p];
            m_combLow[c] = y * (1 - m_damping) + m_combLow[c] * m_damping;
            line[p] = x + m_combLow[c] * m_feedback;
            m_combPos[c] = (p + 1) % line.Length;
            sum += y;
        }
        double s = sum * 0.25;
        for (int a = 0; a < m_allpasses.Length; a++)
        {
            var line = m_allpasses[a];
            int p = m_allpassPos[a];
            double delayed = line[p];
            double input = s + delayed * 0.5;
            line[p] = input;
            s = delayed - input * 0.5;
            m_allpassPos[a] = (p + 1) % line.Length;
        }
        return s;
    }

    /// <summary>Adds the reverb of a buffer to itself with <paramref name="wet"/> gain.</summary>
    public static void Apply(AudioBuffer buffer, double size, double decay, double damping, double wet)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var r = new Reverb(buffer.SampleRate, size, decay, damping);
        var s = buffer.Samples;
        for (int i = 0; i < s.Length; i++) s[i] += r.Process(s[i]) * wet;
    }
}
