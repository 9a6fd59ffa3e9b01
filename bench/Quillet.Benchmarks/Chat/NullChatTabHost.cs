/*
 * Lets the chat windows of ChatWindowBenchmarks run without the rest of the interface: one
 * instance serves both windows, with the sprite index the setup has already filled and
 * initialised.
 */
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.Benchmarks.Chat;

/// <summary>The UI root's services for a chat tab that is measured alone: pictures by name, everything else ignored.</summary>
internal sealed class NullChatTabHost(SpriteIndexHelper sprites) : IChatTabHost
{
    public SpriteIndexHelper Sprites { get; } = sprites;
    public bool IsStoryOpen => false;
    public void SetNavWinTitle(string text) { }
    /// <summary>
    /// The action is dropped, not stored, so nothing that depends on a press of the return button
    /// runs during a measurement.
    /// </summary>
    public void ShowReturnButtonAndHideNav(Action action) { }
    public void HideReturnButttonAndShowNav() { }
    public void ShowReturnButton() { }
    public void HideReturnButton() { }
    public void PlayAffinityEffect() { }
    public void StopAffinityEffect() { }
    public void PlayAffinitySelectEffect() { }
    public void ShowStoryArticleWindow(int chapterId, MainInterfaceType interfaceType, int itemId, bool showHint) { }
    public void SetSwipeEnabled(bool enabled) { }
    public void PlaySound(string name) { }
    /// <summary>
    /// Returns 0 whatever the name is, so a voice attachment needs no sound file behind it.
    /// </summary>
    public float PlayChatVoice(string name) => 0;
    public void Vibrate() { }
    public void OnReturnClickBtnClick() { }
    public void ExitGame() { }
}
