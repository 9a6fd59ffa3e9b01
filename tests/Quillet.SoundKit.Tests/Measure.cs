using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

/// <summary>Levels of decoded 16-bit samples, in dBFS.</summary>
internal static class Measure
{
    public static double PeakDb(short[] s) => Db(s.Max(v => Math.Abs((double)v)) / 32768.0);

    public static double RmsDb(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short v in s) sum += (double)v * v;
        return Db(Math.Sqrt(sum / Math.Max(1, s.Length)) / 32768.0);
    }

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>RMS levels of consecutive windows.</summary>
    public static double[] WindowRmsDb(WavInfo wav, double windowSeconds)
    {
        int w = (int)(windowSeconds * wav.SampleRate);
        var result = new List<double>();
        for (int i = 0; i + w <= wav.Samples.Length; i += w) result.Add(RmsDb(wav.Samples.AsSpan(i, w)));
        return result.ToArray();
    }

    /// <summary>The RMS of a sine at <paramref name="hz"/> after a filter, relative to its input.</summary>
    public static double Gain(Func<double, double> filter, int sampleRate, double hz)
    {
        double inSum = 0, outSum = 0;
        for (int i = 0; i < sampleRate; i++)
        {
            double x = Math.Sin(2 * Math.PI * hz * i / sampleRate);
            double y = filter(x);
            if (i < sampleRate / 4) continue; // let the filter settle
            inSum += x * x;
            outSum += y * y;
        }
        return Db(Math.Sqrt(outSum / inSum));
    }
}
