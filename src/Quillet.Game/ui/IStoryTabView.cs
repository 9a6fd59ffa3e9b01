namespace Quillet.Game.UI;

/// <summary>What the UI root asks of the story tab's interface (implemented by the story tab's view).</summary>
public interface IStoryTabView
{
    /// <summary>Opens the article <paramref name="chapterId"/>, pointing at <paramref name="itemId"/> with its hint when <paramref name="showHint"/>.</summary>
    void ShowArticleView(int chapterId, int itemId, bool showHint);
}
