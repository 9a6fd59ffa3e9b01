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

    /// <summary>Command-line option of the application data folder (as the game's), read as the configuration key "data-dir".</summary>
    public const string DataDirKey = "data-dir";

    /// <summary>Environment variable of the application data folder (as the game's).</summary>
    public const string DataDirEnvironmentVariable = "QUILLET_DATA_DIR";

    /// <summary>
    /// Reads the options of a configuration: the "Server" section, and ConnectionStrings:Postgres. Without
    /// Server:DataFolder (the SQLite folder itself), the application data folder of --data-dir, else of
    /// $QUILLET_DATA_DIR, gives it: that folder + "server", where the game's own server keeps its file too.
    /// </summary>
    public static ServerOptions ReadOptions(IConfiguration configuration)
    {
        var options = new ServerOptions();
        configuration.GetSection(ServerOptions.Section).Bind(options);
        if (string.IsNullOrWhiteSpace(options.DataFolder))
        {
            string? appData = configuration[DataDirKey];
            if (string.IsNullOrWhiteSpace(appData))
                appData = Environment.GetEnvironmentVariable(DataDirEnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(appData))
                options.DataFolder = Path.Combine(appData, "server");
        }
        if (string.IsNullOrWhiteSpace(options.PostgresConnectionString))
            options.PostgresConnectionString = configuration.GetConnectionString("Postgres");
        return options;
    }
}
