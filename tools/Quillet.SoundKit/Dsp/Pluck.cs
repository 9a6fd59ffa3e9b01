namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A plucked or struck string by Karplus-Strong synthesis: a noise burst, softened by a low-pass like a felt hammer,
/// circulates in a delay line whose averaging filter makes the tone decay and darken, like a soft piano or harp.
/// </summary>
public static class Pluck
{
    /// <summary>Renders one note of <paramref name="seconds"/> length.</summary>
    /// <param name="brightness">0..1: hammer hardness (a brighter attack when larger).</param>
    /// <param name="sustain">0..1: how slowly the string loses energy.</param>
    public static AudioBuffer Render(int sampleRate, double frequency, double seconds, double brightness, double sustain, Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        var output = AudioBuffer.OfSeconds(sampleRate, seconds);
        double period = sampleRate / frequency;
        int n = Math.Max(2, (int)period);
        double frac = period - n;
        var line = new double[n + 1];
        var hammer = new Biquad(sampleRate, FilterType.LowPass, 400 + brightness * 5000);
        for (int i = 0; i < line.Length; i++) line[i] = hammer.Process(rng.Bipolar());
        double loss = 0.990 + 0.0098 * Math.Clamp(sustain, 0, 1);
        int pos = 0;
        double previous = 0;
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            int next = (pos + 1) % line.Length;
            // Averaging with a fractional weight tunes the loop between whole-sample lengths.
            double current = line[pos] * (1 - frac * 0.5) + line[next] * (frac * 0.5);
            double filtered = 0.5 * (current + previous) * loss;
            previous = current;
            line[pos] = filtered;
            pos = next;
            s[i] = current;
        }
        // A body resonance and a short fade keep the end silent.
        var body = new Biquad(sampleRate, FilterType.Peaking, frequency * 2, 1.0, 3);
        for (int i = 0; i < s.Length; i++) s[i] = body.Process(s[i]);
        output.FadeEdges(0.002, Math.Min(0.3, seconds / 3));
        // Every note leaves at full scale, so its velocity alone sets its loudness.
        output.Normalize(0);
        return output;
    }
}
