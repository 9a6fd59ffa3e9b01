/*
 * Checks the edges of the protocol against a running server: which routes exist, how refusals
 * look, and which request members and account names are turned down. Route checks use the plain
 * HTTP client, since those requests must be refused without any session. The member checks write
 * their JSON by hand and send it enciphered. The data folder test needs no request; it only feeds
 * settings to StoreFactory.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Configuration;
using Quillet.Protocol;
using Quillet.Server.Hosting;

namespace Quillet.Server.Tests;

/// <summary>What the documents promise of every request: exact routes, JSON refusals, required members, clean account names, the data folder.</summary>
public sealed class ProtocolSurfaceTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    /// <summary>
    /// A wrong letter case or a trailing slash makes a route unknown (404), while a known route
    /// with the wrong method gives 405.
    /// </summary>
    [Theory]
    [InlineData("GET", "Setting", 404, "not_found")]
    [InlineData("GET", "setting/", 404, "not_found")]
    [InlineData("GET", "SETTING", 404, "not_found")]
    [InlineData("POST", "getcipher", 404, "not_found")]
    [InlineData("GET", "nothing", 404, "not_found")]
    [InlineData("POST", "setting", 405, "method_not_allowed")]
    [InlineData("GET", "getCipher", 405, "method_not_allowed")]
    public async Task RoutesMatchExactlyAndEveryRefusalIsJson(string method, string path, int status, string error)
    {
        var client = m_server.Client();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST")
            request.Content = new ByteArrayContent("{}"u8.ToArray());
        var response = await client.Http.SendAsync(request);
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.True(ProtocolJson.TryRead(await response.Content.ReadAsStringAsync(), ProtocolJsonContext.Default.ErrorRsp, out var body));
        // The body must be the protocol's own error record, with result -1 and the name of the
        // error, and not an empty or HTML page.
        Assert.Equal((-1, error), (body!.result, body.error));
    }

    [Fact]
    public async Task ImeiIsRequiredAndMustBeValidTextOnLoginAndSave()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        string data = SaveTests.ServerCopy("{}");
        // The first body leaves imei out and the second sends it as null; both must be refused
        // alike.
        string[] refused =
        [
            $"{{\"logintype\":2,\"openid\":\"\",\"account\":\"dev\",\"password\":\"dev\",\"channel\":0}}",
            $"{{\"logintype\":2,\"openid\":\"\",\"account\":\"dev\",\"password\":\"dev\",\"channel\":0,\"imei\":null}}",
        ];
        foreach (string text in refused)
            Assert.Equal(HttpStatusCode.BadRequest, (await client.SendAsync(ProtocolRoutes.Login, text)).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.SendAsync(ProtocolRoutes.Login,
            "{\"logintype\":2,\"openid\":\"\",\"account\":\"dev\",\"password\":\"dev\",\"channel\":0,\"imei\":\"\\ud800\"}")).Status);
        // The same three cases for a save: imei missing, null, and a lone surrogate. The uid and
        // data are real, so imei is the only thing wrong.
        foreach (string text in new[]
        {
            $"{{\"uid\":{uid},\"type\":0,\"data\":\"{data}\"}}",
            $"{{\"uid\":{uid},\"imei\":null,\"type\":0,\"data\":\"{data}\"}}",
            $"{{\"uid\":{uid},\"imei\":\"\\ud800\",\"type\":0,\"data\":\"{data}\"}}",
        })
        {
            Assert.Equal(HttpStatusCode.BadRequest, (await client.SendAsync(ProtocolRoutes.SaveData, text)).Status);
        }
        // A status alone would not show that nothing was written; had_data 0 proves that none of
        // the three refused saves was stored.
        Assert.Equal(0, (await client.LoginDeviceAsync("dev")).had_data);
    }

    [Theory]
    [InlineData("dev\u0000x")]
    [InlineData("dev\nx")]
    [InlineData("dev\u007f")]
    public async Task AccountNamesWithControlCharactersAreRefused(string account)
    {
        var client = m_server.Client();
        // The body is well-formed JSON, so the answer is a normal reply with errcode 4 and not a
        // 400.
        var login = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", account, account, 0, "dev"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(4, login.errcode);
        // Here the account name is plain and the control character sits in the device id, which is
        // held to the same rule.
        var device = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "dev", "dev", 0, account), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(4, device.errcode);
    }

    /// <summary>
    /// The cases give the order of precedence: Server:DataFolder is taken as it stands, then
    /// --data-dir, then the environment variable, the last two with "server" appended.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/srv/q" }, null, "/srv/q/server")]
    [InlineData(new string[0], "/var/lib/q", "/var/lib/q/server")]
    [InlineData(new[] { "--data-dir", "/srv/q" }, "/var/lib/q", "/srv/q/server")]
    [InlineData(new[] { "--Server:DataFolder", "/exact", "--data-dir", "/srv/q" }, "/var/lib/q", "/exact")]
    public void TheDataFolderFollowsTheGamesSettings(string[] args, string? environment, string expected)
    {
        // The variable belongs to the whole process, so the old value is put back even when the
        // assertion fails. Setting it to null removes it.
        string? before = Environment.GetEnvironmentVariable(StoreFactory.DataDirEnvironmentVariable);
        Environment.SetEnvironmentVariable(StoreFactory.DataDirEnvironmentVariable, environment);
        try
        {
            var configuration = new ConfigurationBuilder().AddCommandLine(args).Build();
            Assert.Equal(expected, StoreFactory.ResolveDataFolder(StoreFactory.ReadOptions(configuration)));
        }
        finally
        {
            Environment.SetEnvironmentVariable(StoreFactory.DataDirEnvironmentVariable, before);
        }
    }
}
