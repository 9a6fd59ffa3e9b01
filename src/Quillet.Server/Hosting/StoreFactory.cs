using Quillet.Server.Storage;

namespace Quillet.Server.Hosting;

/// <summary>Picks the store: PostgreSQL when a connection string is configured, else SQLite in the data folder.</summary>
internal static class StoreFactory
{
    public static IGameStore Create(ServerOptions options) =>
        string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? new SqliteGameStore(ResolveDataFolder(options))
            : new PostgresGameStore(options.PostgresConnectionString, options.PostgresSaveWriters);

    /// <summary>The configured data folder, else the user's local application data folder + Quillet/server.</summary>
    public static string ResolveDataFolder(ServerOptions options) =>
        !string.IsNullOrWhiteSpace(options.DataFolder)
            ? Path.GetFullPath(options.DataFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Quillet", "server");

    /// <summary>Reads the options of a configuration: the "Server" section, and ConnectionStrings:Postgres.</summary>
    public static ServerOptions ReadOptions(IConfiguration configuration)
    {
        var options = new ServerOptions();
        configuration.GetSection(ServerOptions.Section).Bind(options);
        if (string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            options.PostgresConnectionString = configuration.GetConnectionString("Postgres");
        return options;
    }
}
