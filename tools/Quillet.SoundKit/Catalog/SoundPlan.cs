using Quillet.SoundKit.Content;
using Quillet.SoundKit.Recipes.Music;
using Quillet.SoundKit.Recipes.Voice;

namespace Quillet.SoundKit.Catalog;

/// <summary>Decides which files a folder gets.</summary>
public static class SoundPlan
{
    /// <summary>Every named sound effect.</summary>
    public static IReadOnlyList<PlannedSound> Effects() =>
        SoundCatalog.Effects.Select(e => new PlannedSound(e.Name, e.Recipe, $"effect, category {e.Category}, volume {e.Volume}")).ToList();

    /// <summary>
    /// An edition's sound folder: a loop for every music name of its chapter descriptions (its mood or a variation),
    /// and a voice clip for every voice attachment. Names the authors supplied a clip for are left to the content
    /// build; a name used both as music and as a voice is a voice.
    /// </summary>
    public static IReadOnlyList<PlannedSound> Edition(EditionSounds sounds, List<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(warnings);
        var plan = new SortedDictionary<string, PlannedSound>(StringComparer.Ordinal);
        foreach (string name in sounds.Music)
        {
            if (!IsFileName(name))
            {
                warnings.Add($"music \"{name}\" cannot be a file name; nothing generated for it");
                continue;
            }
            var (recipe, match) = MoodCatalog.Resolve(name);
            plan[name] = new PlannedSound(name, recipe, match switch
            {
                MoodMatch.Exact => "music, mood",
                MoodMatch.Variation => $"music, variation of {recipe.Mood.Name}",
                MoodMatch.Keyword => $"music, variation of {recipe.Mood.Name} (by its words)",
                _ => $"music, no mood of this name: {recipe.Mood.Name} chosen by hash",
            }, SoundFormat.OggVorbis);
        }
        foreach (string name in sounds.Voices)
        {
            if (!IsFileName(name))
            {
                warnings.Add($"voice clip \"{name}\" cannot be a file name; nothing generated for it");
                continue;
            }
            if (sounds.Music.Contains(name)) warnings.Add($"\"{name}\" is both a chapter's music and a voice clip; it is generated as a voice");
            plan[name] = new PlannedSound(name, new VoiceRecipe(name), "voice", SoundFormat.OggVorbis);
        }
        foreach (string name in sounds.Authored) plan.Remove(name);
        return plan.Values.ToList();
    }

    private static bool IsFileName(string name) =>
        name.Length is > 0 and <= 100 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0', '*', '?', '"', '<', '>', '|']) < 0;
}
