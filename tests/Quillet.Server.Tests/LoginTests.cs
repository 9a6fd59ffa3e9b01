/*
 * Checks what a running server answers to login requests: account creation, passwords, the device
 * limit, bans and one-time notices. xUnit builds a new instance of the class for each test and
 * awaits InitializeAsync before it and DisposeAsync after it, so every test starts its own
 * fixture. Requests go out through a protocol client, while bans and notices are written straight
 * to the server's store. A refused login is normally still an HTTP 200 carrying an errcode; only a
 * malformed body gets an HTTP error.
 */
using System.Net;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class LoginTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    [Fact]
    public async Task ADeviceLoginCreatesTheAccountOnceAndAnswersTheWholeRecord()
    {
        var client = m_server.Client();
        var first = await client.LoginDeviceAsync("device-A");
        Assert.Equal(0, first.errcode);
        Assert.True(first.uid > 0);
        Assert.Equal(2, first.logintype);
        Assert.Equal("", first.openid);
        Assert.Equal("device-A", first.imei);
        // Exact equality works because the server's clock is set by hand and stands still between
        // the login and this line.
        Assert.Equal(m_server.Time.Now.ToUnixTimeSeconds(), first.timeStamp);
        // A new account has nothing saved, neither under type 0 (had_data) nor under type 1
        // (had_data_monvale).
        Assert.Equal((0, 0, 0, 0), (first.had_data, first.had_data_monvale, first.server_data, first.server_data_monvale));
        Assert.Equal("", first.private_notice);
        Assert.Equal(2, first.id_verify_state); // the embedded server does not require real names
        Assert.Equal(0, first.game_time_state);

        var again = await m_server.Client().LoginDeviceAsync("device-A");
        // The same device id finds the account made by the first login, while a different id below
        // gets a new uid.
        Assert.Equal(first.uid, again.uid);
        var other = await m_server.Client().LoginDeviceAsync("device-B");
        Assert.NotEqual(first.uid, other.uid);
    }

    [Fact]
    public async Task AWrongPasswordGetsErrcode6()
    {
        var client = m_server.Client();
        // The first login with an unknown name sets the password. The second call differs from it
        // in the password alone, so errcode 6 can only come from that.
        await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "acc", "right", 0, "d1"), ProtocolJsonContext.Default.LoginRsp);
        var reply = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "acc", "wrong", 0, "d1"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(6, reply.errcode);
        Assert.Null(reply.uid);
    }

    [Fact]
    public async Task ASixthDeviceGetsErrcode5AndKnownDevicesStillLogIn()
    {
        var client = m_server.Client();
        // Devices d1 to d5 use up the places of the account "shared". The sixth is refused with 5,
        // but d3 already holds a place and logs in again.
        for (int i = 1; i <= 5; i++)
        {
            var ok = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "shared", "pw", 0, $"d{i}"), ProtocolJsonContext.Default.LoginRsp);
            Assert.Equal(0, ok.errcode);
        }
        var sixth = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "shared", "pw", 0, "d6"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(5, sixth.errcode);
        var known = await client.CallAsync(ProtocolRoutes.Login, ProtocolRequests.Login(2, "", "shared", "pw", 0, "d3"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(0, known.errcode);
    }

    [Fact]
    public async Task ABannedAccountGetsErrcode12WithTheChinaTimeOfItsEndUntilItEnds()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        // 08:30 at UTC+8 is 00:30 UTC, so a reply formatted in UTC would read "2027-01-02
        // 00:30:00" and fail the test.
        var until = new DateTimeOffset(2027, 1, 2, 8, 30, 0, TimeSpan.FromHours(8));
        await m_server.Store.SetBanAsync(uid, until.ToUnixTimeSeconds(), "test", 0);

        var banned = await client.LoginDeviceAsync("dev");
        Assert.Equal(12, banned.errcode);
        Assert.Equal("2027-01-02 08:30:00", banned.unlock_time);

        // The clock stands exactly on the end of the ban, and the login succeeds: the last banned
        // second is 08:29:59.
        m_server.Time.Now = until;
        Assert.Equal(0, (await m_server.Client().LoginDeviceAsync("dev")).errcode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(21)]
    public async Task ChannelLoginsWithoutAServerSideCheckFail(int logintype)
    {
        // CallAsync itself demands HTTP 200, so these login types are turned down by errcode 4
        // inside a normal reply.
        var reply = await m_server.Client().CallAsync(ProtocolRoutes.ChannelAuth,
            ProtocolRequests.ChannelAuth(logintype, "openid-1", "", 1, 30, "", "", "", 18, "dev"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(4, reply.errcode);
    }

    [Theory]
    [InlineData("{\"openid\":\"\",\"account\":\"a\",\"password\":\"a\",\"channel\":0,\"imei\":\"a\"}", HttpStatusCode.BadRequest)]
    [InlineData("{\"logintype\":\"2\"}", HttpStatusCode.BadRequest)]
    public async Task LoginsWithoutALoginTypeAreRefused(string plaintext, HttpStatusCode status)
    {
        // SendAsync is used because CallAsync would fail the test on any status but 200. The first
        // body has no logintype and the second gives it as a string instead of a number.
        var (got, _) = await m_server.Client().SendAsync(ProtocolRoutes.Login, plaintext);
        Assert.Equal(status, got);
    }

    [Fact]
    public async Task AnEmptyAccountFailsWithErrcode4()
    {
        var reply = await m_server.Client().CallAsync(ProtocolRoutes.ChannelAuth,
            ProtocolRequests.ChannelAuth(2, "", "", -1, 0, "", "", "", 0, "dev"), ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal(4, reply.errcode);
    }

    [Fact]
    public async Task APrivateNoticeIsDeliveredOnce()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        Assert.True(await m_server.Store.SetPrivateNoticeAsync(uid, "欢迎回来"));
        Assert.Equal("欢迎回来", (await client.LoginDeviceAsync("dev")).private_notice);
        // The login before this one used the notice up, so the same account now gets an empty
        // string.
        Assert.Equal("", (await client.LoginDeviceAsync("dev")).private_notice);
    }
}
