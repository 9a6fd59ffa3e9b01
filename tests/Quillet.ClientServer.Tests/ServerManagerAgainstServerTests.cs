/*
 * Sends the server client's requests to an embedded server and checks what its callbacks deliver.
 * InitializeAsync clears the process-wide instances, starts the server and only then creates the
 * client, whose settings need the server's address. Each step issues a request, calls Settle to
 * pump replies through the scheduler, and then reads the local variable the callback has set. The
 * tests steer the client through two fields it reads by reference: the account id and the clock
 * that stamps requests.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Protocol;

namespace Quillet.ClientServer.Tests;

/// <summary>The game's server client against the real game server on 127.0.0.1, over real sockets.</summary>
public sealed class ServerManagerAgainstServerTests : IAsyncLifetime
{
    private readonly EmbeddedServerFolder m_server = new();
    private readonly Scheduler m_scheduler = new(new FrameClock());
    private readonly List<string> m_messages = new();
    /// <summary>
    /// With its offset at zero it gives the system time; a test moves the offset to send requests
    /// stamped earlier or later.
    /// </summary>
    private readonly ShiftedClock m_requestClock = new();
    private ServerManager m_manager = null!;
    /// <summary>
    /// Zero until a test copies the id from its login reply. The client gets it through a delegate,
    /// so a later assignment takes effect without rebuilding the client.
    /// </summary>
    private int m_uid;

    public async Task InitializeAsync()
    {
        ProcessReset.All();
        await m_server.StartAsync();
        var setting = m_server.CreateSetting();
        m_manager = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = m_scheduler,
            Setting = setting,
            Transport = m_server.Transport,
            // The clock the requests are stamped with; the handshake keeps the system clock.
            Crypto = new ProtocolCryptoPlugin(new CryptoPlugin(ProtocolSecrets.DefaultSignKey(), m_requestClock)),
            Windows = () => new MessageLog(m_messages),
            Uid = () => m_uid,
        });
    }

    public async Task DisposeAsync()
    {
        ProcessReset.All();
        await m_server.DisposeAsync();
    }

    /// <summary>Waits for every reply to reach the main loop, then runs updates until the exchanges settle.</summary>
    private async Task Settle()
    {
        // One call may take several exchanges, such as a handshake before the request itself, and
        // each needs a wait and an update. The count is fixed, with no early exit; a callback
        // still unset after eight rounds shows up in the caller's assertion.
        for (int i = 0; i < 8; i++)
        {
            await m_server.Transport.RepliesArrived();
            m_scheduler.Update();
        }
    }

    [Fact]
    public async Task ADeviceAccountLogsInSavesReadsBackAndAsksTheTime()
    {
        getSettingRsp? settings = null;
        m_manager.ReqSetting(s => settings = s);
        await Settle();
        Assert.Equal("1", settings?.server_status);
        Assert.Equal("0", settings?.old_ver);

        string imei = GameSetting.Instance!.IMEI;
        string? loginReply = null;
        m_manager.ChannelAuthLogin(LoginType.Account, "", "", -1, 0, imei, imei, "", r => loginReply = r);
        await Settle();
        // The raw reply is passed as the failure message, so a refused login shows what the server
        // answered.
        Assert.True(PlayerData.TryParse(loginReply, out var account), loginReply);
        Assert.True(account!.uid > 0);
        Assert.NotEqual(-1, account.id_verify_state); // the embedded server does not require a real name
        Assert.True(account.timeStamp > 0);
        m_uid = account.uid;

        bool saved = false;
        // The payload is not real gzip; the test needs only the same text back from ReqData.
        string data = Convert.ToBase64String("H4sI-not-really-gzip"u8.ToArray());
        m_manager.SaveData(data, GameType.Monvale, () => saved = true);
        await Settle();
        Assert.True(saved);

        (bool, string)? copy = null;
        m_manager.ReqData(GameType.Monvale, (ok, text) => copy = (ok, text));
        await Settle();
        Assert.Equal((true, data), copy);

        bool timed = false;
        m_manager.ReqTime(() => timed = true);
        await Settle();
        Assert.True(timed);
        // A lower bound only: a server time left at zero fails, while the exact value is not
        // checked.
        Assert.True(TimeUtil.ServerTime > 1_700_000_000);

        int? state = null;
        m_manager.ReqGetGameTimeState(s => state = s);
        await Settle();
        Assert.Equal(0, state);

        int? errcode = null;
        m_manager.ReqVerifyCode("张三", "110105194912310021", code => errcode = code);
        // Any code will do: the test asks that the verification gets an answer, not which one.
        await Settle();
        Assert.NotNull(errcode);

        // The seven requests above must have shared a single handshake.
        Assert.Equal(1, m_manager.HandshakeCount);
        Assert.Empty(m_messages);
    }

    [Fact]
    public async Task ASaveStampedBeforeTheStoredOneChangesNothingAndShowsNoMessage()
    {
        // xUnit creates a new instance of the class for each test, so this one has its own empty
        // server and must log in again.
        string imei = GameSetting.Instance!.IMEI;
        string? loginReply = null;
        m_manager.ChannelAuthLogin(LoginType.Account, "", "", -1, 0, imei, imei, "", r => loginReply = r);
        await Settle();
        Assert.True(PlayerData.TryParse(loginReply, out var account), loginReply);
        m_uid = account!.uid;
        string newer = Convert.ToBase64String("newer save"u8.ToArray());
        string older = Convert.ToBase64String("older save"u8.ToArray());
        bool saved = false;
        m_manager.SaveData(newer, GameType.V1, () => saved = true);
        await Settle();
        Assert.True(saved);

        // A save stamped a minute earlier (a replayed body, or the player's clock set back) is refused as stale.
        m_requestClock.Offset = TimeSpan.FromMinutes(-1);
        // Still true from the first save, and the callback can only set it to true, so it must be
        // cleared for the refusal to be visible.
        saved = false;
        m_manager.SaveData(older, GameType.V1, () => saved = true);
        await Settle();
        Assert.False(saved);
        Assert.Empty(m_messages);
        (bool, string)? copy = null;
        // Reading back proves that the stored save survived, which the missing callback alone
        // would not.
        m_manager.ReqData(GameType.V1, (ok, text) => copy = (ok, text));
        await Settle();
        Assert.Equal((true, newer), copy);

        // Once the clock is right again the next save is stored.
        m_requestClock.Offset = TimeSpan.FromSeconds(1);
        // Sends the same text that was refused a moment ago. Only the stamp differs, now at least
        // a second after the first save's, so acceptance depends on the stamp and not on the
        // content.
        m_manager.SaveData(older, GameType.V1, () => saved = true);
        await Settle();
        Assert.True(saved);
    }

    /// <summary>
    /// Writes into the list it is given, because the Windows delegate makes a new log on each call
    /// and the messages must outlive it. Callbacks are not invoked.
    /// </summary>
    private sealed class MessageLog(List<string> messages) : ICommonWindows
    {
        public void ShowCommonWin(string text, Action? closeAction) => messages.Add(text);
        public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) => messages.Add(text);
        public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel) => messages.Add(content);
    }
}
