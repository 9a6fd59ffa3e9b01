using Quillet.Desktop.Composition;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;
using Quillet.Server;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// The game's composition without a window: a manual clock, the silent audio device, recorded notifications, the
/// real content and sounds of this output, a temporary data folder, the in-process game server on loopback, and
/// the scenes on a headless canvas, whose login scene and windows are tapped at their nodes' positions.
/// </summary>
internal sealed class HeadlessRun : IAsyncDisposable
{
    /// <summary>One frame at 60 frames per second.</summary>
    public const double FrameSeconds = 1.0 / 60;

    private RunningServer? m_server;

    private HeadlessRun(string folder)
    {
        Folder = folder;
        Scheduler = new Scheduler(Clock);
        Audio = new SilentAudioDevice(Clock);
        Canvas = new UICanvas(Clock);
        Scenes = new SceneManager(Canvas, Scheduler);
    }

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "client");
    public FrameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public ApplicationLifecycle Lifecycle { get; } = new();
    public RecordingNotifications Notifications { get; } = new();
    public SilentAudioDevice Audio { get; }
    public UICanvas Canvas { get; }
    public SceneManager Scenes { get; }
    public AwaitingTransport Transport { get; } = new();
    public GameComposition Game { get; private set; } = null!;
    public int QuitCount { get; private set; }

    /// <summary>The asset root next to the tests (the content build and sound kit write it).</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Starts the server and composes the game; <paramref name="edition"/> preselects an edition;
    /// <paramref name="address"/> replaces the server; <paramref name="route"/> gives the address the game uses
    /// to reach the started server (a proxy in front of it); <paramref name="sprites"/> replaces the empty picture library;
    /// <paramref name="tab"/> is the main scene's tab selected once it is up (`--tab`);
    /// <paramref name="acceptAgreement"/> is the review option that takes the user agreement as accepted in the data folder.
    /// </summary>
    public static async Task<HeadlessRun> StartAsync(GameType? edition = null, Task<Uri>? address = null, Func<Uri, Uri>? route = null, ISpriteSource? sprites = null,
        MainInterfaceType? tab = null, bool acceptAgreement = false)
    {
        ProcessReset.All();
        var run = new HeadlessRun(Directory.CreateTempSubdirectory("quillet-composition-").FullName);
        if (address == null)
        {
            run.m_server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = Path.Combine(run.Folder, "server") });
            address = Task.FromResult(route?.Invoke(run.m_server.BaseAddress) ?? run.m_server.BaseAddress);
        }
        run.Game = GameComposition.Build(new GameCompositionOptions
        {
            DataFolder = run.DataFolder,
            Assets = new FolderAssetStore(ContentRoot),
            Scheduler = run.Scheduler,
            Lifecycle = run.Lifecycle,
            Notifications = run.Notifications,
            Audio = run.Audio,
            ServerAddress = address,
            Quit = () => run.QuitCount++,
            Version = "1.0.0",
            Edition = edition,
            Transport = run.Transport,
            Scenes = run.Scenes,
            Sprites = sprites ?? new SpriteLibrary(),
            Tab = tab,
            AcceptAgreement = acceptAgreement,
        });
        return run;
    }

    /// <summary>One frame as the window runs it: the clock, the scheduler (which loads scenes), the game, the canvas.</summary>
    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Scheduler.Update();
        Game.Update();
        Canvas.Update();
    }

    /// <summary>A tap at the centre of <paramref name="node"/>, through the canvas's pointer router.</summary>
    public void Tap(UINode node) => Canvas.Input.Tap(node.ScreenCentre());

    /// <summary>Frames (waiting for the server's replies between them) until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public async Task FramesUntil(Func<bool> done, int maxFrames = 600, double seconds = FrameSeconds)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
                return;
            Frame(seconds);
            await Transport.RepliesArrived();
        }
        Assert.Fail($"not reached after {maxFrames} frames; phase {Game.Phase}, login {Game.Login.State}, message '{Game.Windows.CommonWin?.Text}'");
    }

    /// <summary>Waits for the advice screen to pass and the login to run, taps "同意" on the user agreement and waits for the edition choice, the agreement gone.</summary>
    public async Task LogIn()
    {
        await FramesUntil(() => Game.Windows.UserAgreenWin != null || Game.Phase == GamePhase.ChoosingEdition, seconds: 0.1);
        if (Game.Windows.UserAgreenWin is { } agreement)
        {
            await FramesUntil(() => !Game.Windows.InTransition, seconds: 0.05);
            Tap(agreement.ConfirmButton);
        }
        await FramesUntil(() => Game.Phase == GamePhase.ChoosingEdition);
        // The agreement's closing fade still masks the cover: a player taps the edition once it is gone.
        await FramesUntil(() => !Game.Windows.InTransition, seconds: 0.05);
    }

    /// <summary>Logs in, taps the button of <paramref name="edition"/> on the cover and waits until the kernel runs.</summary>
    public async Task Play(GameType edition)
    {
        await LogIn();
        Frame(); // the cover follows the accepted login
        Tap(edition == GameType.V1 ? Game.LoginScene!.FirstEditionButton : Game.LoginScene!.SecondEditionButton);
        await FramesUntil(() => Game.Phase == GamePhase.Playing);
    }

    public async ValueTask DisposeAsync()
    {
        Game?.Shutdown();
        ProcessReset.All();
        Transport.Dispose();
        if (m_server != null)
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
