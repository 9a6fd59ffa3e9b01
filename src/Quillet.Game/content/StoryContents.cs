namespace Quillet.Game.Content;

/// <summary>The story contents of an edition ("/story/storycontents"): the articles in display order and the term catalogue.</summary>
public sealed class StoryContents
{
    public List<StoryBasicContent> contents = new();
    public List<TermData> terms = new();

    /// <summary>The titles of the article lists by chapter type.</summary>
    public List<StorySectionTitle> sectiontitles = new();
}
