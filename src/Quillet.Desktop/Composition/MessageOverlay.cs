using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Game.Core;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The common windows of the desktop run, kept as state that the title card draws over itself: the message
/// window (one or two buttons; a new message replaces the open one), the waiting window with its time-out on
/// real time, the user agreement and the quit confirmation. The real-name verification window is not built
/// (the maker's own channel never asks for it): a request is logged. Main loop only.
/// </summary>
public sealed class MessageOverlay : INetWindows
{
    public const string ConfirmLabel = "确定";
    public const string CancelLabel = "取消";
    public const string AgreementText = "请阅读并同意《用户协议》与《隐私政策》后开始游戏。";
    public const string AgreeLabel = "同意";
    public const string DeclineLabel = "不同意";
    public const string QuitText = "确定退出游戏吗？";

    private readonly Scheduler m_scheduler;
    private readonly Action m_quit;
    private Action<bool>? m_waitingAction;
    private TimerHandle m_waitingTimer;

    /// <param name="scheduler">The main loop, which runs the waiting window's time-out.</param>
    /// <param name="quit">Quits the application (the quit window's confirm).</param>
    public MessageOverlay(Scheduler scheduler, Action quit)
    {
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_quit = quit ?? throw new ArgumentNullException(nameof(quit));
    }

    /// <summary>The open message window; null when none.</summary>
    public OverlayMessage? Message { get; private set; }

    /// <summary>The open user agreement or quit window (under a message); null when none.</summary>
    public OverlayMessage? Dialog { get; private set; }

    /// <summary>The waiting window's text; null when it is closed.</summary>
    public string? WaitingText { get; private set; }

    /// <summary>The window a tap answers: the message, else the dialog; null when none is open.</summary>
    public OverlayMessage? Top => Message ?? Dialog;

    /// <summary>True when any window (message, dialog or waiting) shows.</summary>
    public bool IsOpen => Top != null || WaitingText != null;

    public void ShowCommonWin(string text, Action? closeAction)
    {
        ArgumentNullException.ThrowIfNull(text);
        Log.Info(DebugLogDefine.SYSTEM, "message: " + text);
        Message = new OverlayMessage(text, ConfirmLabel, null, closeAction, null);
    }

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        ArgumentNullException.ThrowIfNull(text);
        Log.Info(DebugLogDefine.SYSTEM, "message: " + text);
        Message = new OverlayMessage(text, ConfirmLabel, CancelLabel, confirmAction, cancelAction);
    }

    public void ShowWaittingWin(string text, Action<bool>? resultAction, int duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_waitingTimer.Cancel();
        WaitingText = text;
        m_waitingAction = resultAction;
        m_waitingTimer = m_scheduler.After(duration, () => CloseWaiting(timedOut: true), TimeKind.Real);
    }

    public void HideWaittingWin()
    {
        if (WaitingText != null)
            CloseWaiting(timedOut: false);
    }

    public void ShowUserAgreenWindow(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Dialog = new OverlayMessage(AgreementText, AgreeLabel, DeclineLabel, () => action(true), () => action(false));
    }

    public void ShowVerifyWindow(Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Log.Warning(DebugLogDefine.SYSTEM, "the real-name verification window is not built on the desktop");
    }

    public void ShowQuitWin()
    {
        if (Dialog != null)
            return;
        Dialog = new OverlayMessage(QuitText, ConfirmLabel, CancelLabel, m_quit, null);
    }

    /// <summary>The top window's confirm button: closes it, then runs its confirm action.</summary>
    public void Confirm() => Close(confirm: true);

    /// <summary>The top window's cancel button (the only button of a one-button window closes it as confirm).</summary>
    public void Cancel() => Close(confirm: Top is { HasCancel: false });

    private void Close(bool confirm)
    {
        var top = Top;
        if (top == null)
            return;
        if (Message != null)
            Message = null;
        else
            Dialog = null;
        (confirm ? top.Confirm : top.Cancel)?.Invoke();
    }

    private void CloseWaiting(bool timedOut)
    {
        m_waitingTimer.Cancel();
        var action = m_waitingAction;
        WaitingText = null;
        m_waitingAction = null;
        action?.Invoke(timedOut);
    }
}
