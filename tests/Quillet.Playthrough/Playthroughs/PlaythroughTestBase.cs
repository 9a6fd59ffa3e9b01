using Quillet.Game.Tests.Core;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;
using Xunit.Abstractions;

namespace Quillet.Playthrough.Playthroughs;

/// <summary>
/// Plays an edition with the given strategies and publishes the report as test output and as a text file
/// "playthrough/&lt;edition&gt;.txt" under the test's output folder.
/// </summary>
public abstract class PlaythroughTestBase(ITestOutputHelper output) : CoreReset
{
    /// <summary>The game clock of every new game: a Monday morning.</summary>
    protected static readonly DateTime NewGameTime = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    internal EditionPlaythrough Play(EditionUnderTest edition, params BotStrategy[] strategies)
    {
        var playthrough = new EditionPlaythrough(edition, DataFolder, NewGameTime);
        playthrough.Play(strategies);
        string report = playthrough.Report();
        output.WriteLine(report);
        string folder = Path.Combine(AppContext.BaseDirectory, "playthrough");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, edition.Name + ".txt"), report);
        return playthrough;
    }
}
