/*
 * Plays a table of notes as overlapping bells, lays one noise sweep under them from the start, and
 * finishes with a shared reverb.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A hidden clue revealed: a quick rising pentatonic sparkle of small bells over an airy shimmer.</summary>
public sealed class ThinkTipBtnRecipe : EffectRecipe
{
    private static readonly int[] Notes = [76, 79, 81, 83, 88];

    public override string Name => "ThinkTipBtn";
    public override string Description => "rising five-note bell sparkle (E minor pentatonic) with a shimmer sweep";
    public override double Seconds => 1.3;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        for (int n = 0; n < Notes.Length; n++)
        {
            // Each bell is louder and 50 ms later than the one before: gains run from 0.35 to 0.75
            // and starts from 0 to 0.2 s, so the run climbs toward its top note.
            double gain = 0.35 + 0.1 * n;
            output.Mix(Bell.Render(SampleRate, Pitch.Detune(Pitch.Hz(Notes[n]), rng.Range(-4, 4)), 1.0, 2.0, 1.2, 0.25), At(n * 0.05), gain);
        }
        var shimmer = new NoiseBurst(FilterType.BandPass, 3000, 9000, 2.0, 0.15, 0.2, 0.8);
        output.Mix(shimmer.Render(SampleRate, rng.Fork()), 0, 0.25);
        Reverb.Apply(output, 0.6, 0.8, 0.35, 0.3);
    }
}
