using System.Globalization;
using Quillet.Game.Core;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// The command line of the desktop game. <see cref="Parse"/> reads the options; anything it does not know is an
/// error the caller reports with <see cref="Usage"/>.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>The text printed for <c>--help</c> and after a command-line error.</summary>
    public const string Usage =
        """
        usage: Quillet.Desktop [options]
          --scene NAME          first scene: title, gallery, pictures, stress, effects, story, clues, clues-table,
                                clues-empty, chat-contacts, chat-bubbles, chat-reply1, chat-reply3, chat-cards,
                                chat-unlock, chat-shake, settings, splash, window:NAME (default: title)
          --edition V1|Monvale  log in at once and play this edition (default: choose on the login cover)
          --tab chat|clue|story|setting
                                with --edition: the main scene's tab to select once it is up
          --screenshot FILE     render --frames frames, write the window as a PNG and exit
          --frames N            frames to render before the screenshot (default: 10)
          --size WxH            window size in pixels (default: 450x800)
          --data-dir DIR        application data folder (saves, preferences, log)
          --accept-agreement    for reviews on a throwaway --data-dir: the user agreement counts as accepted in
                                that folder, so --edition/--tab/--scene story reach the main scene (never the default)
          --host URL            game server address (default: the server started in-process)
          --log                 write the log to the data folder
          --stats               print frame timings and allocations on exit
          --ime STEPS           replay input method events, one step a frame from the 5th: compose:TEXT or
                                commit:TEXT, separated by '|' (for reviews and tests of the input fields)
          --inspect DIR         for programs driving the window: answer requests in DIR with the shown nodes
                                and their window rectangles, or with a screenshot (Hosting/WindowInspector)
          --help                print this text
        """;

    /// <summary>Name of the first scene, or null for the default.</summary>
    public string? Scene { get; private init; }

    /// <summary>The edition to play.</summary>
    public GameType Edition { get; private init; } = GameType.V1;

    /// <summary>The main scene's tab to select once it is up (<c>--tab</c>); null keeps the chat tab.</summary>
    public MainInterfaceType? Tab { get; private init; }

    /// <summary>Where the screenshot goes; null when the game runs normally.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Frames rendered before the screenshot is taken.</summary>
    public int Frames { get; private init; } = 10;

    /// <summary>Whether <c>--edition</c> was given: the login scene then enters that edition once the login is accepted.</summary>
    public bool EditionGiven { get; private init; }

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; private init; } = 450;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; private init; } = 800;

    /// <summary>The data folder given on the command line, or null.</summary>
    public string? DataDir { get; private init; }

    /// <summary>Whether the user agreement is taken as accepted in <see cref="DataDir"/> (<c>--accept-agreement</c>, reviews only).</summary>
    public bool AcceptAgreement { get; private init; }

    /// <summary>The game server's base address, or null to start one in-process.</summary>
    public Uri? Host { get; private init; }

    /// <summary>Whether the log is written.</summary>
    public bool Log { get; private init; }

    /// <summary>Whether frame statistics are printed on exit.</summary>
    public bool Stats { get; private init; }

    /// <summary>The input method events of <c>--ime</c> to replay, in order (empty without it).</summary>
    public IReadOnlyList<(string Text, bool Committed)> ImeSteps { get; private init; } = [];

    /// <summary>The folder of the window's inspection requests (<c>--inspect</c>), or null when they are off.</summary>
    public string? InspectDir { get; private init; }

    /// <summary>Whether <c>--help</c> was given.</summary>
    public bool Help { get; private init; }

    /// <summary>Reads <paramref name="args"/>; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? scene = null, screenshot = null, dataDir = null, inspect = null;
        Uri? host = null;
        var edition = GameType.V1;
        MainInterfaceType? tab = null;
        int frames = 10, width = 450, height = 800;
        var ime = new List<(string, bool)>();
        bool log = false, help = false, framesGiven = false, stats = false, editionGiven = false, acceptAgreement = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--scene": scene = Value(args, ref i); break;
                case "--edition":
                    edition = ParseEdition(Value(args, ref i));
                    editionGiven = true;
                    break;
                case "--tab": tab = ParseTab(Value(args, ref i)); break;
                case "--screenshot": screenshot = Value(args, ref i); break;
                case "--frames":
                    frames = ParsePositive(arg, Value(args, ref i));
                    framesGiven = true;
                    break;
                case "--size": (width, height) = ParseSize(Value(args, ref i)); break;
                case "--data-dir": dataDir = Value(args, ref i); break;
                case "--accept-agreement": acceptAgreement = true; break;
                case "--host": host = ParseHost(Value(args, ref i)); break;
                case "--log": log = true; break;
                case "--stats": stats = true; break;
                case "--ime": ime.AddRange(ParseImeSteps(Value(args, ref i))); break;
                case "--inspect": inspect = Value(args, ref i); break;
                case "--help" or "-h": help = true; break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
        }
        if (tab != null && !editionGiven)
            throw new ArgumentException("--tab needs --edition");
        if (framesGiven && screenshot == null)
            throw new ArgumentException("--frames needs --screenshot");
        // Consent is the player's: the review option answers it only in a folder named for the run, never in the player's own.
        if (acceptAgreement && dataDir == null)
            throw new ArgumentException("--accept-agreement needs --data-dir (a throwaway folder; the player's own folder keeps asking)");

        return new DesktopOptions
        {
            Scene = scene, Edition = edition, Tab = tab, EditionGiven = editionGiven, ScreenshotPath = screenshot, Frames = frames,
            WindowWidth = width, WindowHeight = height, DataDir = dataDir, AcceptAgreement = acceptAgreement, Host = host, Log = log, Help = help, Stats = stats, ImeSteps = ime, InspectDir = inspect,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{name} needs a value");
        return args[++i];
    }

    private static IEnumerable<(string, bool)> ParseImeSteps(string text)
    {
        foreach (string step in text.Split('|'))
        {
            if (step.StartsWith("compose:", StringComparison.Ordinal)) yield return (step["compose:".Length..], false);
            else if (step.StartsWith("commit:", StringComparison.Ordinal)) yield return (step["commit:".Length..], true);
            else throw new ArgumentException($"--ime steps are compose:TEXT or commit:TEXT, not '{step}'");
        }
    }

    private static MainInterfaceType ParseTab(string text) => text switch
    {
        "chat" => MainInterfaceType.Chat,
        "clue" => MainInterfaceType.Collection,
        "story" => MainInterfaceType.Story,
        "setting" => MainInterfaceType.Setting,
        _ => throw new ArgumentException($"--tab must be chat, clue, story or setting, not '{text}'"),
    };

    private static GameType ParseEdition(string text) => text switch
    {
        "V1" => GameType.V1,
        "Monvale" => GameType.Monvale,
        _ => throw new ArgumentException($"--edition must be V1 or Monvale, not '{text}'"),
    };

    private static int ParsePositive(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new ArgumentException($"{name} must be a positive whole number, not '{text}'");
        return n;
    }

    private static (int, int) ParseSize(string text)
    {
        int x = text.IndexOf('x');
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new ArgumentException($"--size must be WIDTHxHEIGHT between 64 and 8192, not '{text}'");
    }

    private static Uri ParseHost(string text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        throw new ArgumentException($"--host must be an http or https address, not '{text}'");
    }
}
