/*
 * Layers three bells from fixed numbers, drawing nothing from the generator, then runs the reverb
 * last so that it covers the whole mix.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A chat message arriving: a glassy, soft two-note notification (up a fifth), short and unobtrusive.</summary>
public sealed class AisRecipe : EffectRecipe
{
    public override string Name => "AIS";
    public override string Description => "glassy two-note notification (A5 then E6), harmonic FM, short decay";
    public override double Seconds => 0.7;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(81), 0.5, 2.0, 1.1, 0.1), 0, 0.6);
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(88), 0.6, 2.0, 1.1, 0.16), At(0.075), 0.7);
        // Note 76 is an octave below note 88 and starts with it, quiet at 0.2, to give the second
        // note some body.
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(76), 0.6, 1.0, 0.3, 0.12), At(0.075), 0.2);
        Reverb.Apply(output, 0.3, 0.6, 0.5, 0.15);
    }
}
