using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A think bubble bursting: a muffled low thump with a dark, closing puff of noise and a short room tail.</summary>
public sealed class BallExplosionRecipe : EffectRecipe
{
    public override string Name => "Ball-Explosion";
    public override string Description => "muffled thump: falling sub sine and a low-passed noise puff closing from 1.4 kHz to 120 Hz";
    public override double Seconds => 1.5;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Thump.Render(SampleRate, 95, 38, 0.08, 0.28, 1.2), 0, 0.9);
        var puff = new NoiseBurst(FilterType.LowPass, 1400, 120, 0.9, 0.006, 0.25, 1.2) { Pink = true };
        output.Mix(puff.Render(SampleRate, rng.Fork()), 0, 1.2);
        var pop = new NoiseBurst(FilterType.BandPass, 700, 400, 1.0, 0.001, 0.012, 0.05);
        output.Mix(pop.Render(SampleRate, rng.Fork()), 0, 0.5);
        Reverb.Apply(output, 0.4, 0.7, 0.6, 0.2);
    }
}
