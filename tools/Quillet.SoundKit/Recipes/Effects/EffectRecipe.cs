using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Effects;

/// <summary>
/// A one-shot sound effect at 44.1 kHz: the recipe composes layers into a buffer seeded by its name; the base
/// class removes rumble, fades the edges and normalises the peak to -1 dBFS (loudness between effects is set by
/// each effect's volume in the catalog).
/// </summary>
public abstract class EffectRecipe : ISoundRecipe
{
    public const int SampleRate = 44_100;
    public const double PeakDb = -1.0;

    /// <summary>The name the game plays it by.</summary>
    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>Length in seconds.</summary>
    public abstract double Seconds { get; }

    public string Key => "effect:" + Name;

    public AudioBuffer Render()
    {
        var output = AudioBuffer.OfSeconds(SampleRate, Seconds);
        Compose(output, Rng.FromName(Name));
        output.HighPass(30);
        output.FadeEdges(0.0005, 0.03);
        output.Normalize(PeakDb);
        return output;
    }

    protected abstract void Compose(AudioBuffer output, Rng rng);

    /// <summary>The sample index of a time.</summary>
    protected static int At(double seconds) => (int)Math.Round(seconds * SampleRate);
}
