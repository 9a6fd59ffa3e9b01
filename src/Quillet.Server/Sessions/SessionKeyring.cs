using System.Buffers.Binary;
using System.Security.Cryptography;
using Quillet.Protocol;

namespace Quillet.Server.Sessions;

/// <summary>
/// Issues session key blocks and recognises their tokens without storing anything: a session id is its issue
/// time and 8 random bytes, the token MAC and the session key are HMAC-SHA256 of the id under the server
/// secret. Any instance with the same secret serves any session, across restarts.
/// </summary>
internal sealed class SessionKeyring(byte[] secret, TimeSpan lifetime)
{
    private static readonly byte[] s_tokenLabel = "quillet/session-token"u8.ToArray();
    private static readonly byte[] s_keyLabel = "quillet/session-key"u8.ToArray();

    /// <summary>A new session's key block (64 bytes), issued at <paramref name="now"/> (Unix seconds).</summary>
    public byte[] Issue(long now)
    {
        Span<byte> id = stackalloc byte[WireFormat.SessionIdSize];
        BinaryPrimitives.WriteInt64BigEndian(id, now);
        RandomNumberGenerator.Fill(id[8..]);
        Span<byte> token = stackalloc byte[WireFormat.SessionTokenSize];
        id.CopyTo(token);
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Derive(s_tokenLabel, id, mac);
        mac[..WireFormat.TokenMacSize].CopyTo(token[WireFormat.SessionIdSize..]);
        Span<byte> key = stackalloc byte[WireFormat.SessionKeySize];
        Derive(s_keyLabel, id, key);
        byte[] block = KeyBlock.Compose(token, key);
        CryptographicOperations.ZeroMemory(key);
        return block;
    }

    /// <summary>
    /// Checks a session token and derives its key into <paramref name="key"/> (32 bytes). False when the token
    /// was not issued under this secret, is from the future, or is older than the session lifetime.
    /// </summary>
    public bool TryResolve(ReadOnlySpan<byte> token, long now, out byte[] sessionId, Span<byte> key)
    {
        sessionId = [];
        if (token.Length != WireFormat.SessionTokenSize)
            return false;
        var id = token[..WireFormat.SessionIdSize];
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Derive(s_tokenLabel, id, mac);
        if (!CryptographicOperations.FixedTimeEquals(mac[..WireFormat.TokenMacSize], token[WireFormat.SessionIdSize..]))
            return false;
        long issued = BinaryPrimitives.ReadInt64BigEndian(id);
        // A small allowance for clock differences between instances.
        if (issued > now + 60 || now - issued > (long)lifetime.TotalSeconds)
            return false;
        Derive(s_keyLabel, id, key);
        sessionId = id.ToArray();
        return true;
    }

    private void Derive(byte[] label, ReadOnlySpan<byte> id, Span<byte> output)
    {
        Span<byte> message = stackalloc byte[label.Length + id.Length];
        label.CopyTo(message);
        id.CopyTo(message[label.Length..]);
        HMACSHA256.HashData(secret, message, output);
    }
}
