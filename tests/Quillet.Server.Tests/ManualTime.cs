namespace Quillet.Server.Tests;

/// <summary>A clock the test sets by hand.</summary>
internal sealed class ManualTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>Sets the clock to a China-time (UTC+8) moment.</summary>
    public void SetChina(int year, int month, int day, int hour, int minute, int second) =>
        Now = new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.FromHours(8)).ToUniversalTime();
}
