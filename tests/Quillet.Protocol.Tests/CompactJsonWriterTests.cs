/*
 * Pins the exact text that CompactJsonWriter and ProtocolRequests produce. Expected values are
 * whole strings and not parsed JSON, because member order, missing spaces and the form of the
 * escapes are part of what is checked.
 */
using System.Text;
using System.Text.Json;

namespace Quillet.Protocol.Tests;

public sealed class CompactJsonWriterTests
{
    /// <summary>
    /// The cases cover both ends of the unescaped range: "~" (0x7e) stays as it is, while 0x7f is
    /// escaped although JSON allows it raw. The emoji lies outside the 16-bit range and becomes two
    /// escapes, one for each surrogate.
    /// </summary>
    [Theory]
    [InlineData("abc", "\"abc\"")]
    [InlineData("张三", "\"\\u5f20\\u4e09\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\n\r\t\f\b", "\"\\n\\r\\t\\f\\b\"")]
    [InlineData("\u0001\u001f\u007f", "\"\\u0001\\u001f\\u007f\"")]
    [InlineData("~ ", "\"~ \"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData("", "\"\"")]
    public void TextsAreWrittenAsAsciiWithEscapes(string value, string expected)
    {
        string json = new CompactJsonWriter().Text("k", value).ToString();
        Assert.Equal("{\"k\":" + expected + "}", json);
        Assert.True(json.All(c => c >= ' ' && c <= '~'));
        // One byte per character, so the string's length can serve directly as the byte length of
        // the message.
        Assert.Equal(json.Length, Encoding.UTF8.GetByteCount(json));
        // Any standard reader gets the original text back.
        Assert.Equal(value, JsonDocument.Parse(json).RootElement.GetProperty("k").GetString());
    }

    [Fact]
    public void MembersKeepCallOrderWithoutSpaces()
    {
        // A null text is written as an empty string, not as null or left out.
        string json = new CompactJsonWriter().Number("b", -12).Text("a", null).Number("c", long.MaxValue).ToString();
        Assert.Equal("{\"b\":-12,\"a\":\"\",\"c\":9223372036854775807}", json);
    }

    [Fact]
    public void AClosedWriterRefusesMoreMembers()
    {
        var writer = new CompactJsonWriter().Number("a", 1);
        // ToString() closes the object and with it the writer; calling it again returns the same
        // text without a second brace.
        _ = writer.ToString();
        Assert.Throws<InvalidOperationException>(() => writer.Number("b", 2));
        Assert.Equal("{\"a\":1}", writer.ToString());
    }

    [Fact]
    public void RequestsHaveTheirMembersInOrder()
    {
        Assert.Equal("{\"nonce\":\"QuilletHandshake1\",\"timestamp\":1700000000,\"sign\":\"ab\"}",
            ProtocolRequests.GetCipher("QuilletHandshake1", 1700000000, "ab"));
        Assert.Equal(
            "{\"logintype\":2,\"openid\":\"\",\"auth_code\":\"\",\"id_verify_state\":-1,\"age\":0,\"account\":\"dev\",\"password\":\"dev\",\"channel_user_data\":\"\",\"channel\":0,\"imei\":\"dev\"}",
            ProtocolRequests.ChannelAuth(2, "", "", -1, 0, "dev", "dev", "", 0, "dev"));
        Assert.Equal("{\"logintype\":2,\"openid\":\"o\",\"account\":\"a\",\"password\":\"p\",\"channel\":18,\"imei\":\"i\"}",
            ProtocolRequests.Login(2, "o", "a", "p", 18, "i"));
        // Order differs between requests: SaveData puts imei before type, ReqData puts it after.
        Assert.Equal("{\"uid\":7,\"imei\":\"i\",\"type\":1,\"data\":\"H4sI\"}", ProtocolRequests.SaveData(7, "i", 1, "H4sI"));
        Assert.Equal("{\"uid\":7,\"type\":0,\"imei\":\"i\"}", ProtocolRequests.ReqData(7, 0, "i"));
        Assert.Equal("{\"uid\":7,\"imei\":\"i\"}", ProtocolRequests.ReqTime(7, "i"));
        Assert.Equal("{\"uid\":7,\"id\":\"11010519491231002X\",\"name\":\"\\u674e\\u56db\"}",
            ProtocolRequests.VerifyIdName(7, "11010519491231002X", "李四"));
        Assert.Equal("{\"uid\":7}", ProtocolRequests.GetGameTimeState(7));
    }
}
