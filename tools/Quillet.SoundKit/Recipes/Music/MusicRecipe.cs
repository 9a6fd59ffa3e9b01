using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Music;

/// <summary>
/// A calm night-time ambient loop in one mood at 22.05 kHz: detuned saw pads under slowly breathing low-pass
/// filters, a soft sine bass, a sparse plucked melody with an echo, the mood's ambient beds and a large dark
/// reverb. The file is exactly one loop: its last sample runs on into its first (see <see cref="SeamlessLoop"/>).
/// The melody is seeded by <see cref="SeedName"/>, so two names of the same mood are two variations.
/// </summary>
public sealed class MusicRecipe(MusicMood mood, string seedName) : ISoundRecipe
{
    public const int SampleRate = 22_050;
    public const double PeakDb = -3.0;
    public const double RmsDb = -20.0;
    private const double TailSeconds = 9;
    private const double BedFadeSeconds = 4;

    public MusicMood Mood { get; } = mood ?? throw new ArgumentNullException(nameof(mood));

    /// <summary>The name whose hash seeds the melody and the beds.</summary>
    public string SeedName { get; } = seedName ?? throw new ArgumentNullException(nameof(seedName));

    public string Key => $"music:{Mood.Name}:{SeedName}";

    public string Description => $"{Mood.Title}: {Mood.LoopSeconds:0.#} s loop at {Mood.Bpm} bpm";

    /// <summary>Samples in the loop.</summary>
    public int LoopLength => (int)Math.Round(Mood.LoopSeconds * SampleRate);

    public AudioBuffer Render()
    {
        var rng = Rng.FromName("music:" + SeedName);
        int loop = LoopLength;
        var events = new AudioBuffer(SampleRate, loop + (int)(TailSeconds * SampleRate));
        RenderPads(events, rng.Fork());
        RenderBass(events);
        RenderMelody(events, rng.Fork());
        new BedRenderer(Mood, loop).RenderEvents(events, rng.Fork());
        events.HighPass(35);
        Reverb.Apply(events, 0.9, 0.86, 0.55, 0.45);
        var output = SeamlessLoop.Fold(events, loop);

        int fade = (int)(BedFadeSeconds * SampleRate);
        var bed = new AudioBuffer(SampleRate, loop + fade);
        new BedRenderer(Mood, loop).RenderBeds(bed, rng.Fork());
        output.Mix(SeamlessLoop.Crossfade(bed, loop, fade));
        output.NormalizeLoudness(RmsDb, PeakDb);
        return output;
    }

    private double SegmentSeconds => 2 * Mood.BarSeconds;

    private int Segments => Mood.Progression.Length * 2;

    private void RenderPads(AudioBuffer output, Rng rng)
    {
        double loopSeconds = Mood.LoopSeconds;
        for (int seg = 0; seg < Segments; seg++)
        {
            int degree = Mood.Progression[seg % Mood.Progression.Length];
            double start = seg * SegmentSeconds;
            // An open voicing: root and fifth below, the third an octave up.
            foreach (var (step, octave) in new[] { (0, 0), (4, 0), (2, 12) })
            {
                double hz = Pitch.Hz(Mood.Note(degree + step) + octave);
                RenderPadVoice(output, start, hz, loopSeconds, rng.Fork(), step == 0 ? 0.1 : 0.09);
            }
        }
    }

    private void RenderPadVoice(AudioBuffer output, double start, double hz, double loopSeconds, Rng rng, double gain)
    {
        const double attack = 2.5, decay = 1.5, sustain = 0.8, release = 3.5;
        double length = SegmentSeconds;
        double[] cents = [-Mood.PadDetune, 0, Mood.PadDetune];
        var oscillators = cents.Select(_ => new Oscillator(SampleRate, Waveform.Saw, rng.NextDouble())).ToArray();
        var filter = new Biquad(SampleRate, FilterType.LowPass, Mood.PadCutoff, 0.9);
        int from = output.IndexOf(start), count = output.IndexOf(length + release);
        double lfoPhase = rng.NextDouble();
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            if ((i & 63) == 0)
            {
                // The filter's breathing has a period that divides the loop, so it is the same at both ends.
                double absolute = (start + t) / loopSeconds;
                filter.Set(Mood.PadCutoff * (1 + 0.6 * Math.Sin(2 * Math.PI * (absolute * 2 + lfoPhase))), 0.9);
            }
            double sum = 0;
            for (int o = 0; o < oscillators.Length; o++) sum += oscillators[o].Next(Pitch.Detune(hz, cents[o]));
            output.Add(from + i, filter.Process(sum / 3) * Envelope.Adsr(t, attack, decay, sustain, length, release) * gain);
        }
    }

    private void RenderBass(AudioBuffer output)
    {
        for (int seg = 0; seg < Segments; seg++)
        {
            int degree = Mood.Progression[seg % Mood.Progression.Length];
            double hz = Pitch.Hz(Mood.Note(degree) - 12);
            var sine = new Oscillator(SampleRate, Waveform.Sine);
            var tri = new Oscillator(SampleRate, Waveform.Triangle);
            int from = output.IndexOf(seg * SegmentSeconds), count = output.IndexOf(SegmentSeconds + 2.5);
            for (int i = 0; i < count; i++)
            {
                double t = (double)i / SampleRate;
                double v = sine.Next(hz) + 0.25 * tri.Next(hz);
                output.Add(from + i, v * 0.07 * Envelope.Adsr(t, 1.5, 1.0, 0.7, SegmentSeconds, 2.5));
            }
        }
    }

    private void RenderMelody(AudioBuffer output, Rng rng)
    {
        double eighth = Mood.BarSeconds / 8;
        int eighths = Mood.Bars * 8;
        int span = Mood.Scale.Length * 2;
        int current = Mood.Scale.Length;
        for (int e = 0; e < eighths; e++)
        {
            int bar = e / 8, inBar = e % 8;
            // Every fourth bar breathes: the melody nearly rests.
            double density = bar % 4 == 3 ? Mood.MelodyDensity * 0.25 : Mood.MelodyDensity;
            if (inBar == 0) density = Math.Min(1, density * 1.8);
            if (!rng.Chance(density)) continue;
            int chordDegree = Mood.Progression[bar / 2 % Mood.Progression.Length];
            if (inBar == 0)
            {
                // Downbeats land on a chord tone near the last note.
                int[] tones = [chordDegree, chordDegree + 2, chordDegree + 4, chordDegree + Mood.Scale.Length];
                current = tones.MinBy(d => Math.Abs(d - current));
            }
            else
            {
                current += rng.Next(5) - 2;
            }
            current = Math.Clamp(current, 0, span);
            double hz = Pitch.Hz(Mood.Note(current) + 12 * Mood.MelodyOctave);
            double velocity = rng.Range(0.6, 1.0) * (inBar == 0 ? 1.0 : 0.8);
            var note = Pluck.Render(SampleRate, hz, 3.5, rng.Range(0.25, 0.45), 0.65, rng.Fork());
            int at = output.IndexOf(e * eighth + rng.Range(0, 0.015));
            output.Mix(note, at, 0.3 * velocity);
            output.Mix(note, at + output.IndexOf(3 * eighth), 0.09 * velocity);
            output.Mix(note, at + output.IndexOf(6 * eighth), 0.03 * velocity);
        }
    }
}
