/*
 * Repeats a three-layer key press four times, with the pitch of the key and the gap to the next
 * press drawn anew on each pass. The sound stays dry, as no reverb is applied.
 */
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>Someone typing: a few soft keyboard ticks, each a tiny click with a plastic resonance.</summary>
public sealed class TypingRecipe : EffectRecipe
{
    public override string Name => "Typing";
    public override string Description => "four soft keyboard ticks with plastic key resonances";
    public override double Seconds => 0.45;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        double t = 0;
        for (int k = 0; k < 4; k++)
        {
            var tick = new NoiseBurst(FilterType.HighPass, 2500, 2500, 0.7, 0.0003, 0.002, 0.02);
            output.Mix(tick.Render(SampleRate, rng.Fork()), At(t), 0.5);
            double key = rng.Range(2200, 3600);
            var body = new NoiseBurst(FilterType.BandPass, key, key * 0.9, 6, 0.0005, 0.012, 0.05);
            output.Mix(body.Render(SampleRate, rng.Fork()), At(t), 0.9);
            output.Mix(Thump.Render(SampleRate, 500, 300, 0.005, 0.01, 0.04), At(t + 0.004), 0.15);
            // Uneven gaps of 70 to 110 ms keep the rhythm human; the fourth press starts between
            // 0.21 and 0.33 s, inside the 0.45 s buffer.
            t += rng.Range(0.07, 0.11);
        }
    }
}
