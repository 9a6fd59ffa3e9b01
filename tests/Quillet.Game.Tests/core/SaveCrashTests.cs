using System.Globalization;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// The real save path killed (SIGKILL) at random moments while it saves, 200 times over four folders: every start
/// reads the previous or the new state back, and nothing piles up beside the save.
/// </summary>
public sealed class SaveCrashTests
{
    private const int Folders = 4;
    private const int KillsPerFolder = 50;

    [Fact]
    public async Task EveryKillLeavesThePreviousOrTheNewSaveAndNothingPilesUp()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return; // SIGKILL and the directory sync are Unix matters
        int seed = Environment.TickCount;
        var runs = Enumerable.Range(0, Folders).Select(i => Task.Run(() => KillRepeatedly(new Random(seed + i)))).ToArray();
        string[] failures = await Task.WhenAll(runs);
        Assert.True(failures.All(f => f.Length == 0), "seed " + seed + ": " + string.Join("; ", failures.Where(f => f.Length > 0)));
    }

    // One folder's kills; the failure text, empty when every kill held.
    private static async Task<string> KillRepeatedly(Random random)
    {
        using var folder = new TempFolder();
        string save = folder.File("QuilletSave1");
        int onDiskAtLeast = 0; // the last save the host reported written
        for (int kill = 0; kill < KillsPerFolder; kill++)
        {
            using var host = new SaveHostProcess("save", save);
            await host.FirstLine();
            string first = host.Lines[0];
            if (!first.StartsWith("start ", StringComparison.Ordinal) || !int.TryParse(first["start ".Length..], out int start))
                return $"kill {kill}: the host started with '{first}'";
            // The save killed last was either still on its way (the previous one is on disk) or written.
            if (start != onDiskAtLeast && start != onDiskAtLeast + 1)
                return $"kill {kill}: read back save {start}, expected {onDiskAtLeast} or {onDiskAtLeast + 1}";
            // A random moment: during the first save (which starts cold) or among the later ones, each a few
            // milliseconds long.
            if (random.Next(4) > 0)
                await host.FirstSaved();
            await Task.Delay(random.Next(0, 30));
            await host.KillAsync();
            onDiskAtLeast = LastSaved(host.Lines, start);

            var entries = Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order().ToArray();
            if (entries.Any(e => e is not ("QuilletSave1" or "QuilletSave1.tmp")))
                return $"kill {kill}: files piled up: {string.Join(", ", entries)}";
        }
        // The last kill's save is read back by one more start, through the same reader.
        using var reader = new SaveHostProcess("save", save);
        await reader.FirstLine();
        string line = reader.Lines[0];
        await reader.KillAsync();
        return line == "start " + onDiskAtLeast || line == "start " + (onDiskAtLeast + 1)
            ? ""
            : $"after the last kill the host started with '{line}', expected {onDiskAtLeast} or {onDiskAtLeast + 1}";
    }

    private static int LastSaved(string[] lines, int start)
    {
        int last = start;
        foreach (string line in lines)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                last = int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture);
        }
        return last;
    }
}
