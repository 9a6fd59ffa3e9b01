/*
 * Checks the text cipher through its string and byte forms. Both share one format: ASCII output
 * carrying a fresh nonce, so equal texts encipher differently and tests compare decrypted results,
 * not cipher texts. Input that cannot be authenticated gives null, whereas an unusable key throws
 * ArgumentException when the cipher is made. The shared static cipher uses a fixed 32-byte key,
 * the bytes 1 to 32.
 */
using System.Text;
using Quillet.Platform.Native;

namespace Quillet.Platform.Tests.Native;

public class NativeCodeTests
{
    private static readonly NativeCode s_cipher = new(Enumerable.Range(1, 32).Select(i => (byte)i).ToArray());

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":1}")]
    [InlineData("雾语：线索在故事里。😀")]
    public void RoundTripKeepsTheTextAndGivesAscii(string text)
    {
        string enciphered = s_cipher.Encryption(text);
        Assert.All(enciphered, c => Assert.True(c < 0x80));
        // Every string contains the empty string, so this check would fail for empty text.
        if (text.Length > 0)
            Assert.DoesNotContain(text, enciphered, StringComparison.Ordinal);
        Assert.Equal(text, s_cipher.Decryption(enciphered));
    }

    [Fact]
    public void EveryEncryptionUsesAFreshNonce() =>
        Assert.NotEqual(s_cipher.Encryption("same"), s_cipher.Encryption("same"));

    [Fact]
    public void ByteFormIsTheSameAsTheTextForm()
    {
        byte[] plain = Encoding.UTF8.GetBytes("中文 and ASCII");
        byte[] output = new byte[NativeCode.GetEncryptedLength(plain.Length)];
        int written = s_cipher.Encrypt(plain, output);
        Assert.Equal(output.Length, written);
        Assert.Equal("中文 and ASCII", s_cipher.Decryption(Encoding.ASCII.GetString(output)));

        // The buffer is sized by an upper bound, so only the first length bytes are plain text.
        // The size comes from the earlier cipher text, which is as long as this one because the
        // plain text is the same.
        byte[] back = new byte[NativeCode.GetMaxDecryptedLength(written)];
        Assert.True(s_cipher.TryDecrypt(Encoding.ASCII.GetBytes(s_cipher.Encryption("中文 and ASCII")), back, out int length));
        Assert.Equal(plain, back[..length]);
    }

    [Fact]
    public void AnyAlteredCharacterIsDetected()
    {
        string enciphered = s_cipher.Encryption("the whole game state");
        for (int i = 0; i < enciphered.Length - 2; i++)
        {
            char[] chars = enciphered.ToCharArray();
            // 'A' becomes 'B' and anything else becomes 'A', so the character really changes and
            // stays within the Base64 alphabet. Each position except the last two is tried on a
            // fresh copy.
            chars[i] = chars[i] == 'A' ? 'B' : 'A';
            Assert.Null(s_cipher.Decryption(new string(chars)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("AAAA")]
    [InlineData("not base64!")]
    [InlineData("QUJD")]
    public void TextsThatAreNotCipherTextsGiveNull(string text) => Assert.Null(s_cipher.Decryption(text));

    [Fact]
    public void TruncatedOrWrongKeyGivesNull()
    {
        string enciphered = s_cipher.Encryption("secret progress");
        // Four characters are one whole Base64 group, so the shortened text still has a valid
        // length and must be refused for its content.
        Assert.Null(s_cipher.Decryption(enciphered[..^4]));
        Assert.Null(new NativeCode(new byte[32]).Decryption(enciphered));
        Assert.Null(NativeCode.FromEnvironment(null).Decryption(enciphered));
    }

    [Fact]
    public void KeySettingIsBase64OfThirtyTwoBytesOrTheBuildDefault()
    {
        string key = Convert.ToBase64String(new byte[32]);
        Assert.Equal("x", new NativeCode(new byte[32]).Decryption(NativeCode.FromEnvironment(key).Encryption("x")));
        Assert.Equal("y", NativeCode.FromEnvironment("").Decryption(NativeCode.FromEnvironment(null).Encryption("y")));
        Assert.Throws<ArgumentException>(() => NativeCode.FromEnvironment("not base64"));
        // Valid Base64 is not enough: the setting must decode to 32 bytes, so 16 are refused here,
        // as 31 are by the constructor below.
        Assert.Throws<ArgumentException>(() => NativeCode.FromEnvironment(Convert.ToBase64String(new byte[16])));
        Assert.Throws<ArgumentException>(() => new NativeCode(new byte[31]));
    }
}
