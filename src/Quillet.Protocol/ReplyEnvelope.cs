using System.Security.Cryptography;

namespace Quillet.Protocol;

/// <summary>
/// Seals (server) and opens (client) the body of an enciphered reply: nonce (12) | ciphertext | tag (16), so
/// plaintext + 28 bytes. The associated data is "QLR1" followed by the session token.
/// </summary>
public static class ReplyEnvelope
{
    /// <summary>Enciphers a reply into <paramref name="dest"/> (exactly plaintext length + 28 bytes) with a fresh random nonce.</summary>
    public static int Seal(ReadOnlySpan<byte> sessionToken, ReadOnlySpan<byte> sessionKey, ReadOnlySpan<byte> plaintext, Span<byte> dest)
    {
        if (sessionToken.Length != WireFormat.SessionTokenSize || sessionKey.Length != WireFormat.SessionKeySize)
            return CryptoResult.BadKeyBlock;
        if (dest.Length != plaintext.Length + WireFormat.ReplyOverhead)
            return CryptoResult.BadDestination;
        var nonce = dest[..WireFormat.NonceSize];
        RandomNumberGenerator.Fill(nonce);
        Span<byte> associated = stackalloc byte[WireFormat.MagicSize + WireFormat.SessionTokenSize];
        Associated(sessionToken, associated);
        using var aes = new AesGcm(sessionKey, WireFormat.TagSize);
        aes.Encrypt(nonce, plaintext, dest.Slice(WireFormat.NonceSize, plaintext.Length), dest[^WireFormat.TagSize..], associated);
        return CryptoResult.Ok;
    }

    /// <summary>Deciphers a reply under a key block into <paramref name="dest"/> (exactly body length − 28 bytes).</summary>
    public static int Open(ReadOnlySpan<byte> keyBlock, ReadOnlySpan<byte> body, Span<byte> dest)
    {
        if (keyBlock.Length != WireFormat.KeyBlockSize)
            return CryptoResult.BadKeyBlock;
        if (body.Length < WireFormat.ReplyOverhead)
            return CryptoResult.Malformed;
        int length = body.Length - WireFormat.ReplyOverhead;
        if (dest.Length != length)
            return CryptoResult.BadDestination;
        Span<byte> associated = stackalloc byte[WireFormat.MagicSize + WireFormat.SessionTokenSize];
        Associated(KeyBlock.Token(keyBlock), associated);
        using var aes = new AesGcm(KeyBlock.Key(keyBlock), WireFormat.TagSize);
        try
        {
            aes.Decrypt(body[..WireFormat.NonceSize], body.Slice(WireFormat.NonceSize, length), body[^WireFormat.TagSize..], dest, associated);
        }
        catch (AuthenticationTagMismatchException)
        {
            dest.Clear();
            return CryptoResult.AuthenticationFailed;
        }
        return CryptoResult.Ok;
    }

    private static void Associated(ReadOnlySpan<byte> sessionToken, Span<byte> associated)
    {
        WireFormat.ReplyMagic.CopyTo(associated);
        sessionToken.CopyTo(associated[WireFormat.MagicSize..]);
    }
}
