namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A glassy bell or chime by two-operator FM: a sine carrier whose phase is modulated at a non-integer ratio gives
/// the inharmonic partials of glass and metal; the modulation index decays faster than the tone, so the strike is
/// bright and the ring pure.
/// </summary>
public static class Bell
{
    public static AudioBuffer Render(int sampleRate, double frequency, double seconds, double ratio, double index, double decay)
    {
        var output = AudioBuffer.OfSeconds(sampleRate, seconds);
        var s = output.Samples;
        double carrier = 0, modulator = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / sampleRate;
            double env = Envelope.Percussive(t, 0.002, decay);
            double idx = index * Math.Exp(-t / (decay * 0.3));
            double m = Math.Sin(modulator) * idx;
            s[i] = Math.Sin(carrier + m) * env;
            carrier += 2 * Math.PI * frequency / sampleRate;
            modulator += 2 * Math.PI * frequency * ratio / sampleRate;
        }
        output.FadeEdges(0, Math.Min(0.05, seconds / 4));
        return output;
    }
}
