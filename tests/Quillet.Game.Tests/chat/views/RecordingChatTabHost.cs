/*
 * Stands in for the chat tab's surroundings: requests are stored as counters, lists or current
 * values, and nothing is really played, opened or quit. The one active part is the return click,
 * which runs the action the tab last handed over, so tests can leave a chat as a player does.
 */
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The UI root's services for the chat tab, recording what the tab asks of them.</summary>
internal sealed class RecordingChatTabHost(SpriteIndexHelper sprites) : IChatTabHost
{
    public readonly List<string> Calls = new();
    public readonly List<string> Sounds = new();
    /// <summary>
    /// Seconds by voice name, to be filled in by a test before the voice is played.
    /// </summary>
    public readonly Dictionary<string, float> VoiceLengths = new(StringComparer.Ordinal);

    public SpriteIndexHelper Sprites { get; } = sprites;
    public string Title { get; private set; } = "";
    public bool ReturnButtonShown { get; private set; }
    public Action? ReturnAction { get; private set; }
    public int Vibrations { get; private set; }
    public int Exits { get; private set; }
    public int Returns { get; private set; }
    public bool IsStoryOpen { get; set; }

    public void SetNavWinTitle(string text) => Title = text;

    public void ShowReturnButtonAndHideNav(Action action)
    {
        ReturnButtonShown = true;
        ReturnAction = action;
    }

    public void HideReturnButttonAndShowNav()
    {
        ReturnButtonShown = false;
        ReturnAction = null;
    }

    /// <summary>
    /// Unlike the pair above, this one and HideReturnButton change only the visibility and leave
    /// the stored action in place.
    /// </summary>
    public void ShowReturnButton() => ReturnButtonShown = true;

    public void HideReturnButton() => ReturnButtonShown = false;

    public void PlayAffinityEffect() => Calls.Add("PlayAffinityEffect");

    public void StopAffinityEffect() => Calls.Add("StopAffinityEffect");

    public void PlayAffinitySelectEffect() => Calls.Add("PlayAffinitySelectEffect");

    public void ShowStoryArticleWindow(int chapterId, MainInterfaceType interfaceType, int itemId, bool showHint) =>
        Calls.Add($"article {chapterId} {interfaceType} {itemId} {showHint}");

    public void SetSwipeEnabled(bool enabled) { }

    public void PlaySound(string name) => Sounds.Add(name);

    public float PlayChatVoice(string name)
    {
        // The prefix keeps voices apart from plain sounds in the shared list.
        Sounds.Add("voice " + name);
        return VoiceLengths.GetValueOrDefault(name);
    }

    public void Vibrate() => Vibrations++;

    public void OnReturnClickBtnClick()
    {
        Returns++;
        // Without an action, as after HideReturnButttonAndShowNav, the click is counted and
        // nothing else happens.
        ReturnAction?.Invoke();
    }

    public void ExitGame() => Exits++;
}
