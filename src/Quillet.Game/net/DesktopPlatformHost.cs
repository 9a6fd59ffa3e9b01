using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;

namespace Quillet.Game.Net;

/// <summary>
/// The host activity and channel SDK of the desktop build, behind the platform bridge. It answers
/// channel 0 (the maker's own channel, whose device-id login needs no SDK), no status bar and no feedback red
/// point; exit answers "0", so the game's quit window asks before it quits; feedback opens the feedback page in the browser; toasts go to the
/// game's own notice. A channel login it cannot perform is answered with "SDKLoginFail" so that nothing waits
/// on it. Its answers reach the bridge through the scheduler, on the main thread between frames.
/// </summary>
public sealed class DesktopPlatformHost : IPlatformHost, IPlatformHostLocator
{
    private readonly Scheduler m_scheduler;
    private readonly IUrlOpener m_browser;
    private readonly Func<AndroidController?> m_bridge;

    /// <param name="scheduler">The main loop, which delivers the host's messages.</param>
    /// <param name="browser">Opens the feedback page.</param>
    /// <param name="bridge">The bridge the messages go to; <see cref="AndroidController.instance"/> when null.</param>
    public DesktopPlatformHost(Scheduler scheduler, IUrlOpener browser, Func<AndroidController?>? bridge = null)
    {
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_browser = browser ?? throw new ArgumentNullException(nameof(browser));
        m_bridge = bridge ?? (() => AndroidController.instance);
    }

    /// <summary>The feedback page (a setting); nothing opens while it is empty.</summary>
    public string FeedbackUrl { get; set; } = "";

    /// <summary>Shows a short notice in the game (the UI layer sets it); logged while unset.</summary>
    public Action<string>? ShowToast { get; set; }

    public bool HasActivityClass => true;

    public IPlatformHost? CurrentActivity => this;

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "ChannelLogin" or "QQLogin" or "WeChatOauthRequest":
                Log.Warning(DebugLogDefine.SYSTEM, "desktop host: no channel SDK for " + method);
                Send(AndroidController.SDKLoginFailMessage, "");
                break;
            case "ExitSDK":
                // No channel exit dialog on the desktop: "0" lets the game's own quit window ask the player.
                Send(AndroidController.ExitSDKCBMessage, "0");
                break;
            case "Feedback":
                if (FeedbackUrl.Length > 0)
                    m_browser.OpenUrl(FeedbackUrl);
                break;
            case "showInToast":
                string text = args.Length > 0 ? args[0] as string ?? "" : "";
                if (ShowToast is { } toast)
                    toast(text);
                else
                    Log.Info(DebugLogDefine.SYSTEM, "toast: " + text);
                break;
            default:
                // Init, LoginParams, CreaterUser, ReportUser, LoginOut, UpdateFeedbackCount, GetRealNameInfo,
                // SetRealName, jumpToNotificationSettingIfNeed: the desktop has no SDK or system screen for them.
                break;
        }
    }

    public int CallInt(string method) => 0; // GetChannel: the maker's own channel; GetStateBarHeight: no status bar

    public bool CallBool(string method) => false; // GetFeedbackRedPoint, CheckIsWeChatInstalled

    private void Send(string message, string text) => m_scheduler.Post(() => m_bridge()?.ReceiveMessage(message, text));
}
