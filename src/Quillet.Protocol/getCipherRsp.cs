namespace Quillet.Protocol;

/// <summary>Handshake reply of "getCipher". <c>cipher</c> is the key block as hexadecimal text.</summary>
public sealed record getCipherRsp
{
    public int? result { get; init; }
    public string? cipher { get; init; }
}
