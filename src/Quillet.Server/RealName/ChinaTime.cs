namespace Quillet.Server.RealName;

/// <summary>China Standard Time (UTC+8, no daylight saving), the clock the play-time rules and ban times use.</summary>
internal static class ChinaTime
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(8);

    public static DateTimeOffset From(DateTimeOffset utc) => utc.ToOffset(Offset);

    public static DateOnly Today(DateTimeOffset utc) => DateOnly.FromDateTime(From(utc).DateTime);
}
