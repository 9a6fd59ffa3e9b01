namespace Quillet.Protocol;

/// <summary>Request of "saveData": the server copy of one edition's game state (base64 of gzip of UTF-8 JSON).</summary>
public sealed record SaveDataReq
{
    public int? uid { get; init; }
    public string? imei { get; init; }
    public int? type { get; init; }
    public string? data { get; init; }
}
