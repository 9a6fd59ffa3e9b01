namespace Quillet.Game.Net;

/// <summary>
/// The cipher component ("CryptoPlugin") as the server client uses it: the handshake signature and the
/// request and reply bodies. Lengths are fixed: a request body is plaintext + 72 bytes, a reply body plaintext
/// + 28 bytes. Results are 0 on success, any other value an error code; no function throws on bad input.
/// </summary>
public interface ICryptoPlugin
{
    /// <summary>Writes the signature of nonce and timestamp (at most <paramref name="n"/> = 32 ASCII characters, then a NUL when there is room).</summary>
    int getSign(Span<byte> dest, string nonce, string timestamp, uint n);

    /// <summary>Enciphers the ASCII <paramref name="plaintext"/> (<paramref name="n"/> characters) into <paramref name="dest"/> of exactly n + 72 bytes.</summary>
    int encryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, string plaintext, uint n);

    /// <summary>Deciphers the reply body <paramref name="ciphertext"/> (<paramref name="n"/> bytes) into <paramref name="dest"/> of exactly n − 28 bytes.</summary>
    int decryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> ciphertext, uint n);
}
