using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quillet.Server.Accounts;
using Quillet.Server.Clock;
using Quillet.Server.Exchange;
using Quillet.Server.Handshake;
using Quillet.Server.Health;
using Quillet.Server.RealName;
using Quillet.Server.Saves;
using Quillet.Server.Sessions;
using Quillet.Server.Settings;
using Quillet.Server.Storage;

namespace Quillet.Server.Hosting;

/// <summary>Composition of the server: services, limits, routes, start-up checks.</summary>
internal static class ServerApp
{
    /// <summary>Adds the server's services for <paramref name="options"/> (read from configuration when null).</summary>
    public static void AddServer(WebApplicationBuilder builder, ServerOptions options, TimeProvider? time)
    {
        builder.Services.AddSingleton(options);
        // A mistyped proxy list stops the start here rather than trusting the wrong hops.
        _ = ForwardedHeaders.Options(options.KnownProxies);
        builder.Services.AddSingleton(new ServerClock(time ?? TimeProvider.System));
        builder.Services.AddSingleton(new ServerSecrets(options));
        builder.Services.AddSingleton(provider => new SessionKeyring(provider.GetRequiredService<ServerSecrets>().SessionSecret,
            TimeSpan.FromDays(options.SessionLifetimeDays)));
        // Created by the container so that it is disposed with the app (the SQLite writer drains its queue then).
        builder.Services.AddSingleton<IGameStore>(_ => StoreFactory.Create(options));
        builder.Services.AddSingleton<SettingsService>();
        builder.Services.AddSingleton<RealNameService>();
        builder.Services.AddSingleton<AccountService>();
        builder.Services.AddSingleton<ReplayGuard>();
        builder.Services.AddSingleton<VerifyIdNameLimits>();
        builder.Services.AddSingleton<LoginLimits>();
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(VerifyIdNameLimits.AddressPolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "", _ => VerifyIdNameLimits.Window(options.VerifyIdNamePerAddressPerHour)));
            limiter.AddPolicy(LoginLimits.AddressPolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "", _ => VerifyIdNameLimits.Window(options.LoginPerAddressPerHour)));
            limiter.OnRejected = (rejected, _) =>
                new ValueTask(rejected.HttpContext.RequestServices.GetRequiredService<EncipheredExchange>().RefuseAsync(rejected.HttpContext, Refusal.RateLimited));
        });
        builder.Services.AddSingleton<EncipheredExchange>();
        builder.Services.AddSingleton<SessionPruner>();
        builder.Services.AddHostedService(provider => provider.GetRequiredService<SessionPruner>());
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(30));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = BodyReader.MaxBodyBytes + 1;
        });
    }

    /// <summary>Adds the request log and maps every route.</summary>
    public static void MapServer(WebApplication app)
    {
        // First, so that the log and the limits see the forwarded client address; only with configured proxies.
        if (ForwardedHeaders.Options(app.Services.GetRequiredService<ServerOptions>().KnownProxies) is { } forwarded)
            app.UseForwardedHeaders(forwarded);
        app.UseRequestLog();
        // Before the limits, so that a request for no route is not counted against them.
        app.UseExactRoutes();
        app.UseRateLimiter();
        app.MapHandshake()
            .MapSettings()
            .MapAccounts()
            .MapSaves()
            .MapTime()
            .MapRealName()
            .MapHealth();
    }

    /// <summary>
    /// Migrates the store, starts listening and checks the addresses: plain HTTP is refused on any address
    /// other than loopback unless the options allow it (the handshake reply carries the session key).
    /// </summary>
    public static async Task StartAsync(WebApplication app, CancellationToken ct = default)
    {
        var options = app.Services.GetRequiredService<ServerOptions>();
        // Checked before binding, from the configuration; the bound addresses are checked again after the start.
        var configured = ConfiguredAddresses(app.Configuration).FirstOrDefault(address => !options.AllowNonLoopbackHttp && IsPlainHttpOffLoopback(address));
        if (configured is not null)
            throw new UnsafeAddressException(configured);
        await app.Services.GetRequiredService<IGameStore>().MigrateAsync(ct);
        // Once before listening; then the pruner runs periodically as a hosted service.
        await app.Services.GetRequiredService<SessionPruner>().PruneAsync(ct);
        await app.StartAsync(ct);
        var unsafeAddress = Addresses(app).FirstOrDefault(address => !options.AllowNonLoopbackHttp && IsPlainHttpOffLoopback(address));
        if (unsafeAddress is not null)
        {
            await app.StopAsync(CancellationToken.None);
            throw new UnsafeAddressException(unsafeAddress);
        }
    }

    /// <summary>The addresses the server listens on.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToArray() ?? [];

    /// <summary>The addresses a configuration asks for: "urls" (--urls, ASPNETCORE_URLS) and Kestrel:Endpoints:*:Url.</summary>
    public static IReadOnlyList<string> ConfiguredAddresses(IConfiguration configuration)
    {
        var addresses = new List<string>();
        if (configuration["urls"] is { Length: > 0 } urls)
            addresses.AddRange(urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        foreach (var endpoint in configuration.GetSection("Kestrel:Endpoints").GetChildren())
        {
            if (endpoint["Url"] is { Length: > 0 } url)
                addresses.Add(url);
        }
        return addresses;
    }

    public static bool IsPlainHttpOffLoopback(string address)
    {
        if (!Uri.TryCreate(address.Replace("://+", "://0.0.0.0").Replace("://*", "://0.0.0.0"), UriKind.Absolute, out var uri))
            return true;
        if (uri.Scheme != Uri.UriSchemeHttp)
            return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
            return false;
        return !IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) || !IPAddress.IsLoopback(ip);
    }
}
