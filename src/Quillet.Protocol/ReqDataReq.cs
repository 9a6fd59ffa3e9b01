namespace Quillet.Protocol;

/// <summary>Request of "reqData": asks for the stored server copy of one edition.</summary>
public sealed record ReqDataReq
{
    public int? uid { get; init; }
    public int? type { get; init; }
    public string? imei { get; init; }
}
