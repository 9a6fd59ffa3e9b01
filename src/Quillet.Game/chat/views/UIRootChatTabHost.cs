/*
 * Forwards each chat tab request to the UI root, the audio manager, the vibrator or the game
 * settings, keeping no state of its own; only the root must exist, since calls to the other three
 * are skipped when they are null.
 */
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Device;

namespace Quillet.Game.Chat.Views;

/// <summary>The chat tab's services from the main scene's UI root, its audio manager and the phone's vibration.</summary>
public sealed class UIRootChatTabHost(UIRoot root, Func<AudioManager?> audio, IVibrator? vibrator) : IChatTabHost
{
    public SpriteIndexHelper Sprites => root.SprHelper;

    /// <summary>
    /// While this is true, DeviceController.BackKey runs the return action instead of exiting the
    /// game.
    /// </summary>
    public bool IsStoryOpen => root.IsStoryOpen;

    public void SetNavWinTitle(string text) => root.SetNavWinTitle(text);

    public void ShowReturnButtonAndHideNav(Action action) => root.ShowReturnButtonAndHideNav(action);

    public void HideReturnButttonAndShowNav() => root.HideReturnButttonAndShowNav();

    public void ShowReturnButton() => root.ShowReturnButton();

    public void HideReturnButton() => root.HideReturnButton();

    public void PlayAffinityEffect() => root.PlayAffinityEffect();

    public void StopAffinityEffect() => root.StopAffinityEffect();

    public void PlayAffinitySelectEffect() => root.PlayAffinitySelectEffect();

    public void ShowStoryArticleWindow(int chapterId, MainInterfaceType interfaceType, int itemId, bool showHint) =>
        root.ShowStoryArticleWindow(chapterId, interfaceType, itemId, showHint);

    public void SetSwipeEnabled(bool enabled) => root.Gestures.SetGesturesOn(enabled);

    /// <summary>
    /// The delegate is asked on every call, so a manager that appears after construction is still
    /// used.
    /// </summary>
    public void PlaySound(string name) => audio()?.PlaySound(name);

    /// <summary>
    /// Without an audio manager the length is 0, the same answer as for a missing clip.
    /// </summary>
    public float PlayChatVoice(string name) => audio()?.PlayChatVoice(name) ?? 0;

    public void Vibrate() => vibrator?.Vibrate();

    public void OnReturnClickBtnClick() => root.OnReturnClickBtnClick();

    public void ExitGame() => GameSetting.Instance?.ExitGame();
}
