/*
 * Checks that accounts, saves and sessions outlive a server stop, and that the SQLite store is a
 * single file in WAL mode. The restart tests log in, save, call RestartAsync on the fixture and
 * then read back through a new client. That client is given the old client's key block, so it
 * sends without a new handshake and proves that the session itself is still accepted.
 */
using Quillet.Protocol;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

public sealed class PersistenceTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    [Fact]
    public async Task AccountsSavesAndSessionsSurviveARestart()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        string data = SaveTests.ServerCopy("{\"dui\":\"dev\",\"Player\":{\"TotalEnergy\":3}}");
        await SaveTests.Save(client, uid, 1, data);
        // Saving the same data again still raises the version, which is why version 2 is expected
        // after the restart.
        await SaveTests.Save(client, uid, 1, data);

        await m_server.RestartAsync();
        // The base address is read after the restart, so the client reaches the server that is
        // running now.
        var restarted = new ProtocolTestClient(m_server.Server.BaseAddress, m_server.Time) { KeyBlock = client.KeyBlock };
        // The old key block still works: the session key is derived, and the login binding is stored.
        var fetched = await restarted.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 1, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal((0, data, 2L), (fetched.result, fetched.data, fetched.version));
        var login = await restarted.LoginDeviceAsync("dev");
        // The save was of type 1, so only had_data_monvale is set and had_data stays 0.
        Assert.Equal((uid, 0, 1), (login.uid!.Value, login.had_data, login.had_data_monvale));
        Assert.Equal(((SqlGameStore)m_server.Store).SchemaVersion, await m_server.Store.GetSchemaVersionAsync());
        restarted.Dispose();
    }

    [Fact]
    public async Task EverySaveAcknowledgedBeforeAShutdownIsReadableAfterIt()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        string data = SaveTests.ServerCopy(new string('x', 50_000));
        // ToArray starts the 32 saves at once and keeps their tasks. Left as a lazy query, WhenAny
        // and WhenAll would each enumerate it and send a new set of saves.
        var inFlight = Enumerable.Range(0, 32).Select(async _ =>
        {
            try
            {
                var (status, reply) = await client.SendAsync(ProtocolRoutes.SaveData, ProtocolRequests.SaveData(uid, "dev", 0, data));
                // A save counts as acknowledged only with status 200 and a readable reply;
                // anything else gives null.
                return status == System.Net.HttpStatusCode.OK && ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.SaveDataRsp, out var rsp) ? rsp!.version : null;
            }
            catch (HttpRequestException)
            {
                return null; // refused once the server stopped listening: never acknowledged
            }
        }).ToArray();
        await Task.WhenAny(inFlight); // stop while the others are in flight
        await m_server.RestartAsync();
        long?[] acknowledged = await Task.WhenAll(inFlight);
        // Max skips nulls and is null only if no save was acknowledged, in which case the test
        // would prove nothing.
        Assert.NotNull(acknowledged.Max());

        var fresh = new ProtocolTestClient(m_server.Server.BaseAddress, m_server.Time) { KeyBlock = client.KeyBlock };
        var stored = await fresh.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        // The stored version may be higher than the last acknowledged one, because a save can be
        // written while its reply is lost in the shutdown. With 7 acknowledged, a stored 9 is fine
        // and a stored 6 is a lost save.
        Assert.True(stored.version >= acknowledged.Max() && stored.data == data, $"stored {stored.version}, acknowledged up to {acknowledged.Max()}");
        fresh.Dispose();
    }

    [Fact]
    public async Task TheStoreIsOneSqliteFileInWalMode()
    {
        await m_server.Client().LoginDeviceAsync("dev");
        string file = Path.Combine(m_server.Folder, "quillet-server.db");
        Assert.True(File.Exists(file));
        // The journal mode is stored in the file itself; the -wal file comes and goes with checkpoints.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string?)command.ExecuteScalar());
    }
}
