/*
 * Feeds mutated server replies to the client's reading code through FuzzRun.RunBytes. Both tests
 * start from s_replies: the first mutates the JSON itself and hands it to ProtocolJson, the second
 * seals each reply and mutates the sealed bytes before decryptMsg. An assertion or exception
 * inside a callback is what reports a bad input.
 */
using System.Security.Cryptography;
using System.Text;
using Quillet.Tests.Fuzzing;

namespace Quillet.Protocol.Tests.Fuzzing;

/// <summary>
/// The game's readers of server replies take any bytes without throwing: the JSON records of every route and the
/// key block text, and the reply envelope, which authenticates nothing that was changed.
/// Executions per target: $QUILLET_FUZZ_EXECUTIONS (20,000 unless set).
/// </summary>
public sealed class ReplyReaderFuzzTests
{
    /// <summary>
    /// Valid replies of several shapes, successes and errors, from which the mutations start. The
    /// cipher is 64 random bytes, or 128 hex digits, drawn anew in each process, so the seed number
    /// alone does not reproduce inputs derived from it.
    /// </summary>
    private static readonly byte[][] s_replies =
    [
        .. new[]
        {
            "{\"result\":0,\"cipher\":\"" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(64)) + "\"}",
            "{\"encypt\":\"1\",\"in_review\":\"0\",\"server_status\":\"1\",\"maintain_notice\":\"\\u670d\\u52a1\\u5668\",\"old_ver\":\"0\",\"notice\":\"\"," +
            "\"gm_code\":\"0\",\"show_cdkey_ios\":\"0\",\"show_cdkey_android\":\"0\",\"show_report_bug\":\"1\",\"notice_switch\":\"0\",\"notice_ver\":\"3\"," +
            "\"notice_content1\":\"a\",\"notice_content2\":\"\",\"notice_content3\":\"\",\"festival_switch\":\"0\",\"login_params\":\"\"}",
            "{\"errcode\":0,\"logintype\":2,\"openid\":\"\",\"uid\":17,\"imei\":\"dev\",\"timeStamp\":1766440800,\"unlock_time\":\"\",\"had_data\":1," +
            "\"had_data_monvale\":0,\"nick_name\":\"\",\"head_url\":\"\",\"server_data\":0,\"server_data_monvale\":1,\"private_notice\":\"\\u4f60\\u597d\"," +
            "\"id_verify_state\":2,\"game_time_state\":0,\"age\":0}",
            "{\"errcode\":12,\"unlock_time\":\"2027-01-01 08:00:00\"}",
            "{\"result\":0,\"version\":3}",
            "{\"result\":2}",
            "{\"result\":0,\"data\":\"H4sIAAAAAAAAA6tWSkksSVSyUlAqS8zJTFWqBQBrXk8IEgAAAA==\",\"version\":3}",
            "{\"result\":1}",
            "{\"result\":0,\"timeStamp\":1766440800}",
            "{\"errcode\":0,\"age\":25,\"id_verify_state\":1}",
            "{\"errcode\":0,\"game_time_state\":3}",
            "{\"result\":-1,\"error\":\"rate_limited\"}",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    [Fact]
    public void ReplyRecordsAreReadOrRefusedWithoutThrowing()
    {
        // Counts successful reads from text. An input adds one for each record type that accepts
        // it, so up to nine; with 20,000 executions the total must exceed 2,000.
        int read = 0;
        FuzzRun.RunBytes("replies", 20261226, s_replies, input =>
        {
            // GetString replaces broken UTF-8 with U+FFFD instead of throwing, so the text can
            // differ from the bytes it came from.
            string text = Encoding.UTF8.GetString(input);
            read += Read(text, input, ProtocolJsonContext.Default.getCipherRsp, out var cipher);
            // A mutation may remove the cipher or damage its digits, which TryParseHex answers
            // with false; whatever it accepts must be a full block.
            if (cipher is not null && KeyBlock.TryParseHex(cipher.cipher, out byte[] block))
                Assert.Equal(64, block.Length);
            read += Read(text, input, ProtocolJsonContext.Default.getSettingRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.LoginRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.SaveDataRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.ReqDataRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.ReqTimeRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.VerifyIdNameRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.GameTimeStateRsp, out _);
            read += Read(text, input, ProtocolJsonContext.Default.ErrorRsp, out _);
        });
        // The mutations leave many inputs readable: the readers are exercised past the first byte.
        Assert.True(read > FuzzRun.Executions / 10, $"only {read} inputs were readable");
    }

    [Fact]
    public void AChangedReplyEnvelopeIsNeverAuthenticated()
    {
        byte[] keyBlock = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
        var plugin = new CryptoPlugin(ProtocolSecrets.DefaultSignKey());
        var sealedReplies = s_replies.Select(reply =>
        {
            var body = new byte[reply.Length + WireFormat.ReplyOverhead];
            Assert.Equal(CryptoResult.Ok, ReplyEnvelope.Seal(KeyBlock.Token(keyBlock), KeyBlock.Key(keyBlock), reply, body));
            return body;
        }).ToArray();
        // A mutation can leave a body as it was, for example by setting a byte to the value it
        // already has. Success is therefore expected exactly when the content equals one of the
        // sealed replies. Base64 strings are stored because arrays in a set compare by reference.
        var originals = new HashSet<string>(sealedReplies.Select(Convert.ToBase64String));
        FuzzRun.RunBytes("reply-envelope", 7, sealedReplies, body =>
        {
            // A body cut to 10 bytes would give a size of -18; it gets an empty buffer instead,
            // and decryptMsg must refuse it.
            var plain = new byte[Math.Max(0, body.Length - WireFormat.ReplyOverhead)];
            int result = plugin.decryptMsg(plain, keyBlock, body, (uint)body.Length);
            Assert.Equal(originals.Contains(Convert.ToBase64String(body)), result == CryptoResult.Ok);
        });
    }

    /// <summary>
    /// Reads the input as text and as bytes, and checks for each that a value comes back exactly
    /// when the read succeeds. The two outcomes are not compared with each other, because broken
    /// UTF-8 may pass as replaced text and fail as bytes. Returns 1 if the text was readable, else
    /// 0.
    /// </summary>
    private static int Read<T>(string text, byte[] utf8, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, out T? value) where T : class
    {
        bool fromText = ProtocolJson.TryRead(text, type, out value);
        Assert.Equal(fromText, value is not null);
        bool fromBytes = ProtocolJson.TryRead(utf8, type, out var fromUtf8);
        Assert.Equal(fromBytes, fromUtf8 is not null);
        return fromText ? 1 : 0;
    }
}
