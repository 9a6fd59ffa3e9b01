namespace Quillet.SoundKit.Recipes.Music;

/// <summary>
/// The music moods and how a chapter's music name picks one: a mood's own name plays that mood; a name that
/// starts with a mood's name and a separator ("memory_2", "secret-lighthouse") plays a variation of that mood
/// seeded by the whole name; a name whose words suggest a mood (<see cref="MoodKeywords"/>: "old_letter", "tide_log")
/// plays a variation of that mood; any other name plays a mood chosen by the name's hash (and says so in the stamp).
/// </summary>
public static class MoodCatalog
{
    public static readonly IReadOnlyList<MusicMood> Moods =
    [
        new("memory", "回忆：温暖、怀旧，唱片的沙沙声", 50, Scales.MajorPentatonic, 56, [0, 4, 3, 1], 900, 9, 0.30, 2, BedLayer.Vinyl | BedLayer.Fog),
        new("present", "当下：平静的夜，细雨", 57, Scales.Aeolian, 64, [0, 5, 2, 6], 1000, 7, 0.26, 2, BedLayer.Rain),
        new("report", "报道：冷静、专注，时钟滴答", 52, Scales.Dorian, 72, [0, 3, 6, 4], 1200, 6, 0.22, 2, BedLayer.Clock | BedLayer.Fog),
        new("story", "各自的故事：温柔、略带苦涩", 53, Scales.Lydian, 60, [0, 1, 2, 5], 1100, 8, 0.30, 2, BedLayer.Fog),
        new("secret", "秘密：幽暗、压低声音，低风", 49, Scales.Phrygian, 50, [0, 1, 5, 0], 600, 12, 0.14, 1, BedLayer.Wind),
        new("harbour", "澜城夜雾：港口之夜，海浪与远处的雾笛", 47, Scales.MinorPentatonic, 54, [0, 3, 1, 4], 750, 10, 0.20, 2, BedLayer.Water | BedLayer.Foghorn | BedLayer.Fog),
        new("rain", "雨夜：雨打窗台，孤独", 55, Scales.MinorPentatonic, 60, [0, 2, 4, 1], 850, 8, 0.24, 2, BedLayer.Rain | BedLayer.Fog),
        new("tension", "对峙：紧张，低沉的心跳", 50, Scales.HarmonicMinor, 76, [0, 5, 4, 0], 650, 14, 0.18, 1, BedLayer.Heartbeat | BedLayer.Wind),
        new("later", "两年后：重逢，苦乐参半", 51, Scales.MajorPentatonic, 58, [0, 4, 3, 1], 1300, 7, 0.28, 2, BedLayer.Rain | BedLayer.Fog),
        new("dawn", "天亮：真相大白，释然", 48, Scales.Ionian, 66, [0, 4, 5, 3], 1500, 6, 0.32, 2, BedLayer.Fog),
    ];

    /// <summary>The mood called exactly <paramref name="name"/> (ordinal, ignoring case), or null.</summary>
    public static MusicMood? Find(string name) =>
        Moods.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The recipe a chapter's music name plays, and how the name was matched.</summary>
    public static (MusicRecipe Recipe, MoodMatch Match) Resolve(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(name) is { } exact) return (new MusicRecipe(exact, exact.Name), MoodMatch.Exact);
        foreach (var mood in Moods)
        {
            if (name.Length > mood.Name.Length + 1 && name.StartsWith(mood.Name, StringComparison.OrdinalIgnoreCase)
                && name[mood.Name.Length] is '_' or '-' or '.')
                return (new MusicRecipe(mood, name), MoodMatch.Variation);
        }
        if (MoodKeywords.MoodOf(name) is { } word) return (new MusicRecipe(Find(word)!, name), MoodMatch.Keyword);
        var hashed = Moods[(int)(Dsp.Rng.Hash(name) % (ulong)Moods.Count)];
        return (new MusicRecipe(hashed, name), MoodMatch.Hashed);
    }
}
