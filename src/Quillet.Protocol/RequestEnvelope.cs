using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Quillet.Protocol;

/// <summary>
/// Seals (client) and opens (server) the body of an enciphered request: plaintext + 72 bytes, laid out as
/// <see cref="WireFormat"/> describes.
/// </summary>
public static class RequestEnvelope
{
    /// <summary>
    /// Enciphers <paramref name="plaintext"/> into <paramref name="dest"/>, which must be exactly plaintext length
    /// + 72 bytes, with a fresh random nonce. Returns a <see cref="CryptoResult"/> code.
    /// </summary>
    public static int Seal(ReadOnlySpan<byte> keyBlock, ReadOnlySpan<byte> plaintext, long unixSeconds, Span<byte> dest)
    {
        if (keyBlock.Length != WireFormat.KeyBlockSize)
            return CryptoResult.BadKeyBlock;
        if (dest.Length != plaintext.Length + WireFormat.RequestOverhead)
            return CryptoResult.BadDestination;
        WireFormat.RequestMagic.CopyTo(dest);
        KeyBlock.Token(keyBlock).CopyTo(dest[WireFormat.RequestTokenOffset..]);
        BinaryPrimitives.WriteInt64BigEndian(dest[WireFormat.RequestTimestampOffset..], unixSeconds);
        var nonce = dest.Slice(WireFormat.RequestNonceOffset, WireFormat.NonceSize);
        RandomNumberGenerator.Fill(nonce);
        var cipher = dest.Slice(WireFormat.RequestCiphertextOffset, plaintext.Length);
        var tag = dest[^WireFormat.TagSize..];
        using var aes = new AesGcm(KeyBlock.Key(keyBlock), WireFormat.TagSize);
        aes.Encrypt(nonce, plaintext, cipher, tag, dest[..WireFormat.RequestNonceOffset]);
        return CryptoResult.Ok;
    }

    /// <summary>
    /// Reads the clear header of a request body: its session token and timestamp. False when the body is
    /// shorter than 72 bytes or does not start with the request magic.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> body, out ReadOnlySpan<byte> sessionToken, out long unixSeconds)
    {
        sessionToken = default;
        unixSeconds = 0;
        if (body.Length < WireFormat.RequestOverhead || !body[..WireFormat.MagicSize].SequenceEqual(WireFormat.RequestMagic))
            return false;
        sessionToken = body.Slice(WireFormat.RequestTokenOffset, WireFormat.SessionTokenSize);
        unixSeconds = BinaryPrimitives.ReadInt64BigEndian(body[WireFormat.RequestTimestampOffset..]);
        return true;
    }

    /// <summary>
    /// Deciphers a request body under the session key into <paramref name="dest"/> (exactly body length − 72
    /// bytes). Returns a <see cref="CryptoResult"/> code; any change to any byte of the body fails authentication.
    /// </summary>
    public static int Open(ReadOnlySpan<byte> sessionKey, ReadOnlySpan<byte> body, Span<byte> dest)
    {
        if (sessionKey.Length != WireFormat.SessionKeySize)
            return CryptoResult.BadKeyBlock;
        if (!TryReadHeader(body, out _, out _))
            return CryptoResult.Malformed;
        int length = body.Length - WireFormat.RequestOverhead;
        if (dest.Length != length)
            return CryptoResult.BadDestination;
        using var aes = new AesGcm(sessionKey, WireFormat.TagSize);
        try
        {
            aes.Decrypt(body.Slice(WireFormat.RequestNonceOffset, WireFormat.NonceSize),
                body.Slice(WireFormat.RequestCiphertextOffset, length), body[^WireFormat.TagSize..], dest,
                body[..WireFormat.RequestNonceOffset]);
        }
        catch (AuthenticationTagMismatchException)
        {
            dest.Clear();
            return CryptoResult.AuthenticationFailed;
        }
        return CryptoResult.Ok;
    }

    /// <summary>
    /// Deciphers a request body in place: on success the plaintext (body length − 72 bytes) stands at
    /// <see cref="WireFormat.RequestCiphertextOffset"/> of <paramref name="body"/>, where the ciphertext was, so
    /// a large request is never copied. The header before it is left as it was. Returns a <see cref="CryptoResult"/>
    /// code; on failure the ciphertext bytes are cleared.
    /// </summary>
    public static int OpenInPlace(ReadOnlySpan<byte> sessionKey, Span<byte> body)
    {
        if (sessionKey.Length != WireFormat.SessionKeySize)
            return CryptoResult.BadKeyBlock;
        if (!TryReadHeader(body, out _, out _))
            return CryptoResult.Malformed;
        int length = body.Length - WireFormat.RequestOverhead;
        var text = body.Slice(WireFormat.RequestCiphertextOffset, length);
        using var aes = new AesGcm(sessionKey, WireFormat.TagSize);
        try
        {
            // AES-GCM runs in place when the ciphertext and plaintext spans are the same memory.
            aes.Decrypt(body.Slice(WireFormat.RequestNonceOffset, WireFormat.NonceSize), text, body[^WireFormat.TagSize..], text,
                body[..WireFormat.RequestNonceOffset]);
        }
        catch (AuthenticationTagMismatchException)
        {
            text.Clear();
            return CryptoResult.AuthenticationFailed;
        }
        return CryptoResult.Ok;
    }
}
