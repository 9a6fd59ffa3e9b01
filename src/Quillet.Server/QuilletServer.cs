using System.Net;
using Quillet.Server.Hosting;

namespace Quillet.Server;

/// <summary>Starts the game server: from the command line, or inside another process on loopback.</summary>
public static class QuilletServer
{
    /// <summary>
    /// Builds and starts a server on <see cref="EmbeddedServerOptions.Address"/> (loopback) and the given port,
    /// with its SQLite file in the data folder. Returns once it accepts requests.
    /// </summary>
    public static async Task<RunningServer> StartAsync(EmbeddedServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!IPAddress.IsLoopback(options.Address))
            throw new ArgumentException("An embedded server listens on a loopback address only.", nameof(options));

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.Sources.Clear();
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in options.Settings ?? new Dictionary<string, string?>())
            settings[$"{ServerOptions.Section}:{key}"] = value;
        settings[$"{ServerOptions.Section}:{nameof(ServerOptions.DataFolder)}"] = options.DataFolder;
        settings[$"{ServerOptions.Section}:{nameof(ServerOptions.RequireRealName)}"] = options.RequireRealName ? "true" : "false";
        settings[$"{ServerOptions.Section}:{nameof(ServerOptions.PostgresConnectionString)}"] = options.PostgresConnectionString;
        builder.Configuration.AddInMemoryCollection(settings);
        builder.Logging.ClearProviders();
        if (options.LoggerProvider is not null)
            builder.Logging.AddProvider(options.LoggerProvider);
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(options.Address, options.Port));

        ServerApp.AddServer(builder, StoreFactory.ReadOptions(builder.Configuration), options.Time);
        var app = builder.Build();
        ServerApp.MapServer(app);
        try
        {
            await ServerApp.StartAsync(app, ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = new Uri(ServerApp.Addresses(app).First());
        return new RunningServer(app, new Uri($"{address.Scheme}://{address.Authority}/"));
    }

    /// <summary>Builds the command-line server: appsettings.json, environment variables and arguments (--urls …).</summary>
    internal static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        ServerApp.AddServer(builder, StoreFactory.ReadOptions(builder.Configuration), null);
        var app = builder.Build();
        ServerApp.MapServer(app);
        return app;
    }
}
