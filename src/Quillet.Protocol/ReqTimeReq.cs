/*
 * Holds the reqTime members as nullables; one missing from the JSON reads as null.
 */
namespace Quillet.Protocol;

/// <summary>Request of "reqTime".</summary>
public sealed record ReqTimeReq
{
    public int? uid { get; init; }
    public string? imei { get; init; }
}
