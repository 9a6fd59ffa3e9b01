/*
 * Checks the parser for 18-character identity numbers and the age calculation, both pure functions
 * that take today's date as an argument. Passing the date in keeps the results the same whenever
 * the tests run.
 */
using Quillet.Server.RealName;

namespace Quillet.Server.Tests;

public sealed class IdentityNumberTests
{
    private static readonly DateOnly s_today = new(2026, 12, 18);

    /// <summary>
    /// Characters 7 to 14 hold the birth date: 11010519491231002X gives 1949-12-31. A lower-case x
    /// is accepted and normalized to X.
    /// </summary>
    [Theory]
    [InlineData("11010519491231002X", "1949-12-31")]
    [InlineData("11010519491231002x", "1949-12-31")]
    [InlineData("110101199003071233", "1990-03-07")]
    [InlineData("110105200002290013", "2000-02-29")]
    [InlineData("440304201006150515", "2010-06-15")]
    public void PlausibleNumbersGiveTheirBirthDate(string number, string birth)
    {
        Assert.True(IdentityNumber.TryParse(number, s_today, out string normalized, out var date));
        Assert.Equal(DateOnly.Parse(birth), date);
        Assert.Equal(number.ToUpperInvariant(), normalized);
    }

    /// <summary>
    /// Each number breaks a rule: 110101199003071233 is accepted above, so ending it in 4 spoils
    /// only the check digit. Null and empty return false without throwing.
    /// </summary>
    [Theory]
    [InlineData("110101199003071234")] // wrong check digit
    [InlineData("110105194912310021")] // digit where X belongs
    [InlineData("110105200102290010")] // 29 February of a common year
    [InlineData("110105199013010019")] // month 13
    [InlineData("990105199001010014")] // no such province
    [InlineData("110105189912310015")] // before 1900
    [InlineData("11010519491231002")]  // 17 characters
    [InlineData("11010519491231002X1")]
    [InlineData("1101051949123100AX")]
    [InlineData("")]
    [InlineData(null)]
    public void ImplausibleNumbersAreRefused(string? number) =>
        Assert.False(IdentityNumber.TryParse(number, s_today, out _, out _));

    /// <summary>
    /// This number is accepted above; here today is one day before its birth date.
    /// </summary>
    [Fact]
    public void ABirthDateAfterTodayIsRefused() =>
        Assert.False(IdentityNumber.TryParse("440304201006150515", new DateOnly(2010, 6, 14), out _, out _));

    /// <summary>
    /// Someone born on 29 February turns 18 on 1 March in a common year, so 28 February still gives
    /// 17.
    /// </summary>
    [Theory]
    [InlineData("2008-12-18", "2026-12-18", 18)]
    [InlineData("2008-12-18", "2026-12-17", 17)]
    [InlineData("2000-02-29", "2018-02-28", 17)]
    [InlineData("2000-02-29", "2018-03-01", 18)]
    public void AgeCountsWholeYears(string birth, string today, int age) =>
        Assert.Equal(age, IdentityNumber.Age(DateOnly.Parse(birth), DateOnly.Parse(today)));
}
