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

    /// <summary>Length in bytes of the enciphered (base64) form of <paramref name="plainByteCount"/> plain bytes.</summary>
    public static int GetEncryptedLength(int plainByteCount) => Base64.GetMaxEncodedToUtf8Length(NonceSize + plainByteCount + TagSize);

    /// <summary>Upper bound of the plain bytes held by an enciphered text of <paramref name="encryptedLength"/> bytes.</summary>
    public static int GetMaxDecryptedLength(int encryptedLength) =>
        Math.Max(0, Base64.GetMaxDecodedFromUtf8Length(encryptedLength) - NonceSize - TagSize);

    /// <summary>Enciphers a text; every call uses a fresh random nonce.</summary>
    public string Encryption(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        int plainLength = Encoding.UTF8.GetByteCount(plain);
        byte[] plainBytes = ArrayPool<byte>.Shared.Rent(plainLength);
        byte[] output = ArrayPool<byte>.Shared.Rent(GetEncryptedLength(plainLength));
        try
        {
            Encoding.UTF8.GetBytes(plain, plainBytes);
            int written = Encrypt(plainBytes.AsSpan(0, plainLength), output);
            return Encoding.ASCII.GetString(output, 0, written);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plainBytes.AsSpan(0, plainLength));
            ArrayPool<byte>.Shared.Return(plainBytes);
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    /// <summary>
    /// Enciphers <paramref name="plain"/> (the UTF-8 bytes of a text) into <paramref name="destination"/> as the
    /// ASCII bytes of the text <see cref="Encryption"/> would give; returns the byte count
    /// (<see cref="GetEncryptedLength"/>). The destination must not overlap the plain bytes.
    /// </summary>
    public int Encrypt(ReadOnlySpan<byte> plain, Span<byte> destination)
    {
        int total = NonceSize + plain.Length + TagSize;
        int encodedLength = Base64.GetMaxEncodedToUtf8Length(total);
        if (destination.Length < encodedLength)
            throw new ArgumentException("The destination is shorter than GetEncryptedLength.", nameof(destination));
        // The raw form (nonce | cipher | tag) is built at the front of the destination and base64-encoded in
        // place, which works from the end backwards.
        var raw = destination[..total];
        var nonce = raw[..NonceSize];
        var cipher = raw.Slice(NonceSize, plain.Length);
        var tag = raw.Slice(NonceSize + plain.Length, TagSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(m_key, TagSize))
            aes.Encrypt(nonce, plain, cipher, tag);
        var status = Base64.EncodeToUtf8InPlace(destination, total, out int written);
        if (status != OperationStatus.Done)
            throw new InvalidOperationException($"Base64 encoding stopped with {status}.");
        return written;
    }

    /// <summary>Deciphers a text made by <see cref="Encryption"/>; null when it is not one or was altered.</summary>
    public string? Decryption(string enciphered)
    {
        if (string.IsNullOrEmpty(enciphered))
            return null;
        byte[] text = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(enciphered.Length));
        byte[] plain = ArrayPool<byte>.Shared.Rent(Math.Max(1, GetMaxDecryptedLength(text.Length)));
        int length = 0;
        try
        {
            int textLength = Encoding.UTF8.GetBytes(enciphered, text);
            if (!TryDecrypt(text.AsSpan(0, textLength), plain, out length))
                return null;
            return Encoding.UTF8.GetString(plain, 0, length);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain.AsSpan(0, length));
            ArrayPool<byte>.Shared.Return(text);
            ArrayPool<byte>.Shared.Return(plain);
        }
    }

    /// <summary>
    /// Deciphers the ASCII bytes of a text made by <see cref="Encryption"/> into <paramref name="destination"/>
    /// (at least <see cref="GetMaxDecryptedLength"/> bytes); false when the text is not one, was altered or was
    /// enciphered under another key.
    /// </summary>
    public bool TryDecrypt(ReadOnlySpan<byte> enciphered, Span<byte> destination, out int written)
    {
        written = 0;
        if (enciphered.IsEmpty || enciphered.Length % 4 != 0)
            return false;
        int maxRaw = Base64.GetMaxDecodedFromUtf8Length(enciphered.Length);
        byte[] raw = ArrayPool<byte>.Shared.Rent(maxRaw);
        try
        {
            if (Base64.DecodeFromUtf8(enciphered, raw, out _, out int length) != OperationStatus.Done || length < NonceSize + TagSize)
                return false;
            int plainLength = length - NonceSize - TagSize;
            if (destination.Length < plainLength)
                throw new ArgumentException("The destination is shorter than GetMaxDecryptedLength.", nameof(destination));
            var nonce = raw.AsSpan(0, NonceSize);
            var cipher = raw.AsSpan(NonceSize, plainLength);
            var tag = raw.AsSpan(NonceSize + plainLength, TagSize);
            using var aes = new AesGcm(m_key, TagSize);
            try
            {
                aes.Decrypt(nonce, cipher, tag, destination[..plainLength]);
            }
            catch (AuthenticationTagMismatchException)
            {
                return false;
            }
            written = plainLength;
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
    }
}
