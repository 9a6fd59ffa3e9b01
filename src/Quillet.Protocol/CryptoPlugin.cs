using System.Buffers;
using System.Globalization;
using System.Text;

namespace Quillet.Protocol;

/// <summary>
/// The client's "CryptoPlugin": handshake signature, request encipherment and reply decipherment with the
/// length contract the client relies on (request body = plaintext + 72 bytes, reply body = plaintext + 28
/// bytes). Functions return 0 on success and a <see cref="CryptoResult"/> code otherwise; none throws on bad input.
/// </summary>
public sealed class CryptoPlugin
{
    /// <summary>Version of the wire format this component speaks.</summary>
    public const int Version = 1;

    private readonly byte[] m_signKey;
    private readonly TimeProvider m_time;

    /// <param name="signKey">The shared handshake signing key (a setting; <see cref="ProtocolSecrets.DefaultSignKey"/> by default).</param>
    /// <param name="time">Clock of the request timestamps; the system clock when null.</param>
    public CryptoPlugin(ReadOnlySpan<byte> signKey, TimeProvider? time = null)
    {
        if (signKey.IsEmpty)
            throw new ArgumentException("The signing key must not be empty.", nameof(signKey));
        m_signKey = signKey.ToArray();
        m_time = time ?? TimeProvider.System;
    }

    /// <summary>The plugin with the signing key of <see cref="ProtocolSecrets.SignKeyEnvironmentVariable"/>, else the default.</summary>
    public static CryptoPlugin FromEnvironment(TimeProvider? time = null) =>
        new(ProtocolSecrets.SignKeyFromSetting(Environment.GetEnvironmentVariable(ProtocolSecrets.SignKeyEnvironmentVariable)), time);

    /// <summary>The wire format version (1).</summary>
    public int getVersion() => Version;

    /// <summary>
    /// Writes the handshake signature of <paramref name="nonce"/> and <paramref name="timestamp"/> (decimal text)
    /// into <paramref name="dest"/> as ASCII: at most <paramref name="n"/> (and at most 32) characters, followed
    /// by a NUL when there is room. Returns the number of characters written.
    /// </summary>
    public int getSign(Span<byte> dest, string nonce, string timestamp, uint n)
    {
        string sign = HandshakeSign.Compute(m_signKey, nonce ?? "", timestamp ?? "");
        int count = (int)Math.Min(Math.Min(n, (uint)sign.Length), (uint)dest.Length);
        Encoding.ASCII.GetBytes(sign.AsSpan(0, count), dest);
        if (count < dest.Length)
            dest[count] = 0;
        return count;
    }

    /// <summary>The handshake signature text of a nonce and a timestamp (32 characters).</summary>
    public string Sign(string nonce, long timestamp) =>
        HandshakeSign.Compute(m_signKey, nonce, timestamp.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Enciphers the ASCII request text <paramref name="plaintext"/> (<paramref name="n"/> = its length) into
    /// <paramref name="dest"/>, which must be exactly n + 72 bytes; all of it is then the request body.
    /// </summary>
    public int encryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, string plaintext, uint n)
    {
        if (plaintext is null)
            return CryptoResult.BadLength;
        int byteCount = Encoding.UTF8.GetByteCount(plaintext);
        if (byteCount != n)
            return CryptoResult.BadLength;
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Math.Max(byteCount, 1));
        try
        {
            Encoding.UTF8.GetBytes(plaintext, bytes);
            return encryptMsg(dest, cipher, bytes.AsSpan(0, byteCount), n);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes, clearArray: true);
        }
    }

    /// <summary>Enciphers <paramref name="n"/> plaintext bytes into <paramref name="dest"/> (exactly n + 72 bytes).</summary>
    public int encryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> plaintext, uint n)
    {
        if (plaintext.Length != n)
            return CryptoResult.BadLength;
        return RequestEnvelope.Seal(cipher, plaintext, m_time.GetUtcNow().ToUnixTimeSeconds(), dest);
    }

    /// <summary>
    /// Deciphers a reply body of <paramref name="n"/> bytes into <paramref name="dest"/>, which must be exactly
    /// n − 28 bytes; on 0 it holds the reply's UTF-8 plaintext. A body shorter than 28 bytes, an altered body or
    /// one made under another key block gives a non-zero code.
    /// </summary>
    public int decryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> ciphertext, uint n)
    {
        if (ciphertext.Length != n)
            return CryptoResult.BadLength;
        return ReplyEnvelope.Open(cipher, ciphertext, dest);
    }
}
