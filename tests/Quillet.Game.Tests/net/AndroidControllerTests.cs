/*
 * Tests AndroidController in both directions: calls going out to a recorded platform host, and
 * host messages coming back through ReceiveMessage. The constructor wires the controller to a test
 * host, a switchable network, in-memory preferences and the fake server of the base class. Login
 * tests store callbacks with a login call, then feed in the host's answer and check the request,
 * reply or failure that follows. Exit and logout tests also need a GameplayManager, which
 * StartGameplay brings to a loaded state.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

public sealed class AndroidControllerTests : NetTestBase
{
    private readonly TestPlatformHost m_host = new();
    private readonly PreferenceStore m_preferences = new();
    /// <summary>
    /// Shared by the recording application, scenes, saves and defaults, so their entries land in
    /// one list in the order they happen.
    /// </summary>
    private readonly List<string> m_log = new();
    private readonly RecordingApplication m_application;
    private readonly ManualNetworkStatus m_network = new();

    public AndroidControllerTests()
    {
        // Controller and manager are reached through static members, so both are reset before each
        // test builds its own, and again in Dispose.
        AndroidController.ResetForTests();
        GameplayManager.ResetForTests();
        m_application = new RecordingApplication(m_log);
        Bridge2 = AndroidController.Create(new AndroidControllerOptions
        {
            Locator = m_host,
            Preferences = m_preferences,
            Application = m_application,
            Windows = () => Windows,
            Network = m_network,
        });
        // The uid 7 reply is the default for channel logins; the success test compares this exact
        // text with what its callback receives.
        Server.Routes[ProtocolRoutes.ChannelAuth] = _ => """{"errcode":0,"uid":7}""";
    }

    private AndroidController Bridge2 { get; }

    public override void Dispose()
    {
        AndroidController.ResetForTests();
        GameplayManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void CallsGoToTheNamedHostMethodsWithTheirArguments()
    {
        // These ids are static and must be set before SDKInit, which passes them on as "Init qq-1
        // wx-1".
        AndroidController.QQGameId = "qq-1";
        AndroidController.WXAppId = "wx-1";
        m_host.Ints["GetChannel"] = 18;
        m_host.Ints["GetStateBarHeight"] = 44;
        m_host.TrueQueries.Add("GetFeedbackRedPoint");

        Assert.Equal(18, Bridge2.GetChannel());
        Bridge2.SDKInit();
        Bridge2.SendLoginParams("p=1");
        Bridge2.ChannelLogin(LoginType.Tencent_WX, _ => { }, () => { });
        Bridge2.LoginQQ(_ => { }, () => { });
        Bridge2.CreaterUser("""{"uid":7,"name":"默认角色"}""");
        Bridge2.ReportUser("{}");
        Bridge2.LoginOut();
        Bridge2.jumpToNotificationSettingIfNeed();
        Bridge2.ShowInToast("hi");
        Bridge2.OpenFeedback("{\"uid\":7}");
        Bridge2.UpdateFeedbackCount();
        Assert.True(Bridge2.GetFeedbackRedPoint());
        Assert.Equal(44, Bridge2.GetStateBarHeight());
        Bridge2.GetRealNameInfo();
        Bridge2.SetRealName();

        // The list is compared in call order. Login kinds reach the host as numbers, and the
        // notification call passes an empty argument, hence its trailing space.
        Assert.Equal(
        [
            "GetChannel", "Init qq-1 wx-1", "LoginParams p=1", "ChannelLogin 21", "QQLogin",
            """CreaterUser {"uid":7,"name":"默认角色"}""", "ReportUser {}", "LoginOut",
            "jumpToNotificationSettingIfNeed ", "showInToast hi", "Feedback {\"uid\":7}", "UpdateFeedbackCount",
            "GetFeedbackRedPoint", "GetStateBarHeight", "GetRealNameInfo", "SetRealName",
        ], m_host.Calls);
        // Sixteen calls share one lookup, so the host must be kept after it is first found.
        Assert.Equal(1, m_host.Lookups);
    }

    [Theory]
    [InlineData(false, true, "platform bridge: the host activity class cannot be reached")]
    [InlineData(true, false, "platform bridge: the host has no current activity")]
    public void WithoutAHostEveryCallIsSkippedAndQueriesAnswerNeutralValues(bool hasClass, bool hasActivity, string error)
    {
        m_host.HasActivityClass = hasClass;
        m_host.HasActivity = hasActivity;
        // The host would answer 18 if it were reached, so the 0 below shows that it was not asked.
        m_host.Ints["GetChannel"] = 18;
        using var log = Log.Capture();

        Assert.Equal(0, Bridge2.GetChannel());
        Assert.Equal(0, Bridge2.GetStateBarHeight());
        Assert.False(Bridge2.GetFeedbackRedPoint());
        Bridge2.SDKInit();
        Bridge2.ChannelLogin(LoginType.QQ, _ => { }, () => { });

        Assert.Empty(m_host.Calls);
        // Five skipped calls leave a single message: the failure is logged once, not per call.
        Assert.Equal([error], log.Messages);
    }

    [Fact]
    public void WithoutANetworkALoginIsNotStartedAtAll()
    {
        var fails = new List<string>();
        Bridge2.ChannelLogin(LoginType.QQ, _ => { }, () => fails.Add("first"));
        // The network drops after the first login has started. The three later attempts must
        // neither reach the host, nor run their own failure callbacks, nor replace the stored
        // ones.
        m_network.Reachability = NetworkReachability.NotReachable;
        Bridge2.ChannelLogin(LoginType.WeChat, _ => { }, () => fails.Add("second"));
        Bridge2.LoginWeChat(_ => { }, () => fails.Add("third"));
        Bridge2.LoginQQ(_ => { }, () => fails.Add("fourth"));

        Assert.Equal(["ChannelLogin 1"], m_host.Calls);
        Bridge2.ReceiveMessage(AndroidController.SDKLoginFailMessage, "");
        Assert.Equal(["first"], fails); // the stored callbacks are still the first request's
    }

    [Theory]
    [InlineData(false, new[] { "CheckIsWeChatInstalled" })]
    [InlineData(true, new[] { "CheckIsWeChatInstalled", "WeChatOauthRequest" })]
    public void WeChatLoginAsksTheHostOnlyWhenWeChatIsInstalled(bool installed, string[] calls)
    {
        // A query not listed in TrueQueries answers false, which stops the login after the
        // installation check.
        if (installed)
            m_host.TrueQueries.Add("CheckIsWeChatInstalled");
        Bridge2.LoginWeChat(_ => { }, () => { });
        Assert.Equal(calls, m_host.Calls);
    }

    [Fact]
    public void ALoginFailureAnswersOnlyTheLatestRequester()
    {
        var fails = new List<string>();
        Bridge2.ChannelLogin(LoginType.QQ, _ => { }, () => fails.Add("first"));
        Bridge2.ChannelLogin(LoginType.QQ, _ => { }, () => fails.Add("second"));
        // The second login replaced the stored callbacks, so the first requester hears nothing.
        Bridge2.ReceiveMessage(AndroidController.SDKLoginFailMessage, "cancelled");
        Assert.Equal(["second"], fails);
    }

    /// <summary>
    /// Which fields go to the server depends on logintype: 0 sends the code and blanks openid, 1
    /// sends openid and blanks the code, and 9 sends both. The text numbers become JSON integers,
    /// such as "-1" to -1, and a missing userData becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"logintype":0,"openid":"ignored","code":"wx-code","id_verify_state":"1","age":"30"}""",
        """{"logintype":0,"openid":"","auth_code":"wx-code","id_verify_state":1,"age":30,"account":"","password":"","channel_user_data":"",""", null)]
    [InlineData("""{"logintype":1,"openid":"qq-open","code":"ignored","id_verify_state":"0","age":"15","nick_name":"小明"}""",
        """{"logintype":1,"openid":"qq-open","auth_code":"","id_verify_state":0,"age":15,"account":"","password":"","channel_user_data":"",""", "小明")]
    [InlineData("""{"logintype":9,"openid":"mi-open","code":"mi-code","id_verify_state":"-1","age":"0","userData":"{\"t\":1}"}""",
        """{"logintype":9,"openid":"mi-open","auth_code":"mi-code","id_verify_state":-1,"age":0,"account":"","password":"","channel_user_data":"{\"t\":1}",""", null)]
    public void ALoginSuccessLogsInAtTheServerAndAnswersTheStoredCallback(string message, string requestStart, string? nickName)
    {
        var replies = new List<string>();
        Bridge2.ChannelLogin(LoginType.QQ, replies.Add, () => { });

        Bridge2.ReceiveMessage(AndroidController.SDKLoginSuccessMessage, message);
        Frames();

        // Single demands exactly one login request. Only its start is compared, so fields after
        // channel_user_data are not checked here.
        Assert.StartsWith(requestStart, Server.To(ProtocolRoutes.ChannelAuth).Single().Plaintext);
        Assert.Equal(["""{"errcode":0,"uid":7}"""], replies);
        Assert.Equal(nickName ?? "", m_preferences.GetString("nickName"));
        // GetString gives an empty string for a missing key, so HasKey is needed to show that
        // nothing was stored without a nick_name.
        Assert.Equal(nickName is not null, m_preferences.HasKey("nickName"));
    }

    /// <summary>
    /// Covers text that is not a JSON object, a missing logintype or age, words and fractions where
    /// whole numbers are needed, a numeric code where text is needed, and 99999999999, which
    /// exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("""{"openid":"x","code":"c","id_verify_state":"1","age":"30"}""")]
    [InlineData("""{"logintype":0,"code":"c","id_verify_state":"adult","age":"30"}""")]
    [InlineData("""{"logintype":0,"code":"c","id_verify_state":"1","age":"3.5"}""")]
    [InlineData("""{"logintype":0,"code":"c","id_verify_state":"1"}""")]
    [InlineData("""{"logintype":0,"code":7,"id_verify_state":"1","age":"30"}""")]
    [InlineData("""{"logintype":"zero","id_verify_state":"1","age":"30"}""")]
    [InlineData("""{"logintype":0,"id_verify_state":"99999999999","age":"30"}""")]
    public void AnInvalidLoginSuccessMessageIsRejectedWithoutFailing(string message)
    {
        // The handler is called directly, so an exception escaping it fails the test. An empty
        // request list shows that parsing finishes before anything is sent.
        Bridge2.SDKLoginSuccess(message);
        Frames();
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// Only "1" quits and only "0" opens the quit window; other answers do neither.
    /// </summary>
    [Theory]
    [InlineData("1", true, 0)]
    [InlineData("0", false, 1)]
    [InlineData("2", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("yes", false, 0)]
    public void TheExitDialogsAnswerQuitsOrOpensTheQuitWindow(string answer, bool quits, int quitWindows)
    {
        Bridge2.ReceiveMessage(AndroidController.ExitSDKCBMessage, answer);
        Assert.Equal(quits ? ["Quit"] : [], m_log);
        Assert.Equal(quitWindows, Windows.QuitWindows);
    }

    [Fact]
    public void ExitBeforeALoginDoesNothing()
    {
        // No GameplayManager exists at this point, because the constructor reset it and this test
        // creates none.
        Bridge2.ExitSDK();
        Frames();
        Assert.Empty(m_host.Calls);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void ExitAfterALoginBeforeAnEditionStartedAsksTheHostAtOnce()
    {
        // The manager is created without Init or LoadData, so there is no loaded game state to
        // save and the exit can go straight to the host.
        GameplayManager.Create(new GameplayServices
        {
            Server = Manager,
            Bridge = Bridge2,
            Windows = Windows,
            Scenes = new RecordingScenes(m_log),
            Application = m_application,
            Preferences = m_preferences,
            Saves = new MemorySaveStore(m_log),
            Defaults = new RecordingDefaults(m_log),
        });

        Bridge2.ExitSDK();
        Frames();

        Assert.Equal(["ExitSDK"], m_host.Calls);
        Assert.Empty(Server.Requests); // nothing to upload
    }

    [Fact]
    public void ExitSavesUploadsAndAsksTheHostOnlyOnceTheServerConfirms()
    {
        var saves = StartGameplay();
        // Result 1 stands for a refusal and result 0, set further down, for a confirmation.
        Server.Routes[ProtocolRoutes.SaveData] = _ => """{"result":1}""";

        Bridge2.ExitSDK();
        Frames();
        // StartGameplay emptied the store, so this key can only come from the exit. The local save
        // is therefore written even though the upload is refused.
        Assert.Contains(saves.Current.Keys, k => k.EndsWith("QuilletSave7", StringComparison.Ordinal));
        Assert.Single(Server.To(ProtocolRoutes.SaveData));
        Assert.Empty(m_host.Calls); // the upload was refused: the exit stops

        Server.Routes[ProtocolRoutes.SaveData] = _ => """{"result":0}""";
        // A refused exit must leave the controller able to try again; this second attempt reaches
        // the host.
        Bridge2.ExitSDK();
        Frames();
        Assert.Equal(["ExitSDK"], m_host.Calls);
    }

    [Fact]
    public void LogoutFromTheChannelStartsTheLogoutConfirmation()
    {
        StartGameplay();
        Bridge2.ReceiveMessage(AndroidController.LogoutCBMessage, "");
        // The channel's message only brings up the confirmation text; the test gives no answer to
        // it.
        Assert.Equal([GameplayManager.LogoutConfirmText], Windows.Messages);
    }

    [Fact]
    public void TheRealNameAnswerIsReadWithoutEffect()
    {
        // A valid answer, broken JSON and an unknown method name must all pass without an
        // exception, a host call or a window message.
        Bridge2.ReceiveMessage(AndroidController.GetRealNameInfoCBMessage, """{"statue":1,"age":20}""");
        Bridge2.ReceiveMessage(AndroidController.GetRealNameInfoCBMessage, "{broken");
        Bridge2.ReceiveMessage("NoSuchMethod", "x");
        Assert.Empty(m_host.Calls);
        Assert.Empty(Windows.Messages);
    }

    /// <summary>
    /// Brings the manager to a loaded game from a local save, then empties the requests, store and
    /// log. Tests that follow see only their own effects, and may replace the SaveData route set
    /// here.
    /// </summary>
    private MemorySaveStore StartGameplay()
    {
        var saves = new MemorySaveStore(m_log);
        GameplayManager.Create(new GameplayServices
        {
            Server = Manager,
            Bridge = Bridge2,
            Windows = Windows,
            Scenes = new RecordingScenes(m_log),
            Application = m_application,
            Preferences = m_preferences,
            Saves = saves,
            Defaults = new RecordingDefaults(m_log),
        });
        var gameplay = GameplayManager.Instance!;
        gameplay.Init();
        // The player must be set before LoadData, and the save key below must end in the same Uid
        // for the local state to be found.
        gameplay.PlayerData = new PlayerData { uid = Uid, logintype = LoginType.Account };
        saves.Current[Setting.DataSavePath + Uid] = "state:local";
        Server.Routes[ProtocolRoutes.SaveData] = _ => """{"result":0}""";
        gameplay.LoadData(0, 0);
        Frames();
        // Checked before the clearing below, so a failed load shows up here and not as a puzzling
        // failure in the calling test.
        Assert.NotNull(gameplay.GameState);
        Server.Requests.Clear();
        saves.Current.Clear();
        m_log.Clear();
        return saves;
    }
}
