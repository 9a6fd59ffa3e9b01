namespace Quillet.ClientServer.Tests;

/// <summary>The system clock moved by an offset the test sets (a player's clock set back, for example).</summary>
internal sealed class ShiftedClock : TimeProvider
{
    public TimeSpan Offset { get; set; }

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Offset;
}
