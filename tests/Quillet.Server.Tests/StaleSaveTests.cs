using System.Net;
using System.Text;
using Quillet.Protocol;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>
/// A "saveData" body captured before a restart (or sent to another instance) cannot bring back an older save: the
/// stored save keeps the time its request was stamped with, and a save stamped earlier changes nothing.
/// </summary>
public sealed class StaleSaveTests
{
    [Fact]
    public async Task ACapturedSaveReplayedAfterARestartDoesNotReplaceTheNewerOneOnSqlite()
    {
        await using var server = await ServerFixture.StartAsync();
        await AssertReplayIsStaleAsync(server);
    }

    [PostgresFact]
    public async Task ACapturedSaveReplayedAfterARestartOrToAnotherInstanceDoesNotReplaceTheNewerOneOnPostgres()
    {
        await using var schema = await PostgresSchema.CreateAsync();
        await using var server = await ServerFixture.StartAsync(postgres: schema.ConnectionString);
        var captured = await AssertReplayIsStaleAsync(server);
        // A second instance over the same database refuses it too: its replay memory never saw the body.
        var other = await server.StartInstanceAsync();
        try
        {
            using var client = new ProtocolTestClient(other.BaseAddress, server.Time) { KeyBlock = captured.KeyBlock };
            await AssertStaleAsync(client, captured.Body);
        }
        finally
        {
            await other.StopAsync();
        }
    }

    [Fact]
    public async Task SavesStampedInTheSameSecondAndOldRowsWithoutATimeAreReplaced()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        await using (var store = new SqliteGameStore(folder))
        {
            await store.MigrateAsync();
            // A row stored before saves kept their time has time 0: any save replaces it.
            Assert.Equal(1, await store.PutSaveAsync(7, 0, "QUFB"u8.ToArray(), 100, 0));
            Assert.Equal(2, await store.PutSaveAsync(7, 0, "QkJC"u8.ToArray(), 100, 500));
            Assert.Equal(3, await store.PutSaveAsync(7, 0, "Q0ND"u8.ToArray(), 100, 500));
            Assert.Null(await store.PutSaveAsync(7, 0, "RERE"u8.ToArray(), 100, 499));
            // The other edition has its own time.
            Assert.Equal(1, await store.PutSaveAsync(7, 1, "RERE"u8.ToArray(), 100, 10));
            Assert.Equal(("Q0ND", 3L), ((await store.TakeSaveAsync(7, 0))!.Data, (await store.TakeSaveAsync(7, 0))!.Version));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Stores an old save and captures its body, stores a newer one, restarts, replays the old body.</summary>
    private static async Task<(byte[] KeyBlock, byte[] Body)> AssertReplayIsStaleAsync(ServerFixture server)
    {
        var client = server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        string older = SaveTests.ServerCopy("{\"dui\":\"dev\",\"Player\":{\"TotalEnergy\":1}}");
        string newer = SaveTests.ServerCopy("{\"dui\":\"dev\",\"Player\":{\"TotalEnergy\":9}}");
        byte[] captured = client.Seal(ProtocolRequests.SaveData(uid, "dev", 0, older));
        var first = await client.PostRawAsync(ProtocolRoutes.SaveData, captured);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        server.Time.Now += TimeSpan.FromSeconds(3);
        Assert.Equal(2, (await SaveTests.Save(client, uid, 0, newer)).version);

        await server.RestartAsync();
        using var restarted = new ProtocolTestClient(server.Server.BaseAddress, server.Time) { KeyBlock = client.KeyBlock };
        await AssertStaleAsync(restarted, captured);
        var stored = await restarted.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal((newer, 2L), (stored.data, stored.version));
        // The player's next genuine save is stored as usual.
        server.Time.Now += TimeSpan.FromSeconds(3);
        Assert.Equal(3, (await SaveTests.Save(restarted, uid, 0, older)).version);
        // Shown again to the same instance, the body is now a replay it remembers.
        Assert.Equal(HttpStatusCode.Unauthorized, (await restarted.PostRawAsync(ProtocolRoutes.SaveData, captured)).StatusCode);
        Assert.Equal(3, (await restarted.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp)).version);
        return (client.KeyBlock!, captured);
    }

    /// <summary>The replayed body is answered like any save, with result 2 and no version: the client shows nothing.</summary>
    private static async Task AssertStaleAsync(ProtocolTestClient client, byte[] body)
    {
        var response = await client.PostRawAsync(ProtocolRoutes.SaveData, body);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        byte[] sealedReply = await response.Content.ReadAsByteArrayAsync();
        var plain = new byte[sealedReply.Length - WireFormat.ReplyOverhead];
        Assert.Equal(0, client.Plugin.decryptMsg(plain, client.KeyBlock, sealedReply, (uint)sealedReply.Length));
        Assert.Equal("{\"result\":2}", Encoding.UTF8.GetString(plain));
    }
}
