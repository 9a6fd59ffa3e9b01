using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The base of the story tab's three levels (chapter books, article list, article page). Showing a level
/// activates it and refreshes it (<see cref="UpdateView"/>); hiding deactivates it.
/// </summary>
public abstract class StorySubView : GameView
{
    protected StorySubView(UINode root, Scheduler? scheduler) : base(root, scheduler) { }

    /// <summary>The view's rectangle.</summary>
    public UINode RectTrans => Root;

    /// <summary>True while the level is shown.</summary>
    public bool IsShow => IsShown;

    /// <summary>Runs once after the tab created the level: registers listeners and builds rows.</summary>
    public virtual void Init() { }

    /// <summary>The level this view is.</summary>
    public abstract StorySubViewType GetViewType();

    /// <summary>Refreshes what the level shows from the managers.</summary>
    public abstract void UpdateView();

    /// <summary>Shows the level and refreshes it, also when it was shown already.</summary>
    public void ShowView()
    {
        if (IsShown) UpdateView();
        else Show();
    }

    protected override void OnShown() => UpdateView();
}
