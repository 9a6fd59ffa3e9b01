using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quillet.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode. Readers run together; writes go through one
/// in-process writer that commits concurrent writes together (<see cref="SqliteWriteBatcher"/>). Every commit
/// is synchronous (synchronous = FULL), so an acknowledged write survives a crash or a power loss.
/// </summary>
internal sealed class SqliteGameStore : SqlGameStore
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "quillet-server.db";

    private readonly string m_connectionString;
    private readonly SqliteWriteBatcher m_writer;

    public SqliteGameStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        m_connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        m_writer = new SqliteWriteBatcher(OpenWriterAsync);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE accounts (
            uid INTEGER PRIMARY KEY AUTOINCREMENT,
            login_type INTEGER NOT NULL,
            open_id TEXT NOT NULL,
            account TEXT NOT NULL,
            password_hash BLOB NOT NULL,
            password_salt BLOB NOT NULL,
            created_at INTEGER NOT NULL,
            private_notice TEXT NOT NULL DEFAULT '',
            UNIQUE (login_type, account));
        CREATE TABLE devices (
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            imei TEXT NOT NULL,
            first_seen INTEGER NOT NULL,
            last_seen INTEGER NOT NULL,
            PRIMARY KEY (uid, imei));
        CREATE TABLE saves (
            uid INTEGER NOT NULL,
            edition INTEGER NOT NULL,
            data TEXT NOT NULL,
            version INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            server_override INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (uid, edition));
        CREATE TABLE real_names (
            uid INTEGER PRIMARY KEY,
            identity_hash BLOB NOT NULL UNIQUE,
            birth_date TEXT NOT NULL,
            verified_at INTEGER NOT NULL);
        CREATE TABLE bans (
            uid INTEGER PRIMARY KEY,
            until_at INTEGER NOT NULL,
            reason TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE settings (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL);
        CREATE TABLE notices (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            version TEXT NOT NULL,
            content1 TEXT NOT NULL,
            content2 TEXT NOT NULL,
            content3 TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE sessions (
            session_id BLOB PRIMARY KEY,
            uid INTEGER NOT NULL,
            bound_at INTEGER NOT NULL);
        """,
        // Saves become blobs (the UTF-8 bytes of their text), written in place by incremental blob I/O; the blob
        // is the last column, so the zero-filled blob of the upsert is never built in memory.
        """
        CREATE TABLE saves_blob (
            uid INTEGER NOT NULL,
            edition INTEGER NOT NULL,
            version INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            server_override INTEGER NOT NULL DEFAULT 0,
            data BLOB NOT NULL,
            PRIMARY KEY (uid, edition));
        INSERT INTO saves_blob (uid, edition, version, updated_at, server_override, data)
            SELECT uid, edition, version, updated_at, server_override, CAST(data AS BLOB) FROM saves;
        DROP TABLE saves;
        ALTER TABLE saves_blob RENAME TO saves;
        """,
        // Each save keeps the time its request was stamped with, so an older request cannot replace a newer save.
        // The table is rebuilt to keep the blob the last column; rows from before have time 0 (any save replaces them).
        """
        CREATE TABLE saves_stamped (
            uid INTEGER NOT NULL,
            edition INTEGER NOT NULL,
            version INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            server_override INTEGER NOT NULL DEFAULT 0,
            request_time INTEGER NOT NULL DEFAULT 0,
            data BLOB NOT NULL,
            PRIMARY KEY (uid, edition));
        INSERT INTO saves_stamped (uid, edition, version, updated_at, server_override, request_time, data)
            SELECT uid, edition, version, updated_at, server_override, 0, data FROM saves;
        DROP TABLE saves;
        ALTER TABLE saves_stamped RENAME TO saves;
        """,
    ];

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(m_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            await using var command = connection.CreateCommand();
            // synchronous and foreign_keys are per connection; the WAL journal mode is kept by the file (set in PrepareAsync).
            command.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
            await command.ExecuteNonQueryAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The writer's connection: a page cache large enough for a whole batch of saves (the default 2 MB would
    /// spill dirty pages to the log before the commit), and savepoint journals in memory.
    /// </summary>
    private async ValueTask<DbConnection> OpenWriterAsync(CancellationToken ct)
    {
        var connection = await OpenAsync(ct);
        try
        {
            await using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA cache_size = -65536; PRAGMA temp_store = MEMORY;";
            await command.ExecuteNonQueryAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        // The journal mode is kept by the file; it cannot change inside a transaction.
        await using var command = connection.CreateCommand();
        // Large pages keep a save of a few hundred kilobytes in a few pages instead of a long overflow chain;
        // the page size only takes effect while the file is still empty.
        command.CommandText = "PRAGMA page_size = 65536; PRAGMA journal_mode = WAL;";
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Stores a save without binding it as a parameter (which would copy it into a new array): the upsert makes
    /// a zero-filled blob of the right length, then the bytes are written straight into it, in the same
    /// transaction.
    /// </summary>
    public override Task<long?> PutSaveAsync(int uid, int edition, ReadOnlyMemory<byte> data, long now, long requestTime, CancellationToken ct = default) =>
        WriteAsync<long?>(async (connection, transaction) =>
        {
            long rowid;
            long version;
            await using (var command = Command(connection, transaction,
                "INSERT INTO saves (uid, edition, data, version, updated_at, server_override, request_time) VALUES (@u, @e, zeroblob(@l), 1, @n, 0, @r) " +
                "ON CONFLICT (uid, edition) DO UPDATE SET data = excluded.data, version = saves.version + 1, updated_at = excluded.updated_at, " +
                "request_time = excluded.request_time WHERE excluded.request_time >= saves.request_time " +
                "RETURNING rowid, version",
                ("u", uid), ("e", edition), ("l", data.Length), ("n", now), ("r", requestTime)))
            await using (var reader = await command.ExecuteReaderAsync(ct))
            {
                // No row: the stored save was stamped later, and the update did not happen.
                if (!await reader.ReadAsync(ct))
                    return null;
                rowid = reader.GetInt64(0);
                version = reader.GetInt64(1);
            }
            using (var blob = new SqliteBlob((SqliteConnection)connection, "saves", "data", rowid))
                blob.Write(data.Span);
            return version;
        }, ct);

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken ct) =>
        m_writer.WriteAsync(work, ct);

    public override async ValueTask DisposeAsync()
    {
        await m_writer.DisposeAsync();
        // Pooled connections keep the file open; release them so the folder can be removed or reopened.
        SqliteConnection.ClearAllPools();
    }
}
