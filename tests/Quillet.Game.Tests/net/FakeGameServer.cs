using System.Text;
using Quillet.Game.Net;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

/// <summary>
/// A canned game server behind the transport seam, speaking the real wire format: each handshake issues a new
/// key block, enciphered requests are opened with their session's key and the route's answer is sealed for
/// that session. Replies complete at once unless <see cref="Hold"/> is set; held ones wait for <see cref="Release"/>.
/// </summary>
internal sealed class FakeGameServer : IServerTransport
{
    private readonly Dictionary<string, byte[]> m_sessions = new();
    private readonly List<(TaskCompletionSource<ServerReply> Pending, Func<ServerReply> Answer)> m_held = new();

    /// <summary>Every request in arrival order.</summary>
    public List<Received> Requests { get; } = new();

    /// <summary>Answer of the handshake; a fresh key block by default.</summary>
    public Func<Received, ServerReply>? Handshake { get; set; }

    /// <summary>Answer of the settings request.</summary>
    public Func<Received, ServerReply>? Setting { get; set; }

    /// <summary>Reply texts of enciphered routes by path, given the request's plaintext; sealed for the request's session.</summary>
    public Dictionary<string, Func<string, string>> Routes { get; } = new();

    /// <summary>Raw answers of enciphered routes by path (status, unsealed body), taking precedence over <see cref="Routes"/>.</summary>
    public Dictionary<string, Func<Received, ServerReply>> RawRoutes { get; } = new();

    /// <summary>While true, replies wait until <see cref="Release"/>.</summary>
    public bool Hold { get; set; }

    public int HandshakeCount => Requests.Count(r => r.Path == ProtocolRoutes.GetCipher);

    public int PendingCount => m_held.Count;

    public IEnumerable<Received> To(string path) => Requests.Where(r => r.Path == path);

    public Task<ServerReply> SendAsync(ServerRequest request)
    {
        var received = Receive(request);
        Requests.Add(received);
        if (!Hold)
            return Task.FromResult(Answer(received));
        var pending = new TaskCompletionSource<ServerReply>();
        m_held.Add((pending, () => Answer(received)));
        return pending.Task;
    }

    /// <summary>Answers the held requests in arrival order (all of them, or the first <paramref name="count"/>).</summary>
    public void Release(int count = int.MaxValue)
    {
        int n = Math.Min(count, m_held.Count);
        var batch = m_held.GetRange(0, n);
        m_held.RemoveRange(0, n);
        foreach (var (pending, answer) in batch)
            pending.SetResult(answer());
    }

    /// <summary>A reply body sealed under the session of <paramref name="request"/>.</summary>
    public ServerReply Sealed(Received request, string text) => Sealed(request.SessionToken!, text);

    private ServerReply Sealed(byte[] token, string text)
    {
        byte[] key = m_sessions[Convert.ToHexString(token)];
        byte[] plain = Encoding.UTF8.GetBytes(text);
        var body = new byte[plain.Length + WireFormat.ReplyOverhead];
        int code = ReplyEnvelope.Seal(token, key, plain, body);
        if (code != 0)
            throw new InvalidOperationException("seal failed " + code);
        return ServerReply.Answered(200, body);
    }

    public static ServerReply Json(string text, int status = 200) => ServerReply.Answered(status, Encoding.UTF8.GetBytes(text));

    public ServerReply IssueKeyBlock()
    {
        var token = new byte[WireFormat.SessionTokenSize];
        var key = new byte[WireFormat.SessionKeySize];
        Random.Shared.NextBytes(token);
        Random.Shared.NextBytes(key);
        m_sessions[Convert.ToHexString(token)] = key;
        return Json("{\"result\":0,\"cipher\":\"" + KeyBlock.ToHex(KeyBlock.Compose(token, key)) + "\"}");
    }

    private Received Receive(ServerRequest request)
    {
        string path = Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath.TrimStart('/') : request.Url;
        var received = new Received(path, request);
        if (path is ProtocolRoutes.GetCipher or ProtocolRoutes.Setting || request.Body is null)
            return received;
        if (!RequestEnvelope.TryReadHeader(request.Body, out var token, out _))
            return received;
        received.SessionToken = token.ToArray();
        if (!m_sessions.TryGetValue(Convert.ToHexString(received.SessionToken), out var key))
            return received;
        var plain = new byte[request.Body.Length - WireFormat.RequestOverhead];
        if (RequestEnvelope.Open(key, request.Body, plain) == 0)
            received.Plaintext = Encoding.ASCII.GetString(plain);
        return received;
    }

    private ServerReply Answer(Received r)
    {
        if (r.Path == ProtocolRoutes.GetCipher)
            return Handshake?.Invoke(r) ?? IssueKeyBlock();
        if (r.Path == ProtocolRoutes.Setting)
            return Setting?.Invoke(r) ?? Json("{\"server_status\":\"1\",\"old_ver\":\"0\"}");
        if (RawRoutes.TryGetValue(r.Path, out var raw))
            return raw(r);
        if (r.Plaintext is null)
            return Json("{\"result\":-1,\"error\":\"undecipherable\"}", 400);
        if (!Routes.TryGetValue(r.Path, out var route))
            return Json("{\"result\":-1,\"error\":\"not_found\"}", 404);
        return Sealed(r, route(r.Plaintext));
    }

    internal sealed class Received(string path, ServerRequest request)
    {
        public string Path { get; } = path;
        public ServerRequest Request { get; } = request;
        public byte[]? SessionToken { get; set; }

        /// <summary>The deciphered request text; null for plain requests or bodies that did not open.</summary>
        public string? Plaintext { get; set; }

        public string BodyText => Encoding.UTF8.GetString(Request.Body ?? []);
    }
}
