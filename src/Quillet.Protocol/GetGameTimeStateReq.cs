namespace Quillet.Protocol;

/// <summary>Request of "getGameTimeState".</summary>
public sealed record GetGameTimeStateReq
{
    public int? uid { get; init; }
}
