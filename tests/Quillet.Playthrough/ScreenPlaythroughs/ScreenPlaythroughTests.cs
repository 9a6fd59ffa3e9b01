using Quillet.Game.Core;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// Both cases played through their screens alone, headless: the real desktop composition from the login scene, the
/// bot reading only the canvas and acting only through the window's input, choosing cards and replies by the answer
/// key, quitting and starting again through the real save at seeded points; once as a right, warm player who answers
/// the first reply, once as a wrong, cold one who answers the last and leaves the timed questions to their time-out.
/// The report goes to the test output and to "playthrough/&lt;edition&gt;-screen.txt"; every disagreement between what
/// the screen showed and what it led to, or between the screen and the answer key, fails.
/// </summary>
public sealed class ScreenPlaythroughTests(ITestOutputHelper output)
{
    private static readonly EditionUnderTest V1 = new("V1", GameType.V1, "content", [4013, 4014, 4016]);
    private static readonly EditionUnderTest Monvale = new("Monvale", GameType.Monvale, "content", [2001, 2002]);

    [Fact]
    public async Task TheFirstCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(V1,
            // In the evening, so 陆野's night shift (20–23, while the accusation is still to come) is offered.
            Right(AnswerKeys.V1, seed: 51) with { StartsAt = new TimeSpan(19, 0, 0) }, Wrong(AnswerKeys.V1, seed: 52) with { StartsAt = new TimeSpan(20, 0, 0) });
        AssertPlayed(play);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, $"a run never ended: {run.Stuck}"));
        // The right names open the door (4013); the wrong strategy's accusation knocks on the wrong door (4016).
        Assert.Contains(4013, play.Runs[0].Reach.Articles);
        Assert.Contains(4016, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(4013, play.Runs[1].Reach.Articles);
        // 陆野's last word (2621955) comes to the warm player whose evidence he trusted, as in the manager-level run.
        Assert.Contains(ZhouReport, play.Runs[0].Reach.Sheets);
        Assert.DoesNotContain(ZhouReport, play.Runs[1].Reach.Sheets);
        AssertSameEndingsAsTheManagers(play, V1);
        // 钱四's offer or 阿辰's challenge, both on the way, ran out on the screen (a slow player may miss 阿辰's
        // three minutes while answering someone else).
        Assert.NotEmpty(play.Runs[1].Record.TimeoutsWaitedOut);
    }

    [Fact]
    public async Task TheSecondCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(Monvale,
            Right(AnswerKeys.Monvale, seed: 53), Wrong(AnswerKeys.Monvale, seed: 54));
        AssertPlayed(play);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, $"a run never ended: {run.Stuck}"));
        // The later stories' book asks first; the player who plays on reads it to its last article.
        Assert.All(play.Runs, run => Assert.Contains(4028, run.Reach.Articles));
        // The reporter's trust decides the ending: her letter (2001) for the warm player, the published story (2002)
        // for the cold one, as the manager-level bot's and the content walk's warm and cold players reach.
        Assert.Contains(2001, play.Runs[0].Reach.Articles);
        Assert.DoesNotContain(2002, play.Runs[0].Reach.Articles);
        Assert.Contains(2002, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(2001, play.Runs[1].Reach.Articles);
        AssertSameEndingsAsTheManagers(play, Monvale);
    }

    /// <summary>陆野's last word after the fog, for a player he trusts (affinity 9 or more).</summary>
    private const int ZhouReport = 2621955;

    private static ScreenStrategy Right(AnswerKey key, int seed) =>
        new("right", key, RightItems: true, AffinityLean.Warm, FirstReply: true, LetTimeoutsExpire: false, seed);

    private static ScreenStrategy Wrong(AnswerKey key, int seed) =>
        new("wrong", key, RightItems: false, AffinityLean.Cold, FirstReply: false, LetTimeoutsExpire: true, seed);

    private async Task<ScreenEditionPlaythrough> Play(EditionUnderTest edition, params ScreenStrategy[] strategies)
    {
        var play = new ScreenEditionPlaythrough(edition, ScreenEditions.NewGameTime);
        await play.PlayAsync(strategies);
        string report = play.Report();
        output.WriteLine(report);
        string folder = Path.Combine(AppContext.BaseDirectory, "playthrough");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, edition.Name + "-screen.txt"), report);
        return play;
    }

    // The manager-level bot plays each run's policy (the same key, cards, warmth, replies, time-outs, seed and hour of
    // the new game) on the managers alone: the screen run must reach the ending articles it reaches.
    private void AssertSameEndingsAsTheManagers(ScreenEditionPlaythrough screen, EditionUnderTest edition)
    {
        using var data = new TempFolder();
        var managers = new EditionPlaythrough(edition, data.Path, ScreenEditions.NewGameTime);
        managers.Play(screen.Runs.Select(r => r.Record.Strategy)
            .Select(s => new BotStrategy(s.Name, s.RightItems, s.Lean, s.FirstReply, s.LetTimeoutsExpire, s.Seed, s.StartsAt, s.Key)));
        for (int i = 0; i < screen.Runs.Count; i++)
        {
            var onScreen = edition.EndingArticles.Where(screen.Runs[i].Reach.Articles.Contains);
            var byManagers = edition.EndingArticles.Where(managers.Runs[i].Reach.Articles.Contains);
            output.WriteLine($"{screen.Runs[i].Record.Strategy.Name}: endings on the screen {string.Join(", ", onScreen)}, by the managers {string.Join(", ", byManagers)}");
            Assert.Equal(byManagers, onScreen);
        }
    }

    private static void AssertPlayed(ScreenEditionPlaythrough play)
    {
        string report = play.Report();
        Assert.All(play.Runs, run => Assert.Empty(run.Record.Disagreements));
        Assert.All(play.Runs, run => Assert.Empty(run.Record.KeyDisagreements));
        // The outcome of the item questions and the warmth of the replies were read on the screen, not skipped.
        Assert.All(play.Runs, run => Assert.NotEmpty(run.Record.CardOutcomes));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.Record.AffinityReplies));
        Assert.All(play.Runs, run => Assert.Empty(run.Record.SaveMismatches));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.Record.RestartTimes));
        Assert.All(play.Runs, run => Assert.True(run.Record.LostWays.Count < ScreenBot.MaxLostWays / 4, report));
    }
}
