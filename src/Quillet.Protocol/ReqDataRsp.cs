namespace Quillet.Protocol;

/// <summary>Reply of "reqData": <c>result</c> 0 with the stored save text in <c>data</c>; 1 when there is none.</summary>
public sealed record ReqDataRsp
{
    public int? result { get; init; }
    public string? data { get; init; }
    public long? version { get; init; }
}
