using Quillet.Game.Core;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Xunit.Abstractions;

namespace Quillet.Playthrough.Playthroughs;

/// <summary>
/// The two real editions played from a new game to the end: right answers and wrong answers (in the first edition
/// each ending), and in the second edition each affinity branch. Every sheet, item, term and article must be reached
/// by some run, every run must end the story, every quit and restart must find the state it saved, and a typical
/// reader must take 45 to 90 minutes to the ending article on every way through (by the player-time model; a case
/// cut too short or bloated fails here).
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
            new BotStrategy("wrong", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 22, StartsAt: new TimeSpan(20, 0, 0)),
            new BotStrategy("wrong-evidence", RightItems: false, AffinityLean.Cold, FirstReply: true, LetTimeoutsExpire: false, Seed: 23));

        AssertWholeEditionPlayed(play);
        // The accusation and the last chat decide the ending: the opened door (4013), the empty boat (4014), or,
        // after a wrong name, the door she will not open for a man who knocked at another door first (4016).
        int[] endings = [4013, 4014, 4016];
        foreach (var (run, ending) in new[] { (play.Runs[0], 4013), (play.Runs[1], 4016), (play.Runs[2], 4014) })
        {
            Assert.Contains(ending, run.Reach.Articles);
            Assert.All(endings.Where(e => e != ending), e => Assert.DoesNotContain(e, run.Reach.Articles));
        }
        // The card that starts each run's ending (the bolt of the door, the word that reached her before 陆野, the
        // boat at the back door) is found in an article the player is still reading, never by going back to a
        // finished one.
        foreach (var (run, card) in new[] { (play.Runs[0], 20064), (play.Runs[1], 20065), (play.Runs[2], 20063) })
        {
            var found = Assert.Single(run.CluesCollected, c => c.ItemId == card);
            Assert.False(found.InFinishedArticle, $"{run.Strategy.Name}: card {card} was found in finished article {found.ChapterId}");
        }
    }

    [Fact]
    public void BotPlaysTheSecondEditionToTheEndInEachAffinityBranch()
    {
        var play = Play(Monvale, MonvaleStrategies);

        AssertWholeEditionPlayed(play);
        // Above 0 the reporter's letter (2001), at 0 or below the published story (2002); never both.
        Assert.Contains(2001, play.Runs[0].Reach.Articles);
        Assert.DoesNotContain(2002, play.Runs[0].Reach.Articles);
        Assert.Contains(2002, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(2001, play.Runs[1].Reach.Articles);
        // Every clue is found in an article the player is still reading; only the keepers' rules, which the shaken
        // phone may hand over at any time, can send the player back to a finished one.
        foreach (var run in play.Runs)
        {
            var late = run.CluesCollected.Where(c => c.InFinishedArticle && c.ItemId != MonvaleKeepersRules).ToList();
            Assert.True(late.Count == 0, $"{run.Strategy.Name}: found in finished articles: "
                + string.Join(", ", late.Select(c => $"{c.ItemId} in {c.ChapterId}")));
        }
    }

    /// <summary>The second edition's clue handed over by the shake sheet.</summary>
    private const int MonvaleKeepersRules = 20020;

    [Fact]
    public void BotChoosingCardsByTheAnswerKeyFinishesBothCases()
    {
        var v1 = Play(V1,
            new BotStrategy("key-right", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 41, Key: AnswerKeys.V1),
            new BotStrategy("key-wrong", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 42, Key: AnswerKeys.V1));
        var monvale = Play(Monvale,
            new BotStrategy("key-right", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 43, Key: AnswerKeys.Monvale));

        Assert.All(v1.Runs.Concat(monvale.Runs), run => Assert.True(run.StoryEnded, run.DeadEnd));
        // The player who read the first case opens the door; the one who read the second keeps the reporter's trust.
        Assert.Contains(4013, v1.Runs[0].Reach.Articles);
        Assert.Contains(2001, monvale.Runs[0].Reach.Articles);
        // 陆野's last word comes only to a player whose evidence he trusted (affinity 9 or more).
        Assert.Contains(2621955, v1.Runs[0].Reach.Sheets);
        // The game counts right every card the story leads to.
        Assert.All(v1.Runs.Concat(monvale.Runs), run => Assert.Empty(run.KeyDisagreements));
    }

    private static readonly BotStrategy[] MonvaleStrategies =
    [
        new("right-warm", RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 31),
        // Starts at ten at night, so 周伯's and 小满's night chats are offered while the case is still open.
        new("wrong-cold", RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, Seed: 32, StartsAt: new TimeSpan(22, 0, 0)),
        // A warm player who names the wrong person pays for it in the deduction and still reaches the ending.
        new("wrong-warm", RightItems: false, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, Seed: 33),
    ];

    private static void AssertWholeEditionPlayed(EditionPlaythrough play)
    {
        Assert.NotEmpty(play.Catalog.Sheets);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, run.DeadEnd));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.RestartTimes));
        Assert.Empty(play.SaveMismatches);
        Assert.All(play.Runs, run => Assert.Empty(run.Oddities));
        Assert.Empty(play.Unreached(play.Catalog.Sheets, play.AllReached.Sheets));
        Assert.Empty(play.Unreached(play.Catalog.Items, play.AllReached.Items));
        Assert.Empty(play.Unreached(play.Catalog.Terms, play.AllReached.Terms));
        Assert.Empty(play.Unreached(play.Catalog.Articles, play.AllReached.Articles));
        Assert.All(play.Runs, run => Assert.InRange(play.Estimate(run, PlayerTimeModel.Typical).TotalMinutes, 45, 90));
    }
}
