using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The common windows of a scene: the message window in its one- and two-button forms (a new message replaces the
/// text and actions of the open one), the user agreement and quit windows (under a message), and the waiting
/// window with its time-out on real time (its text shows on the screen's own button). Windows are
/// <see cref="CommonWindow"/> views created from their templates and opened on the scene's window stack
/// (<see cref="SetWindows"/>), which masks what lies below and plays their transitions; a template that does
/// not exist makes its request do nothing. A closed window's state is gone at once; its view fades out. Windows
/// do not survive a scene change. The real-name verification window is not built (the maker's own channel never asks
/// for it): a request is logged. Main loop only.
/// </summary>
public sealed class CommonWindowMgr : INetWindows
{
    public const string ConfirmLabel = "确定";
    public const string CancelLabel = "取消";
    public const string MessageTitle = "提示";
    public const string AgreementTitle = "用户协议与隐私政策";
    public const string AgreementText = "请阅读并同意《用户协议》与《隐私政策》后开始游戏。";
    public const string AgreeLabel = "同意";
    public const string DeclineLabel = "不同意";
    public const string QuitTitle = "退出游戏";
    public const string QuitText = "确定退出游戏吗？";

    private readonly Scheduler m_scheduler;
    private readonly Action m_quit;
    private readonly ViewTemplateRegistry m_templates;
    private readonly Func<string> m_templateFolder;
    private WindowStack? m_uiRoot;
    private CommonWindow? m_CommonWin;
    private CommonWindow? m_dialogWin;
    private string? m_messagePath;
    private string? m_dialogPath;
    private Action<bool>? m_waitingAction;
    private TimerHandle m_waitingTimer;

    /// <param name="scheduler">The main loop, which runs the waiting window's time-out.</param>
    /// <param name="quit">Quits the application (the quit window's confirm).</param>
    /// <param name="templates">The view templates the windows are built from.</param>
    /// <param name="templateFolder">The current edition's template folder.</param>
    public CommonWindowMgr(Scheduler scheduler, Action quit, ViewTemplateRegistry templates, Func<string> templateFolder)
    {
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_quit = quit ?? throw new ArgumentNullException(nameof(quit));
        m_templates = templates ?? throw new ArgumentNullException(nameof(templates));
        m_templateFolder = templateFolder ?? throw new ArgumentNullException(nameof(templateFolder));
    }

    /// <summary>The window layer the windows are opened on; null before a scene gave one.</summary>
    public UINode? WindowLayer => m_uiRoot?.Layer;

    /// <summary>True while a window of this manager is still fading in or out.</summary>
    public bool InTransition
    {
        get
        {
            if (m_uiRoot == null || m_uiRoot.Layer.IsDestroyed) return false;
            foreach (var child in m_uiRoot.Layer.Children)
                if (child.View is CommonWindow w && (!m_uiRoot.IsOpen(w) || w.Root.PresentationAlpha < 1f))
                    return true;
            return false;
        }
    }

    /// <summary>The open message window; null when none.</summary>
    public WindowMessage? Message { get; private set; }

    /// <summary>The open user agreement or quit window (under a message); null when none.</summary>
    public WindowMessage? Dialog { get; private set; }

    /// <summary>The waiting window's text; null when it is closed.</summary>
    public string? WaitingText { get; private set; }

    /// <summary>The window the player answers: the message, else the dialog; null when none is open.</summary>
    public WindowMessage? Top => Message ?? Dialog;

    /// <summary>True when any window (message, dialog or waiting) shows.</summary>
    public bool IsOpen => Top != null || WaitingText != null;

    /// <summary>The view of the open message window; null when none (or no window layer yet).</summary>
    public CommonWindow? MessageView => m_CommonWin;

    /// <summary>The view of the open agreement or quit window; null when none (or no window layer yet).</summary>
    public CommonWindow? DialogView => m_dialogWin;

    /// <summary>
    /// The scene's window stack (on each scene load). Windows of the previous scene end with it, without running
    /// their actions; requests made before the first scene show on it.
    /// </summary>
    public void SetWindows(WindowStack? windows)
    {
        if (ReferenceEquals(windows, m_uiRoot)) return;
        if (m_uiRoot != null)
        {
            m_CommonWin?.Destroy();
            m_dialogWin?.Destroy();
            m_CommonWin = m_dialogWin = null;
            Message = Dialog = null;
            m_waitingTimer.Cancel();
            m_waitingAction = null;
            WaitingText = null;
        }
        m_uiRoot = windows;
        Refresh();
    }

    public void ShowCommonWin(string text, Action? closeAction)
    {
        ArgumentNullException.ThrowIfNull(text);
        ShowMessage(OneButtonPathFor(), new WindowMessage(MessageTitle, text, ConfirmLabel, null, closeAction, null));
    }

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        ArgumentNullException.ThrowIfNull(text);
        ShowMessage(ViewTemplateRegistry.Combine(m_templateFolder(), CommonWindow.TwoButtonPath),
            new WindowMessage(MessageTitle, text, ConfirmLabel, CancelLabel, confirmAction, cancelAction));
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
        ShowDialog(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameV1, CommonWindow.UserAgreementPath),
            new WindowMessage(AgreementTitle, AgreementText, AgreeLabel, DeclineLabel, () => action(true), () => action(false)));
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
        ShowDialog(ViewTemplateRegistry.Combine(m_templateFolder(), CommonWindow.QuitPath),
            new WindowMessage(QuitTitle, QuitText, ConfirmLabel, CancelLabel, m_quit, null));
    }

    /// <summary>The top window's confirm button: closes it, then runs its confirm action.</summary>
    public void Confirm() => Close(confirm: true);

    /// <summary>The top window's cancel button (the only button of a one-button window closes it as confirm).</summary>
    public void Cancel() => Close(confirm: Top is { HasCancel: false });

    /// <summary>
    /// The back key: cancels the top window (through the window stack, topmost window first) and answers true;
    /// false when no window is open.
    /// </summary>
    public bool BackKey()
    {
        if (Top == null) return false;
        if (m_uiRoot == null || !m_uiRoot.HandleBackKey())
            Cancel();
        return true;
    }

    private string OneButtonPathFor() => ViewTemplateRegistry.Combine(m_templateFolder(), CommonWindow.OneButtonPath);

    private void ShowMessage(string path, WindowMessage message)
    {
        // An open message window is reused whatever its form; only a new window needs its template.
        if (Message == null && !m_templates.Contains(path))
        {
            m_templates.Load(path); // logs the missing template once
            return;
        }
        Log.Info(DebugLogDefine.SYSTEM, "message: " + message.Text);
        m_messagePath ??= path;
        Message = message;
        Refresh();
    }

    private void ShowDialog(string path, WindowMessage dialog)
    {
        if (Dialog == null && !m_templates.Contains(path))
        {
            m_templates.Load(path);
            return;
        }
        if (Dialog == null) m_dialogPath = path;
        Dialog = dialog;
        Refresh();
    }

    private void Close(bool confirm)
    {
        var top = Top;
        if (top == null)
            return;
        if (Message != null)
            Message = null;
        else
            Dialog = null;
        Refresh();
        (confirm ? top.Confirm : top.Cancel)?.Invoke();
    }

    // Makes the views match the state: one window per open kind (the dialog first, so a message covers it).
    private void Refresh()
    {
        if (Message == null) m_messagePath = null;
        if (Dialog == null) m_dialogPath = null;
        m_dialogWin = Sync(m_dialogWin, Dialog, m_dialogPath);
        m_CommonWin = Sync(m_CommonWin, Message, m_messagePath);
        // A dialog opened while a message shows goes below it: the message opens again on top (mask between them).
        if (m_CommonWin != null && m_dialogWin != null && m_CommonWin.Root.GetSiblingIndex() < m_dialogWin.Root.GetSiblingIndex())
        {
            m_CommonWin.Destroy();
            m_CommonWin = Sync(null, Message, m_messagePath);
        }
    }

    private CommonWindow? Sync(CommonWindow? view, WindowMessage? state, string? path)
    {
        if (state == null || m_uiRoot == null || m_uiRoot.Layer.IsDestroyed)
        {
            view?.CloseWindow(); // its answers are over; the view fades out and goes
            return null;
        }
        if (view == null)
        {
            var node = m_templates.Load(path!)?.Instantiate();
            if (node?.View is not CommonWindow created)
            {
                node?.Destroy();
                return null;
            }
            created.Answered += confirm => OnAnswered(created, confirm);
            created.BackKeyPressed += Cancel;
            m_uiRoot.Push(created);
            view = created;
        }
        if (!ReferenceEquals(view.Message, state))
            view.Show(state);
        return view;
    }

    // A button of a window that is no longer the top one (a second click in the same frame) does nothing.
    private void OnAnswered(CommonWindow view, bool confirm)
    {
        var topView = Message != null ? m_CommonWin : m_dialogWin;
        if (!ReferenceEquals(view, topView)) return;
        Close(confirm || Top is { HasCancel: false });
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
