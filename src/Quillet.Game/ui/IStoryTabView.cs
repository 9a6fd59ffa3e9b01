namespace Quillet.Game.UI;

/// <summary>What the UI root and the other tabs ask of the story tab's interface (implemented by the story tab's view).</summary>
public interface IStoryTabView
{
    /// <summary>Opens the article <paramref name="chapterId"/>, pointing at <paramref name="itemId"/> with its hint when <paramref name="showHint"/>.</summary>
    void ShowArticleView(int chapterId, int itemId, bool showHint);

    /// <summary>True while an article page is shown.</summary>
    bool ShowArticle { get; }

    /// <summary>True while the tab shows a story section's list of articles (the back key then returns instead of exiting).</summary>
    bool IsSectionListShown { get; }
}
