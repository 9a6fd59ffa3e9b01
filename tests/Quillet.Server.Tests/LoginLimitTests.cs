using System.Globalization;
using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class LoginLimitTests
{
    /// <summary>
    /// Each step logs in (all from 127.0.0.1) as account a, b, … with the right password ('a') or a wrong one
    /// ('A'); each letter of <paramref name="expected"/> is its answer: 'o' accepted, '6' wrong password, 'x' 429.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 100, "aAAab", "o66xo")]  // two wrong passwords close the account, another account still logs in
    [InlineData(3, 100, 100, "aAab", "o6ox")]    // the address's logins run out, whichever account and password
    [InlineData(100, 100, 2, "abca", "ooxo")]    // the third new account from the address is refused; a known one still logs in
    public async Task LoginsAreLimitedPerAddressPerAccountAndAccountCreations(int perAddress, int failuresPerAccount, int accountsPerAddress,
        string steps, string expected)
    {
        await using var server = await ServerFixture.StartAsync(settings: new Dictionary<string, string?>
        {
            ["LoginPerAddressPerHour"] = perAddress.ToString(CultureInfo.InvariantCulture),
            ["LoginFailuresPerAccountPerHour"] = failuresPerAccount.ToString(CultureInfo.InvariantCulture),
            ["AccountsPerAddressPerHour"] = accountsPerAddress.ToString(CultureInfo.InvariantCulture),
        });
        var client = server.Client();
        var answers = new List<char>();
        foreach (char step in steps)
        {
            string account = "dev-" + char.ToLowerInvariant(step);
            string password = char.IsUpper(step) ? "wrong" : account;
            var (status, reply) = await client.SendAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", account, password, 0, account));
            if (status == HttpStatusCode.OK)
            {
                Assert.True(ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.LoginRsp, out var login));
                answers.Add(login!.errcode == 0 ? 'o' : (char)('0' + login.errcode!.Value));
            }
            else
            {
                Assert.Equal(HttpStatusCode.TooManyRequests, status);
                Assert.True(ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ErrorRsp, out var error));
                Assert.Equal((-1, "rate_limited"), (error!.result, error.error));
                answers.Add('x');
            }
        }
        Assert.Equal(expected, new string(answers.ToArray()));
    }

    [Fact]
    public async Task TheDefaultsStopABulkGuessOfOnePasswordAndABulkSignUp()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.Client();
        await client.LoginDeviceAsync("owner");
        var guesses = new List<HttpStatusCode>();
        for (int i = 0; i < 12; i++)
            guesses.Add((await client.SendAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "owner", "guess" + i, 0, "x"))).Status);
        Assert.Equal(10, guesses.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(HttpStatusCode.TooManyRequests, guesses[^1]);

        var signUps = new List<HttpStatusCode>();
        for (int i = 0; i < 31; i++)
            signUps.Add((await client.SendAsync(ProtocolRoutes.ChannelAuth, ProtocolRequests.ChannelAuth(2, "", "", -1, 0, "new" + i, "new" + i, "", 0, "d"))).Status);
        Assert.Equal(29, signUps.Count(s => s == HttpStatusCode.OK)); // "owner" was the first of the thirty
        Assert.Equal(HttpStatusCode.TooManyRequests, signUps[^1]);
    }
}
