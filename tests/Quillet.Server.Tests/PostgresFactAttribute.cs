namespace Quillet.Server.Tests;

/// <summary>A test that needs PostgreSQL: skipped unless $QUILLET_TEST_POSTGRES holds a connection string.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "QUILLET_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
            Skip = $"PostgreSQL tests need ${Variable} (a connection string to a database the tests may create schemas in).";
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
