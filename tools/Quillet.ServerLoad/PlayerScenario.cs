using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillet.Protocol;
using Quillet.Server;

namespace Quillet.ServerLoad;

/// <summary>
/// Players as the game runs them: each logs in, then saves every few seconds and fetches its save back
/// ("reqData"), for a given time, against an embedded server on 127.0.0.1 (SQLite, or PostgreSQL), optionally
/// stopped and started again in the middle. A request that fails is what the game shows as
/// <see cref="ConnectFailed"/>; the player keeps its key block and goes on with its next request, as the game
/// does. At the end every player's stored save must be its last acknowledged one or a later one it sent.
/// </summary>
internal sealed class PlayerScenario
{
    /// <summary>What the game shows for a request that got no usable reply.</summary>
    public const string ConnectFailed = "服务器连接失败";

    public required int Clients { get; init; }
    public required int Seconds { get; init; }
    public required int SaveKb { get; init; }
    public double SaveIntervalSeconds { get; init; } = 3;
    public string? Postgres { get; init; }

    /// <summary>Seconds into the run at which the server is stopped and started again; none when null.</summary>
    public double? RestartAt { get; init; }

    /// <summary>Runs the scenario and prints its figures (latencies by request: login, saveData, reqData).</summary>
    public async Task<PlayerRunResult> RunAsync(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-load", Guid.NewGuid().ToString("N"));
        int port = FreeLoopbackPort();
        var server = await StartAsync(folder, port);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = server.BaseAddress,
            Timeout = TimeSpan.FromSeconds(30),
        };
        var plugin = new CryptoPlugin(ProtocolSecrets.DefaultSignKey());
        string run = Guid.NewGuid().ToString("N")[..8];
        var players = Enumerable.Range(0, Clients).Select(i => new Player(new LoadClient(http, plugin), $"player-{run}-{i}")).ToArray();
        long start = Stopwatch.GetTimestamp();
        long until = start + Seconds * Stopwatch.Frequency;
        var down = new DownTime();
        Task restart = RestartAt is not null ? RestartLaterAsync() : Task.CompletedTask;
        await Task.WhenAll(players.Select(p => p.PlayAsync(until, SaveIntervalSeconds, SaveKb, down)));
        await restart;
        double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;

        // Every player's stored save, read back.
        int lost = 0;
        foreach (var player in players)
        {
            if (!await player.CheckStoredAsync())
                lost++;
        }
        await server.StopAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        var latencies = players.SelectMany(p => p.Latencies.SelectMany(kind => kind.Value)).Order().ToArray();
        int requests = latencies.Length;
        int errors = players.Sum(p => p.Errors);
        int shown = players.Sum(p => p.ConnectFailures);
        int recovered = players.Count(p => p.RecoveredAfterFailure);
        int failedPlayers = players.Count(p => p.ConnectFailures > 0);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        output.WriteLine($"players: {Clients} clients on {(Postgres is null ? "SQLite" : "PostgreSQL")}, {elapsed:0.0} s, saves every {SaveIntervalSeconds:0.#} s of {SaveKb} KB" +
            (RestartAt is double r ? $", server restarted at {r:0.#} s (down {down.Seconds:0.00} s)" : ""));
        output.WriteLine($"  {requests} requests ({players.Sum(p => p.Saves)} saves acknowledged), {requests / elapsed:0} req/s, errors {errors}, " +
            $"p50 {Percentile(latencies, 0.50):0.0} ms, p95 {Percentile(latencies, 0.95):0.0} ms, p99 {Percentile(latencies, 0.99):0.0} ms, max {(requests > 0 ? latencies[^1] : 0):0.0} ms");
        foreach (string kind in players.SelectMany(p => p.Latencies.Keys).Distinct().Order())
        {
            var sorted = players.SelectMany(p => p.Latencies.TryGetValue(kind, out var l) ? l : []).Order().ToArray();
            output.WriteLine($"  {kind}: {sorted.Length} requests, p50 {Percentile(sorted, 0.50):0.0} ms, p95 {Percentile(sorted, 0.95):0.0} ms, " +
                $"p99 {Percentile(sorted, 0.99):0.0} ms, max {sorted[^1]:0.0} ms");
        }
        output.WriteLine($"  \"{ConnectFailed}\" shown {shown} times to {failedPlayers} players, {recovered} of them recovered; acknowledged saves lost: {lost}");
        return new PlayerRunResult(requests, players.Sum(p => p.Saves), errors, shown, failedPlayers, recovered, lost);

        async Task RestartLaterAsync()
        {
            await Task.Delay(TimeSpan.FromSeconds(RestartAt!.Value));
            down.Begin();
            await server.StopAsync();
            server = await StartAsync(folder, port);
            down.End();
        }
    }

    private Task<RunningServer> StartAsync(string folder, int port) =>
        QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = folder,
            Port = port,
            PostgresConnectionString = Postgres,
            Settings = LiftedAddressLimits,
        });

    /// <summary>Every player logs in and signs up from 127.0.0.1: the per-address login limits are lifted for a run.</summary>
    public static IReadOnlyDictionary<string, string?> LiftedAddressLimits { get; } = new Dictionary<string, string?>
    {
        ["LoginPerAddressPerHour"] = "1000000",
        ["AccountsPerAddressPerHour"] = "1000000",
    };

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
