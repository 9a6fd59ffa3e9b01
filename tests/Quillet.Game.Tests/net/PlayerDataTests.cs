/*
 * Pins down how login reply text becomes a player record. Parsing is all or nothing: a JSON object
 * with well-typed members gives a record, and anything else gives false with a null record.
 * Unknown members are skipped, while absent or null ones keep defaults that the login logic relies
 * on.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

public sealed class PlayerDataTests
{
    [Fact]
    public void ReadsEveryMemberByName()
    {
        const string json = """
            {"errcode":0,"logintype":21,"openid":"o-1","uid":42,"imei":"dev","timeStamp":1700000000,
             "unlock_time":"2027-01-01","had_data":1,"had_data_monvale":0,"nick_name":"\u5c0f\u660e","head_url":"h",
             "server_data":1,"server_data_monvale":1,"private_notice":"hi","id_verify_state":0,"game_time_state":3,
             "age":15,"extra":{"ignored":[1,2]}}
            """;

        Assert.True(PlayerData.TryParse(json, out var data));

        Assert.Equal(LoginType.Tencent_WX, data!.logintype);
        Assert.Equal("o-1", data.openid);
        Assert.Equal(42, data.uid);
        Assert.Equal("dev", data.imei);
        Assert.Equal(1700000000L, data.timeStamp);
        Assert.Equal("2027-01-01", data.unlock_time);
        Assert.Equal((1, 0), (data.had_data, data.had_data_monvale));
        Assert.Equal("小明", data.nick_name);
        Assert.Equal("h", data.head_url);
        Assert.Equal((1, 1), (data.server_data, data.server_data_monvale));
        Assert.Equal("hi", data.private_notice);
        Assert.Equal((0, 3, 15), (data.id_verify_state, data.game_time_state, data.age));
    }

    [Fact]
    public void AbsentAndNullMembersKeepTheirDefaults()
    {
        Assert.True(PlayerData.TryParse("""{"errcode":0,"openid":null}""", out var data));

        Assert.Equal(LoginType.None, data!.logintype);
        Assert.Equal("", data.openid);
        Assert.Equal(0, data.uid);
        // The default is -1, not 0, so a reply without this member counts as not verified instead
        // of passing the check.
        Assert.Equal(-1, data.id_verify_state);
        Assert.Equal("", data.private_notice);
    }

    /// <summary>
    /// Besides non-JSON text, this covers valid JSON that is not an object, members of the wrong
    /// type, a fraction for an integer, and an object cut off before its closing brace. One bad
    /// member refuses the whole record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("""{"uid":"seven"}""")]
    [InlineData("""{"uid":1.5}""")]
    [InlineData("""{"openid":5}""")]
    [InlineData("""{"uid":1""")]
    public void RefusesTextsThatAreNotALoginRecord(string? json)
    {
        Assert.False(PlayerData.TryParse(json, out var data));
        Assert.Null(data);
    }
}
