namespace Quillet.SoundKit.Dsp;

/// <summary>
/// Filtered noise under an envelope, with the filter's centre gliding from one frequency to another: rustles,
/// clicks, whooshes, puffs and splashes.
/// </summary>
public sealed record NoiseBurst(FilterType Filter, double StartHz, double EndHz, double Q, double Attack, double Decay, double Seconds)
{
    /// <summary>Pink rather than white noise (softer, fuller).</summary>
    public bool Pink { get; init; }

    public AudioBuffer Render(int sampleRate, Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        var output = AudioBuffer.OfSeconds(sampleRate, Seconds);
        var noise = new Noise(rng);
        var filter = new Biquad(sampleRate, Filter, StartHz, Q);
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / sampleRate;
            if ((i & 31) == 0)
                filter.Set(StartHz * Math.Pow(EndHz / StartHz, Math.Min(1, t / Seconds)), Q);
            double n = Pink ? noise.Pink() : noise.White();
            s[i] = filter.Process(n) * Envelope.Percussive(t, Attack, Decay);
        }
        output.FadeEdges(0, Math.Min(0.02, Seconds / 4));
        return output;
    }
}
