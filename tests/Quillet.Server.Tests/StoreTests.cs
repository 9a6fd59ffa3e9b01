/*
 * Runs the shared store contract against SQLite and PostgreSQL, and adds cases for concurrent
 * writes, a failing write and two servers over one database. Each SQLite test has a temporary
 * folder of its own and disposes the store in an inner block before deleting that folder. The
 * PostgreSQL tests each create their own schema, so rows from one test cannot reach another.
 */
using Quillet.Protocol;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

public sealed class StoreTests
{
    [Fact]
    public async Task SqliteKeepsTheContract()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        await using (var store = new SqliteGameStore(folder))
            await StoreContract.RunAsync(store);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ConcurrentSavesOfOneEditionEachGetTheirOwnVersion()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        await using (var store = new SqliteGameStore(folder))
        {
            await store.MigrateAsync();
            // The 40 tasks finish in no fixed order, so the versions are sorted before comparing;
            // a lost or shared version would break the sequence 1 to 40. Equal time stamps are not
            // stale, so none of these saves is refused.
            long[] versions = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() => store.PutSaveAsync(1, 0, $"D{i}", 1))));
            Assert.Equal(Enumerable.Range(1, 40).Select(v => (long)v), versions.Order());
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task AFailingWriteFailsAloneAndTheOthersOfItsBatchAreKept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        await using (var store = new SqliteGameStore(folder))
        {
            await store.MigrateAsync();
            var account = await store.CreateAccountAsync(2, "", "dev", [1], [1], 1);
            // The saves are started but not awaited, so the failing write below can be in progress
            // together with them. Alternating editions gives each one 10 of the 20 saves, hence
            // version 10 for both.
            var saves = Enumerable.Range(0, 20).Select(i => store.PutSaveAsync(account.Uid, i % 2, "AAAA", 1)).ToArray();
            // No such account: the device row breaks the foreign key.
            var orphan = store.AdmitDeviceAsync(account.Uid + 1000, "d", 5, 1);
            // The exception type belongs to the database library, so any type is accepted.
            await Assert.ThrowsAnyAsync<Exception>(() => orphan);
            // This would throw if the failing write had taken another save down with it.
            await Task.WhenAll(saves);
            Assert.Equal(10, (await store.TakeSaveAsync(account.Uid, 1))!.Version);
        }
        // A new store reads what really reached the disk. Uid 1 is the first account of this fresh
        // database.
        await using (var reopened = new SqliteGameStore(folder))
            Assert.Equal(10, (await reopened.TakeSaveAsync(1, 0))!.Version);
        Directory.Delete(folder, recursive: true);
    }

    [PostgresFact]
    public async Task PostgresKeepsTheContract()
    {
        await using var schema = await PostgresSchema.CreateAsync();
        await using var store = new PostgresGameStore(schema.ConnectionString);
        await StoreContract.RunAsync(store);
    }

    [PostgresFact]
    public async Task TwoInstancesOverOnePostgresServeTheSameSession()
    {
        await using var schema = await PostgresSchema.CreateAsync();
        var time = new ManualTime(ServerFixture.DefaultNow);
        // With a PostgreSQL connection given, the data folder must not be created, which the last
        // assertion checks.
        string folder = Path.Combine(Path.GetTempPath(), "quillet-unused", Guid.NewGuid().ToString("N"));
        await using var first = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = folder, PostgresConnectionString = schema.ConnectionString, Time = time });
        await using var second = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = folder, PostgresConnectionString = schema.ConnectionString, Time = time });

        using var onFirst = new ProtocolTestClient(first.BaseAddress, time);
        int uid = (await onFirst.LoginDeviceAsync("dev")).uid!.Value;
        await SaveTests.Save(onFirst, uid, 0, "AAAA");

        // This client never logs in at the second server. It reuses the first login's key block,
        // so the second server has to find the session in the shared database.
        using var onSecond = new ProtocolTestClient(second.BaseAddress, time) { KeyBlock = onFirst.KeyBlock };
        var fetched = await onSecond.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(uid, 0, "dev"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal(("AAAA", 1L), (fetched.data, fetched.version));
        // Version 2 shows that the second server continues the count begun through the first.
        Assert.Equal(2, (await SaveTests.Save(onSecond, uid, 0, "BBBB")).version);
        Assert.False(Directory.Exists(folder));
    }
}
