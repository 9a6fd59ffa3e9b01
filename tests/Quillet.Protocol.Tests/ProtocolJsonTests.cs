/*
 * Checks how ProtocolJson treats replies that are malformed, incomplete or extended, and that
 * written replies read back.
 */
namespace Quillet.Protocol.Tests;

public sealed class ProtocolJsonTests
{
    /// <summary>
    /// The literal null is valid JSON but gives no record, so it is refused too. Types are not
    /// converted: "0" is no number and 5 is no text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"result\":\"0\"}")]
    [InlineData("{\"result\":0")]
    [InlineData("{\"data\":5}")]
    public void MalformedRepliesAreRefused(string text)
    {
        Assert.False(ProtocolJson.TryRead(text, ProtocolJsonContext.Default.ReqDataRsp, out var reply));
        Assert.Null(reply);
    }

    [Fact]
    public void AbsentMembersStayNullAndUnknownOnesAreIgnored()
    {
        Assert.True(ProtocolJson.TryRead("{\"data\":\"x\",\"extra\":[1,{}]}", ProtocolJsonContext.Default.ReqDataRsp, out var reply));
        // Null keeps a missing result apart from a result of 0.
        Assert.Null(reply!.result);
        Assert.Equal("x", reply.data);
    }

    [Fact]
    public void WrittenRepliesLeaveOutAbsentMembersAndReadBack()
    {
        var rsp = new LoginRsp { errcode = 12, unlock_time = "2030-01-01 08:00:00" };
        string json = ProtocolJson.Write(rsp, ProtocolJsonContext.Default.LoginRsp);
        Assert.Equal("{\"errcode\":12,\"unlock_time\":\"2030-01-01 08:00:00\"}", json);
        Assert.True(ProtocolJson.TryRead(json, ProtocolJsonContext.Default.LoginRsp, out var back));
        // Holds only while LoginRsp compares by value, since back is a different object.
        Assert.Equal(rsp, back);
    }

    [Fact]
    public void ChineseTextsInRepliesRoundTrip()
    {
        var rsp = new getSettingRsp { server_status = "1", maintain_notice = "服务器维护中" };
        string json = ProtocolJson.Write(rsp, ProtocolJsonContext.Default.getSettingRsp);
        Assert.True(ProtocolJson.TryRead(json, ProtocolJsonContext.Default.getSettingRsp, out var back));
        // Only the text read back is compared, so the writer may escape the characters or not.
        Assert.Equal("服务器维护中", back!.maintain_notice);
    }
}
