/*
 * Runs a real server inside the test process and keeps what is needed to start it again with the
 * same settings. Tests call StartAsync, which starts the server before building the fixture, then
 * take clients from Client and move the clock through Time. RestartAsync replaces the server over
 * the same data, while StartInstanceAsync adds a second one that the fixture does not track, so
 * its caller has to stop it. DisposeAsync ends the clients, then the server, then deletes the
 * folder.
 */
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>An embedded server on 127.0.0.1 (free port) over a fresh data folder, with a manual clock.</summary>
internal sealed class ServerFixture : IAsyncDisposable
{
    /// <summary>
    /// Holds each client handed out, so tests need not dispose them.
    /// </summary>
    private readonly List<ProtocolTestClient> m_clients = [];

    /// <summary>
    /// Kept from the first start so that a restart or a further instance runs with the same
    /// options.
    /// </summary>
    private readonly bool m_requireRealName;
    private readonly string? m_postgres;
    private readonly IReadOnlyDictionary<string, string?>? m_settings;

    private ServerFixture(string folder, ManualTime time, RunningServer server, bool requireRealName, string? postgres, IReadOnlyDictionary<string, string?>? settings)
    {
        m_requireRealName = requireRealName;
        m_postgres = postgres;
        m_settings = settings;
        Folder = folder;
        Time = time;
        Server = server;
    }

    public string Folder { get; }
    public ManualTime Time { get; }
    /// <summary>
    /// Changes on restart. A client is given the address at creation, so take a new one from Client
    /// afterwards.
    /// </summary>
    public RunningServer Server { get; private set; }

    /// <summary>Friday 2026-12-18 12:00 China time.</summary>
    public static DateTimeOffset DefaultNow => new(2026, 12, 18, 12, 0, 0, TimeSpan.FromHours(8));

    /// <summary>
    /// Looked up from the current server on each use, so after a restart it is the new server's
    /// store; do not hold on to the old one.
    /// </summary>
    internal IGameStore Store => (IGameStore)Server.Services.GetService(typeof(IGameStore))!;

    public static async Task<ServerFixture> StartAsync(bool requireRealName = false, string? folder = null, ManualTime? time = null,
        IReadOnlyDictionary<string, string?>? settings = null, string? postgres = null)
    {
        // A random name keeps tests running in parallel apart. A folder passed in by the caller is
        // deleted on disposal as well.
        folder ??= Path.Combine(Path.GetTempPath(), "quillet-server-tests", Guid.NewGuid().ToString("N"));
        time ??= new ManualTime(DefaultNow);
        var server = await StartServerAsync(folder, requireRealName, time, settings, postgres);
        return new ServerFixture(folder, time, server, requireRealName, postgres, settings);
    }

    private static Task<RunningServer> StartServerAsync(string folder, bool requireRealName, ManualTime time,
        IReadOnlyDictionary<string, string?>? settings, string? postgres) =>
        QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = folder, RequireRealName = requireRealName, Time = time, Settings = settings, PostgresConnectionString = postgres,
        });

    /// <summary>Another server instance over the same store, clock and settings (for several-instance cases).</summary>
    public Task<RunningServer> StartInstanceAsync() => StartServerAsync(Folder, m_requireRealName, Time, m_settings, m_postgres);

    public ProtocolTestClient Client()
    {
        var client = new ProtocolTestClient(Server.BaseAddress, Time);
        m_clients.Add(client);
        return client;
    }

    /// <summary>Stops the server and starts a new one on the same data folder and clock.</summary>
    public async Task RestartAsync()
    {
        // The old server must have stopped before the new one opens the same data folder.
        await Server.StopAsync();
        Server = await StartServerAsync(Folder, m_requireRealName, Time, m_settings, m_postgres);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in m_clients)
            client.Dispose();
        await Server.StopAsync();
        try
        {
            // Comes after the server has stopped, since its open files could block the deletion. A
            // folder that is already gone also raises an IOException and is ignored.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
