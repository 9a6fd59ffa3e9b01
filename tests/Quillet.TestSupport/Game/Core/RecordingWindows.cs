/*
 * Shows no window: each call adds a line to the caller's log, and a test answers a window by
 * invoking the action kept from it.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class RecordingWindows(List<string> log) : ICommonWindows
{
    public Action? LastConfirm { get; private set; }
    public Action? LastCancel { get; private set; }

    /// <summary>
    /// The close action is neither kept nor run.
    /// </summary>
    public void ShowCommonWin(string text, Action? closeAction) => log.Add("ShowCommonWin " + text);

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        // The "2" tells this overload's entries from the one-action overload's.
        log.Add("ShowCommonWin2 " + text);
        LastConfirm = confirmAction;
        LastCancel = cancelAction;
    }

    /// <summary>The result action of the last titled message window.</summary>
    public Action<bool>? LastResult { get; private set; }

    public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel)
    {
        log.Add($"ShowMessageWindow {title} [{confirmLabel}/{cancelLabel}] {content}");
        LastResult = resultAction;
    }
}
