using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillet.Desktop.Art;
using Quillet.Desktop.Audio;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Input;
using Quillet.Desktop.Notifications;
using Quillet.Desktop.Effects;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Screens;
using Quillet.Desktop.Text;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// The MonoGame window: a portrait design resolution drawn letterboxed into a resizable window, the frame loop
/// (clock, scheduler, screen), full screen on F11 or Alt+Enter, 1 frame per second while unfocused or minimised
/// (the window's input wakes it for a frame at once), and the screenshot mode that renders a number of frames, writes the window as a PNG and exits.
/// </summary>
public sealed class QuilletGame : Microsoft.Xna.Framework.Game
{
    /// <summary>Frames per second while the window has the focus.</summary>
    public const int ActiveFrameRate = 60;

    /// <summary>Frames per second while the window is unfocused or minimised.</summary>
    public const int PausedFrameRate = 1;

    private static readonly Color s_barColour = new(0x07, 0x0A, 0x0E);

    private readonly DesktopOptions m_options;
    private readonly GraphicsDeviceManager m_graphics;
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly ApplicationLifecycle m_lifecycle = new();
    private readonly DeviceInput m_device = new();
    private readonly DesktopInput m_input;
    private readonly SdlWindowInput m_windowInput;
    private readonly IAssetStore m_assets = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly DBusNotificationSender m_notificationSender = new();
    private readonly DesktopNotifications m_notifications;
    private readonly WindowShaker m_shaker;
    private IAudioDevice m_audio = null!;
    private DesktopSpriteSource m_sprites = null!;
    private readonly bool m_screenshotMode;
    private SpriteBatch m_composeBatch = null!;
    private FontLibrary m_fonts = null!;
    private SpriteRenderer m_renderer = null!;
    private ArtKit m_art = null!;
    private StaticNoiseOverlay m_noise = null!;
    private GlitchPass m_glitch = null!;
    private SceneScreen m_scenes = null!;
    private RenderTarget2D? m_frame;
    private Letterbox m_letterbox;
    private int m_framesDrawn;
    private Exception? m_failure;
    private bool m_applyingSize;
    private readonly FrameStats m_stats = new(warmUpFrames: 30);
    private GameComposition? m_game;
    private Func<bool>? m_reviewSettled;
    private bool m_screenshotCapped;
    private readonly WindowInspector? m_inspector;

    /// <summary>Real seconds a screenshot waits at most for the run to settle (server, login, loading).</summary>
    public const double ScreenshotSettleSeconds = 60;

    /// <summary>The file an unexpected error is appended to when the log is off.</summary>
    public const string CrashFileName = "crash.log";

    private readonly string m_dataDir;

    public QuilletGame(DesktopOptions options, GameServerConnection server, string dataDir)
    {
        m_dataDir = dataDir ?? throw new ArgumentNullException(nameof(dataDir));
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        Server = server ?? throw new ArgumentNullException(nameof(server));
        m_scheduler = new Scheduler(m_clock);
        // Mouse, keys and text come from the window's events in their order (the window exists by now).
        var events = new WindowInputQueue();
        m_windowInput = new SdlWindowInput(events);
        m_input = new DesktopInput(m_device, m_windowInput, events);
        m_input.FullScreenToggled += ToggleFullScreen;
        // Fire times are the game clock's local times; before the server has told the time, the machine's clock.
        m_notifications = new DesktopNotifications(m_notificationSender,
            () => TimeUtil.ServerTime != 0 ? TimeUtil.GetCurrentDateTime() : DateTime.Now);
        m_shaker = new WindowShaker(() => Window.Position, p => Window.Position = p);
        m_screenshotMode = options.ScreenshotPath != null;
        if (options.InspectDir != null)
            m_inspector = new WindowInspector(options.InspectDir);
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !m_screenshotMode,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "雾语 · Quillet";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // Screenshots render as fast as the machine allows; a player gets a steady 60.
        IsFixedTimeStep = !m_screenshotMode;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / ActiveFrameRate);
        InactiveSleepTime = TimeSpan.Zero;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetActive(true);
        Deactivated += (_, _) => SetActive(false);
    }

    /// <summary>The frame loop's clock.</summary>
    public FrameClock Clock => m_clock;

    /// <summary>The frame loop's scheduler.</summary>
    public Scheduler Scheduler => m_scheduler;

    /// <summary>Pause, resume and quit of the application.</summary>
    public ApplicationLifecycle Lifecycle => m_lifecycle;

    /// <summary>The game server this run talks to.</summary>
    public GameServerConnection Server { get; }

    /// <summary>The platform services, once the window has loaded (null before).</summary>
    public DesktopServices? Platform { get; private set; }

    /// <summary>The game of this run (login, edition, kernel); null for the host's own scenes and before the window loaded.</summary>
    public GameComposition? Game => m_game;

    /// <summary>The exit signals of the process; a signal quits as the window's close button does.</summary>
    public ExitSignals? Signals { get; init; }

    /// <summary>The process exit code: 0 unless the screenshot could not be written or a frame failed.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        m_composeBatch = new SpriteBatch(GraphicsDevice);
        m_fonts = new FontLibrary(FontLibrary.DefaultFolder);
        m_renderer = new SpriteRenderer(GraphicsDevice, m_fonts);
        m_audio = MonoGameAudioDevice.Create(m_assets, m_clock);
        m_sprites = DesktopSpriteSource.ForDevice(GraphicsDevice, m_assets);
        m_art = ArtKit.Build(GraphicsDevice);
        m_sprites.AddArtKit(m_art);
        Platform = new DesktopServices(m_clock, m_scheduler, m_lifecycle, m_device, m_audio, m_notifications, m_shaker, m_fonts, m_sprites, m_assets);
        m_scenes = new SceneScreen(m_clock, m_scheduler, m_fonts, m_sprites);
        if (m_options.Scene is null or "title" or "story")
            m_game = GameComposition.Build(new GameCompositionOptions
            {
                DataFolder = m_dataDir,
                Assets = m_assets,
                Scheduler = m_scheduler,
                Lifecycle = m_lifecycle,
                Notifications = m_notifications,
                Audio = m_audio,
                ServerAddress = Server.Address,
                Quit = Exit,
                Version = ApplicationVersion,
                Edition = m_options.EditionGiven ? m_options.Edition : null,
                LogEnabled = m_options.Log,
                Scenes = m_scenes.Scenes,
                Sprites = m_sprites,
                Tab = m_options.Tab,
                Links = LinkSettings.FromEnvironment(),
                ReviewStoryTab = m_options.Scene == "story",
                AcceptAgreement = m_options.AcceptAgreement,
                Device = m_device,
                Vibrator = m_shaker,
                PrepareEdition = edition =>
                {
                    m_art.PaintPortraits(edition);
                    m_sprites.AddArtKit(m_art);
                },
            });
        m_noise = new StaticNoiseOverlay(seed: 3) { Alpha = 0.035f };
        m_glitch = new GlitchPass(seed: 5);
        LoadScene(m_options.Scene);
        if (m_options.Scene == "effects")
            m_noise.Alpha = 0.25f; // the clue-found look, held still for review: strong static (and the scene's full glitch)
        UpdateLetterbox();
        Log.Info(DebugLogDefine.SYSTEM, $"window {m_letterbox.WindowWidth}x{m_letterbox.WindowHeight}, scene {m_options.Scene ?? "title"}");
    }

    protected override void UnloadContent()
    {
        m_frame?.Dispose();
        m_sprites.Dispose();
        m_art.Dispose();
        m_renderer.Dispose();
        m_fonts.Dispose();
        m_composeBatch.Dispose();
        (m_audio as IDisposable)?.Dispose();
        m_notificationSender.Dispose();
        m_windowInput.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        m_stats.BeginFrame();
        if (Signals?.TakeRequest() is { } signal)
        {
            Log.Info(DebugLogDefine.SYSTEM, signal + " received: exiting");
            Exit();
        }
        try
        {
            m_clock.Advance(gameTime.ElapsedGameTime.TotalSeconds);
            m_scheduler.Update();
            if (m_failure == null)
                m_game?.Update();
            ReplayImeStep();
            m_windowInput.ThrowIfFailed();
            m_input.Canvas = m_failure == null ? m_scenes.Canvas : null;
            var mouse = Mouse.GetState();
            bool mouseInWindow = IsActive && Window.ClientBounds.Width > 0
                && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Window.ClientBounds.Width && mouse.Y < Window.ClientBounds.Height;
            m_input.Update(mouse, TouchPanel.GetState(), m_letterbox, m_clock.RealTimeSinceStartup, mouseInWindow);
            if (m_failure == null)
                m_scenes.Update();
            // The game's back key runs its exit path; the host's own pages end at once, as the main scene does.
            if (m_device.BackKeyPressedThisFrame)
            {
                if (m_game != null && m_failure == null)
                    m_game.BackKey();
                else
                    Exit();
            }
            m_audio.Update();
            m_notifications.Update(m_lifecycle.IsPaused);
            m_shaker.Enabled = !m_graphics.IsFullScreen;
            m_shaker.Update(m_clock.UnscaledDeltaTime);
            m_noise.Update();
            m_glitch.Update(m_clock.UnscaledDeltaTime);
            m_device.EndFrame();
        }
        catch (Exception e) when (!m_screenshotMode && m_failure == null)
        {
            Fail(e);
        }
        base.Update(gameTime);
        m_stats.EndUpdate();
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            DrawFrame();
        }
        catch (Exception e) when (!m_screenshotMode && m_failure == null)
        {
            Fail(e);
        }
        base.Draw(gameTime);
        m_stats.EndFrame();
        if (m_framesDrawn++ == 0)
            Server.Start();
        if (m_inspector != null && m_failure == null)
            AnswerInspection(m_inspector);
        if (m_screenshotMode && m_framesDrawn >= m_options.Frames && IsSettledForScreenshot())
        {
            WriteScreenshot(m_options.ScreenshotPath!);
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Quit, the window's close button and the back key all end here: the game's exit path first.
        m_game?.Shutdown();
        m_lifecycle.Quit();
        if (m_options.Stats)
            Console.WriteLine(m_stats.Summary());
        base.OnExiting(sender, args);
    }

    private void DrawFrame()
    {
        UpdateLetterbox();
        var frame = m_frame!;
        GraphicsDevice.SetRenderTarget(frame);
        GraphicsDevice.Clear(ArtPalette.NightBottom);
        m_renderer.Begin(frame.Width, frame.Height, m_letterbox.Scale);
        if (m_failure == null)
            m_scenes.Draw(m_renderer);
        else
            ErrorScreen.Draw(m_renderer, m_failure);
        m_stats.EndSubmission();
        m_renderer.End();
        if (m_scenes.DrawList is { } list && m_failure == null)
            DrawListRenderer.ApplyPasses(list, m_glitch);
        m_noise.Draw(m_composeBatch, m_art.Get("noise"), frame.Width, frame.Height);

        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(s_barColour);
        m_glitch.Draw(m_composeBatch, frame, new Rectangle(m_letterbox.X, m_letterbox.Y, m_letterbox.Width, m_letterbox.Height));
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var box = new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
        if (m_frame != null && box.Width == m_frame.Width && box.Height == m_frame.Height && box.WindowWidth == m_letterbox.WindowWidth && box.WindowHeight == m_letterbox.WindowHeight)
            return;
        m_letterbox = box;
        if (m_frame == null || m_frame.Width != box.Width || m_frame.Height != box.Height)
        {
            m_frame?.Dispose();
            m_frame = new RenderTarget2D(GraphicsDevice, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.None);
        }
    }

    private void ToggleFullScreen()
    {
        m_graphics.ToggleFullScreen();
        Log.Info(DebugLogDefine.SYSTEM, m_graphics.IsFullScreen ? "full screen" : "windowed");
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (m_applyingSize || m_graphics.IsFullScreen)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return; // minimised
        m_applyingSize = true;
        m_graphics.PreferredBackBufferWidth = bounds.Width;
        m_graphics.PreferredBackBufferHeight = bounds.Height;
        m_graphics.ApplyChanges();
        m_applyingSize = false;
    }

    private void SetActive(bool active)
    {
        if (m_screenshotMode)
            return; // a screenshot never waits for a window manager's focus
        if (active)
            m_lifecycle.Resume();
        else
            m_lifecycle.Pause();
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / ActiveFrameRate);
        // Paused, the loop sleeps in the window's event wait instead (EndDraw), so input is never a second late.
        IsFixedTimeStep = !m_lifecycle.IsPaused;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!m_lifecycle.IsPaused || m_screenshotMode) return;
        // Until the next paused frame is due, or at once when the window has an event (a click, a key, a move).
        SdlWindowInput.WaitForEvent(1000 / PausedFrameRate);
    }

    // --ime: one input method event a frame from the 5th, as the window's own events (read by the next frame).
    private void ReplayImeStep()
    {
        int step = m_framesDrawn - 5;
        if (step >= 0 && step < m_options.ImeSteps.Count)
        {
            var (text, committed) = m_options.ImeSteps[step];
            SdlWindowInput.PushTextEvent(text, committed);
        }
    }

    // The game's scenes are the composition's (it registers them and loads "Login"); each review page is a scene
    // of its own, loaded on the first frame.
    private void LoadScene(string? scene)
    {
        if (scene is null or "title" or "story")
            return;
        var scenes = m_scenes.Scenes;
        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        switch (scene)
        {
            case "effects":
                // The login scene's first screen alone under the clue-found look: the game's glitch pass at full strength.
                m_scenes.Canvas.AddScreenPass(new GlitchEffect { Enabled = true, intensity = 1f });
                scenes.Register(scene, s => LoginSceneView.Build(s.Root, m_sprites, Quillet.Platform.UI.UIPalette.V1, [], null, null));
                break;
            case ChatPicturePage.SceneName:
                scenes.Register(scene, s => ChatPicturePage.Build(s.Root, m_sprites, contentRoot));
                break;
            case GalleryPage.SceneName:
                scenes.Register(scene, s => GalleryPage.Build(s.Root, m_sprites));
                break;
            case StressPage.SceneName:
                scenes.Register(scene, s => StressPage.Build(s.Root));
                break;
            case ShellPreviewPage.SettingsScene or ShellPreviewPage.SplashScene:
            case not null when scene.StartsWith(ShellPreviewPage.WindowScenePrefix, StringComparison.Ordinal):
                scenes.Register(scene, s => ShellPreviewPage.Build(s, scene, m_options.Edition, m_scheduler, m_dataDir, m_options.Log, m_sprites, m_assets));
                break;
            case not null when ChatReviewPage.IsScene(scene):
                scenes.Register(scene, _ => ChatReviewPage.Build(scene, m_options.Edition, m_dataDir, m_scenes.Canvas, m_scheduler, m_sprites, m_audio, m_assets, _ =>
                {
                    m_art.PaintPortraits(m_options.Edition);
                    m_sprites.AddArtKit(m_art);
                }));
                break;
            case "clues" or "clues-table" or "clues-empty":
                scenes.Register(scene, _ => m_reviewSettled = ClueBookPage.Build(scene, m_options.Edition, m_dataDir, m_scenes.Canvas, m_scheduler, m_sprites, m_audio, m_assets, _ =>
                {
                    // The edition's portraits: the names come with its content, the faces with the edition.
                    m_art.PaintPortraits(m_options.Edition);
                    m_sprites.AddArtKit(m_art);
                }));
                break;
            default:
                throw new ArgumentException($"unknown scene '{scene}' (scenes: title, gallery, pictures, stress, effects, story, clues, clues-table, clues-empty, chat-contacts, chat-bubbles, chat-reply1, chat-reply3, chat-cards, chat-unlock, chat-shake, settings, splash, window:NAME)");
        }
        scenes.LoadScene(scene);
    }

    private void Fail(Exception e)
    {
        m_failure = e;
        ExitCode = 1;
        Log.Error(DebugLogDefine.SYSTEM, "unexpected error in a frame: " + e);
        Console.Error.WriteLine(e);
        if (!Log.Enabled)
        {
            // The error screen says where the details are: without the log they go to a file of their own.
            try
            {
                Directory.CreateDirectory(m_dataDir);
                File.AppendAllText(Path.Combine(m_dataDir, CrashFileName), $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {e}{Environment.NewLine}");
            }
            catch (IOException io)
            {
                Console.Error.WriteLine("could not write " + CrashFileName + ": " + io.Message);
            }
            catch (UnauthorizedAccessException denied)
            {
                Console.Error.WriteLine("could not write " + CrashFileName + ": " + denied.Message);
            }
        }
        m_renderer.EndIfRunning();
        // The exit path runs now, so the last save is on disk whatever the player does with the error screen.
        try
        {
            m_game?.Shutdown();
        }
        catch (Exception shutdown) when (shutdown is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "the exit path failed after an error: " + shutdown);
        }
    }

    // A screenshot of the game waits until the run settles (server up, login answered, edition loaded), and one of a
    // clue review scene until its page has opened, at most a minute.
    private bool IsSettledForScreenshot()
    {
        if (m_failure != null)
            return true;
        if (m_game == null ? m_reviewSettled?.Invoke() ?? true : m_game.IsSettled)
            return true;
        if (m_clock.RealTimeSinceStartup < ScreenshotSettleSeconds)
            return false;
        if (!m_screenshotCapped)
        {
            m_screenshotCapped = true;
            Log.Warning(DebugLogDefine.SYSTEM, $"the run did not settle in {ScreenshotSettleSeconds} s ({m_game?.Phase.ToString() ?? m_options.Scene}); screenshot taken anyway");
        }
        return true;
    }

    // --inspect: a program driving the window asks what is shown where, and for screenshots, by request files.
    private void AnswerInspection(WindowInspector inspector)
    {
        try
        {
            inspector.AnswerNodes(m_scenes.Canvas, m_letterbox, m_framesDrawn);
            if (inspector.PendingScreenshot() is { } path)
            {
                WriteScreenshot(path);
                inspector.ScreenshotTaken();
            }
        }
        catch (IOException e)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "inspection request not answered: " + e.Message);
        }
    }

    private static string ApplicationVersion => typeof(QuilletGame).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    private void WriteScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        ScreenshotWriter.WritePng(GraphicsDevice, path, w, h, pixels);
        Log.Info(DebugLogDefine.SYSTEM, $"screenshot {w}x{h} written to {path}");
    }
}
