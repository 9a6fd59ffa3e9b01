namespace Quillet.Protocol;

/// <summary>Request of "verifyIdName": <c>id</c> is the identity-card number, <c>name</c> the legal name.</summary>
public sealed record VerifyIdNameReq
{
    public int? uid { get; init; }
    public string? id { get; init; }
    public string? name { get; init; }
}
