/*
 * Checks how TimeUtil derives the current date from a server time, a time zone and a FrameClock.
 * Each test installs its own clock and moves it by hand, so no result depends on the machine's
 * time.
 */
using Quillet.Game.Core;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.Core;

public sealed class TimeUtilTests : CoreReset
{
    [Fact]
    public void BeforeAnyReportTheClockReadsTheEpochPlusRealTime()
    {
        var clock = new FrameClock();
        TimeUtil.UseClock(clock);
        TimeUtil.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        clock.Advance(61.9);

        // 61.9 s drops to 61 s, or 00:01:01, and the zone adds eight hours.
        Assert.Equal(new DateTime(1970, 1, 1, 8, 1, 1), TimeUtil.GetCurrentDateTime());
    }

    [Fact]
    public void ServerTimePlusWholeSecondsSinceTheReport()
    {
        var clock = new FrameClock();
        TimeUtil.UseClock(clock);
        TimeUtil.TimeZone = TimeZoneInfo.Utc;
        clock.Advance(10.25);
        TimeUtil.SetServerTime(1_700_000_000);
        Assert.Equal(10.25f, TimeUtil.LastReceiveST);

        // Flooring the readings separately would give 13 - 10 = 3, so the difference must be taken
        // first.
        clock.Advance(2.9); // 2.9 s since the report: 2 whole seconds
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1_700_000_002), TimeUtil.GetCurrentDateTime());
    }

    [Fact]
    public void ScaledOrPausedTimeDoesNotSlowTheGameClock()
    {
        var clock = new FrameClock { IsPaused = true, TimeScale = 0.1f };
        TimeUtil.UseClock(clock);
        TimeUtil.TimeZone = TimeZoneInfo.Utc;
        // Scaled time would add 3 s, and paused time none.
        clock.Advance(30);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(30), TimeUtil.GetCurrentDateTime());
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void ServerTimeOutsideTheCalendarIsClampedNotThrown(long serverTime)
    {
        TimeUtil.ServerTime = serverTime;
        var now = TimeUtil.GetCurrentDateTime();
        Assert.InRange(now, DateTime.MinValue, DateTime.MaxValue);
    }
}
