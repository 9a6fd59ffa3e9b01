/*
 * Adds the ambient layers chosen by the mood's flags to buffers the caller supplies, through two
 * entry points: one for events placed in time, one for continuous noise. Both add to what the
 * buffer already holds. The continuous layers shape their noise with sine waves that complete a
 * whole number of cycles in the loop length, so their level and colour match again one loop later,
 * although the noise itself does not repeat.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Music;

/// <summary>
/// The ambient layers of a mood. Timed events (foghorn, clock, heartbeat) go on the event bus with the notes;
/// continuous beds (rain, fog, water, vinyl, wind) go on their own bus, which the loop crossfades. Slow
/// modulations use periods that divide the loop.
/// </summary>
internal sealed class BedRenderer(MusicMood mood, int loopLength)
{
    private const int SampleRate = MusicRecipe.SampleRate;

    /// <summary>
    /// The foghorn and the clock draw from the same generator in this order, so swapping them
    /// changes both sounds. The heartbeat uses no random values.
    /// </summary>
    public void RenderEvents(AudioBuffer output, Rng rng)
    {
        if (mood.Beds.HasFlag(BedLayer.Foghorn)) Foghorns(output, rng);
        if (mood.Beds.HasFlag(BedLayer.Clock)) Clock(output, rng);
        if (mood.Beds.HasFlag(BedLayer.Heartbeat)) Heartbeat(output);
    }

    /// <summary>
    /// Each continuous layer gets its own fork, so the number of values one layer draws while
    /// rendering does not disturb another.
    /// </summary>
    public void RenderBeds(AudioBuffer output, Rng rng)
    {
        if (mood.Beds.HasFlag(BedLayer.Rain)) Rain(output, rng.Fork());
        if (mood.Beds.HasFlag(BedLayer.Fog)) Fog(output, rng.Fork());
        if (mood.Beds.HasFlag(BedLayer.Water)) Water(output, rng.Fork());
        if (mood.Beds.HasFlag(BedLayer.Vinyl)) Vinyl(output, rng.Fork());
        if (mood.Beds.HasFlag(BedLayer.Wind)) Wind(output, rng.Fork());
    }

    /// <summary>A slow wave of <paramref name="cycles"/> periods per loop, in [-1, 1].</summary>
    private double Wave(int i, int cycles, double phase = 0) => Math.Sin(2 * Math.PI * ((double)i * cycles / loopLength + phase));

    private void Foghorns(AudioBuffer output, Rng rng)
    {
        foreach (double at in new[] { 0.3, 0.78 })
        {
            // Two octaves under the root: a mood rooted on note 47 sounds its horn on note 23.
            double hz = Pitch.Hz(mood.RootNote - 24);
            var a = new Oscillator(SampleRate, Waveform.Saw, rng.NextDouble());
            var b = new Oscillator(SampleRate, Waveform.Saw, rng.NextDouble());
            var c = new Oscillator(SampleRate, Waveform.Saw, rng.NextDouble());
            // A new filter for each blast, so the second starts without any ringing left from the
            // first.
            var filter = new Biquad(SampleRate, FilterType.LowPass, 260, 1.2);
            int from = (int)(at * loopLength), count = output.IndexOf(5.5);
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                // Two slightly detuned saws beat slowly against each other, and a third at half
                // level adds the fifth above (1.5 times the frequency).
                double v = a.Next(hz) + b.Next(Pitch.Detune(hz, 6)) + 0.5 * c.Next(hz * 1.5);
                output.Add(from + i, filter.Process(v) * Envelope.Adsr(t, 1.2, 0.5, 0.85, 3.2, 1.8) * 0.09);
            }
        }
    }

    private void Clock(AudioBuffer output, Rng rng)
    {
        double beat = 60.0 / mood.Bpm;
        int beats = mood.Bars * 4;
        for (int k = 0; k < beats; k++)
        {
            // Even beats are higher than odd ones, giving a tick and a tock.
            double hz = k % 2 == 0 ? 2300 : 1750;
            var tick = new NoiseBurst(FilterType.BandPass, hz, hz, 5, 0.0005, 0.006, 0.04);
            // The position comes from k * beat each time and not from a running sample count, so
            // rounding cannot build up into drift.
            output.Mix(tick.Render(SampleRate, rng.Fork()), output.IndexOf(k * beat), 0.18);
        }
    }

    private void Heartbeat(AudioBuffer output)
    {
        for (int bar = 0; bar < mood.Bars; bar++)
        {
            int at = output.IndexOf(bar * mood.BarSeconds);
            output.Mix(Thump.Render(SampleRate, 70, 45, 0.04, 0.12, 0.5), at, 0.3);
            // The second thump of the pair follows 0.28 s later, lower and softer than the first.
            output.Mix(Thump.Render(SampleRate, 65, 42, 0.04, 0.14, 0.5), at + output.IndexOf(0.28), 0.2);
        }
    }

    private void Rain(AudioBuffer output, Rng rng)
    {
        // The noise takes a fork because the droplets below keep drawing from rng.
        var noise = new Noise(rng.Fork());
        var high = new Biquad(SampleRate, FilterType.HighPass, 900);
        var low = new Biquad(SampleRate, FilterType.LowPass, 6500);
        var s = output.Samples;
        // The two filters in series keep roughly 900 to 6500 Hz, and the wave moves the level
        // between 0.75 and 1.25 times its base, five times per loop.
        for (int i = 0; i < s.Length; i++)
            s[i] += low.Process(high.Process(noise.White())) * 0.02 * (1 + 0.25 * Wave(i, 5));
        // Droplets on a window sill: a few short bright ticks a second.
        double time = 0;
        double end = output.Seconds;
        // Time advances before the test, so no drop falls at zero or starts past the end. Gaps
        // average 0.175 s, or nearly six drops a second.
        while ((time += rng.Range(0.05, 0.3)) < end)
        {
            double hz = rng.Range(2000, 6000);
            var drop = new NoiseBurst(FilterType.BandPass, hz, hz * 0.8, 4, 0.0005, 0.005, 0.03);
            output.Mix(drop.Render(SampleRate, rng.Fork()), output.IndexOf(time), rng.Range(0.03, 0.1));
        }
    }

    private void Fog(AudioBuffer output, Rng rng)
    {
        var noise = new Noise(rng);
        var low = new Biquad(SampleRate, FilterType.LowPass, 420, 0.8);
        var s = output.Samples;
        // The level breathes between 0.4 and 1.0; the phase of 0.25 starts it at its peak.
        for (int i = 0; i < s.Length; i++) s[i] += low.Process(noise.Pink()) * 0.09 * (0.7 + 0.3 * Wave(i, 6, 0.25));
    }

    private void Water(AudioBuffer output, Rng rng)
    {
        var noise = new Noise(rng);
        var low = new Biquad(SampleRate, FilterType.LowPass, 380, 1.0);
        var splash = new Biquad(SampleRate, FilterType.BandPass, 700, 1.2);
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            // Two slow waves, each peaking when a ripple slaps the quay.
            double lap = Math.Pow(0.5 + 0.5 * Wave(i, 17), 3) * 0.6 + Math.Pow(0.5 + 0.5 * Wave(i, 23, 0.4), 3) * 0.4;
            // Cubing keeps the laps short: a wave at its midpoint gives 0.125, not 0.5. The low
            // wash never falls below its 0.3 floor, while the splash follows the square of lap and
            // is heard mainly near the peaks.
            s[i] += low.Process(noise.Brown()) * 0.12 * (0.3 + lap) + splash.Process(noise.White()) * 0.025 * lap * lap;
        }
    }

    private void Vinyl(AudioBuffer output, Rng rng)
    {
        var noise = new Noise(rng.Fork());
        var hiss = new Biquad(SampleRate, FilterType.LowPass, 3500);
        var crackle = new Biquad(SampleRate, FilterType.HighPass, 1500);
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            // A chance of 8 in 44,100 per sample averages eight pops a second, each with random
            // sign and strength. The zeros in between still go through the filter, which lets each
            // pop ring out.
            double impulse = rng.Chance(8.0 / SampleRate) ? rng.Bipolar() * rng.Range(0.2, 1.0) : 0;
            s[i] += hiss.Process(noise.Pink()) * 0.012 + crackle.Process(impulse) * 0.25;
        }
    }

    private void Wind(AudioBuffer output, Rng rng)
    {
        var noise = new Noise(rng);
        var band = new Biquad(SampleRate, FilterType.BandPass, 400, 1.5);
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            // The filter is retuned once per 64 samples, about every 1.5 ms, which is enough for
            // so slow a drift and saves work. The centre stays between 120 and 640 Hz.
            if ((i & 63) == 0) band.Set(380 + 260 * Wave(i, 4, 0.1), 1.5);
            // Seven level swells against four colour drifts per loop keep loudness and tone from
            // moving in step.
            s[i] += band.Process(noise.Pink()) * 0.3 * (0.55 + 0.45 * Wave(i, 7));
        }
    }
}
