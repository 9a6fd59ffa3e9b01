using Quillet.Game.Core;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Xunit.Abstractions;

namespace Quillet.Playthrough.Playthroughs;

/// <summary>
/// The fixture edition played from a new game to its last article, once answering right and once wrong (leaving
/// the time-out sheet unanswered). The fixture is a small test edition, but a whole one: every clue is handed over and
/// hidden, and every sheet can start.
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

        // Every sheet, item, term and article is reached by some run (the wrong run's cold reply to 林 skips term 4).
        Assert.Empty(play.Unreached(play.Catalog.Sheets, play.AllReached.Sheets));
        Assert.Empty(play.Unreached(play.Catalog.Items, play.AllReached.Items));
        Assert.Empty(play.Unreached(play.Catalog.Terms, play.AllReached.Terms));
        Assert.Equal([1001, 1002], play.AllReached.Articles);
        Assert.Equal([1, 2, 3], play.Runs[1].Reach.Terms);
        Assert.DoesNotContain("never reached", play.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void ClueGapsAndTheSheetTheyBlockAreReportedWithTheirReasons()
    {
        string root = Directory.CreateTempSubdirectory("quillet-fixture-gaps").FullName;
        try
        {
            string source = Path.Combine(root, "source");
            CopyFolder(FixtureSource(), source);
            // Article 1001 no longer hides the key, and Zhou no longer hands over the button.
            Replace(Path.Combine(source, "articles", "1001.json"), "<cluelink itemid=20002>一把旧钥匙</cluelink>", "一把旧钥匙");
            Replace(Path.Combine(source, "ds", "2", "zhou_question.json"), "\"unlockitemid\": 20003, ", string.Empty);
            var built = ContentBuild.ContentBuilder.Build(source, Path.Combine(root, "content", GameSetting.DataFolderNameV1), GameType.V1);
            Assert.True(built.Succeeded, string.Join(Environment.NewLine, built.Diagnostics.Select(d => d.Format(source))));

            var play = Play(new EditionUnderTest("FixtureWithGaps", GameType.V1, Path.Combine(root, "content"), [1002]), Strategies[0]);

            Assert.Equal([514], play.Unreached(play.Catalog.Sheets, play.AllReached.Sheets));
            string report = play.Report();
            Assert.Contains("never reached: item 20002 — right: UNLOCKED (no article hides it, so it can never be scanned)", report);
            Assert.Contains("never reached: item 20003 — right: LOCKED (no delivered sentence hands it over)", report);
            Assert.Contains("never reached: sheet 514 — right: item sheet never lit (state WAIT, item 20002 UNLOCKED)", report);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string FixtureSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "fixtures", "Fixture");
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return candidate;
        }
        throw new InvalidOperationException("tests/fixtures/Fixture was not found above " + AppContext.BaseDirectory);
    }

    private static void Replace(string path, string from, string to)
    {
        string text = File.ReadAllText(path);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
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
