using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The article page's scroll area (<c>m_scrollRect</c>): a scroll area that tells the page when the layout pass
/// arranged it, which happens when its size changed (the page grew or shrank: the navigation bar's slide, a new
/// status-bar inset, the tab shown again), so that what the page derives from the visible rectangle follows it.
/// Nothing runs on frames in which the layout did not touch it.
/// </summary>
public sealed class StoryArticleScrollArea : ScrollArea
{
    public StoryArticleScrollArea(string name) : base(name) { }

    /// <summary>Runs after each arrange of the scroll area; set once by the page.</summary>
    public Action? Arranged { get; set; }

    protected override void OnLayout()
    {
        base.OnLayout();
        Arranged?.Invoke();
    }
}
