namespace Quillet.Protocol;

/// <summary>Reply of "saveData": <c>result</c> 0 when the save is stored; <c>version</c> is its new version number.</summary>
public sealed record SaveDataRsp
{
    public int? result { get; init; }
    public long? version { get; init; }
}
