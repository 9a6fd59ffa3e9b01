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
        m_writer = new SqliteWriteBatcher(OpenAsync);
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

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        // The journal mode is kept by the file; it cannot change inside a transaction.
        await using var command = connection.CreateCommand();
        // Large pages keep a save of a few hundred kilobytes in a few pages instead of a long overflow chain;
        // the page size only takes effect while the file is still empty.
        command.CommandText = "PRAGMA page_size = 65536; PRAGMA journal_mode = WAL;";
        await command.ExecuteNonQueryAsync(ct);
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken ct) =>
        m_writer.WriteAsync(work, ct);

    public override async ValueTask DisposeAsync()
    {
        await m_writer.DisposeAsync();
        // Pooled connections keep the file open; release them so the folder can be removed or reopened.
        SqliteConnection.ClearAllPools();
    }
}
