/*
 * Times a client request from the call to its completion callback with no network in between.
 * Setup builds a ServerManager over an in-process transport and sends one request through it, so
 * that the cipher is in place before measuring. Each benchmark then issues one call and pumps the
 * scheduler once. The transport seals its replies with the same token and key it gave out in the
 * handshake, which is what lets the client open them.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Protocol;

namespace Quillet.Benchmarks.Net;

/// <summary>
/// One enciphered exchange on the main thread, the transport answering at once: request text, encipherment
/// (+72), reply decipherment (−28), parsing and the completion, through one scheduler update. The key block is
/// held already, so no handshake runs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ServerExchangeBenchmarks
{
    private Scheduler m_scheduler = null!;
    private ServerManager m_manager = null!;
    private string m_save100K = "";
    /// <summary>
    /// Running total across iterations, returned by the benchmarks so that the work has a visible
    /// result.
    /// </summary>
    private int m_completions;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Both resets come before the Create calls, and the setting is created before the manager
        // that takes it.
        GameSetting.ResetForTests();
        ServerManager.ResetForTests();
        var setting = GameSetting.Create(new GameSettingOptions { DataFolder = folder, Host = "http://127.0.0.1:5080/", Version = "1.0.0" });
        m_scheduler = new Scheduler(new FrameClock());
        m_manager = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = m_scheduler,
            Setting = setting,
            Transport = new InstantServer(),
            Uid = () => 7,
        });
        // Base64 turns 3 bytes into 4 characters, so 75,000 bytes give exactly 100,000 characters
        // without padding. The fixed seed keeps the payload the same in every run.
        var bytes = new byte[75_000];
        new Random(1).NextBytes(bytes);
        m_save100K = Convert.ToBase64String(bytes); // about 100 KB of base64, like a late-game server copy
        m_manager.ReqTime(); // the handshake
        m_scheduler.Update();
        m_scheduler.Update();
        if (!m_manager.HasCipher)
            throw new InvalidOperationException("The handshake did not succeed; the benchmark would measure its refusal.");
    }

    [Benchmark]
    public int ReqTimeExchange()
    {
        m_manager.ReqTime(() => m_completions++);
        // The transport's task is already finished when it is returned, so one update is relied on
        // to deliver the completion.
        m_scheduler.Update();
        return m_completions;
    }

    [Benchmark]
    public int SaveData100KExchange()
    {
        m_manager.SaveData(m_save100K, GameType.V1, () => m_completions++);
        m_scheduler.Update();
        return m_completions;
    }

    /// <summary>Answers the handshake with a fixed key block and every other request with sealed replies.</summary>
    private sealed class InstantServer : IServerTransport
    {
        private readonly byte[] m_token = new byte[WireFormat.SessionTokenSize];
        private readonly byte[] m_key = new byte[WireFormat.SessionKeySize];
        /// <summary>
        /// Finished tasks built once and handed out again for every request, which keeps the
        /// server's sealing out of the measured time.
        /// </summary>
        private readonly Task<ServerReply> m_cipher;
        private readonly Task<ServerReply> m_time;
        private readonly Task<ServerReply> m_saved;

        public InstantServer()
        {
            // Token and key are filled before the first Seal call below, because Seal reads them
            // from the fields.
            new Random(2).NextBytes(m_token);
            new Random(3).NextBytes(m_key);
            string hex = KeyBlock.ToHex(KeyBlock.Compose(m_token, m_key));
            // The handshake's answer is plain JSON: it carries the key block without which a
            // sealed reply cannot be opened.
            m_cipher = Task.FromResult(ServerReply.Answered(200, Encoding.UTF8.GetBytes("{\"result\":0,\"cipher\":\"" + hex + "\"}")));
            m_time = Task.FromResult(Seal("{\"result\":0,\"timeStamp\":1766441000}"));
            m_saved = Task.FromResult(Seal("{\"result\":0,\"version\":3}"));
        }

        /// <summary>
        /// Compares the end of the URL, case-sensitively; a request for any other route gets the
        /// time reply.
        /// </summary>
        public Task<ServerReply> SendAsync(ServerRequest request) =>
            request.Url.EndsWith(ProtocolRoutes.GetCipher, StringComparison.Ordinal) ? m_cipher
            : request.Url.EndsWith(ProtocolRoutes.SaveData, StringComparison.Ordinal) ? m_saved
            : m_time;

        private ServerReply Seal(string text)
        {
            byte[] plain = Encoding.UTF8.GetBytes(text);
            // The version reply, for example, is 24 bytes of text, so its body is 24 plus the
            // overhead.
            var body = new byte[plain.Length + WireFormat.ReplyOverhead];
            ReplyEnvelope.Seal(m_token, m_key, plain, body);
            return ServerReply.Answered(200, body);
        }
    }
}
