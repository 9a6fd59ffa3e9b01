using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>
/// The writers that commit concurrent saves together (SQLite's single writer, PostgreSQL's opt-in group-commit
/// writer) and PostgreSQL's save-by-save path: every acknowledged save is committed and readable by a new store,
/// versions of one edition are handed out one by one, a refused save fails without failing the others and is not
/// acknowledged, and closing the store finishes what is queued. No timing is asserted.
/// </summary>
public sealed class SaveWriterTests
{
    [Fact]
    public Task SqliteConcurrentSavesOfManyAccountsAreAllKept() => WithHarness(StoreHarness.SqliteAsync(), ConcurrentSavesOfManyAccountsAreAllKept);

    [PostgresFact]
    public Task PostgresConcurrentSavesOfManyAccountsAreAllKept() => WithHarness(StoreHarness.PostgresAsync(0), ConcurrentSavesOfManyAccountsAreAllKept);

    [PostgresFact]
    public Task PostgresWriterConcurrentSavesOfManyAccountsAreAllKept() => WithHarness(StoreHarness.PostgresAsync(4), ConcurrentSavesOfManyAccountsAreAllKept);

    [Fact]
    public Task SqliteConcurrentSavesOfOneEditionGetEveryVersionOnce() => WithHarness(StoreHarness.SqliteAsync(), ConcurrentSavesOfOneEditionGetEveryVersionOnce);

    [PostgresFact]
    public Task PostgresConcurrentSavesOfOneEditionGetEveryVersionOnce() => WithHarness(StoreHarness.PostgresAsync(0), ConcurrentSavesOfOneEditionGetEveryVersionOnce);

    [PostgresFact]
    public Task PostgresWriterConcurrentSavesOfOneEditionGetEveryVersionOnce() => WithHarness(StoreHarness.PostgresAsync(4), ConcurrentSavesOfOneEditionGetEveryVersionOnce);

    [Fact]
    public Task SqliteARefusedSaveFailsAloneAndIsNotKept() => WithHarness(StoreHarness.SqliteAsync(), ARefusedSaveFailsAloneAndIsNotKept);

    [PostgresFact]
    public Task PostgresARefusedSaveFailsAloneAndIsNotKept() => WithHarness(StoreHarness.PostgresAsync(0), ARefusedSaveFailsAloneAndIsNotKept);

    [PostgresFact]
    public Task PostgresWriterARefusedSaveFailsAloneAndIsNotKept() => WithHarness(StoreHarness.PostgresAsync(4), ARefusedSaveFailsAloneAndIsNotKept);

    [Fact]
    public Task SqliteClosingTheStoreFinishesQueuedSaves() => WithHarness(StoreHarness.SqliteAsync(), ClosingTheStoreFinishesQueuedSaves);

    [PostgresFact]
    public Task PostgresWriterClosingTheStoreFinishesQueuedSaves() => WithHarness(StoreHarness.PostgresAsync(4), ClosingTheStoreFinishesQueuedSaves);

    [PostgresFact]
    public Task PostgresWriterOfOneLaneKeepsTheOrderOfOneEdition() => WithHarness(StoreHarness.PostgresAsync(1), ConcurrentSavesOfOneEditionGetEveryVersionOnce);

    private static async Task WithHarness(Task<StoreHarness> make, Func<StoreHarness, Task> scenario)
    {
        await using var harness = await make;
        await scenario(harness);
    }

    /// <summary>A save text for test <paramref name="i"/>: canonical base64 mostly, and now and then a text that is not.</summary>
    private static string SaveOf(int i) => i % 5 == 4 ? $"QR== not base64 {i}" : Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"save {i} " + new string('x', i % 7)));

    private static async Task ConcurrentSavesOfManyAccountsAreAllKept(StoreHarness harness)
    {
        const int Accounts = 60;
        await using (var store = await harness.OpenAsync())
        {
            long[] versions = await Task.WhenAll(Enumerable.Range(1, Accounts).Select(uid => Task.Run(() => store.PutSaveAsync(uid, uid % 2, SaveOf(uid), 100))));
            Assert.All(versions, version => Assert.Equal(1, version));
            long[] again = await Task.WhenAll(Enumerable.Range(1, Accounts).Select(uid => Task.Run(() => store.PutSaveAsync(uid, uid % 2, SaveOf(uid + 1000), 101))));
            Assert.All(again, version => Assert.Equal(2, version));
        }
        // Acknowledged means committed: a store opened afresh reads every save back unchanged.
        await using var reopened = await harness.OpenAsync();
        for (int uid = 1; uid <= Accounts; uid++)
        {
            var row = await reopened.TakeSaveAsync(uid, uid % 2);
            Assert.Equal((SaveOf(uid + 1000), 2L), (row!.Data, row.Version));
            Assert.Null(await reopened.TakeSaveAsync(uid, 1 - uid % 2));
        }
    }

    private static async Task ConcurrentSavesOfOneEditionGetEveryVersionOnce(StoreHarness harness)
    {
        const int Saves = 50;
        await using (var store = await harness.OpenAsync())
        {
            // All at once: the writers put several saves of the one edition in a batch.
            var saves = Enumerable.Range(0, Saves).Select(i => store.PutSaveAsync(7, 1, SaveOf(i), 100)).ToArray();
            long[] versions = await Task.WhenAll(saves);
            Assert.Equal(Enumerable.Range(1, Saves).Select(v => (long)v), versions.Order());
            // The save given the last version is the one kept.
            int last = Array.IndexOf(versions, (long)Saves);
            var row = await store.TakeSaveAsync(7, 1);
            Assert.Equal((SaveOf(last), (long)Saves), (row!.Data, row.Version));

            // One after the other: each acknowledged save is the one read back, with the next version.
            for (int i = 0; i < 10; i++)
            {
                long version = await store.PutSaveAsync(7, 1, SaveOf(100 + i), 101);
                Assert.Equal(Saves + 1 + i, version);
                Assert.Equal((SaveOf(100 + i), version), ((await store.TakeSaveAsync(7, 1))!.Data, (await store.TakeSaveAsync(7, 1))!.Version));
            }
        }
        await using var reopened = await harness.OpenAsync();
        Assert.Equal((SaveOf(109), Saves + 10L), ((await reopened.TakeSaveAsync(7, 1))!.Data, (await reopened.TakeSaveAsync(7, 1))!.Version));
    }

    private static async Task ARefusedSaveFailsAloneAndIsNotKept(StoreHarness harness)
    {
        await using (var store = await harness.OpenAsync())
        {
            await harness.RefuseSavesAsync();
            var refusedUids = harness.RefusesAtCommit ? new[] { StoreHarness.RefusedUid, StoreHarness.RefusedAtCommitUid } : [StoreHarness.RefusedUid];
            // Refused saves in among accepted ones, all queued at once so that they share batches.
            var accepted = new List<(int Uid, Task<long> Save)>();
            var refused = new List<Task<long>>();
            for (int i = 1; i <= 40; i++)
            {
                accepted.Add((i, store.PutSaveAsync(i, 0, SaveOf(i), 100)));
                if (i % 10 == 0)
                {
                    foreach (int uid in refusedUids)
                        refused.Add(store.PutSaveAsync(uid, 0, SaveOf(uid), 100));
                }
            }
            foreach (var save in refused)
                await Assert.ThrowsAnyAsync<Exception>(() => save);
            foreach (var (uid, save) in accepted)
                Assert.Equal(1, await save);
        }
        await using var reopened = await harness.OpenAsync();
        Assert.Null(await reopened.TakeSaveAsync(StoreHarness.RefusedUid, 0));
        Assert.Null(await reopened.TakeSaveAsync(StoreHarness.RefusedAtCommitUid, 0));
        for (int uid = 1; uid <= 40; uid++)
            Assert.Equal(SaveOf(uid), (await reopened.TakeSaveAsync(uid, 0))!.Data);
    }

    private static async Task ClosingTheStoreFinishesQueuedSaves(StoreHarness harness)
    {
        const int Saves = 120;
        Task<long>[] saves;
        var store = await harness.OpenAsync();
        await using (store)
        {
            saves = Enumerable.Range(0, Saves).Select(i => store.PutSaveAsync(1 + i % 30, 0, SaveOf(i), 100)).ToArray();
        }
        // Closed while most of them were still queued: each was still written and acknowledged.
        long[] versions = await Task.WhenAll(saves);
        Assert.All(versions, version => Assert.InRange(version, 1, Saves / 30));
        await Assert.ThrowsAnyAsync<ObjectDisposedException>(() => store.PutSaveAsync(1, 0, "QUJD", 101));

        await using var reopened = await harness.OpenAsync();
        for (int uid = 1; uid <= 30; uid++)
        {
            var row = await reopened.TakeSaveAsync(uid, 0);
            int last = Enumerable.Range(0, Saves).Single(i => 1 + i % 30 == uid && versions[i] == Saves / 30);
            Assert.Equal((SaveOf(last), (long)(Saves / 30)), (row!.Data, row.Version));
        }
    }
}
