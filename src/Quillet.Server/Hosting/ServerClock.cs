namespace Quillet.Server.Hosting;

/// <summary>
/// The clock the game rules read (timestamps, play time, bans). Kept apart from any framework clock so a test's
/// manual clock changes only the game's view of time.
/// </summary>
internal sealed class ServerClock(TimeProvider time)
{
    public DateTimeOffset UtcNow => time.GetUtcNow();

    /// <summary>The time provider itself, for the server's timers (the pruning of expired sessions).</summary>
    public TimeProvider Time => time;
}
