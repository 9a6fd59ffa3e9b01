using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A case book opening: a soft cover knock, then pages rustling (grains of band-passed noise) and a page flap.</summary>
public sealed class PaperBookOpenRecipe : EffectRecipe
{
    public override string Name => "Paper-Book-Open";
    public override string Description => "soft cover knock, paper rustle grains, a page flap";
    public override double Seconds => 0.8;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Thump.Render(SampleRate, 180, 120, 0.02, 0.035, 0.15), 0, 0.35);
        // Rustle: many short grains, dense at first and thinning out, each with its own paper "colour".
        for (int g = 0; g < 34; g++)
        {
            double t = 0.02 + Math.Pow(rng.NextDouble(), 1.6) * 0.55;
            double centre = rng.Range(1800, 5200);
            var grain = new NoiseBurst(FilterType.BandPass, centre, centre * rng.Range(0.8, 1.2), rng.Range(0.7, 1.6),
                rng.Range(0.004, 0.015), rng.Range(0.015, 0.05), 0.14);
            output.Mix(grain.Render(SampleRate, rng.Fork()), At(t), rng.Range(0.25, 0.6) * (1 - t));
        }
        // The page settling: a low, airy flap.
        var flap = new NoiseBurst(FilterType.LowPass, 900, 300, 0.8, 0.03, 0.07, 0.3) { Pink = true };
        output.Mix(flap.Render(SampleRate, rng.Fork()), At(0.38), 0.9);
        // Paper is soft: little energy above the upper mids.
        output.LowPass(7000);
    }
}
