/*
 * Speaks the enciphered protocol to a test server. A request passes from CallAsync to SendAsync,
 * which handshakes if there is no key block yet, seals the text, posts it and deciphers the reply.
 * The key block is the session state shared by these steps, and it stays in use until a new
 * handshake or the caller replaces it. The handshake and the settings request travel as plain JSON
 * and need no key block.
 */
using System.Net;
using System.Text;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

/// <summary>
/// A client speaking the protocol exactly as the game does (same request writer and CryptoPlugin), with access
/// to the raw bytes so tests can tamper with them.
/// </summary>
internal sealed class ProtocolTestClient(Uri baseAddress, TimeProvider time) : IDisposable
{
    private readonly HttpClient m_http = new() { BaseAddress = baseAddress };

    /// <summary>
    /// Takes its time from the clock passed to the client, so moving a shared test clock also moves
    /// the timestamps of the requests.
    /// </summary>
    public CryptoPlugin Plugin { get; } = new(ProtocolSecrets.DefaultSignKey(), time);

    /// <summary>
    /// Null until the first handshake. A test can set it to carry a session over to another client,
    /// which then skips the handshake.
    /// </summary>
    public byte[]? KeyBlock { get; set; }

    public async Task<HttpResponseMessage> PostHandshakeAsync(string json) =>
        await m_http.PostAsync(ProtocolRoutes.GetCipher, new ByteArrayContent(Encoding.UTF8.GetBytes(json)));

    /// <summary>Runs a handshake and keeps the key block.</summary>
    public async Task<byte[]> HandshakeAsync()
    {
        // The timestamp is read once, because the signature covers the same value that is sent.
        long ts = time.GetUtcNow().ToUnixTimeSeconds();
        var response = await PostHandshakeAsync(ProtocolRequests.GetCipher(ProtocolSecrets.DefaultNonce, ts, Plugin.Sign(ProtocolSecrets.DefaultNonce, ts)));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(ProtocolJson.TryRead(await response.Content.ReadAsStringAsync(), ProtocolJsonContext.Default.getCipherRsp, out var reply));
        // The full name is needed because the KeyBlock property hides the type of that name inside
        // this class.
        Assert.True(Quillet.Protocol.KeyBlock.TryParseHex(reply!.cipher, out var block));
        KeyBlock = block;
        return block;
    }

    /// <summary>The request body the game would send for <paramref name="plaintext"/>: n + 72 bytes.</summary>
    public byte[] Seal(string plaintext)
    {
        // The buffer must have its final size before the call: 100 characters of plaintext need
        // 172 bytes.
        var body = new byte[plaintext.Length + WireFormat.RequestOverhead];
        Assert.Equal(0, Plugin.encryptMsg(body, KeyBlock, plaintext, (uint)plaintext.Length));
        return body;
    }

    /// <summary>
    /// Posts the bytes exactly as given, so a test can alter a sealed body or send the same one
    /// twice.
    /// </summary>
    public async Task<HttpResponseMessage> PostRawAsync(string route, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, route) { Content = new ByteArrayContent(body) };
        request.Headers.Add(ProtocolHeaders.AppVer, "1.0.0");
        request.Headers.Add(ProtocolHeaders.Channel, "0");
        request.Headers.Add(ProtocolHeaders.Language, "1");
        return await m_http.SendAsync(request);
    }

    /// <summary>Sends an enciphered request (handshaking first when needed) and returns the status and deciphered reply.</summary>
    public async Task<(HttpStatusCode Status, string Reply)> SendAsync(string route, string plaintext)
    {
        // Handshakes only once. After a large jump of the clock the caller has to run
        // HandshakeAsync itself.
        if (KeyBlock is null)
            await HandshakeAsync();
        var response = await PostRawAsync(route, Seal(plaintext));
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        // A refusal comes as plain JSON, so it is returned as text; deciphering it would fail.
        if (response.StatusCode != HttpStatusCode.OK)
            return (response.StatusCode, Encoding.UTF8.GetString(body));
        var plain = new byte[body.Length - WireFormat.ReplyOverhead];
        Assert.Equal(0, Plugin.decryptMsg(plain, KeyBlock, body, (uint)body.Length));
        return (response.StatusCode, Encoding.UTF8.GetString(plain));
    }

    /// <summary>Sends a request that must succeed and reads its reply record.</summary>
    public async Task<T> CallAsync<T>(string route, string plaintext, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        // Only the HTTP status and the shape of the reply are checked here. A reply with a
        // non-zero errcode is returned normally, and the caller must look at it.
        var (status, reply) = await SendAsync(route, plaintext);
        Assert.True(status == HttpStatusCode.OK, $"{route} answered {status}: {reply}");
        Assert.True(ProtocolJson.TryRead(reply, type, out var record), reply);
        return record!;
    }

    /// <summary>The device-id login of the maker's own channel.</summary>
    public Task<LoginRsp> LoginDeviceAsync(string device) =>
        CallAsync(ProtocolRoutes.ChannelAuth, ProtocolRequests.ChannelAuth(2, "", "", -1, 0, device, device, "", 0, device), ProtocolJsonContext.Default.LoginRsp);

    public async Task<getSettingRsp> GetSettingsAsync(string appver = "1.0.0")
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, ProtocolRoutes.Setting);
        request.Headers.Add(ProtocolHeaders.AppVer, appver);
        request.Headers.Add(ProtocolHeaders.Channel, "0");
        request.Headers.Add(ProtocolHeaders.AppUuid, "Desktop_Corvane_" + appver);
        var response = await m_http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(ProtocolJson.TryRead(await response.Content.ReadAsStringAsync(), ProtocolJsonContext.Default.getSettingRsp, out var reply));
        return reply!;
    }

    /// <summary>
    /// Shares the client's connection for requests that should bypass sealing; it is closed by
    /// Dispose, so callers must not dispose it.
    /// </summary>
    public HttpClient Http => m_http;

    public void Dispose() => m_http.Dispose();
}
