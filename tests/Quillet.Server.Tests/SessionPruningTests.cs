/*
 * Runs an embedded server on a fake clock and checks that its pruner forgets a login once the
 * session lifetime is over, with no restart. The test subscribes to the pruner's Pruned event
 * before each clock advance and then awaits the reported count, so it does not depend on real
 * delays. It asks the store directly whether the session still leads to its uid.
 */
using Microsoft.Extensions.Time.Testing;
using Quillet.Protocol;
using Quillet.Server.Sessions;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

public sealed class SessionPruningTests
{
    [Fact]
    public async Task ExpiredLoginsAreForgottenPeriodicallyWhileTheServerRuns()
    {
        var time = new FakeTimeProvider(ServerFixture.DefaultNow);
        string folder = Path.Combine(Path.GetTempPath(), "quillet-server-tests", Guid.NewGuid().ToString("N"));
        await using var server = await QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = folder,
            Time = time,
            Settings = new Dictionary<string, string?> { ["SessionLifetimeDays"] = "30", ["SessionPruneIntervalMinutes"] = "60" },
        });
        var store = (IGameStore)server.Services.GetService(typeof(IGameStore))!;
        var pruner = (SessionPruner)server.Services.GetService(typeof(SessionPruner))!;
        using var client = new ProtocolTestClient(server.BaseAddress, time);
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // The store looks sessions up by the leading SessionIdSize bytes of the client's key
        // block, not by the whole block.
        byte[] session = client.KeyBlock![..WireFormat.SessionIdSize];
        Assert.Equal(uid, await store.GetSessionUidAsync(session));

        // 29 days on: the pruner has run, but the login is still valid.
        var firstRun = NextRun(pruner, count => true);
        time.Advance(TimeSpan.FromDays(29));
        Assert.Equal(0, await firstRun);
        Assert.Equal(uid, await store.GetSessionUidAsync(session));

        // Past the 30-day lifetime: the next hourly run forgets it, without a restart.
        var secondRun = NextRun(pruner, count => count > 0);
        // Together with the 29 days this puts the clock 30 days and one hour after the login, so a
        // 60-minute interval ends beyond the lifetime.
        time.Advance(TimeSpan.FromDays(1) + TimeSpan.FromHours(1));
        Assert.Equal(1, await secondRun);
        Assert.Null(await store.GetSessionUidAsync(session));

        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The count of the pruner's next run that satisfies <paramref name="accept"/>.</summary>
    private static Task<int> NextRun(SessionPruner pruner, Func<int, bool> accept)
    {
        // Without this option the awaiting test could continue inside the pruner's own event call.
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnPruned(int count)
        {
            // A rejected count leaves the handler subscribed, so runs that pruned nothing are
            // passed over until one matches.
            if (!accept(count))
                return;
            pruner.Pruned -= OnPruned;
            done.TrySetResult(count);
        }
        pruner.Pruned += OnPruned;
        // A guard against a hang, not a timing assertion.
        return done.Task.WaitAsync(TimeSpan.FromMinutes(1));
    }
}
