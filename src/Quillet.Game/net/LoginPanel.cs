using System.Collections;
using System.Globalization;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;
using Quillet.Protocol;

namespace Quillet.Game.Net;

/// <summary>
/// The login scene's controller: the advice screen, then the cover and the login (server settings, version and
/// maintenance gates, device-id or channel login), the user agreement on the first login, the real-name and
/// minors' play-time check, and the edition choice that hands over to the gameplay manager. It owns the rules
/// and the visible state; the login scene's view draws that state and forwards taps. Main thread only.
/// </summary>
public sealed class LoginPanel
{
    public const string WAITING_TEXT = "正在登录中....";
    public const int WAITING_SECONDS = 30;
    public const double ADVICE_SECONDS = 2;
    public const float TAP_LOCK_SECONDS = 1f;

    public const string VERSION_TOO_OLD = "当前版本太低，请更新到最新版本。";
    public const string LOGIN_FAILED = "登陆失败";
    public const string TOO_MANY_DEVICES = "同一个账号不能在5台以上不同设备上登陆";
    public const string WRONG_PASSWORD = "密码错误";
    public const string BANNED_FORMAT = "该账号已被封禁！解封时间：<color=#EA6300>{0}</color>。如有疑问，请联系客服。";
    public const string NOT_VERIFIED = "您登录的账号未进行实名验证，暂时将无法登陆游戏。";

    private readonly Scheduler m_scheduler;
    private readonly GameSetting m_setting;
    private readonly ServerManager m_server;
    private readonly AndroidController m_bridge;
    private readonly INetWindows m_windows;
    private readonly PreferenceStore m_preferences;
    private readonly GameplayServices m_gameplayServices;
    private readonly Action<bool> m_onRedPoint;
    private TimerHandle m_adviceTimer;
    private TimerHandle m_tapLock;
    private bool m_started;
    private bool m_destroyed;

    /// <summary>Creates the panel: reads the stored login and clears <see cref="isLogin"/>.</summary>
    public LoginPanel(LoginPanelOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_scheduler = options.Scheduler;
        m_setting = options.Setting;
        m_server = options.Server;
        m_bridge = options.Bridge;
        m_windows = options.Windows;
        m_preferences = options.Preferences;
        m_gameplayServices = options.Gameplay;
        m_onRedPoint = visible => SupportRedPointVisible = visible;
        loginType = (LoginType)m_preferences.GetInt(LoginPrefs.LOGIN_TYPE, LoginPrefs.LOGIN_TYPE_DEFAULT);
        openid = m_preferences.GetString(LoginPrefs.OPENID);
        isLogin = false;
    }

    /// <summary>True once the login was accepted: the edition buttons enter the game. Cleared when a panel is created.</summary>
    public static bool isLogin { get; private set; }

    /// <summary>The stored login kind, read when the panel was created.</summary>
    public LoginType loginType { get; }

    /// <summary>The stored open id, read when the panel was created.</summary>
    public string openid { get; }

    /// <summary>False for one second after an edition tap.</summary>
    public bool canClick { get; private set; } = true;

    /// <summary>Time accumulated towards lifting the tap lock.</summary>
    public float curDeltaTime { get; private set; }

    /// <summary>The flow's current state.</summary>
    public LoginState State { get; private set; } = LoginState.Advice;

    /// <summary>Whether the advice screen (<c>m_advice</c>) shows.</summary>
    public bool AdviceVisible { get; private set; }

    /// <summary>Whether the cover (<c>m_Cover</c>) shows.</summary>
    public bool CoverVisible { get; private set; }

    /// <summary>The version label's text (<c>m_VersionText</c>).</summary>
    public string VersionText { get; private set; } = "";

    /// <summary>Whether the channel login panel (<c>LoginPenlObj</c>) has been created.</summary>
    public bool LoginPanelExists { get; private set; }

    /// <summary>Whether the channel login panel shows.</summary>
    public bool LoginPanelVisible { get; private set; }

    /// <summary>Whether the support button's red point (<c>supportRedPoint</c>) shows.</summary>
    public bool SupportRedPointVisible { get; private set; }

    /// <summary>
    /// The scene starts: shows the advice screen, initialises the channel SDK (not on Google Play), follows the
    /// support red point, and after 2 seconds shows the cover, starts the login and shows the waiting window.
    /// </summary>
    public void Start()
    {
        if (m_started)
            throw new InvalidOperationException("LoginPanel.Start runs once per panel.");
        m_started = true;
        State = LoginState.Advice;
        AdviceVisible = true;
        if (m_setting.channelType != ChannelType.GooglePlay)
            m_bridge.SDKInit();
        Messenger.AddListener(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, m_onRedPoint);
        m_adviceTimer = m_scheduler.After(ADVICE_SECONDS, ShowCover, TimeKind.Real);
    }

    /// <summary>The panel goes away with its scene: stops listening and cancels its timers.</summary>
    public void Destroy()
    {
        if (m_destroyed)
            return;
        m_destroyed = true;
        if (m_started)
            Messenger.RemoveListener(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, m_onRedPoint);
        m_adviceTimer.Cancel();
        m_tapLock.Cancel();
    }

    private void ShowCover()
    {
        AdviceVisible = false;
        CoverVisible = true;
        VersionText = m_setting.Version;
        Login();
        // The time-out starts one more login; a result closes the window and nothing more happens.
        m_windows.ShowWaittingWin(WAITING_TEXT, timedOut =>
        {
            if (timedOut && !m_destroyed)
                Login();
        }, WAITING_SECONDS);
    }

    /// <summary>Requests the server settings, then logs in by the channel's path.</summary>
    public void Login()
    {
        State = LoginState.WaitingForSettings;
        m_server.ReqSetting(OnSetting);
    }

    private void OnSetting(getSettingRsp settings)
    {
        if (m_destroyed)
            return;
        if (settings.old_ver != "0")
        {
            Block(VERSION_TOO_OLD);
            return;
        }
        if (settings.server_status != "1")
        {
            Block(settings.maintain_notice ?? "");
            return;
        }
        var channel = m_setting.channelType;
        if (channel == ChannelType.Samsung)
            m_bridge.SendLoginParams(settings.login_params ?? "");
        switch (channel)
        {
            case ChannelType.Corvane:
                State = LoginState.WaitingForLogin;
                m_server.ChannelAuthLogin(LoginType.Account, "", "", -1, 0, m_setting.IMEI, m_setting.IMEI, "", OnLoginCallBack);
                break;
            case ChannelType.Tencent when loginType is LoginType.Tencent_QQ or LoginType.Tencent_WX:
                // NOTE: the silent re-login states an adult (1, 30), the values a channel login reports; the server
                // takes the real-name state from its own records, never from this request.
                State = LoginState.WaitingForLogin;
                m_server.ChannelAuthLogin(loginType, openid, "", 1, 30, "", "", "", OnLoginCallBack);
                break;
            case ChannelType.Tencent:
                m_windows.HideWaittingWin();
                ShowChannelPanel();
                break;
            default:
                State = LoginState.WaitingForLogin;
                m_bridge.ChannelLogin(loginType, OnLoginCallBack, iOSCallbackLoginFail);
                break;
        }
    }

    /// <summary>A button of the channel login panel: 0 logs in with WeChat, 1 with QQ; other values are ignored.</summary>
    public void OnClickLogin(int logintype)
    {
        LoginType kind;
        if (logintype == 0)
            kind = LoginType.Tencent_WX;
        else if (logintype == 1)
            kind = LoginType.Tencent_QQ;
        else
            return;
        State = LoginState.WaitingForLogin;
        m_bridge.ChannelLogin(kind, OnLoginCallBack, iOSCallbackLoginFail);
    }

    /// <summary>The channel SDK's login failed: closes the waiting window; on the Tencent channel shows the hidden channel panel again.</summary>
    public void iOSCallbackLoginFail()
    {
        if (m_destroyed)
            return;
        m_windows.HideWaittingWin();
        if (m_setting.channelType == ChannelType.Tencent)
        {
            if (LoginPanelExists && !LoginPanelVisible)
                LoginPanelVisible = true;
            State = LoginState.ChannelPanel;
            return;
        }
        State = LoginState.Refused;
    }

    /// <summary>The login reply ("channelAuth"): by <c>errcode</c>, success or the refusal's message.</summary>
    public void OnLoginCallBack(string text)
    {
        if (m_destroyed)
            return;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning(DebugLogDefine.SYSTEM, ServerManager.EMPTY_MSG);
            State = LoginState.Refused;
            return;
        }
        if (!ProtocolJson.TryRead(text, ProtocolJsonContext.Default.LoginRsp, out var reply) || reply!.errcode is not int errcode)
        {
            Refuse(LOGIN_FAILED);
        }
        else
        {
            switch (errcode)
            {
                case 0:
                    if (PlayerData.TryParse(text, out var data))
                        OnLoginSuccess(data!);
                    else
                        Refuse(LOGIN_FAILED);
                    break;
                case 4:
                    Refuse(LOGIN_FAILED);
                    break;
                case 5:
                    Refuse(TOO_MANY_DEVICES);
                    break;
                case 6:
                    Refuse(WRONG_PASSWORD);
                    break;
                case 12:
                    Refuse(string.Format(CultureInfo.InvariantCulture, BANNED_FORMAT, reply.unlock_time ?? ""));
                    break;
                case 13:
                    if (PlayerData.TryParse(text, out var again) && again!.logintype == LoginType.WeChat)
                        OnClickLogin(0);
                    else
                        State = LoginState.Refused;
                    break;
                default:
                    State = LoginState.Refused;
                    break;
            }
        }
        Log.Info(DebugLogDefine.SYSTEM, text);
    }

    private void OnLoginSuccess(PlayerData data)
    {
        GameplayManager.Create(m_gameplayServices);
        var gameplay = GameplayManager.Instance!;
        gameplay.Init();
        gameplay.PlayerData = data;
        if (data.timeStamp > 0)
            TimeUtil.SetServerTime(data.timeStamp);
        m_preferences.SetInt(LoginPrefs.LOGIN_TYPE, (int)data.logintype);
        m_preferences.SetString(LoginPrefs.OPENID, data.openid);
        if (m_preferences.GetInt(LoginPrefs.USER_AGREE) == 0)
        {
            State = LoginState.Agreement;
            m_windows.ShowUserAgreenWindow(accepted =>
            {
                m_preferences.SetInt(LoginPrefs.USER_AGREE, accepted ? 1 : 0);
                if (accepted)
                {
                    CheckVerifyState(data);
                }
                else
                {
                    isLogin = false;
                    State = LoginState.NotAccepted;
                }
            });
        }
        else
        {
            CheckVerifyState(data);
        }
        m_windows.HideWaittingWin();
        if (LoginPanelVisible)
            LoginPanelVisible = false;
    }

    /// <summary>
    /// The real-name and play-time check of an accepted login: shows the personal notice, then lets the
    /// player in (<see cref="isLogin"/>) unless the account is not verified or is a minor outside the allowed time.
    /// </summary>
    public void CheckVerifyState(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        State = LoginState.Checking;
        if (!string.IsNullOrEmpty(data.private_notice))
            m_windows.ShowCommonWin(data.private_notice, null);
        switch (data.id_verify_state)
        {
            case -1:
                m_windows.ShowCommonWin(NOT_VERIFIED, null);
                State = LoginState.NotAccepted;
                break;
            case 0:
                switch (data.game_time_state)
                {
                    case 0:
                        Accept();
                        break;
                    case 1 or 2:
                        m_windows.ShowCommonWin(ServerManager.GAME_TIME_PROTECTED, null);
                        State = LoginState.NotAccepted;
                        break;
                    case 3 or 4:
                        m_windows.ShowCommonWin(ServerManager.GAME_TIME_MINOR, null);
                        State = LoginState.NotAccepted;
                        break;
                    default:
                        State = LoginState.NotAccepted;
                        break;
                }
                break;
            default:
                Accept();
                break;
        }
    }

    /// <summary>
    /// An edition button (1 the first edition, 2 the second, other values keep the current one). Ignored
    /// during the 1-second tap lock. Before an accepted login it starts the login again; afterwards it sets
    /// the edition and hands over to the gameplay manager, which starts it.
    /// </summary>
    public void SelecetBtnOnClick(int index)
    {
        if (!canClick)
            return;
        canClick = false;
        curDeltaTime = 0;
        m_tapLock.Cancel();
        m_tapLock = m_scheduler.StartRoutine(TapLock());
        if (!isLogin)
        {
            Login();
            return;
        }
        if (index == 1)
            m_setting.GameType = GameType.V1;
        else if (index == 2)
            m_setting.GameType = GameType.Monvale;
        if (GameplayManager.Instance is not { } gameplay)
        {
            Log.Error(DebugLogDefine.SYSTEM, "edition chosen without a gameplay manager");
            return;
        }
        State = LoginState.Entering;
        gameplay.InitGameState();
    }

    /// <summary>The support button: opens the feedback page with the device report.</summary>
    public void OnSupportBtn() => m_setting.OpenFeedback();

    /// <summary>The platform's back key on the login scene: asks the bridge to exit.</summary>
    public void OnBackKey() => m_bridge.ExitSDK();

    // Each frame while locked: add the frame's duration; past one second the lock lifts.
    private IEnumerator TapLock()
    {
        while (true)
        {
            yield return null;
            curDeltaTime += m_scheduler.Clock.UnscaledDeltaTime;
            if (curDeltaTime > TAP_LOCK_SECONDS)
            {
                canClick = true;
                curDeltaTime = 0;
                yield break;
            }
        }
    }

    private void ShowChannelPanel()
    {
        LoginPanelExists = true;
        LoginPanelVisible = true;
        State = LoginState.ChannelPanel;
    }

    private void Block(string message)
    {
        m_windows.ShowCommonWin(message, null);
        State = LoginState.Blocked;
    }

    private void Refuse(string message)
    {
        m_windows.ShowCommonWin(message, null);
        State = LoginState.Refused;
    }

    private void Accept()
    {
        isLogin = true;
        State = LoginState.Accepted;
    }

    /// <summary>Clears the process-wide flag. For tests.</summary>
    internal static void ResetForTests() => isLogin = false;
}
