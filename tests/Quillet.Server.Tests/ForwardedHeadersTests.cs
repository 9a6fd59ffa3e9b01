using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

/// <summary>
/// Server:KnownProxies: the client address of the per-address limit and of the request log is the one
/// X-Forwarded-For names only when the request comes from a listed proxy; otherwise (and by default) the
/// connection's, whatever the header says.
/// </summary>
public sealed class ForwardedHeadersTests
{
    /// <summary>
    /// Two players behind the same connection address (127.0.0.1) claim different addresses; the address limit
    /// allows 2 attempts. Each letter of <paramref name="expected"/>: 'o' answered, 'x' refused with 429.
    /// </summary>
    [Theory]
    [InlineData(null, "ooxx")]                   // off by default: both count against 127.0.0.1
    [InlineData("10.9.9.9", "ooxx")]             // the request does not come from the listed proxy
    [InlineData("127.0.0.1", "oooo")]            // from the listed proxy: each forwarded address has its own limit
    [InlineData("10.0.0.0/8, 127.0.0.0/8", "oooo")] // networks too
    public async Task TheAddressLimitCountsTheForwardedAddressOnlyFromAListedProxy(string? proxies, string expected)
    {
        var logs = new CapturingLoggerProvider();
        var time = new ManualTime(ServerFixture.DefaultNow);
        string folder = Path.Combine(Path.GetTempPath(), "quillet-server-tests", Guid.NewGuid().ToString("N"));
        await using (var server = await QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = folder, RequireRealName = true, Time = time, LoggerProvider = logs,
            Settings = new Dictionary<string, string?>
            {
                ["KnownProxies"] = proxies,
                ["VerifyIdNamePerAccountPerHour"] = "100",
                ["VerifyIdNamePerAddressPerHour"] = "2",
            },
        }))
        {
            var answers = new List<char>();
            foreach (string claimed in new[] { "203.0.113.1", "203.0.113.1", "203.0.113.2", "203.0.113.2" })
            {
                using var client = new ProtocolTestClient(server.BaseAddress, time);
                client.Http.DefaultRequestHeaders.Add("X-Forwarded-For", claimed);
                int uid = (await client.LoginDeviceAsync("dev-" + answers.Count)).uid!.Value;
                var (status, _) = await client.SendAsync(ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(uid, "110101199003071234", "张三"));
                Assert.True(status is HttpStatusCode.OK or HttpStatusCode.TooManyRequests, status.ToString());
                answers.Add(status == HttpStatusCode.OK ? 'o' : 'x');
            }
            Assert.Equal(expected, new string(answers.ToArray()));
        }
        string all = string.Join("\n", logs.Lines);
        if (expected == "oooo")
        {
            Assert.Contains("from 203.0.113.2", all);
            Assert.DoesNotContain("from 127.0.0.1", all);
        }
        else
        {
            Assert.Contains("from 127.0.0.1", all);
            Assert.DoesNotContain("203.0.113", all);
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task AMistypedProxyStopsTheStart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillet-server-tests", Guid.NewGuid().ToString("N"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => QuilletServer.StartAsync(new EmbeddedServerOptions
        {
            DataFolder = folder,
            Settings = new Dictionary<string, string?> { ["KnownProxies"] = "10.0.0.300" },
        }));
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
