/*
 * Drives ServerManager against a fake server and checks both the JSON it sends and what each reply
 * does. A test puts a reply in Server.Routes or Server.Setting, calls a Manager method with a
 * recording callback, and then runs Frames() so that the exchange can finish. Only after that does
 * it look at the requests, the message windows, the log or TimeUtil. The replies include malformed
 * and incomplete ones, because each method has its own rule for when a callback runs, when a
 * message shows and when nothing happens.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Logging;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

/// <summary>Each request's fields and the handling of its reply.</summary>
public sealed class ServerManagerRequestTests : NetTestBase
{
    private const string Empty = "";

    [Fact]
    public void RequestTextsCarryTheirFieldsInOrder()
    {
        // All six requests are started before one Frames() call, so the Single() checks below also
        // prove that none is dropped or sent twice when several wait together.
        Manager.ChannelAuthLogin(LoginType.Tencent_QQ, "oid", "code", 1, 30, "acc", "pw", "ud", _ => { });
        Manager.Login(LoginType.Account, "oid", "acc", "pw", _ => { });
        Manager.SaveData("H4sI", GameType.Monvale, null);
        Manager.ReqData(GameType.V1, (_, _) => { });
        Manager.ReqTime();
        Manager.ReqGetGameTimeState(null);
        Frames();

        // Read from Setting rather than written out, so the expected texts hold for whatever value
        // the test run has.
        string imei = Setting.IMEI;
        // Comparing the whole text pins field names, their order and whether a value is a number
        // or a string; LoginType.Tencent_QQ, for example, goes out as 20 without quotes.
        Assert.Equal($$"""{"logintype":20,"openid":"oid","auth_code":"code","id_verify_state":1,"age":30,"account":"acc","password":"pw","channel_user_data":"ud","channel":0,"imei":"{{imei}}"}""",
            Server.To(ProtocolRoutes.ChannelAuth).Single().Plaintext);
        Assert.Equal($$"""{"logintype":2,"openid":"oid","account":"acc","password":"pw","channel":0,"imei":"{{imei}}"}""",
            Server.To(ProtocolRoutes.Login).Single().Plaintext);
        // The order differs by route: SaveData writes imei before type, ReqData writes type before
        // imei. GameType.Monvale is sent as 1.
        Assert.Equal($$"""{"uid":7,"imei":"{{imei}}","type":1,"data":"H4sI"}""", Server.To(ProtocolRoutes.SaveData).Single().Plaintext);
        Assert.Equal($$"""{"uid":7,"type":0,"imei":"{{imei}}"}""", Server.To(ProtocolRoutes.ReqData).Single().Plaintext);
        Assert.Equal($$"""{"uid":7,"imei":"{{imei}}"}""", Server.To(ProtocolRoutes.ReqTime).Single().Plaintext);
        Assert.Equal("""{"uid":7}""", Server.To(ProtocolRoutes.GetGameTimeState).Single().Plaintext);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void SaveDataWithoutAPlayerIdSendsNothing(int uid)
    {
        // Zero and negative ids are both refused silently: no request, no message window and no
        // callback, so the caller gets no sign that nothing was saved.
        Uid = uid;
        bool saved = false;
        Manager.SaveData("H4sI", GameType.V1, () => saved = true);
        Frames();
        Assert.Empty(Server.Requests);
        Assert.Empty(Windows.Messages);
        Assert.False(saved);
    }

    [Fact]
    public void SaveDataWithEmptyDataShowsTheMessageAndSendsNothing()
    {
        Manager.SaveData("", GameType.V1, () => Assert.Fail("called back"));
        Frames();
        Assert.Empty(Server.Requests);
        // Unlike a missing player id, empty save data is reported to the player, and still nothing
        // is sent.
        Assert.Equal([ServerManager.LOCAL_SAVE_BROKEN], Windows.Messages);
    }

    /// <summary>
    /// Only a numeric result of 0 counts as saved. A missing result must not be read as 0, the
    /// string "0" is not accepted, and text that cannot be parsed must end quietly.
    /// </summary>
    [Theory]
    [InlineData("""{"result":0,"version":3}""", true)]
    [InlineData("""{"result":1}""", false)]
    [InlineData("""{"version":3}""", false)]
    [InlineData("""{"result":"0"}""", false)]
    [InlineData("not json", false)]
    public void SaveDataCallsBackOnlyOnResultZero(string reply, bool called)
    {
        Server.Routes[ProtocolRoutes.SaveData] = _ => reply;
        bool saved = false;
        Manager.SaveData("H4sI", GameType.V1, () => saved = true);
        Frames();
        Assert.Equal(called, saved);
        Assert.Empty(Windows.Messages);
    }

    /// <summary>
    /// ReqData answers on failure too, with (false, ""), where SaveData stays silent. Success
    /// without a data field gives (true, ""), and data that comes without a result is dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"result":0,"data":"H4sIabc"}""", true, "H4sIabc")]
    [InlineData("""{"result":0}""", true, "")]
    [InlineData("""{"result":1}""", false, "")]
    [InlineData("""{"data":"H4sIabc"}""", false, "")]
    [InlineData("[]", false, "")]
    [InlineData("{", false, "")]
    public void ReqDataCallsBackWithTheDataOnlyOnResultZero(string reply, bool ok, string data)
    {
        Server.Routes[ProtocolRoutes.ReqData] = _ => reply;
        var answers = new List<(bool, string)>();
        using var log = Log.Capture();
        Manager.ReqData(GameType.V1, (s, d) => answers.Add((s, d)));
        Frames();
        Assert.Equal([(ok, data)], answers);
        // The raw reply is logged even when it cannot be parsed, as with "{".
        Assert.True(log.Contains(reply, DebugLogDefine.SYSTEM));
    }

    [Fact]
    public void ReqTimeSetsTheGameClockThenCallsBack()
    {
        Server.Routes[ProtocolRoutes.ReqTime] = _ => """{"result":0,"timeStamp":1766441000}""";
        // Moves real time on first, so LastReceiveST is compared with a clock that has run and not
        // with one still at its start.
        Clock.Advance(12.5);
        bool called = false;
        Manager.ReqTime(() =>
        {
            // Checked inside the callback to prove the order: the clock is set before the caller
            // is told. If this fails, called stays false and the test fails below as well.
            Assert.Equal(1766441000, TimeUtil.ServerTime);
            called = true;
        });
        Frames(2);
        Assert.True(called);
        Assert.Equal(1766441000, TimeUtil.ServerTime);
        Assert.Equal((float)Clock.RealTimeSinceStartup, TimeUtil.LastReceiveST);
    }

    /// <summary>
    /// A timeStamp of 0, a negative one and a missing one are refused even with result 0. The last
    /// reply has no result and carries its timeStamp as a string.
    /// </summary>
    [Theory]
    [InlineData("""{"result":0,"timeStamp":0}""")]
    [InlineData("""{"result":0,"timeStamp":-5}""")]
    [InlineData("""{"result":0}""")]
    [InlineData("""{"timeStamp":"1766441000"}""")]
    public void ReqTimeWithoutAPositiveTimeStampChangesNothing(string reply)
    {
        Server.Routes[ProtocolRoutes.ReqTime] = _ => reply;
        // A known start value, so that an unwanted write of 0 or -5 would show.
        TimeUtil.ServerTime = 99;
        bool called = false;
        Manager.ReqTime(() => called = true);
        Frames();
        Assert.False(called);
        Assert.Equal(99, TimeUtil.ServerTime);
    }

    /// <summary>
    /// The errcode is handed over unchanged, success or not; a reply without one causes no callback
    /// instead of passing a made-up 0.
    /// </summary>
    [Theory]
    [InlineData("""{"errcode":0,"age":20,"id_verify_state":1}""", 0)]
    [InlineData("""{"errcode":14}""", 14)]
    [InlineData("""{"errcode":15}""", 15)]
    [InlineData("""{"result":0}""", null)]
    public void VerifyIdNameHandsOverTheErrcode(string reply, int? expected)
    {
        Server.Routes[ProtocolRoutes.VerifyIdName] = _ => reply;
        // A list tells "never called" from "called with 0" and would also reveal a second call.
        var codes = new List<int>();
        Manager.ReqVerifyCode("张三", "11010519491231002X", codes.Add);
        Frames();
        Assert.Equal(expected is { } e ? [e] : [], codes);
    }

    /// <summary>
    /// With errcode 0, state 0 calls back at once, 1 and 2 show the protected message, 3 and 4 the
    /// minor message, and 5 does nothing. With errcode 1 the state is ignored, so state 2 shows no
    /// message.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(0, 1, ServerManager.GAME_TIME_PROTECTED)]
    [InlineData(0, 2, ServerManager.GAME_TIME_PROTECTED)]
    [InlineData(0, 3, ServerManager.GAME_TIME_MINOR)]
    [InlineData(0, 4, ServerManager.GAME_TIME_MINOR)]
    [InlineData(0, 5, null)]
    [InlineData(1, 2, null)]
    public void GameTimeStateShowsItsMessageAndCallsBackWhenItCloses(int errcode, int state, string? message)
    {
        Server.Routes[ProtocolRoutes.GetGameTimeState] = _ => $$"""{"errcode":{{errcode}},"game_time_state":{{state}}}""";
        var states = new List<int>();
        Manager.ReqGetGameTimeState(states.Add);
        Frames();

        Assert.Equal(message is null ? [] : [message], Windows.Messages);
        bool immediate = errcode == 0 && state == 0;
        Assert.Equal(immediate ? [0] : [], states);
        if (message is null)
            return;
        // The callback waits for the player to close the message and then gets the state, so state
        // 3 gives an empty list before this call and [3] after it.
        Windows.CloseMessage();
        Assert.Equal([state], states);
    }

    [Fact]
    public void AnEmptyReplyIsLoggedAndCallsNothingExceptForLogins()
    {
        foreach (string route in new[] { ProtocolRoutes.SaveData, ProtocolRoutes.ReqData, ProtocolRoutes.ReqTime,
                     ProtocolRoutes.VerifyIdName, ProtocolRoutes.GetGameTimeState, ProtocolRoutes.ChannelAuth })
            Server.Routes[route] = _ => Empty; // a reply body of exactly 28 bytes
        var calls = new List<string>();
        using var log = Log.Capture();

        Manager.SaveData("H4sI", GameType.V1, () => calls.Add("save"));
        Manager.ReqData(GameType.V1, (_, _) => calls.Add("data"));
        Manager.ReqTime(() => calls.Add("time"));
        Manager.ReqVerifyCode("n", "c", _ => calls.Add("verify"));
        Manager.ReqGetGameTimeState(_ => calls.Add("state"));
        Manager.ChannelAuthLogin(LoginType.Account, "", "", -1, 0, "d", "d", "", text => calls.Add("auth:" + text));
        Frames();

        // Of the six requests only the channel login passes the empty reply on to its callback;
        // the other five each log EMPTY_MSG instead, which gives the count below.
        Assert.Equal(["auth:"], calls);
        Assert.Equal(5, log.Messages.Count(m => m == ServerManager.EMPTY_MSG));
        Assert.Empty(Windows.Messages);
        // GetCipher is left out because this check covers only the game requests, whose text the
        // server must have been able to read.
        Assert.All(Server.Requests.Where(r => r.Path != ProtocolRoutes.GetCipher), r => Assert.NotNull(r.Plaintext));
    }

    [Fact]
    public void SettingsRequestSendsTheThreeHeadersAndStoresTheReply()
    {
        // The unknown field "extra" must be tolerated, and in_review is left out so that it stays
        // null below.
        Server.Setting = _ => FakeGameServer.Json("""{"server_status":"1","old_ver":"0","notice":"公告","festival_switch":"1","extra":5}""");
        var replies = new List<getSettingRsp>();
        using var log = Log.Capture();

        Manager.ReqSetting(replies.Add);
        // Nothing is stored until frames run, so code that reads SwitchRsp right after the call
        // must expect null.
        Assert.Null(Manager.SwitchRsp);
        Frames();

        var request = Server.To(ProtocolRoutes.Setting).Single();
        Assert.True(request.Request.IsGet);
        Assert.Equal(Version, request.Request.Header("appver"));
        Assert.Equal("0", request.Request.Header("channel"));
        Assert.Equal(Setting.AppUUID, request.Request.Header("appuuid"));
        Assert.Equal(3, request.Request.Headers.Count);
        var settings = Assert.Single(replies);
        // The callback and SwitchRsp share one object, so a change made through either is seen by
        // both.
        Assert.Same(settings, Manager.SwitchRsp);
        Assert.Equal(("1", "0", "公告", "1"), (settings.server_status, settings.old_ver, settings.notice, settings.festival_switch));
        Assert.Null(settings.in_review);
        // Settings are fetched without a handshake.
        Assert.Equal(0, Server.HandshakeCount);
        Assert.Contains(log.Messages, m => m.Contains("festival_switch", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("network", "request cipher error, server return : no route to host")]
    [InlineData("500", "request cipher error, server returned status code: 500")]
    [InlineData("not json", "request setting error, server returned unreadable settings")]
    [InlineData("wrong type", "request setting error, server returned unreadable settings")]
    public void AFailedSettingsRequestShowsTheMessageAndKeepsThePreviousReply(string failure, string logLine)
    {
        // Whatever this first request stores is the value that the failing one must leave in
        // place. It also shows that a null callback is accepted.
        Manager.ReqSetting(null);
        Frames();
        var previous = Manager.SwitchRsp;
        // The last case sends server_status as the number 1 where a string is expected, which
        // makes the whole reply unreadable, just like text that is not JSON.
        Server.Setting = _ => failure switch
        {
            "network" => ServerReply.Failed("no route to host"),
            "500" => FakeGameServer.Json("{}", 500),
            "not json" => FakeGameServer.Json("maintenance"),
            _ => FakeGameServer.Json("""{"server_status":1}"""),
        };
        bool called = false;
        // Capture starts after the first request, so the expected error line can only come from
        // the failing one.
        using var log = Log.Capture();

        Manager.ReqSetting(_ => called = true);
        Frames();

        Assert.False(called);
        Assert.Same(previous, Manager.SwitchRsp);
        Assert.Equal([ServerManager.CONNECT_FAILED], Windows.Messages);
        Assert.True(log.Contains(logLine, DebugLogDefine.SYSTEM, LogLevel.Error));
    }
}
