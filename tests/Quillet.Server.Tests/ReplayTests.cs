/*
 * Checks over HTTP that the server accepts a sealed request body once and answers 401 to the
 * identical bytes afterwards. xUnit builds a new instance for each test case and awaits
 * InitializeAsync first, so each case has its own server and no bodies remembered from another.
 * Each test gets a session by login or handshake, seals a body once with the client, and posts
 * that same array again or an altered copy of it.
 */
using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class ReplayTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    public static TheoryData<string> Routes => [ProtocolRoutes.ReqTime, ProtocolRoutes.SaveData, ProtocolRoutes.ChannelAuth];

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task TheSameBodySentTwiceIsRefusedTheSecondTime(string route)
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // Routes not named here fall through to the ChannelAuth body, so a route added to Routes
        // needs its own branch.
        string plaintext = route == ProtocolRoutes.ReqTime ? ProtocolRequests.ReqTime(uid, "dev")
            : route == ProtocolRoutes.SaveData ? ProtocolRequests.SaveData(uid, "dev", 0, "AAAA")
            : ProtocolRequests.ChannelAuth(2, "", "", -1, 0, "dev", "dev", "", 0, "dev");
        byte[] body = client.Seal(plaintext);
        Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync(route, body)).StatusCode);

        // The fixture's clock is shared by server and client, so this moves both without waiting.
        m_server.Time.Now += TimeSpan.FromSeconds(120); // still inside the timestamp window
        var replay = await client.PostRawAsync(route, body);
        Assert.Equal(HttpStatusCode.Unauthorized, replay.StatusCode);
        Assert.Contains("\"replayed\"", await replay.Content.ReadAsStringAsync());

        // The same text sealed again (a new nonce) is a new request.
        Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync(route, client.Seal(plaintext))).StatusCode);
    }

    [Fact]
    public async Task ASaveReplayedDoesNotStoreAnotherVersion()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        byte[] body = client.Seal(ProtocolRequests.SaveData(uid, "dev", 0, "AAAA"));
        Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync(ProtocolRoutes.SaveData, body)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostRawAsync(ProtocolRoutes.SaveData, body)).StatusCode);
        var fetched = await client.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        // The first save gets version 1, so a stored replay would show here as 2.
        Assert.Equal(1, fetched.version);
    }

    [Fact]
    public async Task AnAlteredCopyOfABodyIsNotRememberedInItsPlace()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        byte[] body = client.Seal(ProtocolRequests.ReqTime(0, "dev"));
        byte[] forged = (byte[])body.Clone();
        forged[^1] ^= 1; // same session and nonce, but it fails authentication
        // The forged copy has to go first: if its nonce were remembered despite the failure, the
        // genuine body posted next would get 401 instead of 200.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostRawAsync(ProtocolRoutes.ReqTime, forged)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync(ProtocolRoutes.ReqTime, body)).StatusCode);
    }
}
