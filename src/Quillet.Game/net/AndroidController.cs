using System.Globalization;
using System.Text.Json;
using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;

namespace Quillet.Game.Net;

/// <summary>
/// The bridge to the platform's host activity and its channel SDK: login, user reports, exit and logout,
/// feedback and a few device queries. Calls go to named host methods; the host answers by sending text
/// messages (<see cref="ReceiveMessage"/>). While no host is available every call is skipped and queries
/// answer 0 or false. Main thread only.
/// </summary>
public sealed class AndroidController : IPlatformBridge
{
    public const string SDKLoginSuccessMessage = "SDKLoginSuccess";
    public const string SDKLoginFailMessage = "SDKLoginFail";
    public const string ExitSDKCBMessage = "ExitSDKCB";
    public const string LogoutCBMessage = "LogoutCB";
    public const string GetRealNameInfoCBMessage = "GetRealNameInfoCB";

    private readonly IPlatformHostLocator m_locator;
    private readonly PreferenceStore m_preferences;
    private readonly IApplicationHost m_application;
    private readonly Func<INetWindows?> m_windows;
    private readonly INetworkStatus m_network;
    private readonly Func<ServerManager?> m_server;
    private readonly Func<GameplayManager?> m_gameplay;
    private IPlatformHost? m_Obj;
    private bool m_lookedUp;

    private AndroidController(AndroidControllerOptions options)
    {
        m_locator = options.Locator ?? throw new ArgumentException("A host locator is required.", nameof(options));
        m_preferences = options.Preferences ?? throw new ArgumentException("A preference store is required.", nameof(options));
        m_application = options.Application ?? throw new ArgumentException("The application host is required.", nameof(options));
        m_windows = options.Windows ?? (() => null);
        m_network = options.Network ?? new SystemNetworkStatus();
        m_server = options.Server ?? (() => ServerManager.instance);
        m_gameplay = options.Gameplay ?? (() => GameplayManager.Instance);
    }

    /// <summary>The process-wide instance; null until <see cref="Create"/>.</summary>
    public static AndroidController? instance { get; private set; }

    /// <summary>The game's application id at QQ, handed to the SDK at initialisation (a deployment setting).</summary>
    public static string QQGameId { get; set; } = "";

    /// <summary>The game's application id at WeChat, handed to the SDK at initialisation (a deployment setting).</summary>
    public static string WXAppId { get; set; } = "";

    /// <summary>Success callback of the channel login in progress (gets the server's login reply); each login request replaces it.</summary>
    public Action<string>? loginCallback { get; private set; }

    /// <summary>Failure callback of the channel login in progress; each login request replaces it.</summary>
    public Action? failCallback { get; private set; }

    /// <summary>Creates the process-wide instance. Fails fast when it already exists.</summary>
    public static AndroidController Create(AndroidControllerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (instance is not null)
            throw new InvalidOperationException("AndroidController already exists; it is created once per process (tests call ResetForTests).");
        instance = new AndroidController(options);
        return instance;
    }

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        QQGameId = WXAppId = "";
    }

    // ---- calls to the host -------------------------------------------------------------------------------

    /// <summary>The build's channel (<see cref="ChannelType"/> number); 0 without a host.</summary>
    public int GetChannel() => Host() is { } host ? host.CallInt("GetChannel") : 0;

    /// <summary>Initialises the channel SDK with the application ids.</summary>
    public void SDKInit() => Host()?.Call("Init", QQGameId, WXAppId);

    /// <summary>Hands the settings reply's <c>login_params</c> to the channel SDK.</summary>
    public void SendLoginParams(string loginParams) => Host()?.Call("LoginParams", loginParams ?? "");

    /// <summary>
    /// Starts the channel SDK's login of kind <paramref name="LoginType"/>. Without a reachable network nothing
    /// happens at all; otherwise the callbacks replace those of any earlier login and the host is asked.
    /// </summary>
    public void ChannelLogin(LoginType LoginType, Action<string>? callback, Action? failcb)
    {
        if (!BeginLogin(callback, failcb))
            return;
        Host()?.Call("ChannelLogin", (int)LoginType);
    }

    /// <summary>Starts a WeChat login when WeChat is installed (network check and callbacks as <see cref="ChannelLogin"/>).</summary>
    public void LoginWeChat(Action<string>? callback, Action? failcb)
    {
        if (!BeginLogin(callback, failcb))
            return;
        if (Host() is { } host && host.CallBool("CheckIsWeChatInstalled"))
            host.Call("WeChatOauthRequest");
    }

    /// <summary>Starts a QQ login (network check and callbacks as <see cref="ChannelLogin"/>).</summary>
    public void LoginQQ(Action<string>? callback, Action? failcb)
    {
        if (!BeginLogin(callback, failcb))
            return;
        Host()?.Call("QQLogin");
    }

    /// <summary>Reports a new player: compact JSON {"uid","name"}.</summary>
    public void CreaterUser(string userInfo) => Host()?.Call("CreaterUser", userInfo ?? "");

    /// <summary>Reports the player's progress: compact JSON {"uid","name","level","zone_id","zone_name","chapter"}.</summary>
    public void ReportUser(string userInfo) => Host()?.Call("ReportUser", userInfo ?? "");

    /// <summary>Logs the player out of the channel SDK.</summary>
    public void LoginOut() => Host()?.Call("LoginOut");

    /// <summary>
    /// The exit request (back key, game exit). Before a login (no gameplay manager) nothing happens; after a login
    /// with no edition started the host is asked at once. Otherwise the local save is written and uploaded, and
    /// once the server confirms the host shows its exit dialog (answered by "ExitSDKCB"). A failed upload stops the exit.
    /// </summary>
    public void ExitSDK()
    {
        if (m_gameplay() is not { } gameplay)
            return;
        // Logged in but no edition started: there is no game state to keep, so the host is asked at once.
        if (gameplay.GameState == null)
        {
            Host()?.Call("ExitSDK");
            return;
        }
        gameplay.SavePlayerData();
        gameplay.SavePlayerToServerData(() => Host()?.Call("ExitSDK"));
    }

    /// <summary>Asks the host to open the notification settings if notifications are off.</summary>
    public void jumpToNotificationSettingIfNeed() => Host()?.Call("jumpToNotificationSettingIfNeed", "");

    /// <summary>Shows <paramref name="json"/> as a short notice.</summary>
    public void ShowInToast(string json) => Host()?.Call("showInToast", json ?? "");

    /// <summary>Opens the feedback page with the device report <paramref name="jd"/>.</summary>
    public void OpenFeedback(string jd) => Host()?.Call("Feedback", jd ?? "");

    /// <summary>Asks the host to refresh the count of unread support replies.</summary>
    public void UpdateFeedbackCount() => Host()?.Call("UpdateFeedbackCount");

    /// <summary>Whether the feedback entry shows its red point; false without a host.</summary>
    public bool GetFeedbackRedPoint() => Host() is { } host && host.CallBool("GetFeedbackRedPoint");

    /// <summary>The status bar's height (the UI root's inset); 0 without a host.</summary>
    public int GetStateBarHeight() => Host() is { } host ? host.CallInt("GetStateBarHeight") : 0;

    /// <summary>Asks the host for the channel's real-name record (answered by "GetRealNameInfoCB").</summary>
    public void GetRealNameInfo() => Host()?.Call("GetRealNameInfo");

    /// <summary>Asks the host to open the channel's real-name screen.</summary>
    public void SetRealName() => Host()?.Call("SetRealName");

    // ---- messages from the host -----------------------------------------------------------------------------

    /// <summary>Delivers a host message to the bridge method of that name; unknown names are logged and ignored.</summary>
    public void ReceiveMessage(string method, string text)
    {
        switch (method)
        {
            case SDKLoginSuccessMessage: SDKLoginSuccess(text); break;
            case SDKLoginFailMessage: SDKLoginFail(text); break;
            case ExitSDKCBMessage: ExitSDKCB(text); break;
            case LogoutCBMessage: LogoutCB(text); break;
            case GetRealNameInfoCBMessage: GetRealNameInfoCB(text); break;
            default:
                Log.Warning(DebugLogDefine.SYSTEM, "unknown host message: " + method);
                break;
        }
    }

    /// <summary>
    /// The channel login succeeded: logs in at the game server ("channelAuth") with the message's account and
    /// hands the reply to the stored login callback. An empty or invalid message is ignored.
    /// </summary>
    public void SDKLoginSuccess(string json)
    {
        if (string.IsNullOrEmpty(json))
            return;
        if (!SDKLoginInfo.TryParse(json, out var info))
        {
            Log.Error(DebugLogDefine.SYSTEM, "SDKLoginSuccess: not a valid login message");
            return;
        }
        if (m_server() is not { } server)
        {
            Log.Error(DebugLogDefine.SYSTEM, "SDKLoginSuccess: no server client");
            return;
        }
        var callback = loginCallback;
        switch ((LoginType)info!.logintype)
        {
            case LoginType.WeChat:
                server.ChannelAuthLogin(LoginType.WeChat, "", info.code, info.id_verify_state, info.age, "", "", "", callback);
                break;
            case LoginType.QQ:
                m_preferences.SetString(LoginPrefs.NICK_NAME, info.nick_name);
                server.ChannelAuthLogin(LoginType.QQ, info.openid, "", info.id_verify_state, info.age, "", "", "", callback);
                break;
            default:
                server.ChannelAuthLogin((LoginType)info.logintype, info.openid, info.code, info.id_verify_state, info.age, "", "", info.userData, callback);
                break;
        }
    }

    /// <summary>The channel login failed: calls the stored failure callback.</summary>
    public void SDKLoginFail(string text) => failCallback?.Invoke();

    /// <summary>The answer of the exit dialog: "1" quits, "0" opens the quit window, anything else does nothing.</summary>
    public void ExitSDKCB(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int answer))
            return;
        if (answer == 1)
            m_application.Quit();
        else if (answer == 0)
            m_windows()?.ShowQuitWin();
    }

    /// <summary>The channel SDK logged the player out: starts the logout confirmation.</summary>
    public void LogoutCB(string text) => m_gameplay()?.Logout();

    /// <summary>The channel's real-name record ({"statue","age"}): read; the game does not act on it (nor logs it).</summary>
    public void GetRealNameInfoCB(string json)
    {
        if (string.IsNullOrEmpty(json))
            return;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                Log.Info(DebugLogDefine.SYSTEM, "real-name info received");
        }
        catch (JsonException)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "GetRealNameInfoCB: not JSON");
        }
    }

    private bool BeginLogin(Action<string>? callback, Action? failcb)
    {
        if (m_network.Reachability == NetworkReachability.NotReachable)
            return false;
        loginCallback = callback;
        failCallback = failcb;
        return true;
    }

    private IPlatformHost? Host()
    {
        if (m_lookedUp)
            return m_Obj;
        m_lookedUp = true;
        if (!m_locator.HasActivityClass)
            Log.Error(DebugLogDefine.SYSTEM, "platform bridge: the host activity class cannot be reached");
        else if ((m_Obj = m_locator.CurrentActivity) is null)
            Log.Error(DebugLogDefine.SYSTEM, "platform bridge: the host has no current activity");
        return m_Obj;
    }
}
