/*
 * Stacks two thumps and two noise bursts whose starts are spread over 15 ms, close enough to be
 * heard as one stamp. The layers are mixed dry and share the reverb applied at the end.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>An article stamped as read: a rubber stamp pressed on paper (thud, paper slap) and a low wooden knock.</summary>
public sealed class FinishReadBtnRecipe : EffectRecipe
{
    public override string Name => "FinishReadBtn";
    public override string Description => "rubber stamp on paper: low thud, paper slap, a small desk knock";
    public override double Seconds => 0.7;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Thump.Render(SampleRate, 130, 58, 0.03, 0.07, 0.4), 0, 1.0);
        var slap = new NoiseBurst(FilterType.BandPass, 1400, 900, 0.9, 0.001, 0.025, 0.12) { Pink = true };
        output.Mix(slap.Render(SampleRate, rng.Fork()), 0, 0.9);
        // Starts 4 ms late (176 samples), just behind the slap.
        var rubber = new NoiseBurst(FilterType.LowPass, 500, 250, 1.5, 0.002, 0.04, 0.15);
        output.Mix(rubber.Render(SampleRate, rng.Fork()), At(0.004), 0.5);
        // Higher and far quieter than the first thump (0.3 against 1.0), so it follows as a knock
        // and not as a second stamp.
        output.Mix(Thump.Render(SampleRate, 260, 200, 0.01, 0.03, 0.15), At(0.015), 0.3);
        Reverb.Apply(output, 0.3, 0.6, 0.6, 0.15);
    }
}
