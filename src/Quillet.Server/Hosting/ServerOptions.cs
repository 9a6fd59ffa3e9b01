namespace Quillet.Server.Hosting;

/// <summary>
/// Server settings, bound from the "Server" configuration section (appsettings.json or environment variables
/// such as Server__DataFolder). Secret settings default to build constants and are never logged.
/// </summary>
internal sealed class ServerOptions
{
    public const string Section = "Server";

    /// <summary>Folder of the SQLite file; the user's local application data folder + Quillet/server when empty.</summary>
    public string? DataFolder { get; set; }

    /// <summary>PostgreSQL connection string; when set, PostgreSQL is the store instead of SQLite (also read from ConnectionStrings:Postgres).</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>
    /// PostgreSQL only: how many group-commit writers store saves (each commits the saves queued on it together,
    /// on its own connection); 0 commits every save on its own.
    /// </summary>
    public int PostgresSaveWriters { get; set; } = Storage.PostgresGameStore.DefaultSaveWriters;

    /// <summary>Secret the session tokens and keys derive from: base64 of at least 32 bytes. Instances of one deployment share it.</summary>
    public string? SessionSecret { get; set; }

    /// <summary>Key of the identity-number hashes: base64 of at least 32 bytes. Must never change once identities are stored.</summary>
    public string? IdentityHashKey { get; set; }

    /// <summary>Handshake signing key shared with the client: base64 of 16 to 64 bytes (else $QUILLET_SIGN_KEY, else the build's key).</summary>
    public string? SignKey { get; set; }

    /// <summary>Handshake nonce shared with the client: 17 ASCII characters (else $QUILLET_HANDSHAKE_NONCE, else the build's nonce).</summary>
    public string? Nonce { get; set; }

    /// <summary>
    /// Reverse proxies in front of the server, comma-separated addresses or networks ("10.0.0.5, 10.1.0.0/16").
    /// Empty (the default): X-Forwarded-For is ignored and the client address is the connection's. Otherwise a
    /// request arriving from one of them has the client address its X-Forwarded-For names (walking back through
    /// further listed proxies), for the per-address limits and the request log; from anywhere else the header
    /// is ignored, so a client cannot choose its own address.
    /// </summary>
    public string? KnownProxies { get; set; }

    /// <summary>Allows plain HTTP on addresses other than loopback (the handshake reply then travels in the clear).</summary>
    public bool AllowNonLoopbackHttp { get; set; }

    /// <summary>When false, accounts without a real-name record may play (id_verify_state 2); the embedded single-player server runs so.</summary>
    public bool RequireRealName { get; set; } = true;

    /// <summary>How long a session token is accepted after its handshake.</summary>
    public int SessionLifetimeDays { get; set; } = 30;

    /// <summary>Largest accepted difference between a handshake's or request's timestamp and the server clock.</summary>
    public int TimestampWindowSeconds { get; set; } = 300;

    /// <summary>Devices one account may be used from.</summary>
    public int MaxDevicesPerAccount { get; set; } = 5;

    /// <summary>
    /// Request nonces the replay guard may remember (50 to 90 bytes each). Past it the guard forgets the oldest
    /// seconds of the window and refuses requests stamped in them as stale, but never the last
    /// <see cref="Exchange.ReplayGuard.MinimumMemorySeconds"/>: when those fill it, new requests are refused as overload (503).
    /// </summary>
    public int ReplayCacheEntries { get; set; } = 1_000_000;

    /// <summary>"verifyIdName" attempts one account may make per hour.</summary>
    public int VerifyIdNamePerAccountPerHour { get; set; } = 10;

    /// <summary>"verifyIdName" attempts one client address may make per hour.</summary>
    public int VerifyIdNamePerAddressPerHour { get; set; } = 60;

    /// <summary>"channelAuth" and "login" requests one client address may send per hour.</summary>
    public int LoginPerAddressPerHour { get; set; } = 300;

    /// <summary>Wrong passwords one account may be given per hour; then its logins are refused until the hour renews.</summary>
    public int LoginFailuresPerAccountPerHour { get; set; } = 10;

    /// <summary>Accounts one client address may create per hour.</summary>
    public int AccountsPerAddressPerHour { get; set; } = 30;

    /// <summary>Minutes between two runs of the pruning of expired session logins (also run at start).</summary>
    public int SessionPruneIntervalMinutes { get; set; } = 60;
}
