using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Quillet.Platform.Native;

/// <summary>
/// The text cipher of save files and content assets. A text is enciphered with AES-256-GCM under the
/// configured key and written as base64 of (12-byte nonce | cipher bytes | 16-byte tag), so the output is
/// ASCII and any change to it is detected on deciphering. The key is a setting: $QUILLET_NATIVECODE_KEY
/// (base64 of 32 bytes) when set, else the build's default key.
/// </summary>
public sealed class NativeCode
{
    public const string KeyEnvironmentVariable = "QUILLET_NATIVECODE_KEY";
    public const int NonceSize = 12;
    public const int TagSize = 16;

    // The build's default key. Content assets are enciphered with it at build time, so a deployment that sets
    // its own key must rebuild the content with the same setting.
    private static readonly byte[] s_defaultKey = Convert.FromBase64String("cXVpbGxldC1uYXRpdmVjb2RlLWRlZmF1bHQta2V5LTE=");

    private static NativeCode? s_default;

    private readonly byte[] m_key;

    public NativeCode(ReadOnlySpan<byte> key)
    {
        if (key.Length != 32)
            throw new ArgumentException("The NativeCode key must be 32 bytes.", nameof(key));
        m_key = key.ToArray();
    }

    /// <summary>The cipher with the configured key.</summary>
    public static NativeCode Default => s_default ??= FromEnvironment(Environment.GetEnvironmentVariable(KeyEnvironmentVariable));

    /// <summary>The cipher for a key setting: base64 of 32 bytes, or null/empty for the build's default key.</summary>
    public static NativeCode FromEnvironment(string? keySetting)
    {
        if (string.IsNullOrEmpty(keySetting))
            return new NativeCode(s_defaultKey);
        byte[] key;
        try
        {
            key = Convert.FromBase64String(keySetting);
        }
        catch (FormatException)
        {
            throw new ArgumentException($"{KeyEnvironmentVariable} must be the base64 text of a 32-byte key.");
        }
        return new NativeCode(key);
    }

    /// <summary>Enciphers a text; every call uses a fresh random nonce.</summary>
    public string Encryption(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        int plainLength = Encoding.UTF8.GetByteCount(plain);
        int total = NonceSize + plainLength + TagSize;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(total + plainLength);
        try
        {
            var nonce = buffer.AsSpan(0, NonceSize);
            var cipher = buffer.AsSpan(NonceSize, plainLength);
            var tag = buffer.AsSpan(NonceSize + plainLength, TagSize);
            var plainBytes = buffer.AsSpan(total, plainLength);
            Encoding.UTF8.GetBytes(plain, plainBytes);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(m_key, TagSize))
                aes.Encrypt(nonce, plainBytes, cipher, tag);
            CryptographicOperations.ZeroMemory(plainBytes);
            return Convert.ToBase64String(buffer, 0, total);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Deciphers a text made by <see cref="Encryption"/>; null when it is not one or was altered.</summary>
    public string? Decryption(string enciphered)
    {
        if (string.IsNullOrEmpty(enciphered))
            return null;
        int maxBytes = Base64.GetMaxDecodedFromUtf8Length(enciphered.Length);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(maxBytes * 2);
        try
        {
            if (!Convert.TryFromBase64String(enciphered, buffer.AsSpan(0, maxBytes), out int length) || length < NonceSize + TagSize)
                return null;
            int plainLength = length - NonceSize - TagSize;
            var nonce = buffer.AsSpan(0, NonceSize);
            var cipher = buffer.AsSpan(NonceSize, plainLength);
            var tag = buffer.AsSpan(NonceSize + plainLength, TagSize);
            var plain = buffer.AsSpan(maxBytes, plainLength);
            using (var aes = new AesGcm(m_key, TagSize))
            {
                try
                {
                    aes.Decrypt(nonce, cipher, tag, plain);
                }
                catch (AuthenticationTagMismatchException)
                {
                    return null;
                }
            }
            return Encoding.UTF8.GetString(plain);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
