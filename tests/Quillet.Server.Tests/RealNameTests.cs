/*
 * Checks identity verification and play time on a server that requires real names. The tests log
 * in for a uid, submit a number and name through Verify, and compare the errcode, age and states
 * in the replies. Where the time of day matters, they verify first, then move the server's clock
 * and handshake again before the next login. One test searches the stored files to see that
 * neither number nor name can be read there.
 */
using System.Net;
using System.Text;
using Quillet.Protocol;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

public sealed class RealNameTests : IAsyncLifetime
{
    /// <summary>
    /// Digits 7 to 14 hold the birth date: 1990-03-07 here and 2010-06-15 below. The ages 36 and 16
    /// expected by the tests depend on the fixture's clock standing in 2026, after both birthdays.
    /// </summary>
    private const string Adult = "110101199003071233";
    private const string Minor = "440304201006150515";

    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync(requireRealName: true);

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    /// <summary>
    /// Refusals come back as an errcode in the reply; an HTTP error would fail the test inside
    /// CallAsync.
    /// </summary>
    private static Task<VerifyIdNameRsp> Verify(ProtocolTestClient client, int uid, string id, string name = "张三") =>
        client.CallAsync(ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(uid, id, name), ProtocolJsonContext.Default.VerifyIdNameRsp);

    [Fact]
    public async Task AnUnverifiedAccountIsReportedAsSuchWhereRealNamesAreRequired()
    {
        var client = m_server.Client();
        var login = await client.LoginDeviceAsync("dev");
        Assert.Equal(-1, login.id_verify_state);
        var state = await client.CallAsync(ProtocolRoutes.GetGameTimeState, ProtocolRequests.GetGameTimeState(login.uid!.Value), ProtocolJsonContext.Default.GameTimeStateRsp);
        // Without a verified identity there is no play-time state to report, so the call answers
        // errcode 16.
        Assert.Equal(16, state.errcode);
    }

    [Fact]
    public async Task AnAdultIsVerifiedOnceAndMayPlayAnyTime()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        var verified = await Verify(client, uid, Adult);
        Assert.Equal((0, 36, 1), (verified.errcode, verified.age, verified.id_verify_state));
        // Repeating the same identity succeeds again, but a different number on the verified
        // account gets 14.
        Assert.Equal(0, (await Verify(client, uid, Adult)).errcode);
        Assert.Equal(14, (await Verify(client, uid, "11010519491231002X")).errcode);

        // A minor could not play at this hour, so game_time_state 0 shows that the rule is not
        // applied to adults.
        m_server.Time.SetChina(2026, 12, 16, 10, 0, 0); // Wednesday morning
        await client.HandshakeAsync(); // request timestamps follow the clock: a fresh session for the new time
        var login = await client.LoginDeviceAsync("dev");
        Assert.Equal((1, 0, 36), (login.id_verify_state, login.game_time_state, login.age));
    }

    [Fact]
    public async Task AnIdentityIsBoundToOneAccount()
    {
        var first = m_server.Client();
        var second = m_server.Client();
        int a = (await first.LoginDeviceAsync("a")).uid!.Value;
        int b = (await second.LoginDeviceAsync("b")).uid!.Value;
        Assert.Equal(0, (await Verify(first, a, Adult)).errcode);
        // The number already belongs to the first account. The second gets 15, which tells this
        // case apart from the 14 for bad input.
        Assert.Equal(15, (await Verify(second, b, Adult)).errcode);
        Assert.Equal(15, (await Verify(second, b, Adult.ToLowerInvariant())).errcode);
    }

    /// <summary>
    /// The last digit is a check digit: the weighted sum of the first 17 is 174, and 174 mod 11 is
    /// 9, which calls for a 3, so the ending 4 is wrong. The other cases keep the good number and
    /// spoil the name: empty, blank, or with a line break.
    /// </summary>
    [Theory]
    [InlineData("110101199003071234", "张三")]
    [InlineData(Adult, "")]
    [InlineData(Adult, "   ")]
    [InlineData(Adult, "张\n三")]
    public async Task ImplausibleInputGetsErrcode14(string id, string name)
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        Assert.Equal(14, (await Verify(client, uid, id, name)).errcode);
    }

    [Theory]
    [InlineData(12, 18, 19, 59, 59, 1)]
    [InlineData(12, 18, 20, 0, 0, 0)]
    [InlineData(12, 18, 20, 59, 59, 0)]
    [InlineData(12, 18, 21, 0, 0, 2)]
    [InlineData(12, 17, 20, 30, 0, 4)]
    public async Task AMinorsPlayTimeStateFollowsTheChinaClock(int month, int day, int hour, int minute, int second, int expected)
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        var verified = await Verify(client, uid, Minor, "小明");
        // The errcode is 0 because the verification itself succeeds; id_verify_state 0 marks a
        // minor, where an adult gets 1.
        Assert.Equal((0, 16, 0), (verified.errcode, verified.age, verified.id_verify_state));

        m_server.Time.SetChina(2026, month, day, hour, minute, second);
        await client.HandshakeAsync(); // request timestamps follow the clock: a fresh session for the new time
        var login = await client.LoginDeviceAsync("dev");
        Assert.Equal((0, expected), (login.id_verify_state, login.game_time_state));
        // The login and the separate query must agree on the state at the same moment.
        var state = await client.CallAsync(ProtocolRoutes.GetGameTimeState, ProtocolRequests.GetGameTimeState(uid), ProtocolJsonContext.Default.GameTimeStateRsp);
        Assert.Equal((0, expected), (state.errcode, state.game_time_state));
    }

    [Fact]
    public async Task NeitherTheNumberNorTheNameIsStoredInTheClear()
    {
        var client = m_server.Client();
        int uid = (await client.LoginDeviceAsync("dev")).uid!.Value;
        Assert.Equal(0, (await Verify(client, uid, Adult, "王五")).errcode);
        // The server is stopped first so that the files are complete and no longer being written
        // while they are read.
        await m_server.Server.StopAsync();
        byte[] bytes = Directory.GetFiles(m_server.Folder).SelectMany(File.ReadAllBytes).ToArray();
        Assert.False(Contains(bytes, Encoding.ASCII.GetBytes(Adult)));
        Assert.False(Contains(bytes, Encoding.UTF8.GetBytes("王五")));
        // The birth date is stored in readable form. Finding it proves that the search covers the
        // account's record, without which the two negative checks would mean little.
        Assert.True(Contains(bytes, Encoding.ASCII.GetBytes("1990-03-07")));
        await m_server.RestartAsync();
    }

    /// <summary>
    /// IndexOf gives -1 when the bytes are absent, and 0 is a valid hit at the very start.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
