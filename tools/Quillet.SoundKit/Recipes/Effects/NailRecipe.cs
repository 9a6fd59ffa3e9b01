/*
 * Calls one tap routine twice on the same generator, so the second tap continues the random
 * sequence and differs slightly from the first. No reverb is added, which leaves both taps dry.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A pin pushed into a cork board: two taps, each a click, a small metallic ping and a woody knock.</summary>
public sealed class NailRecipe : EffectRecipe
{
    public override string Name => "nail";
    public override string Description => "two pin taps on a cork board: click, metal ping, wood knock";
    public override double Seconds => 0.5;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        Tap(output, rng, 0.0, 0.6);
        Tap(output, rng, 0.105, 1.0);
    }

    /// <summary>
    /// Scales the four layers by one gain, which keeps their balance: the click is mixed at 0.48 in
    /// the first tap and 0.8 in the second. Reordering the random draws changes the sound.
    /// </summary>
    private static void Tap(AudioBuffer output, Rng rng, double time, double gain)
    {
        int at = At(time);
        var click = new NoiseBurst(FilterType.HighPass, 3500, 3500, 0.7, 0.0005, 0.003, 0.03);
        output.Mix(click.Render(SampleRate, rng.Fork()), at, 0.8 * gain);
        output.Mix(Bell.Render(SampleRate, rng.Range(2650, 2900), 0.25, 2.76, 1.4, 0.05), at, 0.35 * gain);
        output.Mix(Thump.Render(SampleRate, 320, 190, 0.01, 0.03, 0.12), at, 0.7 * gain);
        var cork = new NoiseBurst(FilterType.BandPass, 900, 600, 1.2, 0.001, 0.02, 0.08);
        output.Mix(cork.Render(SampleRate, rng.Fork()), at, 0.5 * gain);
    }
}
