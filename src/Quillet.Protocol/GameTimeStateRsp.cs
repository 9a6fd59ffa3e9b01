namespace Quillet.Protocol;

/// <summary>
/// Reply of "getGameTimeState": with <c>errcode</c> 0, <c>game_time_state</c> 0 may play now; 1 and 2 a minor
/// outside the allowed hours on a play day / before the first play day of the week; 3 and 4 a minor outside the
/// allowed hours of a non-play day (see docs/protocol.md).
/// </summary>
public sealed record GameTimeStateRsp
{
    public int? errcode { get; init; }
    public int? game_time_state { get; init; }
}
