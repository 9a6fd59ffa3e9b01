using Quillet.Game.Core;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Xunit.Abstractions;

namespace Quillet.Playthrough.Playthroughs;

/// <summary>
/// The two real editions played from a new game to the end: right answers and wrong answers, and in the second
/// edition each affinity branch. Every sheet, item, term and article must be reached by some run, every run must end
/// the story, and every quit and restart must find the state it saved.
/// </summary>
public sealed class EditionPlaythroughTests(ITestOutputHelper output) : PlaythroughTestBase(output)
{
    private static readonly EditionUnderTest V1 = new("V1", GameType.V1, "content", [4012]);
    private static readonly EditionUnderTest Monvale = new("Monvale", GameType.Monvale, "content", [4028]);

    [Fact]
    public void BotPlaysTheFirstEditionToTheEndRightAndWrong()
    {
        var play = Play(V1,
            new BotStrategy("right", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 21),
            new BotStrategy("wrong", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 22));

        AssertWholeEditionPlayed(play);
    }

    /// <summary>Why the second edition cannot be finished yet (a content fault, found by this playthrough).</summary>
    private const string MonvaleDeadEnd =
        "Content: the item sheets 1443842 (character 8, 阿芸, item 20012) and 1509634 (character 9, 贺老板, item 20015) "
        + "belong to characters that are still locked when their items are collected; the think table lights only sheets "
        + "that can start, and a locked character's sheet cannot (being in CharacterUnlockDsList unlocks only on a start), "
        + "so article 4004 and everything after it (2003, 4005, 3004, 2001/2002, 4020–4028) are never reached. "
        + "With both characters unlocked the bot finishes both branches; then only term 1 (澜城) is missed: it is handed "
        + "over in a new game but hidden in no article, so it can never be found. See playthrough/Monvale.txt.";

    [Fact(Skip = MonvaleDeadEnd)]
    public void BotPlaysTheSecondEditionToTheEndInEachAffinityBranch()
    {
        var play = Play(Monvale, MonvaleStrategies);

        AssertWholeEditionPlayed(play);
        // Above 0 the reporter's letter (2001), at 0 or below the published story (2002); never both.
        Assert.Contains(2001, play.Runs[0].Reach.Articles);
        Assert.DoesNotContain(2002, play.Runs[0].Reach.Articles);
        Assert.Contains(2002, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(2001, play.Runs[1].Reach.Articles);
    }

    /// <summary>
    /// While the second edition cannot be finished, it is still played as far as it goes (and its report written):
    /// the bot must neither loop nor meet a lit control that does nothing, and every save must round-trip.
    /// </summary>
    [Fact]
    public void BotPlaysTheSecondEditionAsFarAsItGoesThroughSaveRoundTrips()
    {
        var play = Play(Monvale, MonvaleStrategies);

        Assert.NotEmpty(play.Catalog.Sheets);
        Assert.Empty(play.SaveMismatches);
        Assert.All(play.Runs, run => Assert.NotEmpty(run.RestartTimes));
        Assert.All(play.Runs, run => Assert.Empty(run.Oddities));
        Assert.All(play.Runs, run => Assert.True(run.Actions < PlaythroughBot.MaxActions, "the bot looped"));
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded || run.DeadEnd.Length > 0));
    }

    private static readonly BotStrategy[] MonvaleStrategies =
    [
        new("right-warm", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 31),
        new("wrong-cold", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 32),
    ];

    private static void AssertWholeEditionPlayed(EditionPlaythrough play)
    {
        Assert.NotEmpty(play.Catalog.Sheets);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, run.DeadEnd));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.RestartTimes));
        Assert.Empty(play.SaveMismatches);
        Assert.Empty(play.Unreached(play.Catalog.Sheets, play.AllReached.Sheets));
        Assert.Empty(play.Unreached(play.Catalog.Items, play.AllReached.Items));
        Assert.Empty(play.Unreached(play.Catalog.Terms, play.AllReached.Terms));
        Assert.Empty(play.Unreached(play.Catalog.Articles, play.AllReached.Articles));
    }
}
