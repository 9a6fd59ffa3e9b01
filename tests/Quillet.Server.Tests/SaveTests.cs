/*
 * Exercises the save and fetch routes end to end against a fresh server for each test case. A test
 * logs device "dev" in to get a uid, stores through Save or SendAsync, then looks at the result by
 * fetching or by logging in again, since the login reply reports which editions hold a save and
 * which carry the server data mark. Type 0 and type 1 are separate editions of one account, seen
 * at login in the plain and the monvale fields. ServerCopy and Save are internal so that other
 * tests can use them.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class SaveTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    /// <summary>A server copy as the game makes it: base64 of gzip of the UTF-8 save JSON.</summary>
    internal static string ServerCopy(string json)
    {
        using var buffer = new MemoryStream();
        // The gzip stream writes its final block and trailer only when disposed, so this block has
        // to end before the buffer is read.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(json));
        return Convert.ToBase64String(buffer.ToArray());
    }

    [Fact]
    public async Task SavesAreVersionedPerEditionAndFetchedBack()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        string v1a = ServerCopy("{\"dui\":\"a\"}"), v1b = ServerCopy("{\"dui\":\"b\"}"), mon = ServerCopy("{\"dui\":\"m\"}");

        // Each edition counts for itself: two saves of type 0 get versions 1 and 2, and the first
        // of type 1 starts at 1 again.
        Assert.Equal(1, (await Save(client, uid, 0, v1a)).version);
        Assert.Equal(2, (await Save(client, uid, 0, v1b)).version);
        Assert.Equal(1, (await Save(client, uid, 1, mon)).version);

        var fetched = await client.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal((0, v1b, 2L), (fetched.result, fetched.data, fetched.version));
        // A new client with the same device id reaches the same account, so the flags come from
        // the store and not from the first client's session.
        var login = await m_server.Client().LoginDeviceAsync("dev");
        Assert.Equal((1, 1), (login.had_data, login.had_data_monvale));
    }

    [Fact]
    public async Task NothingStoredAnswersResult1()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // Asks for an edition never saved. The call itself still succeeds, and the absence is told
        // by result 1 with null data.
        var reply = await client.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 1, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal(1, reply.result);
        Assert.Null(reply.data);
    }

    [Fact]
    public async Task TheServerDataMarkIsReportedAtLoginAndClearedByTheFetch()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        await Save(client, uid, 1, ServerCopy("{}"));
        Assert.True(await m_server.Store.SetServerOverrideAsync(uid, 1, true));
        // Edition 0 has no save, so there is nothing to mark and the store answers false.
        Assert.False(await m_server.Store.SetServerOverrideAsync(uid, 0, true));

        var marked = await client.LoginDeviceAsync("dev");
        Assert.Equal((0, 1), (marked.server_data, marked.server_data_monvale));
        // The reply is not needed; the call is made for its effect of clearing the mark.
        await client.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 1, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal(0, (await client.LoginDeviceAsync("dev")).server_data_monvale);
    }

    /// <summary>
    /// The first two cases carry valid base64, so only the type outside 0 and 1 can cause the
    /// refusal; the last two have a valid type and unusable data.
    /// </summary>
    [Theory]
    [InlineData(2, "H4sIAAAAAAAA")]
    [InlineData(-1, "H4sIAAAAAAAA")]
    [InlineData(0, "")]
    [InlineData(0, "not base64!")]
    public async Task InvalidSavesAreRefusedAndNothingIsStored(int type, string data)
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        var (status, _) = await client.SendAsync(ProtocolRoutes.SaveData, ProtocolRequests.SaveData(uid, "dev", type, data));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        // Both editions are checked, so a bad type that was mapped onto either one would show up.
        Assert.Equal((0, 0), ((await client.LoginDeviceAsync("dev")).had_data, (await client.LoginDeviceAsync("dev")).had_data_monvale));
    }

    [Fact]
    public async Task AHundredKilobyteSaveRoundTripsExactly()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // 75,000 bytes make 25,000 groups of three, each four characters in base64: exactly
        // 100,000 characters without padding.
        string data = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(75_000));
        await Save(client, uid, 0, data);
        var fetched = await client.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal(data, fetched.data);
    }

    /// <summary>
    /// Stores a save and requires result 0, so callers need only check the version. The device id
    /// is fixed, so the client must be logged in as "dev".
    /// </summary>
    internal static async Task<SaveDataRsp> Save(ProtocolTestClient client, int uid, int type, string data)
    {
        var reply = await client.CallAsync(ProtocolRoutes.SaveData, ProtocolRequests.SaveData(uid, "dev", type, data), ProtocolJsonContext.Default.SaveDataRsp);
        Assert.Equal(0, reply.result);
        return reply;
    }
}
