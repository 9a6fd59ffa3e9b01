namespace Quillet.Protocol;

/// <summary>
/// Byte layout of the key block and of enciphered bodies (AES-256-GCM). docs/protocol.md is the full description.
/// <code>
/// key block (64): session token (32) = session id (16) | token MAC (16), then session key (32)
/// request:        "QLQ1" (4) | session token (32) | timestamp, int64 big-endian seconds (8) | nonce (12) | ciphertext (n) | tag (16)
/// reply:          nonce (12) | ciphertext (n) | tag (16)
/// </code>
/// A request's associated data is its first 44 bytes (magic, token, timestamp); a reply's is "QLR1" followed by
/// the session token, so a reply can never be taken for a request or for another session's reply.
/// </summary>
public static class WireFormat
{
    public const int SessionIdSize = 16;
    public const int TokenMacSize = 16;
    public const int SessionTokenSize = SessionIdSize + TokenMacSize;
    public const int SessionKeySize = 32;
    public const int KeyBlockSize = SessionTokenSize + SessionKeySize;

    public const int NonceSize = 12;
    public const int TagSize = 16;
    public const int MagicSize = 4;
    public const int TimestampSize = 8;

    public const int RequestTokenOffset = MagicSize;
    public const int RequestTimestampOffset = RequestTokenOffset + SessionTokenSize;
    public const int RequestNonceOffset = RequestTimestampOffset + TimestampSize;
    public const int RequestCiphertextOffset = RequestNonceOffset + NonceSize;

    /// <summary>Bytes a request body adds to its plaintext: 72.</summary>
    public const int RequestOverhead = RequestCiphertextOffset + TagSize;

    /// <summary>Bytes a reply body adds to its plaintext: 28.</summary>
    public const int ReplyOverhead = NonceSize + TagSize;

    /// <summary>Length of the handshake signature text: 32 lower-case hex digits.</summary>
    public const int SignLength = 32;

    /// <summary>Magic of a request body, version 1.</summary>
    public static ReadOnlySpan<byte> RequestMagic => "QLQ1"u8;

    /// <summary>Prefix of a reply's associated data, version 1.</summary>
    public static ReadOnlySpan<byte> ReplyMagic => "QLR1"u8;
}
