using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// The services of the main scene's UI root and audio that the chat tab uses: the navigation title and return
/// button, the affinity effects, the story article window, the swipe gestures, the pictures, the sounds, the
/// vibration and the root's return action. The UI root implements it; tests record the calls.
/// </summary>
public interface IChatTabHost
{
    /// <summary>Pictures by name (heads, emoji, chat pictures).</summary>
    SpriteIndexHelper Sprites { get; }

    /// <summary>The navigation title text.</summary>
    void SetNavWinTitle(string text);

    /// <summary>Shows the return button (running <paramref name="action"/> when tapped) and hides the navigation bar.</summary>
    void ShowReturnButtonAndHideNav(Action action);

    /// <summary>Hides the return button and shows the navigation bar.</summary>
    void HideReturnButttonAndShowNav();

    /// <summary>Shows the return button.</summary>
    void ShowReturnButton();

    /// <summary>Hides the return button.</summary>
    void HideReturnButton();

    /// <summary>Shows the standing affinity effect.</summary>
    void PlayAffinityEffect();

    /// <summary>Hides the standing affinity effect.</summary>
    void StopAffinityEffect();

    /// <summary>Plays the two-second affinity burst.</summary>
    void PlayAffinitySelectEffect();

    /// <summary>Opens a story article over the tab.</summary>
    void ShowStoryArticleWindow(int chapterId, MainInterfaceType interfaceType, int itemId, bool showHint);

    /// <summary>Switches the tab swipe gestures on or off.</summary>
    void SetSwipeEnabled(bool enabled);

    /// <summary>Plays a named sound effect ("AIS", "unlock").</summary>
    void PlaySound(string name);

    /// <summary>Plays a voice clip of the edition; answers its length in seconds, or 0 when the clip is missing.</summary>
    float PlayChatVoice(string name);

    /// <summary>Vibrates the phone once.</summary>
    void Vibrate();

    /// <summary>The UI root's return action (the back key inside the tab).</summary>
    void OnReturnClickBtnClick();

    /// <summary>True while a story article or the story section list is open (the story tab is current).</summary>
    bool IsStoryOpen { get; }

    /// <summary>Leaves the game (the back key on the contacts list).</summary>
    void ExitGame();
}
