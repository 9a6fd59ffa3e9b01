using Microsoft.Data.Sqlite;
using Npgsql;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>
/// A store to open, close and open again over the same data (a SQLite folder or a PostgreSQL test schema), with
/// a way to make the database refuse the saves of an account (a trigger), for the tests of the save writers.
/// </summary>
internal sealed class StoreHarness : IAsyncDisposable
{
    /// <summary>Saves of this account are refused by the database as the row is written.</summary>
    public const int RefusedUid = 666;

    /// <summary>PostgreSQL only: saves of this account are refused by the database when their transaction commits.</summary>
    public const int RefusedAtCommitUid = 667;

    private readonly Func<IGameStore> m_open;
    private readonly Func<Task> m_refuse;
    private readonly Func<ValueTask> m_cleanUp;

    private StoreHarness(string name, Func<IGameStore> open, Func<Task> refuse, Func<ValueTask> cleanUp)
    {
        Name = name;
        m_open = open;
        m_refuse = refuse;
        m_cleanUp = cleanUp;
    }

    public string Name { get; }

    public bool RefusesAtCommit { get; private init; }

    /// <summary>A new store over the harness's data, migrated.</summary>
    public async Task<IGameStore> OpenAsync()
    {
        var store = m_open();
        await store.MigrateAsync();
        return store;
    }

    /// <summary>Makes the database refuse the saves of <see cref="RefusedUid"/> (and, where it can, <see cref="RefusedAtCommitUid"/>).</summary>
    public Task RefuseSavesAsync() => m_refuse();

    public ValueTask DisposeAsync() => m_cleanUp();

    public static Task<StoreHarness> SqliteAsync()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        return Task.FromResult(new StoreHarness("SQLite", () => new SqliteGameStore(folder),
            async () =>
            {
                await using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteGameStore.FileName)};Pooling=False");
                await connection.OpenAsync();
                await using var command = connection.CreateCommand();
                command.CommandText = $"""
                    CREATE TRIGGER refuse_insert BEFORE INSERT ON saves WHEN NEW.uid = {RefusedUid} BEGIN SELECT RAISE(ABORT, 'refused'); END;
                    CREATE TRIGGER refuse_update BEFORE UPDATE ON saves WHEN NEW.uid = {RefusedUid} BEGIN SELECT RAISE(ABORT, 'refused'); END;
                    """;
                await command.ExecuteNonQueryAsync();
            },
            () =>
            {
                SqliteConnection.ClearAllPools();
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
                return ValueTask.CompletedTask;
            }));
    }

    public static async Task<StoreHarness> PostgresAsync(int saveWriters)
    {
        var schema = await PostgresSchema.CreateAsync();
        return new StoreHarness($"PostgreSQL, {saveWriters} save writers", () => new PostgresGameStore(schema.ConnectionString, saveWriters),
            async () =>
            {
                await using var connection = new NpgsqlConnection(schema.ConnectionString);
                await connection.OpenAsync();
                await using var command = new NpgsqlCommand($"""
                    CREATE FUNCTION refuse_save() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'refused'; END $$;
                    CREATE TRIGGER refuse_save BEFORE INSERT OR UPDATE ON saves
                        FOR EACH ROW WHEN (NEW.uid = {RefusedUid}) EXECUTE FUNCTION refuse_save();
                    CREATE CONSTRAINT TRIGGER refuse_at_commit AFTER INSERT OR UPDATE ON saves DEFERRABLE INITIALLY DEFERRED
                        FOR EACH ROW WHEN (NEW.uid = {RefusedAtCommitUid}) EXECUTE FUNCTION refuse_save();
                    """, connection);
                await command.ExecuteNonQueryAsync();
            },
            () => schema.DisposeAsync()) { RefusesAtCommit = true };
    }
}
