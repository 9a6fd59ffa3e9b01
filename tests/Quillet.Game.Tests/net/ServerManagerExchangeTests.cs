/*
 * Tests how the server client obtains a key block by handshake and then sends enciphered requests
 * under it. A login without a key first triggers a handshake; its reply, handled in a scheduler
 * update, lets the login itself go out, and a later update deciphers the answer and calls back.
 * Failures are injected at each stage through the fake server's handshake, raw routes or a
 * replaced crypto plugin. Most tests then compare four traces: the callbacks, the windows shown,
 * the log and the requests received. Setting Hold keeps replies back until Release, which lets a
 * test fix the order in which they land.
 */
using System.Text;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Logging;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

/// <summary>The handshake and the enciphered exchange: key reuse, failure modes, lengths and threading.</summary>
public sealed class ServerManagerExchangeTests : NetTestBase
{
    /// <summary>
    /// Collects the deciphered replies given to the login callback; an empty list means no callback
    /// ran.
    /// </summary>
    private readonly List<string> m_replies = new();

    public ServerManagerExchangeTests()
    {
        Server.Routes[ProtocolRoutes.Login] = _ => """{"errcode":0,"uid":7}""";
    }

    private void SendLogin() => Manager.Login(LoginType.Account, "", "dev", "dev", m_replies.Add);

    [Fact]
    public void FirstRequestShakesHandsOnceAndLaterRequestsReuseTheKeyBlock()
    {
        SendLogin();
        Frames();
        SendLogin();
        Frames();

        // Counted on both sides: by the server that received the handshake and by the client that
        // made it.
        Assert.Equal(1, Server.HandshakeCount);
        Assert.Equal(1, Manager.HandshakeCount);
        Assert.Equal(["""{"errcode":0,"uid":7}""", """{"errcode":0,"uid":7}"""], m_replies);
        var handshake = Server.To(ProtocolRoutes.GetCipher).Single();
        Assert.Empty(handshake.Request.Headers);
        Assert.Matches("""^\{"nonce":"QuilletHandshake1","timestamp":1766440800,"sign":"[0-9a-f]{32}"\}$""", handshake.BodyText);
        // The body ends with 32 hex digits, a quote and a brace. So ^34 is the first digit and ^2
        // stops before the closing quote.
        string sign = handshake.BodyText[^34..^2];
        Assert.True(HandshakeSign.Verify(ProtocolSecrets.DefaultSignKey(), ProtocolSecrets.DefaultNonce, "1766440800", sign));
        Assert.Empty(Windows.Messages);
    }

    [Fact]
    public void TwoRequestsBeforeAnyKeyEachShakeHandsAndAllRequestsKeepTheFirstKeyBlock()
    {
        Server.Hold = true;
        SendLogin();
        // No key has arrived yet, so this login can't reuse one and starts a handshake of its own.
        SendLogin();
        Assert.Equal(2, Server.HandshakeCount);

        Server.Release();
        Frames(1); // both handshakes land; the second block must not replace the first
        // The first release delivered the handshakes, and the frame after it sent both logins,
        // which were held in turn. This release lets their replies through.
        Server.Release();
        Frames();
        Server.Hold = false;
        SendLogin();
        Frames();

        Assert.Equal(3, m_replies.Count);
        // One session for every request: the server binds the login to the session it arrived under.
        Assert.Single(Server.To(ProtocolRoutes.Login).Select(r => Convert.ToHexString(r.SessionToken!)).Distinct());
        Assert.Empty(Windows.Messages);
    }

    [Fact]
    public void AnExchangeWhoseOwnHandshakeFailedEndsEvenWhenAnotherSucceeded()
    {
        int handshakes = 0;
        // The first handshake is answered with 503 and later ones with a real key block, so the
        // client does hold a key by the end.
        Server.Handshake = _ => ++handshakes == 1 ? FakeGameServer.Json("busy", 503) : Server.IssueKeyBlock();
        var first = new List<string>();
        var second = new List<string>();
        Server.Hold = true;
        Manager.Login(LoginType.Account, "", "a", "a", first.Add);
        Manager.Login(LoginType.Account, "", "b", "b", second.Add);
        // Only the two handshake replies are held; the login that follows is answered without
        // another release.
        Server.Hold = false;
        Server.Release();
        Frames();

        // The first login isn't rescued by the key the second one obtained: it gets no callback,
        // and just one login reaches the server.
        Assert.Empty(first);
        Assert.Single(second);
        Assert.Single(Server.To(ProtocolRoutes.Login));
        Assert.Equal([ServerManager.CONNECT_FAILED], Windows.Messages);
    }

    /// <summary>
    /// Three kinds of failure have their own log text: no reply, a status other than success, and a
    /// 200 reply without a usable cipher. In the last group, 127 digits can't form whole bytes, g
    /// is not a hex digit, 00ff gives only two bytes, and 12 is a number instead of a string.
    /// </summary>
    public static TheoryData<string, string> HandshakeFailures => new()
    {
        { "network", "request cipher error, server return : connection refused" },
        { "500", "request cipher error, server returned status code: 500" },
        { "401", "request cipher error, server returned status code: 401" },
        { "not json", "request cipher error, server returned no usable cipher" },
        { "no cipher", "request cipher error, server returned no usable cipher" },
        { "odd cipher", "request cipher error, server returned no usable cipher" },
        { "not hex", "request cipher error, server returned no usable cipher" },
        { "short cipher", "request cipher error, server returned no usable cipher" },
        { "cipher number", "request cipher error, server returned no usable cipher" },
    };

    [Theory]
    [MemberData(nameof(HandshakeFailures))]
    public void AFailedHandshakeShowsTheMessageLogsAndEndsTheExchange(string failure, string logLine)
    {
        Server.Handshake = _ => failure switch
        {
            "network" => ServerReply.Failed("connection refused"),
            "500" => FakeGameServer.Json("""{"result":-1,"error":"server_error"}""", 500),
            "401" => FakeGameServer.Json("""{"result":-1,"error":"bad_sign"}""", 401),
            "not json" => FakeGameServer.Json("<html>"),
            "no cipher" => FakeGameServer.Json("""{"result":0}"""),
            "odd cipher" => FakeGameServer.Json("{\"cipher\":\"" + new string('a', 127) + "\"}"),
            "not hex" => FakeGameServer.Json("{\"cipher\":\"" + new string('g', 128) + "\"}"),
            "short cipher" => FakeGameServer.Json("""{"cipher":"00ff"}"""),
            _ => FakeGameServer.Json("""{"cipher":12}"""),
        };
        // Capture starts before the request, so entries written during the frames are included.
        using var log = Log.Capture();

        SendLogin();
        Frames();

        Assert.Empty(m_replies);
        Assert.False(Manager.HasCipher);
        // Without a key nothing may be sent, so the login never reaches its route.
        Assert.Empty(Server.To(ProtocolRoutes.Login));
        Assert.Equal([ServerManager.CONNECT_FAILED], Windows.Messages);
        Assert.True(log.Contains(logLine, DebugLogDefine.SYSTEM, LogLevel.Error), string.Join("\n", log.Messages));

        // No key is held after a failure, so the next exchange shakes hands again.
        Server.Handshake = null;
        SendLogin();
        Frames();
        Assert.Equal(2, Server.HandshakeCount);
        Assert.Single(m_replies);
    }

    /// <summary>
    /// A reply of 27 bytes or none is rejected as malformed, before any question of authenticity.
    /// The tampered one has a valid length and fails authentication instead.
    /// </summary>
    public static TheoryData<string, string> ExchangeFailures => new()
    {
        { "network", "send msg error, server return : reset by peer" },
        { "500", "send msg error, server returned status code: 500" },
        { "403", "send msg error, server returned status code: 403" },
        { "short", "decryptMsg error, returned " + CryptoResult.Malformed },
        { "empty body", "decryptMsg error, returned " + CryptoResult.Malformed },
        { "tampered", "decryptMsg error, returned " + CryptoResult.AuthenticationFailed },
    };

    [Theory]
    [MemberData(nameof(ExchangeFailures))]
    public void AFailedExchangeShowsTheMessageLogsAndDoesNotCallBack(string failure, string logLine)
    {
        // Raw routes return their reply as it stands, so these bodies reach the client unsealed.
        // Only the last case seals a proper answer first and then damages it.
        Server.RawRoutes[ProtocolRoutes.Login] = r => failure switch
        {
            "network" => ServerReply.Failed("reset by peer"),
            "500" => FakeGameServer.Json("""{"result":-1,"error":"server_error"}""", 500),
            "403" => FakeGameServer.Json("""{"result":-1,"error":"foreign_uid"}""", 403),
            "short" => ServerReply.Answered(200, new byte[27]),
            "empty body" => ServerReply.Answered(200, []),
            _ => Tampered(Server.Sealed(r, """{"errcode":0}""")),
        };
        using var log = Log.Capture();

        SendLogin();
        Frames();

        Assert.Empty(m_replies);
        Assert.Equal([ServerManager.CONNECT_FAILED], Windows.Messages);
        Assert.True(log.Contains(logLine, DebugLogDefine.SYSTEM, LogLevel.Error), string.Join("\n", log.Messages));
        Assert.True(Manager.HasCipher); // a failed exchange keeps the key block
    }

    private static ServerReply Tampered(ServerReply reply)
    {
        // Works on a copy and flips one bit of the last byte. The length stays the same, so the
        // reply passes the size check and is refused by authentication.
        var body = reply.Body.ToArray();
        body[^1] ^= 1;
        return ServerReply.Answered(200, body);
    }

    [Theory]
    [InlineData("http://game.example/", false, false)]
    [InlineData("http://192.168.1.20:5080/", false, false)]
    [InlineData("http://game.example/", true, true)]
    [InlineData("https://game.example/", false, true)]
    [InlineData("http://localhost:5080/", false, true)]
    [InlineData("http://[::1]:5080/", false, true)]
    public void TheHandshakeCrossesANetworkOnlyEnciphered(string host, bool allowPlainHttp, bool sent)
    {
        // The base constructor has already created a client, so it is cleared before one with
        // other options takes its place.
        ServerManager.ResetForTests();
        Setting.HOST = host;
        var manager = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = Scheduler,
            Setting = Setting,
            Transport = Server,
            Windows = () => Windows,
            AllowPlainHttp = allowPlainHttp,
        });
        using var log = Log.Capture();

        manager.Login(LoginType.Account, "", "dev", "dev", m_replies.Add);
        Frames();

        Assert.Equal(sent ? 1 : 0, Server.HandshakeCount);
        Assert.Equal(sent ? [] : [ServerManager.CONNECT_FAILED], Windows.Messages);
        // The refusal is reported like any failed handshake, with a window and a log line,
        // although no request left the client.
        Assert.Equal(!sent, log.Contains("request cipher error, server return : plain HTTP is only allowed to this machine"));
    }

    [Fact]
    public void AnEncipherFailureIsOnlyLogged()
    {
        // Replaces the base class's client with one whose plugin can't encipher.
        ServerManager.ResetForTests();
        var manager = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = Scheduler,
            Setting = Setting,
            Transport = Server,
            Windows = () => Windows,
            Crypto = new FailingEncipher(),
        });
        using var log = Log.Capture();

        manager.Login(LoginType.Account, "", "dev", "dev", m_replies.Add);
        Frames();

        Assert.True(log.Contains("encryptMsg error, returned 9", DebugLogDefine.SYSTEM));
        Assert.Empty(Server.To(ProtocolRoutes.Login));
        // Unlike handshake and reply failures, this one opens no window: the exchange ends with
        // only its log entry.
        Assert.Empty(Windows.Messages);
        Assert.Empty(m_replies);
    }

    [Fact]
    public void ARequestBodyIsItsAsciiPlaintextPlus72BytesWithTheThreeHeaders()
    {
        Manager.ReqVerifyCode("张三\"\n", "11010519491231002X", _ => { });
        Frames();

        var request = Server.To(ProtocolRoutes.VerifyIdName).Single();
        // Escaping non-ASCII characters makes characters and bytes equal in number. This text has
        // 61 characters, so the enciphered body must be 61 + 72 = 133 bytes.
        const string expected = """{"uid":7,"id":"11010519491231002X","name":"\u5f20\u4e09\"\n"}""";
        Assert.Equal(expected, request.Plaintext);
        Assert.Equal(expected.Length + 72, request.Request.Body!.Length);
        Assert.Equal(Version, request.Request.Header("appver"));
        Assert.Equal("0", request.Request.Header("channel"));
        Assert.Equal("1", request.Request.Header("language"));
        Assert.Null(request.Request.Header("Content-Type"));
        Assert.Equal(3, request.Request.Headers.Count);
    }

    [Fact]
    public async Task CompletionsRunOnlyInASchedulerUpdateOnTheThreadThatRunsIt()
    {
        var threads = new List<int>();
        Server.Hold = true;
        Manager.Login(LoginType.Account, "", "dev", "dev", _ => threads.Add(Environment.CurrentManagedThreadId));

        await Task.Run(() => Server.Release()); // the handshake reply completes on a worker thread
        Assert.Empty(threads);
        // This update handles the handshake reply and sends the login, whose own reply is again
        // held until released.
        Frames(1);
        await Task.Run(() => Server.Release());
        Assert.Empty(threads);
        // Read after the last await, because the method may resume on another thread; the frame
        // below then runs on the thread recorded here.
        int mainThread = Environment.CurrentManagedThreadId;
        Frames(1);

        Assert.Equal([mainThread], threads);
    }

    [Fact]
    public void ACompletionThatThrowsSurfacesFromTheUpdate()
    {
        Manager.Login(LoginType.Account, "", "dev", "dev", _ => throw new InvalidTimeZoneException("caller bug"));
        // One frame takes the handshake and sends the login, so its callback is due in the very
        // next update, the one expected to throw.
        Frames(1);
        Assert.Throws<InvalidTimeZoneException>(() => Scheduler.Update());
    }

    /// <summary>
    /// Fails only at enciphering: getSign reports success, so the handshake goes ahead and the
    /// exchange gets as far as encryptMsg, whose 9 must appear in the log.
    /// </summary>
    private sealed class FailingEncipher : ICryptoPlugin
    {
        public int getSign(Span<byte> dest, string nonce, string timestamp, uint n)
        {
            // Writes 32 ASCII bytes, the length of a real sign; a shorter destination would make
            // GetBytes throw.
            Encoding.ASCII.GetBytes(new string('0', 32), dest);
            return 0;
        }

        public int encryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, string plaintext, uint n) => 9;

        public int decryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> ciphertext, uint n) => 0;
    }
}
