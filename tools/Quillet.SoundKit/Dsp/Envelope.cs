namespace Quillet.SoundKit.Dsp;

/// <summary>Amplitude shapes as functions of time in seconds since the note began.</summary>
public static class Envelope
{
    /// <summary>Linear attack to 1 then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to sustain, hold until <paramref name="length"/>, release; smooth (raised-cosine) attack and
    /// release so long pads neither click nor pump.
    /// </summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double length, double release)
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = Smooth(t / attack);
        else if (t < attack + decay) level = 1 - (1 - sustain) * Smooth((t - attack) / decay);
        else level = sustain;
        if (t > length)
        {
            double r = (t - length) / release;
            if (r >= 1) return 0;
            double atRelease = length < attack ? Smooth(length / attack) : length < attack + decay ? 1 - (1 - sustain) * Smooth((length - attack) / decay) : sustain;
            return atRelease * (1 - Smooth(r));
        }
        return level;
    }

    /// <summary>A hump: rises and falls back to 0 over <paramref name="length"/> (sine-squared window).</summary>
    public static double Hump(double t, double length)
    {
        if (t < 0 || t > length) return 0;
        double s = Math.Sin(Math.PI * t / length);
        return s * s;
    }

    /// <summary>Raised cosine from 0 to 1 over x in [0, 1].</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
