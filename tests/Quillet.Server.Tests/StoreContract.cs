/*
 * Takes a store through one long scenario, so that different databases are held to the same
 * results. The steps depend on their order: the two accounts created at the start own the devices,
 * saves, identity, ban and session used later. The store must be empty when passed in, since
 * versions are expected to start at 1 and no notice may exist yet. Times are small numbers passed
 * as arguments, so no clock is involved, and the caller keeps ownership of the store.
 */
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>The behaviours every store must have; run against SQLite always and PostgreSQL when available.</summary>
internal static class StoreContract
{
    public static async Task RunAsync(IGameStore store)
    {
        await store.MigrateAsync();
        // Migrating a database that is already current must succeed and leave its schema version
        // as it is.
        await store.MigrateAsync();
        Assert.Equal(((SqlGameStore)store).SchemaVersion, await store.GetSchemaVersionAsync());

        var created = await store.CreateAccountAsync(2, "", "dev", [1, 2], [3], 100);
        // Creating an existing account returns the first row untouched: the time stays 100 and the
        // new hash and salt are ignored.
        var again = await store.CreateAccountAsync(2, "", "dev", [9], [9], 200);
        Assert.Equal((created.Uid, 100L), (again.Uid, again.CreatedAt));
        Assert.Equal(new byte[] { 1, 2 }, again.PasswordHash);
        Assert.Equal(new byte[] { 3 }, again.PasswordSalt);
        Assert.Equal(created.Uid, (await store.FindAccountAsync(2, "dev"))!.Uid);
        Assert.Equal("dev", (await store.GetAccountAsync(created.Uid))!.Account);
        // The name is matched together with the number before it, so "dev" under 1 is a different
        // account from "dev" under 2.
        Assert.Null(await store.FindAccountAsync(1, "dev"));
        var other = await store.CreateAccountAsync(2, "", "dev2", [1], [1], 100);
        Assert.NotEqual(created.Uid, other.Uid);

        // With a limit of 2, d0 and d1 fill the list and d2 is refused. The known d1 is still
        // admitted when the list is full.
        for (int i = 0; i < 2; i++)
            Assert.Equal(DeviceAdmission.Admitted, await store.AdmitDeviceAsync(created.Uid, $"d{i}", 2, 100));
        Assert.Equal(DeviceAdmission.TooManyDevices, await store.AdmitDeviceAsync(created.Uid, "d2", 2, 100));
        Assert.Equal(DeviceAdmission.Admitted, await store.AdmitDeviceAsync(created.Uid, "d1", 2, 101));

        Assert.Equal(1, await store.PutSaveAsync(created.Uid, 0, "AAAA", 100));
        Assert.Equal(2, await store.PutSaveAsync(created.Uid, 0, "BBBB", 101));
        // Versions count per account, so the other account's first save is 1 although the first
        // account has reached 2.
        Assert.Equal(1, await store.PutSaveAsync(other.Uid, 0, "CCCC", 101));
        Assert.Equal(new SaveFlags(true, false, false, false), await store.GetSaveFlagsAsync(created.Uid));
        Assert.True(await store.SetServerOverrideAsync(created.Uid, 0, true));
        Assert.Equal(new SaveFlags(true, false, true, false), await store.GetSaveFlagsAsync(created.Uid));
        // Taking a save returns the override as it was and clears it, so it is handed out once.
        var taken = await store.TakeSaveAsync(created.Uid, 0);
        Assert.Equal(("BBBB", 2L, true), (taken!.Data, taken.Version, taken.ServerOverride));
        Assert.False((await store.GetSaveFlagsAsync(created.Uid)).OverrideV1);
        Assert.Null(await store.TakeSaveAsync(created.Uid, 1));

        var identity = new RealNameRow(created.Uid, [7, 7, 7], new DateOnly(1990, 3, 7), 100);
        Assert.True(await store.AddRealNameAsync(identity));
        // Both sides are unique: neither a second account for the same hash nor a second hash for
        // the same account is accepted, and the first row survives both attempts.
        Assert.False(await store.AddRealNameAsync(identity with { Uid = other.Uid }));
        Assert.False(await store.AddRealNameAsync(identity with { IdentityHash = [8] }));
        var found = await store.FindRealNameAsync([7, 7, 7]);
        Assert.Equal((created.Uid, new DateOnly(1990, 3, 7)), (found!.Uid, found.BirthDate));
        Assert.Null(await store.GetRealNameAsync(other.Uid));

        await store.SetSettingAsync("notice_switch", "1");
        await store.SetSettingAsync("notice_switch", "0");
        Assert.Equal("0", (await store.GetSettingsAsync())["notice_switch"]);
        Assert.Null(await store.GetLatestNoticeAsync());
        await store.AddNoticeAsync("1", "a", "", "", 100);
        // Both notices carry time 100, so the one added last has to win the tie.
        await store.AddNoticeAsync("2", "b", "c", "d", 100);
        Assert.Equal("2", (await store.GetLatestNoticeAsync())!.Version);

        await store.SetBanAsync(created.Uid, 500, "r", 100);
        await store.SetBanAsync(created.Uid, 600, "r2", 100);
        Assert.Equal(600, (await store.GetBanAsync(created.Uid))!.Until);
        Assert.True(await store.RemoveBanAsync(created.Uid));
        Assert.Null(await store.GetBanAsync(created.Uid));

        Assert.True(await store.SetPrivateNoticeAsync(created.Uid, "hi"));
        Assert.Equal("hi", await store.TakePrivateNoticeAsync(created.Uid));
        // Taking the notice removed it, and an account with none yields an empty text, not null.
        Assert.Equal("", await store.TakePrivateNoticeAsync(created.Uid));

        byte[] session = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        Assert.Null(await store.GetSessionUidAsync(session));
        await store.BindSessionAsync(session, created.Uid, 100);
        // Binding a known session again moves it to the new account and also renews its time to
        // 101.
        await store.BindSessionAsync(session, other.Uid, 101);
        Assert.Equal(other.Uid, await store.GetSessionUidAsync(session));
        // The cutoff is exclusive: a session bound at 101 survives 101 and goes at 102. Had the
        // second binding kept time 100, this call would have removed it.
        Assert.Equal(0, await store.PruneSessionsAsync(101));
        Assert.Equal(1, await store.PruneSessionsAsync(102));
        Assert.Null(await store.GetSessionUidAsync(session));
    }
}
