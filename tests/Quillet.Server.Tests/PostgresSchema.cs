/*
 * Gives a PostgreSQL test its own schema: CreateAsync makes it and hands out a connection string
 * bound to it, and DisposeAsync drops it, so tests sharing one database do not see each other's
 * tables.
 */
using Npgsql;

namespace Quillet.Server.Tests;

/// <summary>A fresh schema in the test database, dropped afterwards; its connection string searches only that schema.</summary>
internal sealed class PostgresSchema : IAsyncDisposable
{
    private PostgresSchema(string name, string connectionString)
    {
        Name = name;
        ConnectionString = connectionString;
    }

    public string Name { get; }
    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync()
    {
        // The "N" format has no hyphens, so the name is a valid identifier without quotes, and its
        // 45 characters stay below PostgreSQL's limit of 63.
        string name = "quillet_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresFactAttribute.ConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(PostgresFactAttribute.ConnectionString) { SearchPath = name };
        return new PostgresSchema(name, builder.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        // Closes the idle pooled connections of the whole process, not just those of this schema.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(PostgresFactAttribute.ConnectionString);
        await connection.OpenAsync();
        // CASCADE is needed because a plain DROP SCHEMA fails while the schema still holds tables.
        await using var command = new NpgsqlCommand($"DROP SCHEMA {Name} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}
