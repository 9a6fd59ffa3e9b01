using Quillet.Platform.Frame;

namespace Quillet.Game.Core;

/// <summary>
/// The game clock: the server's time at its last report plus the real time that has passed since. Every
/// current time of the game rules reads <see cref="GetCurrentDateTime"/>; only the think cooldowns read the
/// device clock. Main thread only.
/// </summary>
public static class TimeUtil
{
    // Two days short of the calendar's end, so that the conversion into any time zone stays inside it.
    private static readonly long MaxSeconds = (long)(DateTime.MaxValue.AddDays(-2) - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>Seconds since 1970-01-01 00:00 UTC at the last server time report; 0 until the first.</summary>
    public static long ServerTime { get; set; }

    /// <summary>Real seconds since start-up when the last server time report arrived; 0 until the first.</summary>
    public static float LastReceiveST { get; set; }

    /// <summary>Where the real time since start-up is read: the frame clock's, once <see cref="UseClock"/> was called.</summary>
    public static Func<double> RealTimeSinceStartup { get; set; } = () => 0;

    /// <summary>The time zone the game clock is expressed in; the device's by default.</summary>
    public static TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Reads real time from <paramref name="clock"/> (not scaled, not paused).</summary>
    public static void UseClock(FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        RealTimeSinceStartup = () => clock.RealTimeSinceStartup;
    }

    /// <summary>Records a server time report that arrives now: sets <see cref="ServerTime"/> and <see cref="LastReceiveST"/>.</summary>
    public static void SetServerTime(long timeStamp)
    {
        ServerTime = timeStamp;
        LastReceiveST = (float)RealTimeSinceStartup();
    }

    /// <summary>
    /// 1970-01-01 00:00 UTC plus <see cref="ServerTime"/> plus the whole seconds of real time since the last
    /// report (truncated towards zero), in <see cref="TimeZone"/>. A sum outside the calendar is clamped to it.
    /// </summary>
    public static DateTime GetCurrentDateTime()
    {
        long elapsed = (long)(RealTimeSinceStartup() - LastReceiveST);
        long seconds = Math.Clamp(ServerTime, -MaxSeconds, MaxSeconds) + elapsed;
        seconds = Math.Clamp(seconds, 0, MaxSeconds);
        var utc = DateTime.UnixEpoch.AddSeconds(seconds);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZone);
    }

    /// <summary>Back to the state at process start. For tests.</summary>
    internal static void ResetForTests()
    {
        ServerTime = 0;
        LastReceiveST = 0;
        RealTimeSinceStartup = () => 0;
        TimeZone = TimeZoneInfo.Local;
    }
}
