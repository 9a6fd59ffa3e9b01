/*
 * Drives the login panel from its advice screen to a chosen edition, against a canned server and
 * recorded windows. A typical test sets the stored preferences or server replies first, calls
 * StartToCover, and then plays the player by tapping, answering the agreement or letting the
 * waiting window time out. Nothing moves between those steps unless Frames runs the scheduler,
 * since replies are handled in its updates. Results are read from the panel's state, the static
 * isLogin flag, the recorded messages and the requests the server received.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

/// <summary>The login scene on the maker's own channel: start-up, gates, login replies, agreement, check and edition choice.</summary>
public sealed class LoginPanelTests() : LoginTestBase(ChannelType.Corvane)
{
    [Fact]
    public void TheAdviceShowsForTwoSecondsThenTheCoverLogsInWithTheDeviceId()
    {
        Panel.Start();
        Assert.True(Panel.AdviceVisible);
        Assert.False(Panel.CoverVisible);
        Assert.Equal(["Init  "], Activity.Calls);
        Clock.Advance(1.9);
        // The frame adds 1/60 s, so the panel sees about 1.917 s, still under two seconds, and no
        // request may have left. The next advance of 0.2 s plus a frame makes about 2.133 s and
        // ends the advice.
        Frames(1);
        Assert.Empty(Server.Requests);

        Clock.Advance(0.2);
        Frames(1);
        Assert.False(Panel.AdviceVisible);
        Assert.True(Panel.CoverVisible);
        Assert.Equal(Version, Panel.VersionText);
        Assert.True(Windows.WaitingOpen);
        Assert.Equal((LoginPanel.WAITING_TEXT, 30), (Windows.WaitingText, Windows.WaitingDuration));
        Assert.Equal(LoginState.WaitingForSettings, Panel.State);

        // Settings and login are separate round trips whose replies are picked up by later
        // updates, so the login request exists only after several frames.
        Frames(4);
        string imei = Setting.IMEI;
        // With nothing stored, the device id serves as account, password and imei. In this literal
        // only double braces interpolate; single braces are JSON text.
        Assert.Equal($$"""{"logintype":2,"openid":"","auth_code":"","id_verify_state":-1,"age":0,"account":"{{imei}}","password":"{{imei}}","channel_user_data":"","channel":0,"imei":"{{imei}}"}""", LastAuth);
    }

    [Fact]
    public void ASuccessfulLoginStoresTheAccountAndLetsThePlayerIn()
    {
        StartToCover();

        Assert.Equal(LoginState.Accepted, Panel.State);
        Assert.True(LoginPanel.isLogin);
        Assert.False(Windows.WaitingOpen);
        Assert.Empty(Windows.Messages);
        var gameplay = GameplayManager.Instance!;
        Assert.Equal(7, gameplay.UID);
        // The value is the reply's timeStamp, 200 seconds ahead of the fixed time given to the
        // server client, so it can't have come from there.
        Assert.Equal(1766441000, TimeUtil.ServerTime);
        // The stored type was seeded with -1; 2 comes from the accepted reply.
        Assert.Equal(2, Preferences.GetInt(LoginPrefs.LOGIN_TYPE));
        Assert.Equal("", Preferences.GetString(LoginPrefs.OPENID));
    }

    /// <summary>
    /// Each row holds a reply, the one message expected (null for no window) and the final state.
    /// An absent or quoted errcode counts as a failed login, while an unknown code such as 99 and
    /// an empty reply are refused silently. With errcode 0 the verification state decides first,
    /// and its absence means not verified. Then game_time_state must be 0 or absent: 7 keeps the
    /// player out without a message.
    /// </summary>
    public static TheoryData<string, string?, LoginState> Replies => new()
    {
        { """{"errcode":4}""", LoginPanel.LOGIN_FAILED, LoginState.Refused },
        { """{"uid":3}""", LoginPanel.LOGIN_FAILED, LoginState.Refused },
        { "<html>", LoginPanel.LOGIN_FAILED, LoginState.Refused },
        { """{"errcode":"0"}""", LoginPanel.LOGIN_FAILED, LoginState.Refused },
        { """{"errcode":5}""", LoginPanel.TOO_MANY_DEVICES, LoginState.Refused },
        { """{"errcode":6}""", LoginPanel.WRONG_PASSWORD, LoginState.Refused },
        { """{"errcode":12,"unlock_time":"2027-01-01 08:00:00"}""", "该账号已被封禁！解封时间：<color=#EA6300>2027-01-01 08:00:00</color>。如有疑问，请联系客服。", LoginState.Refused },
        { """{"errcode":99}""", null, LoginState.Refused },
        { "", null, LoginState.Refused },
        { """{"errcode":0,"uid":7,"id_verify_state":-1}""", LoginPanel.NOT_VERIFIED, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7}""", LoginPanel.NOT_VERIFIED, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":0}""", null, LoginState.Accepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":1}""", ServerManager.GAME_TIME_PROTECTED, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":2}""", ServerManager.GAME_TIME_PROTECTED, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":3}""", ServerManager.GAME_TIME_MINOR, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":4}""", ServerManager.GAME_TIME_MINOR, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":0,"game_time_state":7}""", null, LoginState.NotAccepted },
        { """{"errcode":0,"uid":7,"id_verify_state":5}""", null, LoginState.Accepted },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void EachLoginReplyShowsItsMessageAndLeavesItsState(string reply, string? message, LoginState state)
    {
        // Set before the scene starts, because the server route reads LoginReply when the login
        // request arrives.
        LoginReply = reply;
        StartToCover();

        Assert.Equal(message is null ? [] : [message], Windows.Messages);
        Assert.Equal(state, Panel.State);
        Assert.Equal(state == LoginState.Accepted, LoginPanel.isLogin);
    }

    [Fact]
    public void APrivateNoticeIsShownBeforeTheCheck()
    {
        LoginReply = """{"errcode":0,"uid":7,"id_verify_state":1,"private_notice":"欢迎回来"}""";
        StartToCover();
        // Nobody closes the notice in this test, yet the login below is already accepted: the
        // notice doesn't hold it up.
        Assert.Equal(["欢迎回来"], Windows.Messages);
        Assert.True(LoginPanel.isLogin);
    }

    /// <summary>
    /// A login needs old_ver "0" and server_status "1". A missing old_ver counts as too old, as the
    /// second row shows, and a missing server_status counts as maintenance, whose absent notice is
    /// shown as an empty text.
    /// </summary>
    [Theory]
    [InlineData("""{"server_status":"1","old_ver":"1"}""", LoginPanel.VERSION_TOO_OLD)]
    [InlineData("""{"server_status":"1"}""", LoginPanel.VERSION_TOO_OLD)]
    [InlineData("""{"server_status":"0","old_ver":"0","maintain_notice":"维护中，21:00 开服"}""", "维护中，21:00 开服")]
    [InlineData("""{"old_ver":"0"}""", "")]
    public void AnOldClientOrMaintenanceBlocksTheLoginUntilTheWaitingWindowTimesOut(string settings, string message)
    {
        Server.Setting = _ => FakeGameServer.Json(settings);
        StartToCover();

        Assert.Equal([message], Windows.Messages);
        Assert.Equal(LoginState.Blocked, Panel.State);
        Assert.Empty(Server.To(ProtocolRoutes.ChannelAuth));
        // The waiting window must stay open while blocked, because its time-out is what triggers
        // the next attempt.
        Assert.True(Windows.WaitingOpen);

        Server.Setting = null;
        // The time-out reports true to the panel, which asks for the settings again. That makes
        // two settings requests in all: the blocked one and the retry.
        Windows.TimeOutWaiting();
        Frames(6);
        Assert.Equal(2, Server.To(ProtocolRoutes.Setting).Count());
        Assert.False(Windows.WaitingOpen);
        Assert.Equal(LoginState.Accepted, Panel.State);
    }

    [Fact]
    public void UnreachableSettingsAreRetriedOnceWhenTheWaitingWindowTimesOut()
    {
        Server.Setting = _ => Quillet.Game.Net.ServerReply.Failed("refused");
        StartToCover();
        Assert.Equal([ServerManager.CONNECT_FAILED], Windows.Messages);
        // An unreachable server leaves the panel waiting for settings, unlike a settings reply
        // that forbids the login, which leads to Blocked.
        Assert.Equal(LoginState.WaitingForSettings, Panel.State);

        Server.Setting = null;
        Windows.TimeOutWaiting();
        Frames(6);
        Assert.True(LoginPanel.isLogin);
    }

    [Fact]
    public void TheFirstLoginAsksForTheAgreementAndADeclineKeepsThePlayerOut()
    {
        // Overrides the agreement that the base class stores as already given; it has to happen
        // before the login runs.
        Preferences.SetInt(LoginPrefs.USER_AGREE, 0);
        StartToCover();
        Assert.Equal(LoginState.Agreement, Panel.State);
        Assert.Equal(1, Windows.AgreementShows);
        Assert.False(Windows.WaitingOpen);

        // Plays the player's answer by invoking the callback the panel handed to the agreement
        // window.
        Windows.AgreementAction!(false);
        Assert.Equal(0, Preferences.GetInt(LoginPrefs.USER_AGREE));
        // GetInt alone can't tell a stored 0 from a missing key, so this checks that a decline
        // leaves the key in place.
        Assert.True(Preferences.HasKey(LoginPrefs.USER_AGREE));
        Assert.False(LoginPanel.isLogin);
        Assert.Equal(LoginState.NotAccepted, Panel.State);

        Panel.SelecetBtnOnClick(1); // not logged in: the login runs again and asks again
        Frames(6);
        Assert.Equal(2, Windows.AgreementShows);
        Windows.AgreementAction!(true);
        Assert.Equal(1, Preferences.GetInt(LoginPrefs.USER_AGREE));
        Assert.True(LoginPanel.isLogin);
        Assert.Equal(LoginState.Accepted, Panel.State);
    }

    [Fact]
    public void TwoTapsWithinOneSecondStartOnlyOneAction()
    {
        // A refused login keeps the player logged out, so every effective tap runs the login again
        // and costs one settings request. Counting those requests therefore counts the taps that
        // got through.
        LoginReply = """{"errcode":4}""";
        StartToCover();
        int settings = Server.To(ProtocolRoutes.Setting).Count();

        Panel.SelecetBtnOnClick(1);
        Frames(30); // half a second
        Panel.SelecetBtnOnClick(1);
        // 36 frames, or 0.6 s, have passed since the first tap, so the second tap must have been
        // ignored and the button is still locked. The 30 frames that follow bring the total to 66,
        // or 1.1 s, which unlocks it and returns the timer to zero.
        Frames(6);
        Assert.Equal(settings + 1, Server.To(ProtocolRoutes.Setting).Count());
        Assert.False(Panel.canClick);

        Frames(30); // past one second since the first tap
        Assert.True(Panel.canClick);
        Assert.Equal(0f, Panel.curDeltaTime);
        Panel.SelecetBtnOnClick(1);
        Frames(6);
        Assert.Equal(settings + 2, Server.To(ProtocolRoutes.Setting).Count());
    }

    /// <summary>
    /// The button index is not the uploaded type: button 2 is Monvale with type 1, and button 1 is
    /// V1 with type 0.
    /// </summary>
    [Theory]
    [InlineData(2, GameType.Monvale, 1)]
    [InlineData(1, GameType.V1, 0)]
    public void AnEditionTapAfterTheLoginHandsOverToTheGameplayManager(int index, GameType edition, int uploadedType)
    {
        StartToCover();
        // Once logged in, the same tap enters the chosen edition instead of repeating the login.
        Panel.SelecetBtnOnClick(index);
        Frames(6);

        Assert.Equal(LoginState.Entering, Panel.State);
        Assert.Equal(edition, Setting.GameType);
        // The edition's state (a fresh default here) is uploaded for that edition before the managers start.
        Assert.Contains($"\"type\":{uploadedType},", Server.To(ProtocolRoutes.SaveData).Single().Plaintext);
    }

    [Fact]
    public void ASecondLoginKeepsTheGameplayManagerAndReplacesTheAccount()
    {
        StartToCover();
        var first = GameplayManager.Instance;
        LoginReply = """{"errcode":0,"uid":8,"id_verify_state":1}""";
        // Calls the login directly, since a tap after an accepted login would enter an edition.
        // The new reply carries uid 8 in place of 7, and the existing manager must take it over.
        Panel.Login();
        Frames(6);
        Assert.Same(first, GameplayManager.Instance);
        Assert.Equal(8, first!.UID);
    }

    [Fact]
    public void TheSupportRedPointFollowsItsEventUntilThePanelIsDestroyed()
    {
        Panel.Start();
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, true);
        Assert.True(Panel.SupportRedPointVisible);
        Panel.Destroy();
        // Broadcasts the opposite value, so a listener that outlived the panel would switch the
        // red point off and fail the check.
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, false);
        Assert.True(Panel.SupportRedPointVisible);
    }

    [Fact]
    public void TheBackKeyBeforeALoginDoesNothing()
    {
        Panel.Start();
        Panel.OnBackKey();
        Frames();
        // Start accounts for the single Init entry; the back key must add neither a host call nor
        // an entry to the log shared by the application and gameplay doubles.
        Assert.Equal(["Init  "], Activity.Calls);
        Assert.Empty(Log);
    }
}
