namespace Quillet.Game.UI;

/// <summary>What the UI root asks of the story tab's interface (implemented by the story tab's view).</summary>
public interface IStoryTabView
{
    /// <summary>Opens the article <paramref name="chapterId"/>, pointing at <paramref name="itemId"/> with its hint when <paramref name="showHint"/>.</summary>
    void ShowArticleView(int chapterId, int itemId, bool showHint);

    /// <summary>Whether an article is open in the tab (the back key then returns instead of exiting).</summary>
    bool IsArticleOpen => false;

    /// <summary>Whether the tab shows a story section's list (the back key then returns instead of exiting).</summary>
    bool IsSectionListShown => false;
}
