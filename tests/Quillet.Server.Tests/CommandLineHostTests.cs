/*
 * Builds the server from command-line arguments, as the standalone host does, and checks its
 * address rules and a configured certificate. Create only builds the app; ServerApp.StartAsync
 * applies the address check and binds, so a test can inspect the configuration without opening a
 * port. Each test has its own data folder, removed in Dispose once the app has been disposed at
 * the end of the test method.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.DependencyInjection;
using Quillet.Server.Hosting;

namespace Quillet.Server.Tests;

/// <summary>The command-line server (appsettings, arguments): address rules and HTTPS from a configured certificate.</summary>
public sealed class CommandLineHostTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quillet-cli-tests", Guid.NewGuid().ToString("N"));

    public CommandLineHostTests() => Directory.CreateDirectory(m_folder);

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open, which would make the delete
        // fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Addresses come from --urls or from a Kestrel endpoint, and one bad entry in a list refuses
    /// the whole start.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://0.0.0.0:5999")]
    [InlineData("--urls", "http://127.0.0.1:5998;http://*:5999")]
    [InlineData("--Kestrel:Endpoints:Web:Url", "http://[::]:5999")]
    public async Task PlainHttpOffLoopbackIsRefusedBeforeAnythingListens(string key, string value)
    {
        await using var app = QuilletServer.Create([key, value, $"--Server:DataFolder={m_folder}"]);
        var refusal = await Assert.ThrowsAsync<UnsafeAddressException>(() => ServerApp.StartAsync(app));
        // In the two-address case the exception must name the wildcard entry, not the harmless
        // loopback one.
        Assert.DoesNotContain("127.0.0.1", refusal.Address);
        Assert.Empty(ServerApp.Addresses(app));
    }

    [Fact]
    public async Task TheRefusalCanBeLiftedExplicitly()
    {
        // The app is never started, so port 5999 is not opened on the machine's interfaces.
        await using var app = QuilletServer.Create(["--urls", "http://0.0.0.0:5999", $"--Server:DataFolder={m_folder}", "--Server:AllowNonLoopbackHttp=true"]);
        var options = app.Services.GetRequiredService<ServerOptions>();
        Assert.True(options.AllowNonLoopbackHttp);
        Assert.Contains("http://0.0.0.0:5999", ServerApp.ConfiguredAddresses(app.Configuration));
    }

    [Fact]
    public async Task ACertificateServesHttps()
    {
        string pfx = Path.Combine(m_folder, "server.pfx");
        using (var key = RSA.Create(2048))
        {
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // The export password must match the Certificate:Password argument below, or Kestrel
            // cannot load the key.
            File.WriteAllBytes(pfx, certificate.Export(X509ContentType.Pfx, "test"));
        }
        // Port 0 lets the system choose a free port; the real one is read from ServerApp.Addresses
        // after the start.
        await using var app = QuilletServer.Create([
            $"--Server:DataFolder={m_folder}",
            "--Kestrel:Endpoints:Https:Url=https://127.0.0.1:0",
            $"--Kestrel:Endpoints:Https:Certificate:Path={pfx}",
            "--Kestrel:Endpoints:Https:Certificate:Password=test",
        ]);
        await ServerApp.StartAsync(app);
        var address = new Uri(ServerApp.Addresses(app).Single());
        Assert.Equal("https", address.Scheme);
        // The certificate is self-signed, so normal validation would reject it; the callback
        // accepts it for this client only.
        using var http = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, _, _, _) => true })
        {
            BaseAddress = new Uri($"https://127.0.0.1:{address.Port}/"),
        };
        var response = await http.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        await app.StopAsync();
    }
}
