/*
 * Mixes the sound in the order it is heard: two clicks, four bells, then a pad computed sample by
 * sample and added on top. The reverb comes last and blends the three.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>Something new unlocked: a latch clicks open, then a warm major chord blooms in bells over a swelling pad.</summary>
public sealed class UnlockRecipe : EffectRecipe
{
    private static readonly int[] Chord = [72, 76, 79, 84];

    public override string Name => "unlock";
    public override string Description => "two latch clicks, then a rising C major bell arpeggio over a soft pad swell";
    public override double Seconds => 1.8;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        foreach (double t in new[] { 0.0, 0.045 })
        {
            var click = new NoiseBurst(FilterType.BandPass, 1800, 1400, 2.5, 0.0005, 0.008, 0.05);
            output.Mix(click.Render(SampleRate, rng.Fork()), At(t), 0.9);
            output.Mix(Thump.Render(SampleRate, 400, 250, 0.01, 0.015, 0.06), At(t), 0.3);
        }
        // The bells start at 0.15, 0.22, 0.29 and 0.36 s, after both clicks, and ring over one
        // another to build the chord.
        for (int n = 0; n < Chord.Length; n++)
            output.Mix(Bell.Render(SampleRate, Pitch.Hz(Chord[n]), 1.5, 2.0, 0.9, 0.45), At(0.15 + n * 0.07), 0.35);
        var pad = new Oscillator(SampleRate, Waveform.Triangle);
        var pad2 = new Oscillator(SampleRate, Waveform.Triangle, 0.3);
        // The pad enters just before the first bell. Its envelope time counts from this index, so
        // the swell begins at zero here and not partway through.
        int start = At(0.12);
        for (int i = start; i < output.Length; i++)
        {
            double t = (double)(i - start) / SampleRate;
            // Notes 60 and 67 are the root and fifth of the chord, below the bells; the slight
            // detuning of the fifth keeps the pair from sounding static.
            double v = pad.Next(Pitch.Hz(60)) + pad2.Next(Pitch.Detune(Pitch.Hz(67), 5));
            output.Add(i, v * 0.12 * Envelope.Adsr(t, 0.4, 0.3, 0.6, 0.7, 0.6));
        }
        Reverb.Apply(output, 0.6, 0.8, 0.4, 0.3);
    }
}
