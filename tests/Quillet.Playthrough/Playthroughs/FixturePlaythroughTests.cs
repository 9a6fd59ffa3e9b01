using Quillet.Game.Core;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Xunit.Abstractions;

namespace Quillet.Playthrough.Playthroughs;

/// <summary>
/// The fixture edition played from a new game to its last article, once answering right and once wrong (leaving
/// the time-out sheet unanswered). The fixture is a test edition, not a whole case: the bot must find exactly its
/// known gaps (clues that no sentence hands over or no article hides) and nothing else.
/// </summary>
public sealed class FixturePlaythroughTests(ITestOutputHelper output) : PlaythroughTestBase(output)
{
    private static readonly EditionUnderTest Fixture = new("Fixture", GameType.V1, "content-fixture", [1002]);

    private static readonly BotStrategy[] Strategies =
    [
        new("right", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 11),
        new("wrong", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 12),
    ];

    [Fact]
    public void BotPlaysTheFixtureToItsLastArticleRightAndWrongThroughSaveRoundTrips()
    {
        var play = Play(Fixture, Strategies);

        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, run.DeadEnd));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.RestartTimes));
        Assert.Empty(play.SaveMismatches);
        Assert.All(play.Runs, run => Assert.Empty(run.Oddities));

        // Every sheet but the item sheet 514, whose item 20002 no article hides: it can never be collected.
        Assert.Equal([514], play.Unreached(play.Catalog.Sheets, play.AllReached.Sheets));
        Assert.Equal([1001, 1002], play.AllReached.Articles);
        Assert.Empty(play.AllReached.Items);
        Assert.Empty(play.AllReached.Terms);
        string report = play.Report();
        Assert.Contains("never reached: item 20002 — right: UNLOCKED (no article hides it, so it can never be scanned)", report);
        Assert.Contains("never reached: item 20003 — right: LOCKED (no delivered sentence hands it over)", report);
        Assert.Contains("never reached: sheet 514 — right: item sheet never lit (state WAIT, item 20002 UNLOCKED)", report);
    }

    [Fact]
    public void HourWindowsAndTimeOutsAreWaitedOutAndReported()
    {
        var play = Play(Fixture, Strategies);

        // Sheet 770 (hours 20–22) is drawn in the evening: the player waits from the morning for it.
        foreach (var run in play.Runs)
        {
            var evening = Assert.Single(run.Waits, w => w.Pending.Contains("AI sheet 770 due in", StringComparison.Ordinal) && w.Seconds > 9 * 3600);
            Assert.StartsWith("then: a chat with 3", evening.EndedBy, StringComparison.Ordinal);
            Assert.True(run.PlayedSeconds > 10 * 3600, $"played {run.PlayedSeconds} s");
        }
        // The wrong run leaves 770 unanswered: its time-out is the last thing the player waits for.
        var wrong = play.Runs[1];
        Assert.Contains("time-out of sheet 770", wrong.Waits[^1].Pending, StringComparison.Ordinal);
        Assert.Contains(770, wrong.Reach.Sheets);
    }
}
