using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The common windows of one scene: the message window (one or two buttons, one shared reference), the titled
/// message, waiting, notice, quit, play tips, producer list, redemption code, guide, verification and user
/// agreement windows. Each kind is open at most once; a window is built from its view template the first time
/// it is asked for, kept in the manager's pool afterwards, and pushed on the scene's window stack. A request
/// that cannot be met (no templates yet, the scene gone, no template at the path) is logged and changes
/// nothing. The newest manager registers itself as <see cref="Instance"/>. Main thread only.
/// </summary>
public sealed class CommonWindowMgr : INetWindows, IGuideWindows
{
    public const string PoolName = "CommonWindows";

    private readonly CommonWindowMgrOptions m_options;
    private WindowStack? m_stack;
    private UINode? m_uiRoot;
    private ViewPool? m_pool;
    private PendingMessage? m_pending;
    private readonly Dictionary<string, string> m_pooledV1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_pooledMonvale = new(StringComparer.Ordinal);
    private readonly Action<CommonWindowBase> m_onClosed;
    private readonly Action m_hideGuide;
    private readonly IUrlOpener m_browser;

    private CommonWindow? m_CommonWin;
    private ProducerListWindow? m_producerListWin;
    private WaittingWindow? m_waittingWin;
    private GuideWindow? m_guideWin;
    private QuitWindow? m_quitWindow;
    private PlayTipsWindow? m_playTipsWin;
    private CDKeyWindow? m_cdKeyWin;
    private NoticeWindow? m_NoticeWin;
    private VerifyWindow? m_VerifyWin;
    private UserAgreementWindow? m_UserAgreenWin;
    private MessageWindow? m_MessageWin;

    public CommonWindowMgr(CommonWindowMgrOptions options)
    {
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        m_browser = new WebPageOpener(options.Browser ?? new SystemBrowser());
        m_onClosed = OnWindowClosed;
        m_hideGuide = HideGuideWin;
        Instance = this;
        SetWindows(options.Windows);
    }

    /// <summary>The manager of the current scene; null before the first scene made one.</summary>
    public static CommonWindowMgr? Instance { get; private set; }

    /// <summary>The window layer the windows are children of; null before a scene gave one.</summary>
    public UINode? WindowLayer => m_uiRoot;

    /// <summary>
    /// Takes the windows onto a scene's window stack (on each scene load). The windows of the previous scene end
    /// with it without running their actions; a message asked for while there was no stack shows on the new one.
    /// </summary>
    public void SetWindows(WindowStack? windows)
    {
        if (ReferenceEquals(windows, m_stack)) return;
        if (m_pool != null && !m_pool.Root.IsDestroyed) m_pool.Root.Destroy();
        foreach (var open in (ReadOnlySpan<CommonWindowBase?>)[m_CommonWin, m_producerListWin, m_waittingWin, m_guideWin, m_quitWindow,
                     m_playTipsWin, m_cdKeyWin, m_NoticeWin, m_VerifyWin, m_UserAgreenWin, m_MessageWin])
            open?.Destroy();
        m_CommonWin = null; m_producerListWin = null; m_waittingWin = null; m_guideWin = null; m_quitWindow = null;
        m_playTipsWin = null; m_cdKeyWin = null; m_NoticeWin = null; m_VerifyWin = null; m_UserAgreenWin = null; m_MessageWin = null;
        m_pooledV1.Clear();
        m_pooledMonvale.Clear();
        m_stack = windows;
        m_uiRoot = windows?.Layer;
        m_pool = null;
        if (m_uiRoot is { IsDestroyed: false } layer)
        {
            var poolRoot = layer.AddChild(new UINode("CommonWindowPool"));
            poolRoot.SetActive(false);
            m_pool = new ViewPool(PoolName, poolRoot);
        }
        if (m_pool != null && m_pending is { } pending)
        {
            m_pending = null;
            if (pending.TwoButtons) ShowCommonWin(pending.Text, pending.Confirm, pending.Cancel);
            else ShowCommonWin(pending.Text, pending.Close);
        }
    }

    /// <summary>The back key: to the topmost open window of the scene's stack; false when no window is open.</summary>
    public bool BackKey() => m_stack is { Count: > 0 } stack && stack.HandleBackKey();

    /// <summary>True while a window is still fading in or out (a screenshot waits for it).</summary>
    public bool InTransition
    {
        get
        {
            if (m_stack == null || m_uiRoot == null || m_uiRoot.IsDestroyed) return false;
            foreach (var child in m_uiRoot.Children)
                if (child.View is CommonWindowBase w && m_stack.Contains(w) && (!m_stack.IsOpen(w) || w.Root.PresentationAlpha < 1f))
                    return true;
            return false;
        }
    }

    /// <summary>True while a window that waits on the player is open (any but the waiting and guide windows).</summary>
    public bool AwaitsPlayer =>
        CommonWin != null || MessageWin != null || NoticeWin != null || QuitWin != null || PlayTipsWin != null ||
        ProducerListWin != null || CdKeyWin != null || VerifyWin != null || UserAgreenWin != null;

    /// <summary>The waiting window's text; null while it is closed.</summary>
    public string? WaitingText => WaittingWin?.Text;

    /// <summary>Stops the notice button's attention animation (the UI root sets it); run when a seen notice opens again.</summary>
    public Action? StopNoticeAttention { get; set; }

    /// <summary>The open message window, or null.</summary>
    public CommonWindow? CommonWin => Open(m_CommonWin);
    public MessageWindow? MessageWin => Open(m_MessageWin);
    public WaittingWindow? WaittingWin => Open(m_waittingWin);
    public NoticeWindow? NoticeWin => Open(m_NoticeWin);
    public QuitWindow? QuitWin => Open(m_quitWindow);
    public PlayTipsWindow? PlayTipsWin => Open(m_playTipsWin);
    public ProducerListWindow? ProducerListWin => Open(m_producerListWin);
    public CDKeyWindow? CdKeyWin => Open(m_cdKeyWin);
    public GuideWindow? GuideWin => Open(m_guideWin);
    public VerifyWindow? VerifyWin => Open(m_VerifyWin);
    public UserAgreementWindow? UserAgreenWin => Open(m_UserAgreenWin);

    /// <summary>Makes this manager the guide system's window and gives the guide its scheduler.</summary>
    public void InstallGuide(GuideDataManager? guide = null)
    {
        guide ??= GameplayManager.Instance?.GuideDataMgr;
        if (guide == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "no guide manager to install the guide window in");
            return;
        }
        guide.Windows = this;
        guide.Scheduler = m_options.Scheduler;
    }

    // ---- message windows ---------------------------------------------------------------------------------

    public void ShowCommonWin(string text, Action? closeAction)
    {
        if (m_pool == null && m_uiRoot is not { IsDestroyed: true })
        {
            Log.Info(DebugLogDefine.SYSTEM, "message held until a scene gives the windows a layer: " + text);
            m_pending = new PendingMessage(text, false, closeAction, null, null);
            return;
        }
        var window = m_CommonWin is { IsOpen: true } open ? open : Create(ref m_CommonWin, CommonWindowTemplates.CommonWindow, firstFolder: false);
        if (window == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "message not shown: " + text);
            return;
        }
        window.ShowText(text, closeAction);
    }

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        if (m_pool == null && m_uiRoot is not { IsDestroyed: true })
        {
            Log.Info(DebugLogDefine.SYSTEM, "message held until a scene gives the windows a layer: " + text);
            m_pending = new PendingMessage(text, true, m_pending?.Close, confirmAction, cancelAction);
            return;
        }
        var window = m_CommonWin is { IsOpen: true } open ? open : Create(ref m_CommonWin, CommonWindowTemplates.CommonActionWindow, firstFolder: false);
        if (window == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "message not shown: " + text);
            return;
        }
        window.ShowText(text, confirmAction, cancelAction);
    }

    /// <summary>The titled message window: title, content and both labels; the result action gets true on confirm.</summary>
    public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel)
    {
        var window = Get(ref m_MessageWin, CommonWindowTemplates.MessageWindow, firstFolder: true);
        window?.ShowMessage(content, resultAction, title, confirmLabel, cancelLabel);
    }

    // ---- waiting window ----------------------------------------------------------------------------------

    public void ShowWaittingWin(string text, Action<bool>? resultAction, int duration)
    {
        var window = Get(ref m_waittingWin, CommonWindowTemplates.WaitingWindow, firstFolder: false);
        window?.ShowWaiting(text, resultAction, duration);
    }

    public void HideWaittingWin()
    {
        var window = Open(m_waittingWin);
        m_waittingWin = null;
        window?.HideWaiting();
    }

    // ---- notice ------------------------------------------------------------------------------------------

    /// <summary>Opens the notice window on page 1 and records the notice version as seen (a version that is no number counts as seen).</summary>
    public void ShowNoticeWindow()
    {
        var window = Get(ref m_NoticeWin, CommonWindowTemplates.NoticeWindow, firstFolder: false);
        if (window == null) return;
        var settings = m_options.Settings;
        int? version = NoticeWindow.ParseVersion(settings?.notice_ver);
        if (version == null && settings?.notice_ver != null)
            Log.Warning(DebugLogDefine.SYSTEM, "notice_ver is not a number: " + settings.notice_ver);
        var player = m_options.CurrentPlayer;
        if (version is { } v && player != null && player.NoticeVerCode < v)
            player.NoticeVerCode = v;
        else
            StopNoticeAttention?.Invoke();
        window.ShowNotice(settings?.notice_content1, settings?.notice_content2, settings?.notice_content3);
    }

    // ---- windows with their own content ------------------------------------------------------------------

    public void ShowQuitWin()
    {
        var window = Get(ref m_quitWindow, CommonWindowTemplates.QuitWindow, firstFolder: false);
        if (window != null) window.Quit = m_options.Quit ?? QuitApplication;
    }

    public void ShowPlayTipsWin() => Get(ref m_playTipsWin, CommonWindowTemplates.PlayTipsWindow, firstFolder: false);

    public void ShowProducerListWin() => Get(ref m_producerListWin, CommonWindowTemplates.ProducerListWindow, firstFolder: false);

    public void ShowCdKeyWin()
    {
        var window = Get(ref m_cdKeyWin, CommonWindowTemplates.CDKeyWindow, firstFolder: false);
        if (window != null) window.GmCode = () => m_options.Settings?.gm_code;
    }

    // ---- login windows -----------------------------------------------------------------------------------

    public void ShowVerifyWindow(Action<int> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (m_options.CurrentServer is not { } server)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "the verification window needs the server client");
            return;
        }
        var window = Get(ref m_VerifyWin, CommonWindowTemplates.VerifyWindow, firstFolder: true);
        window?.ShowVerify(action, server, this);
    }

    public void ShowUserAgreenWindow(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var window = Get(ref m_UserAgreenWin, CommonWindowTemplates.UserAgreementWindow, firstFolder: true);
        window?.ShowAgreement(action, m_browser, m_options.Links);
    }

    // ---- guide -------------------------------------------------------------------------------------------

    public void ShowGuideWin(GuideDataListItem item) => GetGuide()?.ShowGuide(item);

    public void ShowGuideWin(GuideDataListItem item, Vector3 worldPosition) => GetGuide()?.ShowGuide(item, worldPosition);

    /// <summary>Shows the step framing the rectangle between two world corners.</summary>
    public void ShowGuideWin(GuideDataListItem item, Vector2 worldMin, Vector2 worldMax) => GetGuide()?.ShowGuide(item, worldMin, worldMax);

    public bool IsGuideWinShowing() => m_guideWin is { IsDestroyed: false } guide && guide.IsShowing;

    public void HideGuideWin() => Open(m_guideWin)?.HideGuide();

    private GuideWindow? GetGuide()
    {
        if (m_guideWin is { IsOpen: true } open) return open;
        var window = Create(ref m_guideWin, CommonWindowTemplates.GuideWindow, firstFolder: false, modal: false);
        if (window != null) window.Tapped = m_hideGuide;
        return window;
    }

    // ---- creation ----------------------------------------------------------------------------------------

    private static T? Open<T>(T? window) where T : CommonWindowBase => window is { IsOpen: true } ? window : null;

    private T? Get<T>(ref T? field, string path, bool firstFolder) where T : CommonWindowBase =>
        field is { IsOpen: true } open ? open : Create(ref field, path, firstFolder);

    private T? Create<T>(ref T? field, string path, bool firstFolder, bool modal = true) where T : CommonWindowBase
    {
        field = null;
        if (m_uiRoot is not { IsDestroyed: false } || m_pool == null || m_stack == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, m_uiRoot == null
                ? $"window {path} asked for before a scene gave the windows a layer"
                : $"window {path} asked for after its scene ended");
            return null;
        }
        string? full = Resolve(path, firstFolder);
        if (full == null) return null;
        var view = m_pool.Spawn<T>(full);
        if (view == null) return null;
        view.Closed = m_onClosed;
        m_stack.Push(view, modal ? WindowTransition.FadeScale : WindowTransition.Fade, modal: modal);
        // A message answers what is on screen: a window opened while it shows goes under it, the mask between.
        if (!ReferenceEquals(view, m_CommonWin) && m_CommonWin is { IsOpen: true } message)
            m_stack.BringToTop(message);
        field = view;
        return view;
    }

    // The template's full path, added to the pool the first time (and remembered, so a request builds no
    // string); null (logged) when there is none.
    private string? Resolve(string path, bool firstFolder)
    {
        var setting = GameSetting.Instance;
        bool monvale = !firstFolder && setting?.GameType == GameType.Monvale;
        var pooled = monvale ? m_pooledMonvale : m_pooledV1;
        if (pooled.TryGetValue(path, out var known)) return known;
        string full = ViewTemplateRegistry.Combine(monvale ? GameSetting.TemplateFolderNameMonvale : GameSetting.TemplateFolderNameV1, path);
        var templates = m_options.Templates ?? UGUIHelper.TemplatesOrNull;
        if (templates == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, $"window {path} asked for before the view templates exist");
            return null;
        }
        var template = templates.Load(full);
        if (template == null) return null;
        m_pool!.AddTemplate(full, template);
        pooled.Add(path, full);
        return full;
    }

    private void OnWindowClosed(CommonWindowBase window)
    {
        if (ReferenceEquals(window, m_CommonWin)) m_CommonWin = null;
        else if (ReferenceEquals(window, m_producerListWin)) m_producerListWin = null;
        else if (ReferenceEquals(window, m_waittingWin)) m_waittingWin = null;
        else if (ReferenceEquals(window, m_guideWin)) m_guideWin = null;
        else if (ReferenceEquals(window, m_quitWindow)) m_quitWindow = null;
        else if (ReferenceEquals(window, m_playTipsWin)) m_playTipsWin = null;
        else if (ReferenceEquals(window, m_cdKeyWin)) m_cdKeyWin = null;
        else if (ReferenceEquals(window, m_NoticeWin)) m_NoticeWin = null;
        else if (ReferenceEquals(window, m_VerifyWin)) m_VerifyWin = null;
        else if (ReferenceEquals(window, m_UserAgreenWin)) m_UserAgreenWin = null;
        else if (ReferenceEquals(window, m_MessageWin)) m_MessageWin = null;
    }

    private static void QuitApplication()
    {
        if (GameplayManager.Instance?.Services.Application is { } app) app.Quit();
        else Log.Warning(DebugLogDefine.SYSTEM, "quit asked for with no application host");
    }

    private sealed record PendingMessage(string Text, bool TwoButtons, Action? Close, Action? Confirm, Action? Cancel);

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests() => Instance = null;
}
