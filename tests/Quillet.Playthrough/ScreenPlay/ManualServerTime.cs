using Quillet.Platform.Frame;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// The game server's clock in a headless run: the new game's moment plus the real seconds the game's processes
/// have run, read from the current process's manual frame clock. The server's time reports then move with the
/// manual clock, so the game clock goes on across hours of waiting and across restarts.
/// </summary>
internal sealed class ManualServerTime(DateTime origin) : TimeProvider
{
    private readonly DateTimeOffset m_origin = new(origin);
    private double m_before;
    private FrameClock? m_clock;

    /// <summary>A new process starts its clock at zero: the time of the processes before it is kept.</summary>
    public void Follow(FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        m_before += m_clock?.RealTimeSinceStartup ?? 0;
        m_clock = clock;
    }

    /// <summary>Real seconds of play since <c>origin</c>, over every process.</summary>
    public double Elapsed => m_before + (m_clock?.RealTimeSinceStartup ?? 0);

    public override DateTimeOffset GetUtcNow() => m_origin.AddSeconds(Elapsed).ToUniversalTime();
}
