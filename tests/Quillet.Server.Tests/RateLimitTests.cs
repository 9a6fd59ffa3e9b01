/*
 * Checks the hourly limits on verifyIdName, which are counted per account and per address. Each
 * test starts its own server with small limits passed as settings, because the limits differ from
 * case to case. Players log in first, then send their attempts one after another, and the order of
 * the answers shows which limit was reached.
 */
using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class RateLimitTests
{
    private const string Adult = "110101199003071233";

    /// <summary>
    /// Each letter of <paramref name="senders"/> is one verifyIdName of that player (all from 127.0.0.1); each
    /// letter of <paramref name="expected"/> its answer: 'o' a verification reply, 'x' refused with 429.
    /// </summary>
    [Theory]
    [InlineData(3, 100, "aaaab", "oooxo")] // the account's attempts run out, another account still verifies
    [InlineData(100, 3, "aabb", "ooox")]   // the address's attempts run out, whichever account asks
    [InlineData(2, 3, "aaab", "ooxx")]     // a refused attempt still counts for the address
    public async Task VerifyIdNameIsLimitedPerAccountAndPerAddress(int perAccount, int perAddress, string senders, string expected)
    {
        await using var server = await ServerFixture.StartAsync(requireRealName: true, settings: new Dictionary<string, string?>
        {
            ["VerifyIdNamePerAccountPerHour"] = perAccount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["VerifyIdNamePerAddressPerHour"] = perAddress.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        var players = new Dictionary<char, (ProtocolTestClient Client, int Uid)>();
        // Each player logs in once, however often the letter occurs, and before the first attempt
        // is made.
        foreach (char name in senders.Distinct())
        {
            var client = server.Client();
            players[name] = (client, (await client.LoginDeviceAsync("dev-" + name)).uid!.Value);
        }
        var answers = new List<char>();
        // With limits 2 and 3 and "aaab", the first two attempts pass. The third exceeds the
        // account's 2 but is still the address's third, so player b's first attempt is the fourth
        // from the address and is refused too.
        foreach (char name in senders)
        {
            var (client, uid) = players[name];
            // The number's last digit is wrong, so an attempt that gets through is answered with
            // errcode 14 and the account stays unverified. Failed verifications therefore use up
            // attempts as well.
            var (status, reply) = await client.SendAsync(ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(uid, "110101199003071234", "张三"));
            if (status == HttpStatusCode.OK)
            {
                Assert.True(ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.VerifyIdNameRsp, out var verified));
                Assert.Equal(14, verified!.errcode);
                answers.Add('o');
            }
            else
            {
                // Any status other than 200 must be exactly 429, so an unrelated failure cannot
                // pass for a refusal by the limit.
                Assert.Equal(HttpStatusCode.TooManyRequests, status);
                Assert.True(ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ErrorRsp, out var error));
                Assert.Equal((-1, "rate_limited"), (error!.result, error.error));
                answers.Add('x');
            }
        }
        Assert.Equal(expected, new string(answers.ToArray()));
    }

    [Fact]
    public async Task OtherRoutesAreNotCountedAgainstVerification()
    {
        await using var server = await ServerFixture.StartAsync(requireRealName: true, settings: new Dictionary<string, string?>
        {
            ["VerifyIdNamePerAccountPerHour"] = "1",
            ["VerifyIdNamePerAddressPerHour"] = "1",
        });
        var client = server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // With both limits at 1, a single one of these calls counted by mistake would use up the
        // allowance, and the verification below would get 429.
        for (int i = 0; i < 3; i++)
            await client.CallAsync(ProtocolRoutes.GetGameTimeState, ProtocolRequests.GetGameTimeState(uid), ProtocolJsonContext.Default.GameTimeStateRsp);
        var verified = await client.CallAsync(ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(uid, Adult, "张三"), ProtocolJsonContext.Default.VerifyIdNameRsp);
        Assert.Equal(0, verified.errcode);
    }
}
