namespace Quillet.Protocol;

/// <summary>Request of "login": an account login without channel data.</summary>
public sealed record LoginReq
{
    public int? logintype { get; init; }
    public string? openid { get; init; }
    public string? account { get; init; }
    public string? password { get; init; }
    public int? channel { get; init; }
    public string? imei { get; init; }
}
