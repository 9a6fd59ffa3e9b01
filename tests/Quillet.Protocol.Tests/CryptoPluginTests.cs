/*
 * Plays both ends of the protocol: CryptoPlugin acts as the client, while RequestEnvelope,
 * ReplyEnvelope and HandshakeSign act as the server. A request goes from encryptMsg to Open or
 * OpenInPlace and is 72 bytes longer than its text; a reply goes from Seal to decryptMsg and is 28
 * bytes longer. Both directions take the session token and the key from one 64-byte key block.
 * Failures are reported as CryptoResult codes, with 0 for success.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quillet.Protocol.Tests;

public sealed class CryptoPluginTests
{
    /// <summary>
    /// Random for each test run and shared by the tests through the static field, so a test must
    /// not write to it; one that needs another block makes its own.
    /// </summary>
    private static readonly byte[] s_keyBlock = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
    private readonly CryptoPlugin m_plugin = new(ProtocolSecrets.DefaultSignKey());

    [Fact]
    public void SignIsThirtyTwoHexCharactersAndDependsOnEveryInput()
    {
        // One byte more than the 32 digits; it must still read zero afterwards, so no digit lands
        // beyond the given capacity.
        var dest = new byte[33];
        Assert.Equal(32, m_plugin.getSign(dest, ProtocolSecrets.DefaultNonce, "1700000000", 32));
        string sign = Encoding.ASCII.GetString(dest, 0, 32);
        Assert.Equal(0, dest[32]);
        Assert.Matches("^[0-9a-f]{32}$", sign);
        // getSign takes the time as text and Sign takes it as a number; both must sign the same
        // thing.
        Assert.Equal(sign, m_plugin.Sign(ProtocolSecrets.DefaultNonce, 1700000000));
        // From here one input changes at a time: first the time, then the nonce, then the key.
        Assert.NotEqual(sign, m_plugin.Sign(ProtocolSecrets.DefaultNonce, 1700000001));
        Assert.NotEqual(sign, m_plugin.Sign("QuilletHandshake2", 1700000000));
        Assert.NotEqual(sign, new CryptoPlugin(new byte[32]).Sign(ProtocolSecrets.DefaultNonce, 1700000000));
        Assert.True(HandshakeSign.Verify(ProtocolSecrets.DefaultSignKey(), ProtocolSecrets.DefaultNonce, "1700000000", sign));
        // The comparison is case-sensitive: the same digits in upper case are refused.
        Assert.False(HandshakeSign.Verify(ProtocolSecrets.DefaultSignKey(), ProtocolSecrets.DefaultNonce, "1700000000", sign.ToUpperInvariant()));
    }

    [Fact]
    public void SignRespectsASmallerCapacity()
    {
        var dest = new byte[9];
        Assert.Equal(8, m_plugin.getSign(dest, "n", "1", 8));
        Assert.Equal(0, dest[8]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"uid\":7}")]
    [InlineData("x")]
    public void RequestBodiesAreSeventyTwoBytesLongerAndOpenOnTheServer(string plaintext)
    {
        // The character count equals the UTF-8 byte count here only because the cases are ASCII.
        uint n = (uint)plaintext.Length;
        var body = new byte[n + 72];
        Assert.Equal(0, m_plugin.encryptMsg(body, s_keyBlock, plaintext, n));
        // Token and time are read without the key, so the server can look up the session before it
        // opens the body.
        Assert.True(RequestEnvelope.TryReadHeader(body, out var token, out long ts));
        Assert.True(token.SequenceEqual(KeyBlock.Token(s_keyBlock)));
        // This plugin runs on the system clock, so a few seconds of slack are allowed.
        Assert.InRange(ts, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
        var plain = new byte[n];
        Assert.Equal(0, RequestEnvelope.Open(KeyBlock.Key(s_keyBlock), body, plain));
        Assert.Equal(plaintext, Encoding.UTF8.GetString(plain));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"uid\":7}")]
    [InlineData("x")]
    public void ARequestBodyOpensInPlace(string plaintext)
    {
        uint n = (uint)plaintext.Length;
        var body = new byte[n + 72];
        Assert.Equal(0, m_plugin.encryptMsg(body, s_keyBlock, plaintext, n));
        // A range on an array makes a copy, so this keeps the header as it was before the body is
        // opened over itself.
        byte[] header = body[..WireFormat.RequestCiphertextOffset];
        Assert.Equal(0, RequestEnvelope.OpenInPlace(KeyBlock.Key(s_keyBlock), body));
        // The plaintext replaces the ciphertext at the same offset, and the header in front of it
        // must stay unchanged.
        Assert.Equal(plaintext, Encoding.UTF8.GetString(body, WireFormat.RequestCiphertextOffset, (int)n));
        Assert.Equal(header, body[..WireFormat.RequestCiphertextOffset]);
    }

    [Fact]
    public void EveryAlteredRequestByteIsDetectedInPlace()
    {
        byte[] plaintext = Encoding.ASCII.GetBytes("{\"uid\":7,\"imei\":\"i\"}");
        var body = new byte[plaintext.Length + 72];
        Assert.Equal(0, m_plugin.encryptMsg(body, s_keyBlock, plaintext, (uint)plaintext.Length));
        for (int i = 0; i < body.Length; i++)
        {
            var altered = (byte[])body.Clone();
            altered[i] ^= 0x01;
            int code = RequestEnvelope.OpenInPlace(KeyBlock.Key(s_keyBlock), altered);
            // Both codes are accepted because the test leaves open whether a changed byte is
            // caught by its format or by authentication.
            Assert.True(code is CryptoResult.AuthenticationFailed or CryptoResult.Malformed, $"byte {i} gave {code}");
            // The buffer is shared by input and output, so a refused body must not be left holding
            // the decrypted text.
            Assert.False(altered.AsSpan().IndexOf(plaintext) >= 0, $"byte {i} left plaintext behind");
        }
    }

    [Fact]
    public void RepliesAreTwentyEightBytesLongerAndOpenOnTheClient()
    {
        byte[] plaintext = Encoding.UTF8.GetBytes("{\"result\":0,\"data\":\"张\"}");
        // Sized from the encoded bytes, not the characters: 张 takes three bytes in UTF-8.
        var body = new byte[plaintext.Length + 28];
        Assert.Equal(0, ReplyEnvelope.Seal(KeyBlock.Token(s_keyBlock), KeyBlock.Key(s_keyBlock), plaintext, body));
        var plain = new byte[body.Length - 28];
        Assert.Equal(0, m_plugin.decryptMsg(plain, s_keyBlock, body, (uint)body.Length));
        Assert.Equal(plaintext, plain);
    }

    [Fact]
    public void AReplyOfExactlyTwentyEightBytesIsTheEmptyText()
    {
        var body = new byte[28];
        Assert.Equal(0, ReplyEnvelope.Seal(KeyBlock.Token(s_keyBlock), KeyBlock.Key(s_keyBlock), [], body));
        // 28 - 28 leaves no text, so an empty destination is valid and the call still succeeds.
        Assert.Equal(0, m_plugin.decryptMsg([], s_keyBlock, body, 28));
    }

    [Fact]
    public void EveryAlteredRequestByteIsDetected()
    {
        byte[] plaintext = Encoding.ASCII.GetBytes("{\"uid\":7,\"imei\":\"i\"}");
        var body = new byte[plaintext.Length + 72];
        Assert.Equal(0, m_plugin.encryptMsg(body, s_keyBlock, plaintext, (uint)plaintext.Length));
        // One buffer serves all rounds, since only the returned code is checked.
        var plain = new byte[plaintext.Length];
        for (int i = 0; i < body.Length; i++)
        {
            var altered = (byte[])body.Clone();
            altered[i] ^= 0x01;
            int code = RequestEnvelope.Open(KeyBlock.Key(s_keyBlock), altered, plain);
            Assert.True(code is CryptoResult.AuthenticationFailed or CryptoResult.Malformed, $"byte {i} gave {code}");
        }
    }

    [Fact]
    public void EveryAlteredReplyByteIsDetected()
    {
        byte[] plaintext = Encoding.ASCII.GetBytes("{\"result\":0}");
        var body = new byte[plaintext.Length + 28];
        ReplyEnvelope.Seal(KeyBlock.Token(s_keyBlock), KeyBlock.Key(s_keyBlock), plaintext, body);
        var plain = new byte[plaintext.Length];
        for (int i = 0; i < body.Length; i++)
        {
            var altered = (byte[])body.Clone();
            altered[i] ^= 0x80;
            // Stricter than for requests: a changed reply byte must give AuthenticationFailed at
            // every position.
            Assert.Equal(CryptoResult.AuthenticationFailed, m_plugin.decryptMsg(plain, s_keyBlock, altered, (uint)altered.Length));
        }
    }

    [Fact]
    public void AReplyOfAnotherSessionIsRefused()
    {
        byte[] other = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
        KeyBlock.Key(s_keyBlock).CopyTo(other.AsSpan(WireFormat.SessionTokenSize)); // same key, other token
        var body = new byte[10 + 28];
        ReplyEnvelope.Seal(KeyBlock.Token(other), KeyBlock.Key(other), new byte[10], body);
        // With the key equal, only the token can cause the refusal, so a reply is bound to its
        // session and not just to the key.
        Assert.Equal(CryptoResult.AuthenticationFailed, m_plugin.decryptMsg(new byte[10], s_keyBlock, body, (uint)body.Length));
    }

    /// <summary>
    /// Each call gets a size wrong. 5 + 71 is one byte short of the 77 needed, and a length of 4
    /// contradicts the five bytes of "abcde".
    /// </summary>
    [Fact]
    public void WrongSizesAreRefusedWithCodes()
    {
        Assert.Equal(CryptoResult.BadDestination, m_plugin.encryptMsg(new byte[5 + 71], s_keyBlock, "abcde", 5));
        Assert.Equal(CryptoResult.BadLength, m_plugin.encryptMsg(new byte[5 + 72], s_keyBlock, "abcde", 4));
        // The length counts UTF-8 bytes: 张 is one character but three bytes, so 1 is refused.
        Assert.Equal(CryptoResult.BadLength, m_plugin.encryptMsg(new byte[2 + 72], s_keyBlock, "张", 1));
        Assert.Equal(CryptoResult.BadKeyBlock, m_plugin.encryptMsg(new byte[5 + 72], new byte[63], "abcde", 5));
        Assert.Equal(CryptoResult.BadKeyBlock, m_plugin.decryptMsg([], [], new byte[28], 28));
        Assert.Equal(CryptoResult.Malformed, m_plugin.decryptMsg([], s_keyBlock, new byte[27], 27));
        // A body of 28 bytes holds no text, so even one spare byte is refused: the destination has
        // to fit exactly.
        Assert.Equal(CryptoResult.BadDestination, m_plugin.decryptMsg(new byte[1], s_keyBlock, new byte[28], 28));
        Assert.Equal(CryptoResult.Malformed, RequestEnvelope.Open(KeyBlock.Key(s_keyBlock), new byte[71], []));
    }

    [Fact]
    public void RequestsCarryTheInjectedClock()
    {
        // A fixed clock allows an exact comparison of the time in the header.
        var plugin = new CryptoPlugin(ProtocolSecrets.DefaultSignKey(), new FixedTime(DateTimeOffset.FromUnixTimeSeconds(1234567890)));
        var body = new byte[72];
        Assert.Equal(0, plugin.encryptMsg(body, s_keyBlock, "", 0));
        Assert.True(RequestEnvelope.TryReadHeader(body, out _, out long ts));
        Assert.Equal(1234567890, ts);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("zz")]
    public void MalformedKeyBlockTextsAreRefused(string? hex)
    {
        Assert.False(KeyBlock.TryParseHex(hex, out _));
    }

    [Fact]
    public void KeyBlockTextsOfTheRightLengthButWrongDigitsOrSizeAreRefused()
    {
        // 128 digits are needed for 64 bytes. The cases are one wrong digit at the right length,
        // one byte too few, and an odd count.
        Assert.False(KeyBlock.TryParseHex(new string('0', 127) + "g", out _));
        Assert.False(KeyBlock.TryParseHex(new string('0', 126), out _));
        Assert.False(KeyBlock.TryParseHex(new string('0', 127), out _));
        Assert.True(KeyBlock.TryParseHex(new string('A', 128), out _));
    }

    [Fact]
    public void KeyBlockHexRoundTripsInEitherCase()
    {
        string hex = KeyBlock.ToHex(s_keyBlock);
        Assert.Equal(128, hex.Length);
        Assert.True(KeyBlock.TryParseHex(hex.ToUpperInvariant(), out var back));
        Assert.Equal(s_keyBlock, back);
    }

    /// <summary>
    /// Overrides only GetUtcNow, so timers and GetTimestamp() would still follow the system.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
