using Quillet.Game.Core;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Harness;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// Both cases played through their screens alone, headless: the real desktop composition from the login scene, the
/// bot reading only the canvas and acting only through the window's input, choosing cards and replies by the answer
/// key, quitting and starting again through the real save at seeded points. The report goes to the test output and
/// to "playthrough/&lt;edition&gt;-screen.txt"; every disagreement between what the screen showed and what it led to fails.
/// </summary>
public sealed class ScreenPlaythroughTests(ITestOutputHelper output)
{
    private static readonly EditionUnderTest V1 = new("V1", GameType.V1, "content", [4013, 4014, 4016]);
    private static readonly EditionUnderTest Monvale = new("Monvale", GameType.Monvale, "content", [2001, 2002]);

    [Fact]
    public async Task TheFirstCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(V1,
            new ScreenStrategy("right", AnswerKeys.V1, RightItems: true, FirstReply: true, Seed: 51),
            new ScreenStrategy("wrong", AnswerKeys.V1, RightItems: false, FirstReply: false, Seed: 52));
        AssertPlayed(play);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, $"a run never ended: {run.Stuck}"));
        // The right names open the door (4013); the wrong strategy's accusation knocks on the wrong door (4016).
        Assert.Contains(4013, play.Runs[0].Reach.Articles);
        Assert.Contains(4016, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(4013, play.Runs[1].Reach.Articles);
    }

    [Fact]
    public async Task TheSecondCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(Monvale,
            new ScreenStrategy("right", AnswerKeys.Monvale, RightItems: true, FirstReply: true, Seed: 53),
            new ScreenStrategy("wrong", AnswerKeys.Monvale, RightItems: false, FirstReply: false, Seed: 54));
        AssertPlayed(play);
        Assert.All(play.Runs, run => Assert.True(run.StoryEnded, $"a run never ended: {run.Stuck}"));
        // The later stories' book asks first; the player who plays on reads it to its last article.
        Assert.All(play.Runs, run => Assert.Contains(4028, run.Reach.Articles));
        // The reporter's trust decides the ending: her letter (2001) for the keyed replies, the published story (2002) otherwise.
        Assert.Contains(2001, play.Runs[0].Reach.Articles);
        Assert.DoesNotContain(2002, play.Runs[0].Reach.Articles);
        Assert.Contains(2002, play.Runs[1].Reach.Articles);
        Assert.DoesNotContain(2001, play.Runs[1].Reach.Articles);
    }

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

    private static void AssertPlayed(ScreenEditionPlaythrough play)
    {
        string report = play.Report();
        Assert.All(play.Runs, run => Assert.Empty(run.Record.Disagreements));
        Assert.All(play.Runs, run => Assert.Empty(run.Record.SaveMismatches));
        Assert.All(play.Runs, run => Assert.NotEmpty(run.Record.RestartTimes));
        Assert.All(play.Runs, run => Assert.True(run.Record.LostWays.Count < ScreenBot.MaxLostWays / 4, report));
    }
}
