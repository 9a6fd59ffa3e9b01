namespace Quillet.Protocol;

/// <summary>Reply of "reqTime": the server time in whole seconds since 1970-01-01 UTC.</summary>
public sealed record ReqTimeRsp
{
    public int? result { get; init; }
    public long? timeStamp { get; init; }
}
