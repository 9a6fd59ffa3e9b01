namespace Quillet.Game.Content;

/// <summary>The title of the story shelf's article list for one chapter type (story contents).</summary>
public sealed class StorySectionTitle
{
    /// <summary>The chapter type (1 to 7).</summary>
    public int chaptertype;

    /// <summary>The list's title, also written on the book.</summary>
    public string title = string.Empty;
}
