/*
 * Checks the handshake that hands a client its key block: who gets one, how old a request may be,
 * and how bad ones are refused. Good handshakes go through HandshakeAsync; the others post
 * hand-made JSON with PostHandshakeAsync. Timestamps are taken from the server's manual clock, so
 * the edges of the window are exact to the second.
 */
using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class HandshakeTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    [Fact]
    public async Task ASignedHandshakeGetsANewKeyBlockEachTime()
    {
        var client = m_server.Client();
        byte[] first = await client.HandshakeAsync();
        byte[] second = await client.HandshakeAsync();
        Assert.Equal(WireFormat.KeyBlockSize, first.Length);
        // A block repeated between handshakes would make two sessions share their key material.
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// SIGN2 is a correct signature over another nonce and is still refused, so the nonce itself is
    /// checked. SIGNOLD and SIGNFUTURE are also correct, which leaves the age as the only reason
    /// for refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":TS,\"sign\":\"00000000000000000000000000000000\"}", 401, "bad_sign")]
    [InlineData("{\"nonce\":\"QuilletHandshake2\",\"timestamp\":TS,\"sign\":\"SIGN2\"}", 401, "bad_sign")]
    [InlineData("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":OLD,\"sign\":\"SIGNOLD\"}", 401, "stale_timestamp")]
    [InlineData("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":FUTURE,\"sign\":\"SIGNFUTURE\"}", 401, "stale_timestamp")]
    [InlineData("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":TS}", 400, "missing_field")]
    [InlineData("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":\"TS\",\"sign\":\"SIGN\"}", 400, "bad_json")]
    [InlineData("not json", 400, "bad_json")]
    [InlineData("", 400, "bad_json")]
    public async Task BadHandshakesAreRefused(string template, int status, string error)
    {
        var client = m_server.Client();
        long ts = m_server.Time.GetUtcNow().ToUnixTimeSeconds();
        // Longer marks are replaced first: if SIGN went before SIGNOLD, that mark would become a
        // signature followed by OLD, and then by a number.
        string json = template
            .Replace("SIGNOLD", client.Plugin.Sign(ProtocolSecrets.DefaultNonce, ts - 301))
            .Replace("SIGNFUTURE", client.Plugin.Sign(ProtocolSecrets.DefaultNonce, ts + 301))
            .Replace("SIGN2", client.Plugin.Sign("QuilletHandshake2", ts))
            .Replace("SIGN", client.Plugin.Sign(ProtocolSecrets.DefaultNonce, ts))
            .Replace("OLD", (ts - 301).ToString())
            .Replace("FUTURE", (ts + 301).ToString())
            .Replace("TS", ts.ToString());
        var response = await client.PostHandshakeAsync(json);
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Contains($"\"error\":\"{error}\"", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AHandshakeAtTheEdgeOfTheWindowIsAccepted()
    {
        var client = m_server.Client();
        // Exactly 300 seconds old is still accepted; the cases above show that 301 is refused in
        // either direction.
        long ts = m_server.Time.GetUtcNow().ToUnixTimeSeconds() - 300;
        var response = await client.PostHandshakeAsync(ProtocolRequests.GetCipher(ProtocolSecrets.DefaultNonce, ts, client.Plugin.Sign(ProtocolSecrets.DefaultNonce, ts)));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task TheHandshakeIsPostOnly()
    {
        var response = await m_server.Client().Http.GetAsync(ProtocolRoutes.GetCipher);
        // 405 rather than 404: the route exists, but not for GET.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }
}
