namespace Quillet.SoundKit.Recipes.Voice;

/// <summary>The consonant opening a syllable, as a noise colour and length (none: the vowel starts alone).</summary>
internal enum Onset
{
    None,
    /// <summary>A short stop burst (b, d, g, p, t, k).</summary>
    Stop,
    /// <summary>A sharp hiss (s, c, z, x).</summary>
    Sibilant,
    /// <summary>A broader hush (sh, ch, zh).</summary>
    Hush,
    /// <summary>A soft breath (h, f).</summary>
    Breath,
    /// <summary>A voiced nasal or liquid (m, n, l): the voice starts low and muffled.</summary>
    Nasal,
}
