namespace Quillet.SoundKit.Recipes.Music;

/// <summary>How a music name found its mood.</summary>
public enum MoodMatch
{
    /// <summary>The name is a mood's name.</summary>
    Exact,
    /// <summary>The name is a mood's name, a separator and more: a variation of that mood.</summary>
    Variation,
    /// <summary>No mood is named; the name's hash chose one.</summary>
    Hashed,
}
