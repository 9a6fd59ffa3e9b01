/*
 * Runs admin commands against the store of a live test server and checks their effect through a
 * protocol client, which shows that changes reach players without a restart. xUnit builds a new
 * instance per test, so each test gets its own server and store. Run passes the fixture's manual
 * time as the current time and gathers exit code and output.
 */
using Quillet.Server.Admin;

namespace Quillet.Server.Tests;

public sealed class AdminCommandTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    private async Task<(int Code, string Output, string Error)> Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await AdminCommand.RunAsync(m_server.Store, args, m_server.Time.Now, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task SetChangesTheSettingsReply()
    {
        // Both commands must succeed before the reply is read; the third page was not given and
        // comes back as an empty string.
        Assert.Equal(0, (await Run("set", "notice_switch", "1")).Code);
        Assert.Equal(0, (await Run("notice", "7", "页一", "页二")).Code);
        var reply = await m_server.Client().GetSettingsAsync();
        Assert.Equal(("1", "7", "页一", "页二", ""), (reply.notice_switch, reply.notice_ver, reply.notice_content1, reply.notice_content2, reply.notice_content3));
        Assert.Contains("notice_switch = 1", (await Run("get", "notice_switch")).Output);
    }

    [Fact]
    public async Task UnknownSettingsAndBadUsageAreRefused()
    {
        // Exit code 1 means a well-formed command with an unusable value (unknown key, unknown
        // account); 2 means arguments are missing.
        Assert.Equal(1, (await Run("set", "no_such_key", "1")).Code);
        Assert.Equal(2, (await Run("set", "notice_switch")).Code);
        Assert.Equal(2, (await Run()).Code);
        Assert.Equal(1, (await Run("ban", "999", "2030-01-01")).Code);
    }

    [Fact]
    public async Task BanAndUnbanAnAccount()
    {
        int uid = (await m_server.Client().LoginDeviceAsync("dev")).uid!.Value;
        // An unreadable end date is refused with 1, before the valid ban is tried.
        Assert.Equal(1, (await Run("ban", uid.ToString(), "tomorrow")).Code);
        Assert.Equal(0, (await Run("ban", uid.ToString(), "2027-03-01T09:15")).Code);
        var banned = await m_server.Client().LoginDeviceAsync("dev");
        // A banned login still gets a reply, with errcode 12 and the end in China time, the same
        // clock time as typed.
        Assert.Equal((12, "2027-03-01 09:15:00"), (banned.errcode, banned.unlock_time));
        Assert.Equal(0, (await Run("unban", uid.ToString())).Code);
        Assert.Equal(0, (await m_server.Client().LoginDeviceAsync("dev")).errcode);
    }

    /// <summary>
    /// Without an offset the text is read as UTC+8: midnight on 1 March becomes 16:00Z on 28
    /// February. A written Z or +02:00 wins.
    /// </summary>
    [Theory]
    [InlineData("2027-03-01", "2027-02-28T16:00:00Z")]
    [InlineData("2027-03-01T09:15:30", "2027-03-01T01:15:30Z")]
    [InlineData("2027-03-01T09:15:30Z", "2027-03-01T09:15:30Z")]
    [InlineData("2027-03-01T09:15:30+02:00", "2027-03-01T07:15:30Z")]
    public void BanEndsAreChinaTimeUnlessAnOffsetIsGiven(string text, string utc)
    {
        Assert.True(AdminCommand.TryParseUntil(text, out var until));
        Assert.Equal(DateTimeOffset.Parse(utc), until);
    }
}
