using System.Diagnostics;
using System.Globalization;
using Quillet.Protocol;
using Quillet.Server;
using Quillet.ServerLoad;

// Load run against a game server on loopback:
//   dotnet run -c Release --project tools/Quillet.ServerLoad -- players [--clients 200] [--seconds 60] [--save-kb 20]
//       [--restart-at SECONDS] [--postgres CONNECTION]
//   dotnet run -c Release --project tools/Quillet.ServerLoad -- [reqTime|saveData] [--clients 64] [--seconds 10]
//       [--save-kb 100] [--rate REQUESTS_PER_SECOND] [--host http://127.0.0.1:5080/] [--postgres CONNECTION] [--set KEY=VALUE]
// Without --rate every client sends its next request as soon as its reply is in (the most the server can do);
// with it the clients together send that many requests per second, paced, and latency counts from each due time.
// Without --host an embedded server is started on 127.0.0.1 with a fresh SQLite folder (or the PostgreSQL database).
string scenario = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "reqTime";
int clients = IntOption("--clients", 64);
int seconds = IntOption("--seconds", 10);
int saveKb = IntOption("--save-kb", 100);
int rate = IntOption("--rate", 0);
string? host = Option("--host");
string? postgres = Option("--postgres");

// players: the game's pattern (login, saveData every 3 s, reqData) with its own embedded server, optionally restarted.
if (scenario == "players")
{
    var playerRun = new PlayerScenario
    {
        Clients = IntOption("--clients", 200),
        Seconds = IntOption("--seconds", 60),
        SaveKb = IntOption("--save-kb", 20),
        Postgres = postgres,
        RestartAt = Option("--restart-at") is { } at ? double.Parse(at, CultureInfo.InvariantCulture) : null,
    };
    return (await playerRun.RunAsync(Console.Out)).Passed ? 0 : 1;
}

RunningServer? server = null;
string folder = Path.Combine(Path.GetTempPath(), "quillet-load", Guid.NewGuid().ToString("N"));
if (host is null)
{
    server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = folder, PostgresConnectionString = postgres, Settings = ServerSettings() });
    host = server.BaseAddress.ToString();
}
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{
    BaseAddress = new Uri(host),
};
var plugin = new CryptoPlugin(ProtocolSecrets.DefaultSignKey());
var players = Enumerable.Range(0, clients).Select(_ => new LoadClient(http, plugin)).ToArray();
string run = Guid.NewGuid().ToString("N")[..8];
await Task.WhenAll(players.Select((p, i) => p.LoginAsync($"load-{run}-{i}")));

// A save of the requested size: base64 text, as the server stores it opaquely.
string data = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(saveKb * 1024 * 3 / 4));
Func<LoadClient, string> route = scenario == "saveData" ? _ => ProtocolRoutes.SaveData : _ => ProtocolRoutes.ReqTime;
// Each player's request text is made once; every request is still sealed afresh.
var texts = players.ToDictionary(p => p, p => scenario == "saveData" ? ProtocolRequests.SaveData(p.Uid, "load", 0, data) : ProtocolRequests.ReqTime(p.Uid, "load"));
Func<LoadClient, string> plaintext = p => texts[p];
Func<string, bool> ok = scenario == "saveData" ? r => r.StartsWith("{\"result\":0", StringComparison.Ordinal) : r => r.Contains("\"timeStamp\":", StringComparison.Ordinal);

// Warm-up, then the measured run.
long warm = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
await Task.WhenAll(players.Select(p => p.RunAsync(route, plaintext, ok, warm)));
long start = Stopwatch.GetTimestamp();
long until = start + seconds * Stopwatch.Frequency;
long interval = rate > 0 ? (long)(Stopwatch.Frequency * (double)clients / rate) : 0;
var results = await Task.WhenAll(players.Select(p => p.RunAsync(route, plaintext, ok, until, interval)));
double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;

var all = results.SelectMany(r => r.Latencies).Order().ToArray();
int errors = results.Sum(r => r.Errors);
string failures = string.Join(", ", players.SelectMany(p => p.Failures).GroupBy(f => f.Key).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Sum(f => f.Value)}"));
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Console.WriteLine(
    $"{scenario}: {clients} clients{(rate > 0 ? $" paced at {rate}/s" : "")}, {elapsed:0.0} s, {all.Length} requests, {all.Length / elapsed:0} req/s, errors {errors}{(errors > 0 ? $" ({failures})" : "")}, " +
    $"p50 {Percentile(0.50):0.00} ms, p95 {Percentile(0.95):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {all[^1]:0.00} ms" + (scenario == "saveData" ? $", save {saveKb} KB" : ""));

// --timeline: per second of the run (by each request's start), the requests, p99 and max, to see when a tail happened.
if (args.Contains("--timeline"))
{
    var bySecond = results.SelectMany(r => r.Latencies.Zip(r.Starts))
        .GroupBy(x => (int)(Stopwatch.GetElapsedTime(start, x.Second).TotalSeconds))
        .OrderBy(g => g.Key);
    foreach (var second in bySecond)
    {
        var sorted = second.Select(x => x.First).Order().ToArray();
        Console.WriteLine($"  {DateTime.UtcNow.AddSeconds(-(Stopwatch.GetElapsedTime(start).TotalSeconds - second.Key)):HH:mm:ss} +{second.Key,2} s: {sorted.Length,5} requests, " +
            $"p99 {sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)]:0.0} ms, max {sorted[^1]:0.0} ms");
    }
}

if (server is not null)
    await server.StopAsync();
if (Directory.Exists(folder))
    Directory.Delete(folder, recursive: true);
return errors == 0 ? 0 : 1;

double Percentile(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)];
// --set KEY=VALUE (repeatable): a "Server" setting of the embedded server, for example --set ReplayCacheEntries=200000.
// Every client logs in and signs up from 127.0.0.1, so the per-address login limits are lifted unless set.
Dictionary<string, string?> ServerSettings()
{
    var settings = new Dictionary<string, string?>(PlayerScenario.LiftedAddressLimits, StringComparer.OrdinalIgnoreCase);
    foreach (var (arg, i) in args.Select((a, i) => (a, i)))
    {
        if (arg == "--set" && i + 1 < args.Length && args[i + 1].Split('=', 2) is [var key, var value])
            settings[key] = value;
    }
    return settings;
}
string? Option(string name) => Array.IndexOf(args, name) is int i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
int IntOption(string name, int fallback) => Option(name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
