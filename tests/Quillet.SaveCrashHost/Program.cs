using System.Globalization;
using Quillet.Game.Core;

namespace Quillet.SaveCrashHost;

/// <summary>
/// Runs the game's real save path (<see cref="Utils.SavePlyaerData"/>, the save writer thread, the atomic
/// replace) in a process of its own, so that a test can kill it at any moment or run it as another user.
/// <list type="bullet">
/// <item><c>save FILE</c>: reads FILE (it must be absent or a good save), prints "start N" with the number held,
/// then saves N+1, N+2, … without end, printing "saved K" once save K is on disk.</item>
/// <item><c>read FILE</c>: reads FILE and prints "read ok", or "read Problem kept=NAME" ("-" when left in
/// place); then saves once and prints "save ok" or "save failed: MESSAGE".</item>
/// </list>
/// Exit codes: 0 done, 2 bad arguments, 3 the save read at the start was not a good save.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Quillet.SaveCrashHost save|read FILE");
            return 2;
        }
        string path = Path.GetFullPath(args[1]);
        return args[0] switch
        {
            "save" => SaveForever(path),
            "read" => ReadThenSave(path),
            _ => 2,
        };
    }

    private static int SaveForever(string path)
    {
        int n = 0;
        if (File.Exists(path))
        {
            var read = Utils.ReadCurrentSave(path);
            if (!read.ok)
            {
                Console.WriteLine("start unreadable " + read.Problem);
                return 3;
            }
            n = int.Parse(read.state!.dui, CultureInfo.InvariantCulture);
        }
        Console.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            n++;
            Utils.SavePlyaerData(StateNumbered(n), path);
            Utils.FlushSaves();
            Console.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int ReadThenSave(string path)
    {
        var read = Utils.ReadCurrentSave(path);
        Console.WriteLine(read.ok ? "read ok" : "read " + read.Problem + " kept=" + (read.KeptAs ?? "-"));
        Utils.SavePlyaerData(StateNumbered(1), path);
        Utils.FlushSaves();
        Console.WriteLine(Utils.LocalSaveFailure is { } failure ? "save failed: " + failure : "save ok");
        return 0;
    }

    // A state of a late-game size (a few hundred kilobytes of JSON), so that a save takes long enough to be
    // killed in the middle; its number is its device id.
    private static GameState StateNumbered(int n)
    {
        var state = new GameState { dui = n.ToString(CultureInfo.InvariantCulture) };
        for (int i = 0; i < 30_000; i++)
            state.Event.WaitToTriggerItemDsHs.Add(n * 7 + i * 13);
        return state;
    }
}
