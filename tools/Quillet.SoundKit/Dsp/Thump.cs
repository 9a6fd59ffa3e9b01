namespace Quillet.SoundKit.Dsp;

/// <summary>A body hit: a sine whose pitch falls exponentially from a start to an end frequency as it decays.</summary>
public static class Thump
{
    public static AudioBuffer Render(int sampleRate, double startHz, double endHz, double pitchTime, double decay, double seconds)
    {
        var output = AudioBuffer.OfSeconds(sampleRate, seconds);
        var s = output.Samples;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / sampleRate;
            double f = endHz + (startHz - endHz) * Math.Exp(-t / pitchTime);
            phase += 2 * Math.PI * f / sampleRate;
            s[i] = Math.Sin(phase) * Envelope.Percussive(t, 0.003, decay);
        }
        output.FadeEdges(0, Math.Min(0.05, seconds / 4));
        return output;
    }
}
