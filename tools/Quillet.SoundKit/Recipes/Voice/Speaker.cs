using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes.Voice;

/// <summary>The voice of a speaker: its pitch, vocal tract size (formant scale) and breathiness.</summary>
public sealed record Speaker(string Stem, double PitchHz, double Tract, double Breathiness)
{
    /// <summary>
    /// The speaker of a clip name: the name up to its last "_" or "-" (the whole name when it has none, or when the
    /// separator is its first or last character), so clips numbered after one stem share one voice.
    /// </summary>
    public static Speaker Of(string clipName)
    {
        ArgumentException.ThrowIfNullOrEmpty(clipName);
        int cut = clipName.LastIndexOfAny(['_', '-']);
        string stem = cut > 0 && cut < clipName.Length - 1 ? clipName[..cut] : clipName;
        var rng = Rng.FromName("speaker:" + stem);
        bool high = rng.Chance(0.5);
        double pitch = high ? rng.Range(185, 235) : rng.Range(100, 140);
        double tract = high ? rng.Range(1.1, 1.18) : rng.Range(0.95, 1.03);
        return new Speaker(stem, pitch, tract, rng.Range(0.25, 0.45));
    }
}
