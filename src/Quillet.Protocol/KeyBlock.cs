namespace Quillet.Protocol;

/// <summary>
/// The key block of one session, as carried in the handshake reply: the session token the server recognises
/// the session by, then the session's AES-256 key. It is a secret: never log or persist it.
/// </summary>
public static class KeyBlock
{
    /// <summary>Composes a key block from a session token (32 bytes) and a session key (32 bytes).</summary>
    public static byte[] Compose(ReadOnlySpan<byte> sessionToken, ReadOnlySpan<byte> sessionKey)
    {
        if (sessionToken.Length != WireFormat.SessionTokenSize)
            throw new ArgumentException($"A session token is {WireFormat.SessionTokenSize} bytes.", nameof(sessionToken));
        if (sessionKey.Length != WireFormat.SessionKeySize)
            throw new ArgumentException($"A session key is {WireFormat.SessionKeySize} bytes.", nameof(sessionKey));
        var block = new byte[WireFormat.KeyBlockSize];
        sessionToken.CopyTo(block);
        sessionKey.CopyTo(block.AsSpan(WireFormat.SessionTokenSize));
        return block;
    }

    /// <summary>The session token part of a 64-byte key block.</summary>
    public static ReadOnlySpan<byte> Token(ReadOnlySpan<byte> keyBlock) => keyBlock[..WireFormat.SessionTokenSize];

    /// <summary>The session key part of a 64-byte key block.</summary>
    public static ReadOnlySpan<byte> Key(ReadOnlySpan<byte> keyBlock) => keyBlock.Slice(WireFormat.SessionTokenSize, WireFormat.SessionKeySize);

    /// <summary>Hexadecimal text of a key block, two lower-case digits per byte, first byte first.</summary>
    public static string ToHex(ReadOnlySpan<byte> keyBlock) => Convert.ToHexStringLower(keyBlock);

    /// <summary>
    /// Reads the hexadecimal text of a key block (upper- or lower-case digits). False when the text is absent,
    /// of odd length, holds a non-hex character or does not make exactly 64 bytes.
    /// </summary>
    public static bool TryParseHex(string? hex, out byte[] keyBlock)
    {
        keyBlock = [];
        if (hex is null || hex.Length != WireFormat.KeyBlockSize * 2)
            return false;
        var bytes = new byte[WireFormat.KeyBlockSize];
        if (Convert.FromHexString(hex, bytes, out _, out int written) != System.Buffers.OperationStatus.Done || written != bytes.Length)
            return false;
        keyBlock = bytes;
        return true;
    }
}
