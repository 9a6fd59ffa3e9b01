using Quillet.Game.Core;

namespace Quillet.Game.Story;

/// <summary>What the story tab asks of the UI root: the return button and navigation bar, the tab shown before, the server's play-time check.</summary>
public interface IStoryUIRoot
{
    /// <summary>Hides the return button and shows the navigation bar (the shelf).</summary>
    void HideReturnButttonAndShowNav();

    /// <summary>Shows the return button, whose press runs <paramref name="onReturn"/>, and hides the navigation bar.</summary>
    void ShowReturnButtonAndHideNav(Action onReturn);

    /// <summary>The tab shown before the current one.</summary>
    MainInterfaceType LastInterface { get; }

    /// <summary>Asks the server for the play-time state; the shelf ignores the reply.</summary>
    void ReqGetGameTimeState();
}
