using System.Net;

namespace Quillet.Server;

/// <summary>Settings of a game server started inside another process (the desktop game).</summary>
public sealed class EmbeddedServerOptions
{
    /// <summary>Folder of the server's SQLite file; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Loopback address to listen on (127.0.0.1 unless set; any other than a loopback address is refused).</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Port to listen on; 0 picks a free port.</summary>
    public int Port { get; init; }

    /// <summary>
    /// When false (the default for a single-player game), accounts without a real-name record may play; when
    /// true the real-name and minors' rules apply as on a public server.
    /// </summary>
    public bool RequireRealName { get; init; }

    /// <summary>Optional PostgreSQL connection string instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>Clock of the server (tests pass a manual one); the system clock when null.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Where the server's log lines go; nowhere when null.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }

    /// <summary>Further "Server" settings by key (for example "SessionLifetimeDays"), as in appsettings.json.</summary>
    public IReadOnlyDictionary<string, string?>? Settings { get; init; }
}
