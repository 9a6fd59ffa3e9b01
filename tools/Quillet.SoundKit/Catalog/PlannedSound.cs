using Quillet.SoundKit.Recipes;

namespace Quillet.SoundKit.Catalog;

/// <summary>One file to generate: the clip name, the recipe, a note on why it is there, and how it is stored.</summary>
public sealed record PlannedSound(string Name, ISoundRecipe Recipe, string Note, SoundFormat Format = SoundFormat.Wav)
{
    /// <summary>The file extensions the kit generates; a stamp's entry with another extension is never deleted.</summary>
    public static readonly IReadOnlyList<string> GeneratedExtensions = [".wav", ".ogg"];

    public string FileName => Name + Extension(Format);

    public static string Extension(SoundFormat format) => format == SoundFormat.OggVorbis ? ".ogg" : ".wav";
}
