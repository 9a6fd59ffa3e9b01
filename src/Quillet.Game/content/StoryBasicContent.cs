namespace Quillet.Game.Content;

/// <summary>One article of the story contents: its id, the asset path of its text and its title.</summary>
public sealed class StoryBasicContent
{
    public int chapterid;
    /// <summary>The article's asset path relative to the asset root, with extension; the asset path is the text before the first ".".</summary>
    public string path = string.Empty;
    public string title = string.Empty;

    /// <summary>The asset path of the article: <see cref="path"/> cut at its first ".".</summary>
    public string GetAssetPath()
    {
        int dot = path.IndexOf('.');
        return dot < 0 ? path : path[..dot];
    }
}
