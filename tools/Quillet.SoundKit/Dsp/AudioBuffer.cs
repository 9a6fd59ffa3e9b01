namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A mono mix bus in double precision: voices are added into it at sample offsets; it measures peak and RMS and
/// is finally normalised below full scale before it becomes 16-bit PCM.
/// </summary>
public sealed class AudioBuffer
{
    public AudioBuffer(int sampleRate, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        SampleRate = sampleRate;
        Samples = new double[length];
    }

    /// <summary>A buffer of <paramref name="seconds"/> length.</summary>
    public static AudioBuffer OfSeconds(int sampleRate, double seconds) => new(sampleRate, (int)Math.Round(seconds * sampleRate));

    public int SampleRate { get; }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Length / SampleRate;

    /// <summary>The sample index of a time in seconds.</summary>
    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sample; indexes outside the buffer are dropped.</summary>
    public void Add(int index, double value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
    }

    /// <summary>Mixes <paramref name="other"/> into this buffer starting at <paramref name="offset"/>.</summary>
    public void Mix(AudioBuffer other, int offset = 0, double gain = 1)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate) throw new ArgumentException("Sample rates differ.", nameof(other));
        for (int i = 0; i < other.Length; i++) Add(offset + i, other.Samples[i] * gain);
    }

    /// <summary>Largest absolute sample.</summary>
    public double Peak()
    {
        double peak = 0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over the whole buffer (0 when empty).</summary>
    public double Rms()
    {
        if (Length == 0) return 0;
        double sum = 0;
        foreach (double s in Samples) sum += s * s;
        return Math.Sqrt(sum / Length);
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peakDb"/> dBFS (no change when silent).</summary>
    public void Normalize(double peakDb)
    {
        double peak = Peak();
        if (peak <= 0) return;
        Scale(Math.Pow(10, peakDb / 20) / peak);
    }

    /// <summary>
    /// Scales the buffer to an RMS level of <paramref name="rmsDb"/> dBFS, or less when its peak would pass
    /// <paramref name="maxPeakDb"/> (no change when silent). Long beds are matched by loudness, not by their peaks.
    /// </summary>
    public void NormalizeLoudness(double rmsDb, double maxPeakDb)
    {
        double rms = Rms(), peak = Peak();
        if (rms <= 0) return;
        Scale(Math.Min(Math.Pow(10, rmsDb / 20) / rms, Math.Pow(10, maxPeakDb / 20) / peak));
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    /// <summary>Short raised-cosine fades at both ends so a one-shot starts and ends at zero without a click.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int fin = Math.Min(Length, IndexOf(fadeInSeconds));
        for (int i = 0; i < fin; i++) Samples[i] *= Envelope.Smooth((double)i / fin);
        int fout = Math.Min(Length, IndexOf(fadeOutSeconds));
        for (int i = 0; i < fout; i++) Samples[Length - 1 - i] *= Envelope.Smooth((double)i / fout);
    }

    /// <summary>Removes DC and rumble below <paramref name="frequency"/> Hz.</summary>
    public void HighPass(double frequency)
    {
        var f = new Biquad(SampleRate, FilterType.HighPass, frequency);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
    }

    /// <summary>Softens everything above <paramref name="frequency"/> Hz.</summary>
    public void LowPass(double frequency, double q = 0.7071)
    {
        var f = new Biquad(SampleRate, FilterType.LowPass, frequency, q);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
    }

    /// <summary>A copy of the first <paramref name="length"/> samples.</summary>
    public AudioBuffer Take(int length)
    {
        var b = new AudioBuffer(SampleRate, Math.Min(length, Length));
        Array.Copy(Samples, b.Samples, b.Length);
        return b;
    }
}
