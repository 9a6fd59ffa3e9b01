/*
 * Checks the settings reply a client receives and the version gate behind its old_ver field. The
 * server tests write settings and notices straight into the store and read them through a protocol
 * client, which covers the path from stored row to reply. xUnit creates a new instance for each
 * test case and awaits InitializeAsync first, so no case sees settings stored by another.
 */
using Quillet.Server.Settings;

namespace Quillet.Server.Tests;

public sealed class SettingsTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    [Fact]
    public async Task DefaultsLetEveryVersionLogIn()
    {
        var reply = await m_server.Client().GetSettingsAsync();
        Assert.Equal("1", reply.server_status);
        Assert.Equal("0", reply.old_ver);
        Assert.Equal("0", reply.notice_switch);
        Assert.Equal("0", reply.notice_ver);
        Assert.Equal("", reply.notice_content1);
        Assert.Equal("0", reply.festival_switch);
        Assert.Equal("", reply.login_params);
    }

    [Fact]
    public async Task StoredSettingsAndTheNewestNoticeAreServed()
    {
        await m_server.Store.SetSettingAsync("notice_switch", "1");
        await m_server.Store.SetSettingAsync("server_status", "0");
        await m_server.Store.SetSettingAsync("maintain_notice", "今晚维护");
        await m_server.Store.AddNoticeAsync("3", "第一页", "", "", 1);
        // This notice is both added later and stamped later (2 against 1), so its version and all
        // three pages must replace those of the first.
        await m_server.Store.AddNoticeAsync("4", "新公告", "二", "三", 2);
        var reply = await m_server.Client().GetSettingsAsync();
        Assert.Equal("1", reply.notice_switch);
        Assert.Equal("0", reply.server_status);
        Assert.Equal("今晚维护", reply.maintain_notice);
        Assert.Equal("4", reply.notice_ver);
        Assert.Equal(("新公告", "二", "三"), (reply.notice_content1, reply.notice_content2, reply.notice_content3));
    }

    /// <summary>
    /// Parts compare as numbers: 1.2.0 is older than 1.10.0 because 2 &lt; 10, though it sorts
    /// after it as text. A missing part counts as zero, and an unreadable version is too old for
    /// 1.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.10.0", "1")]
    [InlineData("1.10.0", "1.9.9", "0")]
    [InlineData("1.2", "1.2.0", "0")]
    [InlineData("garbage", "1.0", "1")]
    public async Task TheVersionGateComparesDottedNumbers(string appver, string minimum, string oldVer)
    {
        await m_server.Store.SetSettingAsync(SettingsService.MinVersionKey, minimum);
        var reply = await m_server.Client().GetSettingsAsync(appver);
        Assert.Equal(oldVer, reply.old_ver);
    }

    /// <summary>
    /// An empty minimum switches the gate off even for an empty version, while a missing version
    /// fails a real minimum. The last row is decided by the fourth part alone.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0", true)]
    [InlineData("", "", false)]
    [InlineData("0.9", "", false)]
    [InlineData("2", "1.99.99", false)]
    [InlineData("1.0.0.1", "1.0.0.2", true)]
    public void VersionGate(string? appver, string minimum, bool tooOld) =>
        Assert.Equal(tooOld, SettingsService.IsTooOld(appver, minimum));
}
