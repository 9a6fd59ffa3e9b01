/*
 * Pins the play-time states for minors at their boundaries: on Friday to Sunday 1 before 20:00, 0
 * during the hour and 2 from 21:00; on other days 3 before 20:00 and 4 from then on.
 */
using Quillet.Server.RealName;

namespace Quillet.Server.Tests;

public sealed class PlayTimeRuleTests
{
    [Theory]
    [InlineData(2026, 12, 18, 19, 59, 59, 1)] // Friday
    [InlineData(2026, 12, 18, 20, 0, 0, 0)]
    [InlineData(2026, 12, 18, 20, 59, 59, 0)]
    [InlineData(2026, 12, 18, 21, 0, 0, 2)]
    [InlineData(2026, 12, 19, 20, 30, 0, 0)] // Saturday
    [InlineData(2026, 12, 20, 20, 30, 0, 0)] // Sunday
    [InlineData(2026, 12, 20, 0, 0, 0, 1)]
    [InlineData(2026, 12, 17, 20, 30, 0, 4)] // Thursday
    [InlineData(2026, 12, 17, 19, 59, 59, 3)]
    [InlineData(2026, 12, 21, 20, 0, 0, 4)]  // Monday
    public void MinorsPlayOnFridayToSundayFromEightToNineChinaTime(int y, int mo, int d, int h, int mi, int s, int state)
    {
        var china = new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.FromHours(8));
        // The moment is passed in UTC, so 20:00 in China arrives as 12:00 and the rule must
        // convert it back before it looks at weekday and hour.
        Assert.Equal(state, PlayTimeRule.State(china.ToUniversalTime(), new HashSet<DateOnly>()));
    }

    [Fact]
    public void AnExtraPlayDateOpensTheHourOnAWeekday()
    {
        var thursday = new DateTimeOffset(2026, 12, 31, 20, 15, 0, TimeSpan.FromHours(8));
        Assert.Equal(0, PlayTimeRule.State(thursday, new HashSet<DateOnly> { new(2026, 12, 31) }));
        // Only the exact date counts: an entry for the 30th leaves the 31st an ordinary Thursday.
        Assert.Equal(4, PlayTimeRule.State(thursday, new HashSet<DateOnly> { new(2026, 12, 30) }));
    }
}
