using System.Diagnostics;
using Quillet.Game.Core;
using Quillet.Playthrough.Screen;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// Five minutes of game time of seeded random taps, drags and back presses on each edition's real main scene. No
/// exception may come out of the game; every exit the monkey sets off (the back key on a tab) must leave a save that
/// reads back as the state the game held, and the game starts again from it; at the end every tab still answers its
/// button (no frozen screen, no lock left on the input).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    public const double GameSeconds = 300;

    /// <summary>Game seconds between two looks at whether the game has exited.</summary>
    private const double Stretch = 5;

    [Theory]
    [InlineData(GameType.V1, 1901)]
    [InlineData(GameType.Monvale, 1902)]
    public async Task FiveMinutesOfRandomTapsNeitherFailNorFreezeNorLoseTheSave(GameType edition, int seed)
    {
        var watch = Stopwatch.StartNew();
        await using var host = await ScreenEditions.EnterAsync(edition);
        var monkey = new ScreenMonkey(host.Driver, seed);
        var steps = new List<string>();
        double end = host.Driver.Elapsed + GameSeconds;
        int exits = 0;
        while (host.Driver.Elapsed < end)
        {
            steps.AddRange(monkey.Run(Stretch));
            if (host.QuitCount == 0)
                continue;
            // The game exited (its exit path ran): the player starts it again.
            var (before, after) = host.Quit();
            Assert.True(before == after, $"the save after exit {exits + 1} differs from the state held; the last steps: {string.Join(" · ", steps.TakeLast(10))}");
            exits++;
            host.Start();
            host.ResetQuitCount();
        }

        foreach (string tab in new[] { "线索", "故事", "设定", "雾语" })
        {
            CloseWindows(host.Driver);
            host.Driver.Tap(tab);
            host.Driver.Wait(1);
            Assert.Contains(host.Driver.Look().Nodes, n => n.Path.EndsWith("/TopBar/Title", StringComparison.Ordinal) && n.Text == tab);
        }
        var (held, read) = host.Quit();
        Assert.Equal(held, read);
        output.WriteLine($"{edition}: {steps.Count} steps, {exits} exits and restarts, {steps.Count(s => s.StartsWith("tap", StringComparison.Ordinal))} taps in {GameSeconds} s of game time; {watch.Elapsed.TotalSeconds:0.0} s of wall time");
    }

    // Back presses until no window covers the navigation bar (a chat returns to its list on the way).
    private static void CloseWindows(ScreenDriver driver)
    {
        for (int i = 0; i < 5 && driver.Look().FindTappable("设定") == null; i++)
        {
            driver.Back();
            driver.Wait(1);
        }
    }
}
