namespace Quillet.Protocol;

/// <summary>
/// Plain (not enciphered) body of a refused request, sent with an HTTP status other than 200: <c>result</c> is
/// -1 and <c>error</c> one of the codes listed in docs/protocol.md.
/// </summary>
public sealed record ErrorRsp
{
    public int? result { get; init; }
    public string? error { get; init; }
}
