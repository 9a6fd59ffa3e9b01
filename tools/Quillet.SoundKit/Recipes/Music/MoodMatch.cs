namespace Quillet.SoundKit.Recipes.Music;

/// <summary>How a music name found its mood.</summary>
public enum MoodMatch
{
    /// <summary>The name is a mood's name.</summary>
    Exact,
    /// <summary>The name is a mood's name, a separator and more: a variation of that mood.</summary>
    Variation,
    /// <summary>A word of the name suggests the mood: a variation of that mood.</summary>
    Keyword,
    /// <summary>No mood is named or suggested; the name's hash chose one.</summary>
    Hashed,
}
