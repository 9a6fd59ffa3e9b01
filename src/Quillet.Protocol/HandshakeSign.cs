using System.Security.Cryptography;
using System.Text;

namespace Quillet.Protocol;

/// <summary>
/// The handshake signature: the first 16 bytes of HMAC-SHA256 under the shared signing key over the UTF-8 text
/// nonce + ":" + timestamp (decimal), written as 32 lower-case hex digits.
/// </summary>
public static class HandshakeSign
{
    /// <summary>The 32-character signature of a nonce and a timestamp's decimal text.</summary>
    public static string Compute(ReadOnlySpan<byte> signKey, string nonce, string timestamp)
    {
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        Mac(signKey, nonce, timestamp, mac);
        return Convert.ToHexStringLower(mac[..(WireFormat.SignLength / 2)]);
    }

    /// <summary>True when <paramref name="sign"/> is the signature of the nonce and timestamp (compared in fixed time).</summary>
    public static bool Verify(ReadOnlySpan<byte> signKey, string nonce, string timestamp, string? sign)
    {
        if (sign is null || sign.Length != WireFormat.SignLength)
            return false;
        string expected = Compute(signKey, nonce, timestamp);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sign));
    }

    private static void Mac(ReadOnlySpan<byte> signKey, string nonce, string timestamp, Span<byte> mac)
    {
        byte[] message = Encoding.UTF8.GetBytes(nonce + ":" + timestamp);
        HMACSHA256.HashData(signKey, message, mac);
    }
}
