/*
 * Covers the two ways GameServerConnection.Open gets an address: a given host is handed back
 * unchanged, while a null host leads to an embedded server that runs only after Start. The second
 * test makes a real HTTP request and uses its own temporary folder, deleted at the end.
 */
using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Hosting;

public class GameServerConnectionTests
{
    [Fact]
    public async Task GivenHostIsUsedAsIsAndNothingStarts()
    {
        var host = new Uri("https://game.example.org/");
        await using var server = GameServerConnection.Open(host, Path.GetTempPath());
        server.Start();
        Assert.False(server.IsEmbedded);
        Assert.Equal(host, await server.Address);
    }

    [Fact]
    public async Task WithoutAHostTheEmbeddedServerAnswersOnLoopbackWithItsFileInTheDataFolder()
    {
        string dir = Directory.CreateTempSubdirectory("quillet-server-").FullName;
        try
        {
            // The inner block disposes the server before its files are listed and the folder is
            // deleted.
            await using (var server = GameServerConnection.Open(null, dir))
            {
                Assert.True(server.IsEmbedded);
                Assert.False(server.Address.IsCompleted); // nothing runs before the host's first frame
                server.Start();
                // The time limit turns a server that never comes up into a failure instead of a
                // hang.
                var address = await server.Address.WaitAsync(TimeSpan.FromSeconds(30));
                Assert.True(address.IsLoopback);
                using var http = new HttpClient { BaseAddress = address };
                var reply = await http.GetAsync("health");
                Assert.True(reply.IsSuccessStatusCode, reply.StatusCode.ToString());
            }
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "server")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
