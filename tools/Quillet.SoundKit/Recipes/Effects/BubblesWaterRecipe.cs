using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>
/// Bubbles rising in water: each bubble is a short resonant sine whose pitch sweeps upward as it decays (the
/// Minnaert resonance of a shrinking bubble near the surface), over a faint low water wash.
/// </summary>
public sealed class BubblesWaterRecipe : EffectRecipe
{
    public override string Name => "Bubbles-Water";
    public override string Description => "nine resonant upward-sweeping bubbles over a low water wash";
    public override double Seconds => 0.9;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        for (int b = 0; b < 9; b++)
        {
            double t = b * 0.055 + rng.Range(0, 0.03);
            double f0 = rng.Range(450, 1300);
            output.Mix(Bubble(f0, rng.Range(0.012, 0.025), rng.Range(0.6, 1.5)), At(t), rng.Range(0.4, 0.9));
        }
        var wash = new NoiseBurst(FilterType.LowPass, 600, 300, 0.7, 0.08, 0.25, 0.8) { Pink = true };
        output.Mix(wash.Render(SampleRate, rng.Fork()), 0, 0.25);
    }

    private static AudioBuffer Bubble(double f0, double decay, double rise)
    {
        var output = AudioBuffer.OfSeconds(SampleRate, decay * 6);
        double phase = 0;
        var s = output.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            phase += 2 * Math.PI * f0 * (1 + rise * t / (decay * 6)) / SampleRate;
            s[i] = Math.Sin(phase) * Envelope.Percussive(t, 0.002, decay);
        }
        return output;
    }
}
