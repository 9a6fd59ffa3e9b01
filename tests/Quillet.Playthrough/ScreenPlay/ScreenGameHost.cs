using Quillet.Desktop.Composition;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;
using Quillet.Playthrough.Screen;
using Quillet.Server;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// The desktop game of one player, headless: the real composition (login, agreement, edition choice,
/// splash, the edition's main scene with the real UI root and tabs) on a canvas without a window, the in-process
/// game server on loopback whose clock follows the manual frame clock, and a <see cref="ScreenDriver"/> that feeds
/// the window's input and the back key to it as the desktop host does. The driver reads and taps only the canvas;
/// the composition is reached only for the harness's report (<see cref="Game"/>). <see cref="QuitAndRestart"/>
/// ends the process through the game's exit path and starts a new one on the same data folder and server, so the
/// game comes back from its local save through the real login.
/// </summary>
internal sealed class ScreenGameHost : IAsyncDisposable, Harness.IDiagnosedGame
{
    /// <summary>Longest game time the way in (login, agreement, edition, splash) may take before the host gives up.</summary>
    public const double EntrySeconds = 120;

    private readonly RunningServer m_server;
    private readonly ManualServerTime m_time;
    private readonly string m_assetRoot;
    private readonly GameType m_edition;
    private AwaitingTransport m_transport = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas? m_canvas;

    private ScreenGameHost(RunningServer server, ManualServerTime time, string folder, string assetRoot, GameType edition)
    {
        m_server = server;
        m_time = time;
        Folder = folder;
        m_assetRoot = assetRoot;
        m_edition = edition;
        Driver = new ScreenDriver(() => m_canvas, Device, Advance, BackKey);
    }

    /// <summary>The data folders of the client ("client") and the server ("server").</summary>
    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "client");

    /// <summary>The phone's readings the window's input writes (the shake, the back key).</summary>
    public DeviceInput Device { get; } = new();

    /// <summary>The player's hands and eyes on the window.</summary>
    public ScreenDriver Driver { get; }

    /// <summary>The composition of the current process: for the harness's report only, never for the bot's choices.</summary>
    public GameComposition Game { get; private set; } = null!;

    /// <summary>The pages the game asked the browser to open.</summary>
    public RecordingUrlOpener Pages { get; } = new();

    /// <summary>Times the game asked the window to close (its exit path ran to the end).</summary>
    public int QuitCount { get; private set; }

    /// <summary>Forgets the exits counted so far (after the player started the game again).</summary>
    public void ResetQuitCount() => QuitCount = 0;

    /// <summary>Processes started so far.</summary>
    public int Starts { get; private set; }

    public GameplayManager Manager => GameplayManager.Instance ?? throw new InvalidOperationException("no game runs");

    public DateTime Now => TimeUtil.GetCurrentDateTime();

    /// <summary>The composed game runs many timers of its views; the screen bot watches the typing itself.</summary>
    public bool TypingTimerRuns => false;

    /// <summary>Game seconds since the new game's moment, over every process.</summary>
    public double PlayedSeconds => m_time.Elapsed;

    /// <summary>True while a request to the server waits for its reply.</summary>
    public bool AwaitsServer => m_transport.HasPending;

    /// <summary>
    /// Starts the server (its clock at <paramref name="newGameTime"/>) and a first process of the game in a new
    /// folder, on the built content under <paramref name="assetRoot"/>; the login scene shows.
    /// </summary>
    public static async Task<ScreenGameHost> StartAsync(GameType edition, string assetRoot, DateTime newGameTime)
    {
        string folder = Directory.CreateTempSubdirectory("quillet-screenplay-").FullName;
        var time = new ManualServerTime(newGameTime);
        var server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = Path.Combine(folder, "server"), Time = time });
        var host = new ScreenGameHost(server, time, folder, assetRoot, edition);
        host.Compose();
        return host;
    }

    /// <summary>
    /// Plays the way in as a player does, by taps on what the screen shows: "同意" on the user agreement when it
    /// asks, the edition's button on the cover, then the splash until the main scene's tabs are up.
    /// </summary>
    public void EnterGame()
    {
        // The login starts by itself; a new player is asked to agree first.
        FramesUntil(() => Game.Phase == GamePhase.ChoosingEdition || Driver.Look().FindTappable(UserAgreementWindow.AgreeLabel) != null,
            "the agreement or the edition choice shows");
        if (Driver.Look().FindTappable(UserAgreementWindow.AgreeLabel) != null)
            Driver.Tap(UserAgreementWindow.AgreeLabel);
        FramesUntil(() => Game.Phase == GamePhase.ChoosingEdition && !Game.Windows.InTransition, "the edition choice shows");
        Driver.Tap(m_edition == GameType.V1 ? "FirstEdition" : "SecondEdition");
        FramesUntil(() => Game.Phase == GamePhase.Playing && Game.IsSettled, "the main scene is up");
    }

    /// <summary>
    /// Quits as the window's close button does (the game's exit path: last save, flush, end of the kernel) and starts
    /// a new process of the game on the same data folder and server, entering the edition again through the title
    /// card. Gives the state the quitting process held and the state its save file holds, read back by the real
    /// reader, as save documents: a difference is a lost save.
    /// </summary>
    public (string Before, string After) QuitAndRestart()
    {
        var saved = Quit();
        Start();
        return saved;
    }

    /// <summary>A new process of the game after a <see cref="Quit"/>, entered through the login scene.</summary>
    public void Start()
    {
        Compose();
        EnterGame();
    }

    /// <summary>The game's exit path; gives the state held at the end and the state read back from the save file.</summary>
    public (string Before, string After) Quit()
    {
        Game.Shutdown();
        m_transport.RepliesArrived().GetAwaiter().GetResult();
        m_transport.Dispose();
        var gameplay = GameplayManager.Instance;
        if (gameplay?.GameState == null)
            return ("(no game)", "(no game)");
        string before = Utils.SerializeGameState(gameplay.GameState);
        var (ok, read) = Utils.ReadCurrentSave(gameplay.CurrentSavePath());
        return (before, ok && read != null ? Utils.SerializeGameState(read) : "(the save could not be read)");
    }

    /// <summary>Frames until <paramref name="done"/> holds; throws with the screen after <see cref="EntrySeconds"/>.</summary>
    public void FramesUntil(Func<bool> done, string what, double limitSeconds = EntrySeconds)
    {
        for (double t = 0; !done(); t += ScreenDriver.FrameSeconds)
        {
            if (t > limitSeconds)
                throw new ScreenActionException($"Not reached within {limitSeconds} s: {what} (phase {Game.Phase}, message \"{Game.Windows.CommonWin?.Text}\").", Driver.Look());
            Driver.Frame();
        }
    }

    // The game's part of a frame, in the desktop's order: the clock, the scheduler (scene loads, replies), the game.
    // Replies sent in the last frame are awaited first, so they reach the main loop in this frame, as on a fast line.
    private void Advance(double seconds)
    {
        m_transport.RepliesArrived().GetAwaiter().GetResult();
        m_clock.Advance(seconds);
        m_scheduler.Update();
        Game.Update();
    }

    private void BackKey() => Game.BackKey();

    private void Compose()
    {
        ProcessReset.All();
        Quillet.Game.Chat.ChatCharacterState.ResetForTests();
        Starts++;
        m_clock = new FrameClock();
        m_time.Follow(m_clock);
        m_scheduler = new Scheduler(m_clock);
        var canvas = new UICanvas(m_clock);
        var scenes = new SceneManager(canvas, m_scheduler);
        m_transport = new AwaitingTransport();
        Game = GameComposition.Build(new GameCompositionOptions
        {
            DataFolder = DataFolder,
            Assets = new FolderAssetStore(m_assetRoot),
            Scheduler = m_scheduler,
            Lifecycle = new ApplicationLifecycle(),
            Notifications = new RecordingNotifications(),
            Audio = new SilentAudioDevice(m_clock),
            ServerAddress = Task.FromResult(m_server.BaseAddress),
            Quit = () => QuitCount++,
            Version = "1.0.0",
            Transport = m_transport,
            Scenes = scenes,
            Sprites = new SpriteLibrary(),
            Device = Device,
            Time = m_time,
            Browser = Pages,
        });
        m_canvas = canvas;
    }

    public async ValueTask DisposeAsync()
    {
        Game?.Shutdown();
        ProcessReset.All();
        m_transport?.Dispose();
        await m_server.StopAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
