/*
 * Checks the signal-processing parts against small synthetic inputs whose results can be worked
 * out by hand: filters, oscillators, loop making, seeded random numbers and loudness. Filter gains
 * and levels are measured in decibels through Measure, with tolerances, while folding and random
 * streams must match exactly.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Tests;

public class DspTests
{
    private const int Rate = 44_100;

    /// <summary>
    /// Each row names a frequency to keep and one to suppress. The band-pass is tried above (8000)
    /// and below (120) its centre, with a milder limit of -15 dB.
    /// </summary>
    [Theory]
    [InlineData(FilterType.LowPass, 1000, 100, 8000, -30)]
    [InlineData(FilterType.HighPass, 1000, 8000, 100, -30)]
    [InlineData(FilterType.BandPass, 1000, 1000, 8000, -15)]
    [InlineData(FilterType.BandPass, 1000, 1000, 120, -15)]
    public void Filters_pass_their_band_and_attenuate_the_rest(FilterType type, double cutoff, double passHz, double stopHz, double stopDb)
    {
        // A filter carries state from sample to sample, so each measurement gets a new one.
        Assert.InRange(Measure.Gain(new Biquad(Rate, type, cutoff).Process, Rate, passHz), -1.5, 0.5);
        Assert.True(Measure.Gain(new Biquad(Rate, type, cutoff).Process, Rate, stopHz) < stopDb);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_stay_within_full_scale_and_repeat_at_their_frequency(Waveform waveform)
    {
        var osc = new Oscillator(Rate, waveform, 0.1);
        var s = Enumerable.Range(0, Rate).Select(_ => osc.Next(441)).ToArray();

        Assert.All(s, v => Assert.InRange(v, -1.1, 1.1));
        // 441 Hz at 44.1 kHz repeats every 100 samples.
        Assert.InRange(s[500] - s[600], -0.02, 0.02);
        // Silence would pass both checks above, so the wave must also come near full scale in both
        // directions.
        Assert.True(s.Max() > 0.9 && s.Min() < -0.9);
    }

    [Fact]
    public void A_fold_adds_what_runs_past_the_loop_onto_its_start()
    {
        var events = new AudioBuffer(10, 6);
        double[] values = [1, 2, 3, 4, 10, 20];
        values.CopyTo(events.Samples, 0);

        // The loop keeps 4 samples; the two beyond it are added to the start, giving 1 + 10 = 11
        // and 2 + 20 = 22.
        var loop = SeamlessLoop.Fold(events, 4);

        Assert.Equal(new double[] { 11, 22, 3, 4 }, loop.Samples);
    }

    [Fact]
    public void A_crossfade_starts_on_the_overrun_and_ends_on_the_bed_itself()
    {
        var bed = new AudioBuffer(10, 1100);
        // The loop part is 1 and the 100 samples after it are -1, so the sign shows which of them
        // dominates.
        for (int i = 0; i < bed.Length; i++) bed.Samples[i] = i < 1000 ? 1 : -1;

        var loop = SeamlessLoop.Crossfade(bed, 1000, 100);

        Assert.Equal(1000, loop.Length);
        // Starting on the overrun makes the jump from the loop's end to its start sound like the
        // bed running on. The fade reaches the bed by sample 99.
        Assert.InRange(loop.Samples[0], -1.0, -0.95);
        Assert.InRange(loop.Samples[99], 0.95, 1.0);
        Assert.Equal(1, loop.Samples[500]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_a_name_seeds_a_stable_stream()
    {
        var a = Rng.FromName("fog");
        var b = Rng.FromName("fog");
        var c = Rng.FromName("fig");
        var first = Enumerable.Range(0, 5).Select(_ => a.NextBits()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => b.NextBits()));
        Assert.NotEqual(first, Enumerable.Range(0, 5).Select(_ => c.NextBits()));
        // FNV-1a of "a": a fixed value, so generated sounds cannot change with the runtime's string hashing.
        Assert.Equal(0xAF63DC4C8601EC8CUL, Rng.Hash("a"));
    }

    [Fact]
    public void Loudness_normalising_reaches_the_rms_target_unless_the_peak_limit_comes_first()
    {
        var steady = new AudioBuffer(1000, 1000);
        var spiky = new AudioBuffer(1000, 1000);
        for (int i = 0; i < 1000; i++)
        {
            // The RMS is about -43 dB, so reaching -20 takes 23 dB and lifts the peak only to
            // about -17, below the limit.
            steady.Samples[i] = Math.Sin(i * 0.3) * 0.01;
            // The RMS is about -36 dB, and the 16 dB needed would push the -6 dB spike far over
            // -3, so the gain stops at about 3 dB.
            spiky.Samples[i] = i == 10 ? 0.5 : 0.001;
        }

        steady.NormalizeLoudness(-20, -3);
        spiky.NormalizeLoudness(-20, -3);

        Assert.InRange(Measure.Db(steady.Rms()), -20.01, -19.99);
        Assert.InRange(Measure.Db(spiky.Peak()), -3.01, -2.99);
    }
}
