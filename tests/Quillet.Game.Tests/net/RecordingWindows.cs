using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

/// <summary>
/// A common window manager that records what is shown. Like the real one it holds one message window at a
/// time (a second message replaces the first and its actions) and one waiting window.
/// </summary>
internal sealed class RecordingWindows : INetWindows
{
    private Action? m_close;
    private Action? m_confirm;
    private Action? m_cancel;
    private Action<bool>? m_waiting;

    /// <summary>Every message shown, in order.</summary>
    public List<string> Messages { get; } = new();

    /// <summary>The text of the open message window, or null.</summary>
    public string? OpenMessage { get; private set; }

    public bool WaitingOpen { get; private set; }
    public string? WaitingText { get; private set; }
    public int WaitingDuration { get; private set; }
    public int QuitWindows { get; private set; }
    public Action<bool>? AgreementAction { get; private set; }
    public int AgreementShows { get; private set; }
    public Action<int>? VerifyAction { get; private set; }

    public void ShowCommonWin(string text, Action? closeAction)
    {
        Messages.Add(text);
        OpenMessage = text;
        m_close = closeAction;
        m_confirm = m_cancel = null;
    }

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        Messages.Add(text);
        OpenMessage = text;
        m_confirm = confirmAction;
        m_cancel = cancelAction;
    }

    public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel) =>
        ShowCommonWin(content, () => resultAction?.Invoke(true), () => resultAction?.Invoke(false));

    /// <summary>The player closes the message window with its (confirm) button.</summary>
    public void CloseMessage() => Close(m_confirm);

    /// <summary>The player cancels the two-button message window.</summary>
    public void CancelMessage() => Close(m_cancel);

    private void Close(Action? buttonAction)
    {
        var close = m_close;
        OpenMessage = null;
        m_close = m_confirm = m_cancel = null;
        buttonAction?.Invoke();
        close?.Invoke();
    }

    public void ShowWaittingWin(string text, Action<bool>? resultAction, int duration)
    {
        WaitingOpen = true;
        WaitingText = text;
        WaitingDuration = duration;
        m_waiting = resultAction;
    }

    public void HideWaittingWin()
    {
        if (!WaitingOpen)
            return;
        WaitingOpen = false;
        var action = m_waiting;
        m_waiting = null;
        action?.Invoke(false);
    }

    /// <summary>The waiting window's time-out fires.</summary>
    public void TimeOutWaiting()
    {
        Assert.True(WaitingOpen, "no waiting window is open");
        WaitingOpen = false;
        var action = m_waiting;
        m_waiting = null;
        action?.Invoke(true);
    }

    public void ShowUserAgreenWindow(Action<bool> action)
    {
        AgreementShows++;
        AgreementAction = action;
    }

    public void ShowVerifyWindow(Action<int> action) => VerifyAction = action;

    public void ShowQuitWin() => QuitWindows++;
}
