/*
 * Builds the stab around one moment, 70 ms in: the whoosh starts at zero and leads up to it, while
 * the crack, the thump and both bells start on it together. The reverb runs after the last mix so
 * that they share one room.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A scanned clue bursting: a quick rising whoosh into a sharp stab with a punch and a metallic ring.</summary>
public sealed class BloodStabRecipe : EffectRecipe
{
    public override string Name => "Blood-Stab";
    public override string Description => "short rising whoosh, sharp transient with low punch, ringing metallic partials";
    public override double Seconds => 0.9;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        var whoosh = new NoiseBurst(FilterType.BandPass, 900, 6000, 1.4, 0.06, 0.015, 0.08);
        output.Mix(whoosh.Render(SampleRate, rng.Fork()), 0, 0.6);
        int hit = At(0.07);
        var crack = new NoiseBurst(FilterType.HighPass, 2500, 1500, 0.8, 0.0005, 0.018, 0.12);
        output.Mix(crack.Render(SampleRate, rng.Fork()), hit, 0.8);
        output.Mix(Thump.Render(SampleRate, 180, 60, 0.025, 0.08, 0.4), hit, 0.9);
        // 2490 / 1760 is about 1.415, not a whole-number ratio, so the two bells clash like struck
        // metal instead of forming a chord.
        output.Mix(Bell.Render(SampleRate, 1760, 0.7, 1.41, 3.0, 0.18), hit, 0.25);
        output.Mix(Bell.Render(SampleRate, 2490, 0.6, 1.73, 2.0, 0.12), hit, 0.15);
        Reverb.Apply(output, 0.45, 0.7, 0.5, 0.2);
    }
}
