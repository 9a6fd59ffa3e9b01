using System.Globalization;
using System.Text;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Protocol;

namespace Quillet.Game.Net;

/// <summary>
/// The game's only client of the game server: the cipher handshake, the plain settings request and the
/// enciphered requests, each sent through <see cref="SendAndRecv"/>. Every operation returns at once; its
/// completion runs later on the main loop, in a <see cref="Scheduler.Update"/>, and only on success. Failures
/// are shown with the message window ("服务器连接失败") and logged; there is no retry. Main thread only.
/// </summary>
public sealed class ServerManager : IGameServer
{
    public const string CONNECT_FAILED = "服务器连接失败";
    public const string LOCAL_SAVE_BROKEN = "本地存档异常！请向客服反馈。";
    public const string GAME_TIME_PROTECTED = "您当前处于防沉迷保护中。未满18岁的用户，仅可在周五、周六、周日20时至21时登录游戏。";
    public const string GAME_TIME_MINOR = "未满18岁的用户，仅可在周五、周六、周日20时至21时登录游戏。";
    public const string EMPTY_MSG = "server callback empty msg";

    /// <summary>The language header's value.</summary>
    public const string LANGUAGE = "1";

    private static readonly KeyValuePair<string, string>[] s_noHeaders = [];

    private readonly Scheduler m_scheduler;
    private readonly GameSetting m_setting;
    private readonly IServerTransport m_transport;
    private readonly ICryptoPlugin m_crypto;
    private readonly Func<ICommonWindows?> m_windows;
    private readonly Func<int> m_uid;
    private readonly TimeProvider m_time;
    private readonly string m_nonce;
    private readonly bool m_allowPlainHttp;

    private ServerManager(ServerManagerOptions options)
    {
        m_scheduler = options.Scheduler ?? throw new ArgumentException("A scheduler is required.", nameof(options));
        m_setting = options.Setting ?? throw new ArgumentException("The settings object is required.", nameof(options));
        m_transport = options.Transport ?? new HttpServerTransport();
        m_crypto = options.Crypto ?? ProtocolCryptoPlugin.FromEnvironment();
        m_windows = options.Windows ?? (() => null);
        m_uid = options.Uid ?? (() => GameplayManager.Instance?.UID ?? 0);
        m_time = options.Time ?? TimeProvider.System;
        m_nonce = options.ResolveNonce();
        m_allowPlainHttp = options.AllowPlainHttp;
    }

    /// <summary>The process-wide instance; null until <see cref="Create"/>.</summary>
    public static ServerManager? instance { get; private set; }

    /// <summary>
    /// The shared key block: null until the first successful handshake, then kept (each later successful
    /// handshake overwrites it). A secret: never logged.
    /// </summary>
    internal byte[]? cipher { get; private set; }

    /// <summary>True once a handshake has succeeded.</summary>
    public bool HasCipher => cipher is not null;

    /// <summary>The last settings reply; null until a settings request has succeeded once.</summary>
    public getSettingRsp? SwitchRsp { get; private set; }

    /// <summary>Number of handshakes started so far (diagnostics and tests).</summary>
    public int HandshakeCount { get; private set; }

    /// <summary>Creates the process-wide instance. Fails fast when it already exists.</summary>
    public static ServerManager Create(ServerManagerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (instance is not null)
            throw new InvalidOperationException("ServerManager already exists; it is created once per process (tests call ResetForTests).");
        instance = new ServerManager(options);
        return instance;
    }

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests() => instance = null;

    // ---- settings -------------------------------------------------------------------------------------

    /// <summary>
    /// GETs the server settings (plain, headers appver, channel, appuuid). On success stores the reply as
    /// <see cref="SwitchRsp"/> and hands it to <paramref name="callback"/>; on failure shows the message.
    /// </summary>
    public void ReqSetting(Action<getSettingRsp>? callback) => RequestSetting(callback);

    private void RequestSetting(Action<getSettingRsp>? callback)
    {
        var headers = new KeyValuePair<string, string>[]
        {
            new(ProtocolHeaders.AppVer, m_setting.Version),
            new(ProtocolHeaders.Channel, ChannelText()),
            new(ProtocolHeaders.AppUuid, m_setting.AppUUID),
        };
        Send(new ServerRequest(m_setting.HOST + ProtocolRoutes.Setting, headers, null), reply =>
        {
            if (reply.IsNetworkError)
            {
                Fail("request cipher error, server return : " + reply.Error);
                return;
            }
            if (reply.StatusCode != 200)
            {
                Fail("request cipher error, server returned status code: " + reply.StatusCode.ToString(CultureInfo.InvariantCulture));
                return;
            }
            string text = Encoding.UTF8.GetString(reply.Body);
            Log.Info(DebugLogDefine.SYSTEM, text);
            if (!ProtocolJson.TryRead(text, ProtocolJsonContext.Default.getSettingRsp, out var settings))
            {
                Fail("request setting error, server returned unreadable settings");
                return;
            }
            SwitchRsp = settings;
            callback?.Invoke(settings!);
        });
    }

    // ---- enciphered requests ----------------------------------------------------------------------------

    /// <summary>Device or channel login ("channelAuth"); the callback gets the deciphered reply text unparsed.</summary>
    public void ChannelAuthLogin(LoginType logintype, string openid, string auth_code, int statue, int age,
        string account, string password, string userData, Action<string>? callback)
    {
        string text = ProtocolRequests.ChannelAuth((int)logintype, openid, auth_code, statue, age, account, password,
            userData, (int)m_setting.channelType, m_setting.IMEI);
        SendAndRecv(text, ProtocolRoutes.ChannelAuth, reply => callback?.Invoke(reply));
    }

    /// <summary>Account login ("login"); the callback gets the deciphered reply text unparsed.</summary>
    public void Login(LoginType logintype, string openid, string account, string password, Action<string>? callback)
    {
        string text = ProtocolRequests.Login((int)logintype, openid, account, password, (int)m_setting.channelType, m_setting.IMEI);
        SendAndRecv(text, ProtocolRoutes.Login, reply => callback?.Invoke(reply));
    }

    /// <summary>
    /// Uploads the server copy of an edition's game state ("saveData"). Sends nothing without a player id;
    /// an empty <paramref name="data"/> sends nothing and shows "本地存档异常！请向客服反馈。".
    /// <paramref name="onSaved"/> runs when the reply's <c>result</c> is 0.
    /// </summary>
    public void SaveData(string data, GameType gameType, Action? onSaved)
    {
        int uid = m_uid();
        if (uid <= 0)
            return;
        if (string.IsNullOrEmpty(data))
        {
            ShowMessage(LOCAL_SAVE_BROKEN);
            return;
        }
        string text = ProtocolRequests.SaveData(uid, m_setting.IMEI, (int)gameType, data);
        SendAndRecv(text, ProtocolRoutes.SaveData, reply =>
        {
            if (reply.Length == 0)
            {
                Log.Warning(DebugLogDefine.SYSTEM, EMPTY_MSG);
                return;
            }
            if (ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.SaveDataRsp, out var rsp) && rsp!.result == 0)
                onSaved?.Invoke();
        });
    }

    /// <summary>
    /// Asks for the server copy of an edition's game state ("reqData"): (true, data) when <c>result</c> is 0,
    /// otherwise (false, ""). An empty reply calls nothing.
    /// </summary>
    public void ReqData(GameType gameType, Action<bool, string> onReply)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        string text = ProtocolRequests.ReqData(m_uid(), (int)gameType, m_setting.IMEI);
        SendAndRecv(text, ProtocolRoutes.ReqData, reply =>
        {
            if (reply.Length == 0)
            {
                Log.Warning(DebugLogDefine.SYSTEM, EMPTY_MSG);
                return;
            }
            if (ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ReqDataRsp, out var rsp) && rsp!.result == 0)
                onReply(true, rsp.data ?? "");
            else
                onReply(false, "");
            Log.Info(DebugLogDefine.SYSTEM, reply);
        });
    }

    /// <summary>Refreshes the server clock ("reqTime") without a completion (the kernel's heartbeat).</summary>
    public void ReqTime() => ReqTime(null);

    /// <summary>
    /// Refreshes the server clock ("reqTime"): a positive <c>timeStamp</c> sets <see cref="TimeUtil.ServerTime"/>
    /// and <see cref="TimeUtil.LastReceiveST"/>, then <paramref name="callback"/> runs when given.
    /// </summary>
    public void ReqTime(Action? callback)
    {
        string text = ProtocolRequests.ReqTime(m_uid(), m_setting.IMEI);
        SendAndRecv(text, ProtocolRoutes.ReqTime, reply =>
        {
            if (reply.Length == 0)
            {
                Log.Warning(DebugLogDefine.SYSTEM, EMPTY_MSG);
                return;
            }
            if (ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ReqTimeRsp, out var rsp) && rsp!.timeStamp is > 0 and long stamp)
            {
                TimeUtil.SetServerTime(stamp);
                callback?.Invoke();
            }
            Log.Info(DebugLogDefine.SYSTEM, reply);
        });
    }

    /// <summary>
    /// Sends a real-name verification ("verifyIdName") of the legal name <paramref name="nameStr"/> and the
    /// identity-card number <paramref name="codeStr"/>; the callback gets the reply's <c>errcode</c>.
    /// </summary>
    public void ReqVerifyCode(string nameStr, string codeStr, Action<int>? callback)
    {
        string text = ProtocolRequests.VerifyIdName(m_uid(), codeStr, nameStr);
        SendAndRecv(text, ProtocolRoutes.VerifyIdName, reply =>
        {
            if (reply.Length == 0)
            {
                Log.Warning(DebugLogDefine.SYSTEM, EMPTY_MSG);
                return;
            }
            if (ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.VerifyIdNameRsp, out var rsp) && rsp!.errcode is int errcode)
                callback?.Invoke(errcode);
            Log.Info(DebugLogDefine.SYSTEM, reply);
        });
    }

    /// <summary>
    /// Asks whether a minor may play now ("getGameTimeState"). With <c>errcode</c> 0: state 0 calls back at
    /// once; 1 and 2 show the long play-time message, 3 and 4 the short one, and call back with the state when
    /// the player closes it; other states do nothing.
    /// </summary>
    public void ReqGetGameTimeState(Action<int>? callback)
    {
        string text = ProtocolRequests.GetGameTimeState(m_uid());
        SendAndRecv(text, ProtocolRoutes.GetGameTimeState, reply =>
        {
            if (reply.Length == 0)
            {
                Log.Warning(DebugLogDefine.SYSTEM, EMPTY_MSG);
                return;
            }
            if (ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.GameTimeStateRsp, out var rsp)
                && rsp!.errcode == 0 && rsp.game_time_state is int state)
            {
                switch (state)
                {
                    case 0:
                        callback?.Invoke(0);
                        break;
                    case 1 or 2:
                        ShowMessage(GAME_TIME_PROTECTED, () => callback?.Invoke(state));
                        break;
                    case 3 or 4:
                        ShowMessage(GAME_TIME_MINOR, () => callback?.Invoke(state));
                        break;
                }
            }
            Log.Info(DebugLogDefine.SYSTEM, reply);
        });
    }

    /// <summary>
    /// One enciphered exchange: a handshake first when no key block is held, then the plaintext enciphered
    /// (+72 bytes) and POSTed to the server base address + <paramref name="path"/>, the reply deciphered (−28
    /// bytes) and its UTF-8 text handed to <paramref name="callback"/>. A failed step ends the exchange without
    /// calling back. <paramref name="plaintext"/> must be ASCII (the protocol's request writer makes it so).
    /// </summary>
    public void SendAndRecv(string plaintext, string path, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(plaintext);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(callback);
        if (cipher is { } held)
        {
            Transmit(held, plaintext, path, callback);
            return;
        }
        // NOTE: an exchange that starts without a key block runs its own handshake and ends when that one
        // fails, even if another exchange's handshake succeeds meanwhile. A successful handshake sets the
        // shared block, so the exchange never waits for a key after it.
        RequestCipher(key => Transmit(key, plaintext, path, callback), onError: null);
    }

    /// <summary>
    /// The cipher handshake: POSTs {"nonce","timestamp","sign"} to "getCipher" and reads the key block from the
    /// reply's hexadecimal <c>cipher</c>. On success the block becomes the shared one unless one is already held,
    /// and the shared block goes to <paramref name="onKey"/>; on any failure the message is shown and <paramref name="onError"/> runs.
    /// </summary>
    private void RequestCipher(Action<byte[]> onKey, Action? onError)
    {
        HandshakeCount++;
        string url = m_setting.HOST + ProtocolRoutes.GetCipher;
        if (!m_allowPlainHttp && !IsProtectedAddress(url))
        {
            // The reply would carry the key block in the clear across a network: refused like a network error.
            ShowMessage(CONNECT_FAILED);
            onError?.Invoke();
            Log.Error(DebugLogDefine.SYSTEM, "request cipher error, server return : plain HTTP is only allowed to this machine");
            return;
        }
        long seconds = m_time.GetUtcNow().ToUnixTimeSeconds();
        int timestamp = unchecked((int)seconds);
        string stampText = timestamp.ToString(CultureInfo.InvariantCulture);
        Span<byte> signBuffer = stackalloc byte[WireFormat.SignLength + 1];
        signBuffer.Clear();
        m_crypto.getSign(signBuffer, m_nonce, stampText, WireFormat.SignLength);
        int signLength = signBuffer.IndexOf((byte)0);
        string sign = Encoding.ASCII.GetString(signLength < 0 ? signBuffer[..WireFormat.SignLength] : signBuffer[..signLength]);
        byte[] body = Encoding.UTF8.GetBytes(ProtocolRequests.GetCipher(m_nonce, timestamp, sign));

        Send(new ServerRequest(url, s_noHeaders, body), reply =>
        {
            string? failure = null;
            byte[]? key = null;
            if (reply.IsNetworkError)
                failure = "request cipher error, server return : " + reply.Error;
            else if (reply.StatusCode != 200)
                failure = "request cipher error, server returned status code: " + reply.StatusCode.ToString(CultureInfo.InvariantCulture);
            else if (!ProtocolJson.TryRead(reply.Body, ProtocolJsonContext.Default.getCipherRsp, out var rsp)
                     || !KeyBlock.TryParseHex(rsp!.cipher, out key))
                failure = "request cipher error, server returned no usable cipher";

            if (failure is not null)
            {
                ShowMessage(CONNECT_FAILED);
                onError?.Invoke();
                Log.Error(DebugLogDefine.SYSTEM, failure);
                return;
            }
            // NOTE: the first key block is kept for the rest of the process. The server binds a login to the
            // session of the block it arrived under, so a later handshake that lands after it must not replace it.
            cipher ??= key;
            onKey(cipher!);
        });
    }

    private void Transmit(byte[] key, string plaintext, string path, Action<string> callback)
    {
        var body = new byte[plaintext.Length + WireFormat.RequestOverhead];
        int code = m_crypto.encryptMsg(body, key, plaintext, (uint)plaintext.Length);
        if (code != 0)
        {
            Log.Error(DebugLogDefine.SYSTEM, "encryptMsg error, returned " + code.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var headers = new KeyValuePair<string, string>[]
        {
            new(ProtocolHeaders.AppVer, m_setting.Version),
            new(ProtocolHeaders.Channel, ChannelText()),
            new(ProtocolHeaders.Language, LANGUAGE),
        };
        Send(new ServerRequest(m_setting.HOST + path, headers, body), reply =>
        {
            if (reply.IsNetworkError)
            {
                Fail("send msg error, server return : " + reply.Error);
                return;
            }
            if (reply.StatusCode != 200)
            {
                Fail("send msg error, server returned status code: " + reply.StatusCode.ToString(CultureInfo.InvariantCulture));
                return;
            }
            // NOTE: the reply is deciphered with the block this request was enciphered with: a handshake of
            // another exchange may have replaced the shared block while this one was in flight.
            if (!TryDecipher(key, reply.Body, out string text, out int error))
            {
                Fail("decryptMsg error, returned " + error.ToString(CultureInfo.InvariantCulture));
                return;
            }
            callback(text);
        });
    }

    private bool TryDecipher(byte[] key, byte[] body, out string text, out int error)
    {
        text = "";
        if (body.Length < WireFormat.ReplyOverhead)
        {
            error = CryptoResult.Malformed;
            return false;
        }
        var plain = new byte[body.Length - WireFormat.ReplyOverhead];
        error = m_crypto.decryptMsg(plain, key, body, (uint)body.Length);
        if (error != 0)
            return false;
        text = Encoding.UTF8.GetString(plain);
        return true;
    }

    /// <summary>Hands the request to the transport and runs <paramref name="onReply"/> with the outcome in a later scheduler update.</summary>
    private void Send(ServerRequest request, Action<ServerReply> onReply)
    {
        Task<ServerReply> task;
        try
        {
            task = m_transport.SendAsync(request);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            task = Task.FromResult(ServerReply.Failed(e.Message));
        }
        if (task.IsCompleted)
        {
            var outcome = Outcome(task);
            m_scheduler.Post(() => onReply(outcome));
            return;
        }
        task.ContinueWith(static (t, state) =>
        {
            var (scheduler, handler) = ((Scheduler, Action<ServerReply>))state!;
            var outcome = Outcome(t);
            scheduler.Post(() => handler(outcome));
        }, (m_scheduler, onReply), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>True for an https address, or an http address of this machine (loopback).</summary>
    internal static bool IsProtectedAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return true; // not an address at all: the transport reports it as a network error
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    private static ServerReply Outcome(Task<ServerReply> task) =>
        task.IsCompletedSuccessfully
            ? task.Result
            : ServerReply.Failed(task.Exception?.GetBaseException().Message ?? "request cancelled");

    private void Fail(string logLine)
    {
        ShowMessage(CONNECT_FAILED);
        Log.Error(DebugLogDefine.SYSTEM, logLine);
    }

    private void ShowMessage(string text, Action? closeAction = null) => m_windows()?.ShowCommonWin(text, closeAction);

    private string ChannelText() => ((int)m_setting.channelType).ToString(CultureInfo.InvariantCulture);
}
