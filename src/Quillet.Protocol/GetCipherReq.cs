namespace Quillet.Protocol;

/// <summary>Handshake request of "getCipher" (plain UTF-8 JSON).</summary>
public sealed record GetCipherReq
{
    public string? nonce { get; init; }
    public long? timestamp { get; init; }
    public string? sign { get; init; }
}
