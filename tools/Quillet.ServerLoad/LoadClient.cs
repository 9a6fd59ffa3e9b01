using System.Diagnostics;
using System.Text;
using Quillet.Protocol;

namespace Quillet.ServerLoad;

/// <summary>One simulated player: its own session and account, sending one request at a time.</summary>
internal sealed class LoadClient(HttpClient http, CryptoPlugin plugin)
{
    private byte[] m_keyBlock = [];
    private byte[] m_body = [];
    private byte[] m_plain = [];
    private string m_plainText = "";

    public int Uid { get; private set; }

    /// <summary>Why the last exchange failed: the status and error code of a refusal ("503 overloaded"), or what else went wrong.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Failed exchanges of <see cref="RunAsync"/> by <see cref="LastFailure"/>.</summary>
    public Dictionary<string, int> Failures { get; } = [];

    public async Task LoginAsync(string device)
    {
        long ts = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        string handshake = ProtocolRequests.GetCipher(ProtocolSecrets.DefaultNonce, ts, plugin.Sign(ProtocolSecrets.DefaultNonce, ts));
        using var response = await http.PostAsync(ProtocolRoutes.GetCipher, new ByteArrayContent(Encoding.UTF8.GetBytes(handshake)));
        response.EnsureSuccessStatusCode();
        if (!ProtocolJson.TryRead(await response.Content.ReadAsStringAsync(), ProtocolJsonContext.Default.getCipherRsp, out var reply)
            || !KeyBlock.TryParseHex(reply!.cipher, out m_keyBlock))
            throw new InvalidOperationException("handshake failed");
        string login = await SendAsync(ProtocolRoutes.ChannelAuth, ProtocolRequests.ChannelAuth(2, "", "", -1, 0, device, device, "", 0, device))
            ?? throw new InvalidOperationException("login failed");
        if (!ProtocolJson.TryRead(login, ProtocolJsonContext.Default.LoginRsp, out var player) || player!.errcode != 0)
            throw new InvalidOperationException("login refused: " + login);
        Uid = player.uid!.Value;
    }

    /// <summary>
    /// One enciphered exchange; the deciphered reply, or null on any failure. Each call seals afresh (a new
    /// nonce and timestamp, as the game does), but the plaintext bytes and the body buffer are kept from the
    /// previous call when the text is the same, so a large save does not make the load tool itself the bottleneck.
    /// </summary>
    public async Task<string?> SendAsync(string route, string plaintext)
    {
        if (!ReferenceEquals(plaintext, m_plainText))
        {
            m_plainText = plaintext;
            m_plain = Encoding.UTF8.GetBytes(plaintext);
            m_body = new byte[m_plain.Length + WireFormat.RequestOverhead];
        }
        if (plugin.encryptMsg(m_body, m_keyBlock, m_plain, (uint)m_plain.Length) != 0)
            return null;
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new ByteArrayContent(m_body) };
        request.Headers.Add(ProtocolHeaders.AppVer, "1.0.0");
        request.Headers.Add(ProtocolHeaders.Channel, "0");
        request.Headers.Add(ProtocolHeaders.Language, "1");
        using var response = await http.SendAsync(request);
        if (!response.IsSuccessStatusCode)
        {
            string refusal = await response.Content.ReadAsStringAsync();
            LastFailure = $"{(int)response.StatusCode} " +
                (ProtocolJson.TryRead(refusal, ProtocolJsonContext.Default.ErrorRsp, out var error) ? error!.error : "(no JSON body)");
            return null;
        }
        byte[] reply = await response.Content.ReadAsByteArrayAsync();
        LastFailure = "undecipherable reply";
        if (reply.Length < WireFormat.ReplyOverhead)
            return null;
        var plain = new byte[reply.Length - WireFormat.ReplyOverhead];
        return plugin.decryptMsg(plain, m_keyBlock, reply, (uint)reply.Length) == 0 ? Encoding.UTF8.GetString(plain) : null;
    }

    /// <summary>
    /// Sends requests until <paramref name="until"/>, recording each latency in milliseconds. With a positive
    /// <paramref name="interval"/> (Stopwatch ticks) the requests are paced: request k is due at start + k ×
    /// interval, and its latency counts from that due time, so a server that falls behind is charged for the
    /// wait too. Without it the client sends the next request as soon as the reply is in.
    /// </summary>
    public async Task<(List<double> Latencies, List<long> Starts, int Errors)> RunAsync(Func<LoadClient, string> route, Func<LoadClient, string> plaintext,
        Func<string, bool> isSuccess, long until, long interval = 0)
    {
        var latencies = new List<double>(4096);
        var starts = new List<long>(4096);
        int errors = 0;
        // Spread the players' first requests over one interval.
        long due = Stopwatch.GetTimestamp() + (interval > 0 ? Random.Shared.NextInt64(interval) : 0);
        while (Stopwatch.GetTimestamp() < until)
        {
            long start = Stopwatch.GetTimestamp();
            if (interval > 0)
            {
                if (due > start)
                    await Task.Delay(Stopwatch.GetElapsedTime(start, due));
                start = due;
                due += interval;
                if (start >= until)
                    break;
            }
            string? reply = await SendAsync(route(this), plaintext(this));
            latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            starts.Add(start);
            if (reply is null || !isSuccess(reply))
            {
                errors++;
                string kind = reply is null ? LastFailure : "unexpected reply";
                Failures[kind] = Failures.GetValueOrDefault(kind) + 1;
            }
        }
        return (latencies, starts, errors);
    }
}
