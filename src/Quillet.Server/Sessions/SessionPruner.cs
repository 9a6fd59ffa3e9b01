using Quillet.Server.Hosting;
using Quillet.Server.Storage;

namespace Quillet.Server.Sessions;

/// <summary>
/// Forgets the logins of sessions whose tokens have expired: once when the server starts and then every
/// <see cref="ServerOptions.SessionPruneIntervalMinutes"/> on the server clock. With several instances over one
/// database each prunes; the deletes are idempotent.
/// </summary>
internal sealed class SessionPruner(IGameStore store, ServerClock clock, ServerOptions options, ILogger<SessionPruner> log) : BackgroundService
{
    /// <summary>Raised after each run with the number of logins forgotten (tests wait on it).</summary>
    public event Action<int>? Pruned;

    /// <summary>Forgets the logins bound before now minus the session lifetime; returns how many.</summary>
    public async Task<int> PruneAsync(CancellationToken ct)
    {
        long boundBefore = (clock.UtcNow - TimeSpan.FromDays(options.SessionLifetimeDays)).ToUnixTimeSeconds();
        int count = await store.PruneSessionsAsync(boundBefore, ct);
        if (count > 0)
            log.LogInformation("{Count} expired session logins forgotten", count);
        Pruned?.Invoke(count);
        return count;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var interval = TimeSpan.FromMinutes(Math.Max(1, options.SessionPruneIntervalMinutes));
        using var timer = new PeriodicTimer(interval, clock.Time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                try
                {
                    await PruneAsync(stoppingToken);
                }
                catch (Exception exception) when (exception is not OperationCanceledException)
                {
                    // The next tick tries again; an unreachable store must not stop the server.
                    log.LogError(exception, "pruning expired sessions failed");
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // Stopping.
        }
    }
}
