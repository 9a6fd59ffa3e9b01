namespace Quillet.SoundKit.Recipes.Music;

/// <summary>
/// Words that suggest a mood in a music name such as "old_letter" or "fog_lifts". A name is split into words at
/// "_", "-", "." and spaces (a word not listed is also tried without a final "s"); the word with the highest weight
/// decides, and of equal weights the later word, since names tend to end on what they are about ("fog_lifts" is the
/// fog lifting). Weight 2 marks a word that clearly names a mood, 1 a word that only leans toward one.
/// </summary>
public static class MoodKeywords
{
    public static readonly IReadOnlyList<(string Word, string Mood, int Weight)> All =
    [
        ("memory", "memory", 2), ("memories", "memory", 2), ("past", "memory", 2), ("letter", "memory", 2), ("diary", "memory", 2),
        ("photo", "memory", 2), ("childhood", "memory", 2), ("home", "memory", 1), ("old", "memory", 1), ("lamp", "memory", 1),
        ("child", "memory", 1), ("lantern", "memory", 1),

        ("present", "present", 2), ("now", "present", 2), ("today", "present", 2), ("chat", "present", 1), ("station", "present", 1),
        ("login", "present", 1), ("watch", "present", 1), ("night", "present", 1), ("phone", "present", 1),

        ("report", "report", 2), ("news", "report", 2), ("front", "report", 1), ("page", "report", 1), ("statement", "report", 2),
        ("log", "report", 2), ("clock", "report", 2), ("autopsy", "report", 2), ("record", "report", 2), ("file", "report", 1),
        ("evidence", "report", 2), ("table", "report", 1), ("notes", "report", 1),

        ("story", "story", 2), ("keeper", "story", 2), ("sketchbook", "story", 2), ("sketch", "story", 2), ("family", "story", 2),
        ("friend", "story", 1), ("song", "story", 1),

        ("secret", "secret", 2), ("hidden", "secret", 2), ("confession", "secret", 2), ("shutter", "secret", 2), ("charcoal", "secret", 2),
        ("cellar", "secret", 2), ("dark", "secret", 1), ("shadow", "secret", 1), ("whisper", "secret", 2), ("lie", "secret", 2),

        ("harbour", "harbour", 2), ("harbor", "harbour", 2), ("port", "harbour", 2), ("pier", "harbour", 2), ("dock", "harbour", 2),
        ("ferry", "harbour", 2), ("reef", "harbour", 2), ("tide", "harbour", 2), ("oar", "harbour", 2), ("boat", "harbour", 2),
        ("sea", "harbour", 2), ("lighthouse", "harbour", 2), ("lancheng", "harbour", 2), ("monvale", "harbour", 2), ("fog", "harbour", 1),
        ("mist", "harbour", 1),

        ("rain", "rain", 2), ("storm", "rain", 2), ("umbrella", "rain", 2), ("wet", "rain", 1),

        ("tension", "tension", 2), ("chase", "tension", 2), ("danger", "tension", 2), ("threat", "tension", 2), ("murder", "tension", 2),
        ("death", "tension", 2), ("knife", "tension", 2), ("alarm", "tension", 2), ("confront", "tension", 2), ("blood", "tension", 2),

        ("later", "later", 2), ("years", "later", 2), ("reunion", "later", 2), ("after", "later", 1), ("green", "later", 2),

        ("dawn", "dawn", 2), ("closed", "dawn", 2), ("ending", "dawn", 2), ("end", "dawn", 2), ("last", "dawn", 2), ("lifts", "dawn", 2),
        ("morning", "dawn", 2), ("truth", "dawn", 2), ("solved", "dawn", 2), ("sunrise", "dawn", 2),
    ];

    /// <summary>The mood the words of <paramref name="name"/> point to, or null when none is listed.</summary>
    public static string? MoodOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        (string Mood, int Weight)? best = null;
        foreach (string word in name.ToLowerInvariant().Split(['_', '-', '.', ' '], StringSplitOptions.RemoveEmptyEntries))
        {
            var hit = Find(word) ?? (word.Length > 3 && word.EndsWith('s') ? Find(word[..^1]) : null);
            if (hit is { } h && (best == null || h.Weight >= best.Value.Weight)) best = h;
        }
        return best?.Mood;
    }

    private static (string Mood, int Weight)? Find(string word)
    {
        foreach (var (w, mood, weight) in All)
            if (w == word) return (mood, weight);
        return null;
    }
}
