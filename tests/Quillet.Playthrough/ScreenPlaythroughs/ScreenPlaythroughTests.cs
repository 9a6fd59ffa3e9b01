using Quillet.Game.Core;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Harness;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// Both cases played through their screens alone, headless: the real desktop composition from the title card, the
/// bot reading only the canvas and acting only through the window's input, choosing cards and replies by the answer
/// key, quitting and starting again through the real save at seeded points. The report goes to the test output and
/// to "playthrough/&lt;edition&gt;-screen.txt"; every disagreement between what the screen showed and what it led to fails.
/// </summary>
public sealed class ScreenPlaythroughTests(ITestOutputHelper output)
{
    private static readonly EditionUnderTest V1 = new("V1", GameType.V1, "content", [4013, 4014]);
    private static readonly EditionUnderTest Monvale = new("Monvale", GameType.Monvale, "content", [2001, 2002]);

    [Fact]
    public async Task TheFirstCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(V1,
            new ScreenStrategy("right", AnswerKeys.V1, RightItems: true, FirstReply: true, Seed: 51),
            new ScreenStrategy("wrong", AnswerKeys.V1, RightItems: false, FirstReply: false, Seed: 52));
        AssertPlayed(play);
    }

    [Fact]
    public async Task TheSecondCaseIsPlayedThroughItsScreensRightAndWrong()
    {
        var play = await Play(Monvale,
            new ScreenStrategy("right", AnswerKeys.Monvale, RightItems: true, FirstReply: true, Seed: 53),
            new ScreenStrategy("wrong", AnswerKeys.Monvale, RightItems: false, FirstReply: false, Seed: 54));
        AssertPlayed(play);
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
        // The chats lead the player to the case's first article.
        Assert.All(play.Runs, run => Assert.True(run.Reach.Sheets.Count > 0, report));
    }
}
