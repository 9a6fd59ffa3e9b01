/*
 * Checks that a database laid out by hand in the version 1 schema, with save data in a text
 * column, survives MigrateAsync on SQLite and PostgreSQL. Each test creates the old tables with
 * one row through a plain connection, closes it, and then opens the real store over the same
 * database. AssertMigratedAsync holds the expectations for both, so the two inserted rows must
 * stay identical.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>Saves stored as text by schema version 1 are still readable, unchanged, once the store has become version 2.</summary>
public sealed class SaveMigrationTests
{
    /// <summary>
    /// Compared character for character after the migration, so the store must give back exactly
    /// this base64 text however it keeps it.
    /// </summary>
    private const string StoredText = "H4sIAAAAAAAAA6tWSkksSVSyUlAqS8zJTFWqBQBrXk8IEgAAAA==";

    [Fact]
    public async Task SqliteTextSavesBecomeBlobsWithTheSameBytes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // With pooling on, the closed connection could keep the database file open and get in the
        // way of deleting the folder at the end.
        await using (var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteGameStore.FileName)};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            // The row is uid 7, edition 1, version 4, updated_at 100, server_override 1; the
            // shared assertions rely on these values.
            command.CommandText = """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version (version) VALUES (1);
                CREATE TABLE saves (uid INTEGER NOT NULL, edition INTEGER NOT NULL, data TEXT NOT NULL, version INTEGER NOT NULL,
                    updated_at INTEGER NOT NULL, server_override INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (uid, edition));
                INSERT INTO saves VALUES (7, 1, @d, 4, 100, 1);
                """;
            command.Parameters.AddWithValue("d", StoredText);
            await command.ExecuteNonQueryAsync();
        }
        // The store is disposed at the end of this statement, before its folder is deleted.
        await using (var store = new SqliteGameStore(folder))
            await AssertMigratedAsync(store);
        Directory.Delete(folder, recursive: true);
    }

    [PostgresFact]
    public async Task PostgresTextSavesBecomeByteaWithTheSameBytes()
    {
        // Declared before the store, so it is disposed after it and the schema outlives the
        // store's connections.
        await using var schema = await PostgresSchema.CreateAsync();
        await using (var connection = new NpgsqlConnection(schema.ConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand("""
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version (version) VALUES (1);
                CREATE TABLE saves (uid INTEGER NOT NULL, edition INTEGER NOT NULL, data TEXT NOT NULL, version BIGINT NOT NULL,
                    updated_at BIGINT NOT NULL, server_override INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (uid, edition));
                INSERT INTO saves VALUES (7, 1, @d, 4, 100, 1);
                """, connection);
            command.Parameters.AddWithValue("d", StoredText);
            await command.ExecuteNonQueryAsync();
        }
        await using var store = new PostgresGameStore(schema.ConnectionString);
        await AssertMigratedAsync(store);
    }

    private static async Task AssertMigratedAsync(IGameStore store)
    {
        await store.MigrateAsync();
        // Compared with the store's own SchemaVersion and not a literal, so the test still holds
        // when later versions are added.
        Assert.Equal(((SqlGameStore)store).SchemaVersion, await store.GetSchemaVersionAsync());
        // The only row is edition 1 with its override set, hence two true flags out of four.
        Assert.Equal(new SaveFlags(false, true, false, true), await store.GetSaveFlagsAsync(7));
        var row = await store.TakeSaveAsync(7, 1);
        Assert.Equal((StoredText, 4L, true), (row!.Data, row.Version, row.ServerOverride));
        // Numbering goes on from the migrated row: 4 becomes 5, where a lost row would start again
        // at 1.
        Assert.Equal(5, await store.PutSaveAsync(7, 1, "QUJD", 101));
        Assert.Equal("QUJD", (await store.TakeSaveAsync(7, 1))!.Data);
    }
}
