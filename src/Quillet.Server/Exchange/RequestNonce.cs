using System.Buffers.Binary;

namespace Quillet.Server.Exchange;

/// <summary>A request's identity for the replay guard: its session id (16 bytes) and AES-GCM nonce (12 bytes).</summary>
internal readonly record struct RequestNonce(ulong Session0, ulong Session1, ulong Nonce0, uint Nonce1)
{
    public static RequestNonce From(ReadOnlySpan<byte> sessionId, ReadOnlySpan<byte> nonce) => new(
        BinaryPrimitives.ReadUInt64LittleEndian(sessionId),
        BinaryPrimitives.ReadUInt64LittleEndian(sessionId[8..]),
        BinaryPrimitives.ReadUInt64LittleEndian(nonce),
        BinaryPrimitives.ReadUInt32LittleEndian(nonce[8..]));

    // HashCode is seeded per process, so a client choosing its nonces cannot aim them at one hash bucket.
    public override int GetHashCode() => HashCode.Combine(Session0, Session1, Nonce0, Nonce1);
}
