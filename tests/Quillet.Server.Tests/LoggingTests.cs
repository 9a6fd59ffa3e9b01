/*
 * Runs a login, an identity check, a save and a tampered request, then searches the captured log.
 * It must name requests and refusals but hold no device id, personal data, save or key.
 */
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class LoggingTests
{
    [Fact]
    public async Task LogsNameRequestsAndRefusalsButNoSecretOrPersonalData()
    {
        var logs = new CapturingLoggerProvider();
        var time = new ManualTime(ServerFixture.DefaultNow);
        string folder = Path.Combine(Path.GetTempPath(), "quillet-log-tests", Guid.NewGuid().ToString("N"));
        await using (var server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = folder, Time = time, LoggerProvider = logs }))
        {
            using var client = new ProtocolTestClient(server.BaseAddress, time);
            const string device = "secret-device-7f3a";
            int uid = (await client.LoginDeviceAsync(device)).uid!.Value;
            await client.CallAsync(ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(uid, "110101199003071233", "赵六"), ProtocolJsonContext.Default.VerifyIdNameRsp);
            string data = SaveTests.ServerCopy("{\"dui\":\"very-private-save\"}");
            await SaveTests.Save(client, uid, 0, data);
            byte[] tampered = client.Seal(ProtocolRequests.ReqTime(uid, device));
            // Changing the last byte breaks decryption, which produces the refusal line expected
            // below.
            tampered[^1] ^= 1;
            await client.PostRawAsync(ProtocolRoutes.ReqTime, tampered);

            string all = string.Join("\n", logs.Lines);
            // These two matches prove that logging was captured; without them, an empty log would
            // pass the search for secrets.
            Assert.Contains("POST /saveData 200", all);
            Assert.Contains("/reqTime refused: 400 undecipherable", all);
            // Keys are searched for as hex, the whole block and the key part separately.
            foreach (string secret in new[] { device, "110101199003071233", "赵六", data, KeyBlock.ToHex(client.KeyBlock!), KeyBlock.ToHex(KeyBlock.Key(client.KeyBlock!)) })
                Assert.DoesNotContain(secret, all);
        }
        // Runs after the server is disposed, so its files are no longer in use.
        Directory.Delete(folder, recursive: true);
    }
}
