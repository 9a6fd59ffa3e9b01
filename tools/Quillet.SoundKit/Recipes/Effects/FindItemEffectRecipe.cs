using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>A clue found: a bright two-note glass chime (a rising fourth) over half a second of soft static crackle.</summary>
public sealed class FindItemEffectRecipe : EffectRecipe
{
    public override string Name => "FindItemEffect";
    public override string Description => "bright two-note chime (B5, E6) with a short static crackle";
    public override double Seconds => 1.4;

    protected override void Compose(AudioBuffer output, Rng rng)
    {
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(83), 1.2, 3.5, 1.8, 0.35), 0, 0.55);
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(88), 1.3, 3.5, 1.8, 0.45), At(0.09), 0.7);
        output.Mix(Bell.Render(SampleRate, Pitch.Hz(100), 1.0, 2.0, 0.6, 0.3), At(0.09), 0.12);
        // Static: sparse crackles through a high-pass, fading over the half second the screen glitches.
        var hiss = new Biquad(SampleRate, FilterType.HighPass, 4000);
        for (int i = 0; i < At(0.5); i++)
        {
            double t = (double)i / SampleRate;
            double crackle = rng.Chance(0.02) ? rng.Bipolar() : rng.Bipolar() * 0.08;
            output.Add(i, hiss.Process(crackle) * 0.25 * (1 - t / 0.5));
        }
        Reverb.Apply(output, 0.5, 0.75, 0.4, 0.25);
    }
}
