namespace Quillet.Server.RealName;

/// <summary>
/// When minors may play: on Fridays, Saturdays, Sundays and extra play dates set by the operator, from 20:00
/// to 21:00 China time. The state tells the client which message to show.
/// </summary>
internal static class PlayTimeRule
{
    /// <summary>May play now.</summary>
    public const int Allowed = 0;

    /// <summary>A play day, before 20:00.</summary>
    public const int PlayDayBefore = 1;

    /// <summary>A play day, from 21:00.</summary>
    public const int PlayDayAfter = 2;

    /// <summary>Another day, before 20:00.</summary>
    public const int OtherDayBefore = 3;

    /// <summary>Another day, from 20:00.</summary>
    public const int OtherDayAfter = 4;

    public static readonly TimeOnly WindowStart = new(20, 0);
    public static readonly TimeOnly WindowEnd = new(21, 0);

    /// <summary>The play-time state of a minor at <paramref name="utcNow"/>.</summary>
    public static int State(DateTimeOffset utcNow, IReadOnlySet<DateOnly> extraPlayDates)
    {
        var china = ChinaTime.From(utcNow);
        var date = DateOnly.FromDateTime(china.DateTime);
        var clock = TimeOnly.FromDateTime(china.DateTime);
        bool playDay = china.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday || extraPlayDates.Contains(date);
        if (playDay)
        {
            if (clock < WindowStart)
                return PlayDayBefore;
            return clock < WindowEnd ? Allowed : PlayDayAfter;
        }
        return clock < WindowStart ? OtherDayBefore : OtherDayAfter;
    }
}
