using System.Data.Common;
using Npgsql;

namespace Quillet.Server.Storage;

/// <summary>
/// The store on PostgreSQL, for several server instances over one database. Migration takes a transaction-level
/// advisory lock, so instances starting together migrate once.
/// </summary>
internal sealed class PostgresGameStore : SqlGameStore
{
    private const long MigrationLockKey = 0x5155494C4C4554; // "QUILLET"

    private readonly NpgsqlDataSource m_dataSource;

    /// <summary>Lanes of the group-commit writer of saves unless configured otherwise (measured in docs/protocol.md §7).</summary>
    public const int DefaultSaveWriters = 0;

    private readonly PostgresSaveWriter? m_saveWriter;

    /// <param name="connectionString">The database.</param>
    /// <param name="saveWriters">Lanes of the group-commit writer of saves; 0 commits each save on its own.</param>
    public PostgresGameStore(string connectionString, int saveWriters = DefaultSaveWriters)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(saveWriters);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // Pooled connections keep no session state of ours, so skip the reset on return; prepare the few
        // statements the server repeats. Both only where the operator has not chosen otherwise.
        if (!given.ContainsKey("No Reset On Close") && !given.ContainsKey("NoResetOnClose"))
            settings.NoResetOnClose = true;
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
            settings.MaxAutoPrepare = 32;
        // Each save writes about 100 KB of new pages; a backend that evicts them asks the kernel to write them out
        // at once, so that a checkpoint's sync does not find gigabytes of dirty file pages and stall the commits
        // behind it (a per-session setting: it needs no change to the database's configuration).
        if (!given.ContainsKey("Options"))
            settings.Options = "-c backend_flush_after=256kB";
        m_dataSource = NpgsqlDataSource.Create(settings.ConnectionString);
        m_saveWriter = saveWriters > 0 ? new PostgresSaveWriter(m_dataSource, saveWriters) : null;
    }

    /// <summary>
    /// The upsert of a save: $1 uid, $2 edition, $3 stored bytes, $4 now, $5 their <see cref="SaveText"/> format,
    /// $6 the request's time. It returns no row when the stored save was stamped later (nothing is changed).
    /// </summary>
    internal const string UpsertSaveSql =
        "INSERT INTO saves (uid, edition, data, data_format, version, updated_at, server_override, request_time) VALUES ($1, $2, $3, $5, 1, $4, 0, $6) " +
        "ON CONFLICT (uid, edition) DO UPDATE SET data = excluded.data, data_format = excluded.data_format, version = saves.version + 1, " +
        "updated_at = excluded.updated_at, request_time = excluded.request_time WHERE saves.request_time <= excluded.request_time RETURNING version";

    protected override string SaveFormatColumn => "data_format";

    /// <summary>
    /// Stores a save (as the bytes its base64 decodes to when it is canonical base64, see <see cref="SaveText"/>)
    /// through the group-commit writer (<see cref="PostgresSaveWriter"/>), or with one statement committed on its
    /// own when the store was made without one.
    /// </summary>
    public override async Task<long?> PutSaveAsync(int uid, int edition, ReadOnlyMemory<byte> data, long now, long requestTime, CancellationToken ct = default)
    {
        ReadOnlyMemory<byte> stored = data;
        short format = SaveText.TextFormat;
        if (SaveText.TryDecode(data.Span, out byte[]? decoded, out int length))
        {
            stored = decoded.AsMemory(0, length);
            format = SaveText.Base64Format;
        }
        try
        {
            if (m_saveWriter is not null)
                return await m_saveWriter.PutAsync(uid, edition, stored, format, now, requestTime, ct);
            await using var connection = await OpenAsync(ct);
            await using var command = new NpgsqlCommand(UpsertSaveSql, (NpgsqlConnection)connection);
            AddSaveParameters(command.Parameters, uid, edition, stored, format, now, requestTime);
            return await command.ExecuteScalarAsync(ct) is { } version and not DBNull
                ? Convert.ToInt64(version, System.Globalization.CultureInfo.InvariantCulture)
                : null;
        }
        finally
        {
            // Only once the write has completed: until then the connection may still be reading from it.
            if (decoded is not null)
                System.Buffers.ArrayPool<byte>.Shared.Return(decoded);
        }
    }

    /// <summary>The parameters of <see cref="UpsertSaveSql"/>; the bytes are written to the connection from their buffer, without a copy.</summary>
    internal static void AddSaveParameters(NpgsqlParameterCollection parameters, int uid, int edition, ReadOnlyMemory<byte> stored, short format, long now, long requestTime)
    {
        parameters.Add(new NpgsqlParameter<int> { TypedValue = uid });
        parameters.Add(new NpgsqlParameter<int> { TypedValue = edition });
        parameters.Add(new NpgsqlParameter<ReadOnlyMemory<byte>> { TypedValue = stored });
        parameters.Add(new NpgsqlParameter<long> { TypedValue = now });
        parameters.Add(new NpgsqlParameter<short> { TypedValue = format });
        parameters.Add(new NpgsqlParameter<long> { TypedValue = requestTime });
    }

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE accounts (
            uid INTEGER GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY,
            login_type INTEGER NOT NULL,
            open_id TEXT NOT NULL,
            account TEXT NOT NULL,
            password_hash BYTEA NOT NULL,
            password_salt BYTEA NOT NULL,
            created_at BIGINT NOT NULL,
            private_notice TEXT NOT NULL DEFAULT '',
            UNIQUE (login_type, account));
        CREATE TABLE devices (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            imei TEXT NOT NULL,
            first_seen BIGINT NOT NULL,
            last_seen BIGINT NOT NULL,
            PRIMARY KEY (uid, imei));
        CREATE TABLE saves (
            uid INTEGER NOT NULL,
            edition INTEGER NOT NULL,
            data TEXT NOT NULL,
            version BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            server_override INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (uid, edition));
        CREATE TABLE real_names (
            uid INTEGER PRIMARY KEY,
            identity_hash BYTEA NOT NULL UNIQUE,
            birth_date TEXT NOT NULL,
            verified_at BIGINT NOT NULL);
        CREATE TABLE bans (
            uid INTEGER PRIMARY KEY,
            until_at BIGINT NOT NULL,
            reason TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        CREATE TABLE notices (
            id BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY,
            version TEXT NOT NULL,
            content1 TEXT NOT NULL,
            content2 TEXT NOT NULL,
            content3 TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE sessions (
            session_id BYTEA PRIMARY KEY,
            uid INTEGER NOT NULL,
            bound_at BIGINT NOT NULL);
        """,
        // Saves become bytea (the UTF-8 bytes of their text), kept out of line and uncompressed: they are gzip
        // already, so compressing them again only costs time.
        """
        ALTER TABLE saves ALTER COLUMN data TYPE BYTEA USING convert_to(data, 'UTF8');
        ALTER TABLE saves ALTER COLUMN data SET STORAGE EXTERNAL;
        """,
        // Every save replaces about 100 KB of out-of-line data. The dead copies are reclaimed as soon as a few
        // megabytes have piled up, without the cost-based pauses, so the table stays near its live size: its pages
        // then stay in shared buffers and are rewritten there instead of the table growing by the whole save
        // volume between two vacuums (which writes every save to disk twice more and fills the log with full
        // page images when vacuum later walks the grown table). Free room in the row pages keeps updates HOT.
        """
        ALTER TABLE saves SET (
            fillfactor = 70,
            autovacuum_vacuum_scale_factor = 0, autovacuum_vacuum_threshold = 1000, autovacuum_vacuum_cost_delay = 0,
            toast.autovacuum_vacuum_scale_factor = 0, toast.autovacuum_vacuum_threshold = 5000, toast.autovacuum_vacuum_cost_delay = 0);
        """,
        // A save may be kept as the bytes its base64 text decodes to (SaveText.Base64Format); rows from before are
        // text (the default, added without rewriting the table).
        """
        ALTER TABLE saves ADD COLUMN data_format SMALLINT NOT NULL DEFAULT 0;
        """,
        // Each save keeps the time its request was stamped with, so an older request cannot replace a newer save;
        // rows from before have time 0 (any save replaces them).
        """
        ALTER TABLE saves ADD COLUMN request_time BIGINT NOT NULL DEFAULT 0;
        """,
    ];

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await m_dataSource.OpenConnectionAsync(ct);

    protected override async Task BeforeMigrateAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) =>
        await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@k)", ct, ("k", MigrationLockKey));

    public override async ValueTask DisposeAsync()
    {
        // Queued saves are written first; then the pool closes.
        if (m_saveWriter is not null)
            await m_saveWriter.DisposeAsync();
        await m_dataSource.DisposeAsync();
    }
}
