using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Scenes;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The game of one desktop run, put together in one place: the settings object, the platform bridge over the
/// desktop host (channel 0, the device-id account), the server client, the asset root, the sound kit's effects,
/// the notification manager, the login flow, the common windows and the scenes: "Login" (the title card) first,
/// then the edition's splash and main scenes, where the kernel starts that drives the managers every frame. Until
/// those scenes have their own screens the title card's edition view stands in for both. The title card follows
/// and drives the run (<see cref="ITitleCardFlow"/>). <see cref="Shutdown"/> is the exit path: the last save, its
/// flush to disk, and the end of the login panel, kernel and notification manager. One per process, main loop only.
/// </summary>
public sealed class GameComposition : IDisposable, ITitleCardFlow
{
    /// <summary>Log category of the composition.</summary>
    public const string LogTag = "GAME";

    private readonly GameCompositionOptions m_options;
    private readonly Scheduler m_scheduler;
    private readonly HttpServerTransport? m_ownTransport;
    private readonly DesktopApplication m_application;
    private readonly PreferenceStore m_preferences;
    private readonly Action<bool> m_onPause;
    private bool m_tapped;
    private bool m_loginStarted;
    private bool m_serverFailureShown;
    private bool m_editionChosen;
    private bool m_shutDown;

    private GameComposition(GameCompositionOptions options)
    {
        m_options = options;
        m_scheduler = options.Scheduler;
        AssetStore.Current = options.Assets;
        SoundEffectCount = SoundEffectManifest.RegisterAll(options.Audio, options.Assets);
        Log.Info(LogTag, $"{SoundEffectCount} sound effects registered");

        Directory.CreateDirectory(options.DataFolder);
        m_preferences = PreferenceStore.OpenIn(options.DataFolder);
        m_application = new DesktopApplication(options.Quit);
        var templates = new ViewTemplateRegistry();
        CommonWindow.RegisterTemplates(templates);
        Windows = new CommonWindowMgr(m_scheduler, m_application.Quit, templates, () => Setting?.TemplateFolderName ?? GameSetting.TemplateFolderNameV1);
        Scenes = new SceneRequests(options.Scenes);
        var host = new DesktopPlatformHost(m_scheduler, options.Browser ?? new SystemBrowser());
        Bridge = AndroidController.Create(new AndroidControllerOptions
        {
            Locator = host,
            Preferences = m_preferences,
            Application = m_application,
            Windows = () => Windows,
        });
        Setting = GameSetting.Create(new GameSettingOptions
        {
            DataFolder = options.DataFolder,
            Version = options.Version,
            LogEnabled = options.LogEnabled,
            Bridge = Bridge,
            Preferences = m_preferences,
            Scheduler = m_scheduler,
        });
        if (options.Transport == null)
            m_ownTransport = new HttpServerTransport();
        Server = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = m_scheduler,
            Setting = Setting,
            Transport = options.Transport ?? m_ownTransport,
            Windows = () => Windows,
        });
        Notifications = new NotificationMgr(options.Notifications, options.Lifecycle);
        m_onPause = paused => Setting.OnApplicationPause(paused, Scenes.Requested ?? GameSetting.LoginSceneName);
        options.Lifecycle.PauseChanged += m_onPause;
        Gameplay = new GameplayServices
        {
            Server = Server,
            Bridge = Bridge,
            Windows = Windows,
            Scenes = Scenes,
            Application = m_application,
            Preferences = m_preferences,
            Saves = new UtilsGameSaveStore(),
            Defaults = new ContentGameStateDefaults(),
        };
        Login = new LoginPanel(new LoginPanelOptions
        {
            Scheduler = m_scheduler,
            Setting = Setting,
            Server = Server,
            Bridge = Bridge,
            Windows = Windows,
            Preferences = m_preferences,
            Gameplay = Gameplay,
        });
        RegisterScenes(options.Scenes);
        options.Scenes.LoadScene(GameSetting.LoginSceneName);
    }

    /// <summary>Builds the game of this run. Fails fast when one exists in the process already.</summary>
    public static GameComposition Build(GameCompositionOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameComposition(options);
    }

    public GameSetting Setting { get; }
    public AndroidController Bridge { get; }
    public ServerManager Server { get; }
    public NotificationMgr Notifications { get; }
    public LoginPanel Login { get; }
    public GameplayServices Gameplay { get; }
    public SceneRequests Scenes { get; }

    /// <summary>The common windows of the current scene.</summary>
    public CommonWindowMgr Windows { get; }

    /// <summary>The title card of the current scene; null before the first scene loaded.</summary>
    public TitleCardView? TitleCard { get; private set; }

    /// <summary>Number of sound effects registered from the sound kit's manifest.</summary>
    public int SoundEffectCount { get; }

    /// <summary>The kernel of the edition being played; null before its main scene loaded.</summary>
    public GameKernal? Kernel { get; private set; }

    /// <summary>What the title card shows while an edition plays; null before.</summary>
    public PlayStatus? Status { get; private set; }

    /// <summary>The edition given on the command line, or null (the player chooses).</summary>
    public GameType? PreselectedEdition => m_options.Edition;

    /// <summary>Where the run stands.</summary>
    public GamePhase Phase
    {
        get
        {
            if (Kernel != null)
                return GamePhase.Playing;
            if (!m_loginStarted)
            {
                if (m_options.ServerAddress.IsFaulted || m_options.ServerAddress.IsCanceled)
                    return GamePhase.ServerFailed;
                return Setting.HOST.Length == 0 ? GamePhase.WaitingForServer : GamePhase.Ready;
            }
            return Login.State switch
            {
                LoginState.Accepted when PreselectedEdition == null => GamePhase.ChoosingEdition,
                LoginState.Accepted or LoginState.Entering => GamePhase.Entering,
                _ => GamePhase.LoggingIn,
            };
        }
    }

    /// <summary>
    /// True when the run waits on the player or plays (a screenshot may be taken); false while it waits on the
    /// server, the login or the loading of an edition, and while a window still fades in or out.
    /// </summary>
    public bool IsSettled => !Windows.InTransition && Phase switch
    {
        GamePhase.Ready or GamePhase.ChoosingEdition or GamePhase.Playing or GamePhase.ServerFailed => true,
        GamePhase.LoggingIn => Windows.Top != null || Login.State is LoginState.Refused or LoginState.Blocked or LoginState.NotAccepted,
        _ => Windows.Top != null,
    };

    /// <summary>
    /// One frame, after the scheduler's update (which loads the scenes asked for): takes the server's address once
    /// known, starts the login when tapped (or at once with a preselected edition), enters a preselected edition
    /// once the login is accepted, and runs the kernel's frame.
    /// </summary>
    public void Update()
    {
        if (m_shutDown)
            return;
        TakeServerAddress();
        if (!m_loginStarted && Setting.HOST.Length > 0 && (m_tapped || PreselectedEdition != null))
        {
            m_loginStarted = true;
            Log.Info(LogTag, "login against " + Setting.HOST);
            Login.Start();
        }
        if (PreselectedEdition is { } edition && !m_editionChosen && Login.State == LoginState.Accepted)
            ChooseEdition(edition);
        Kernel?.Update();
        // The synced mark shows the truth: the latest local save written and the latest upload acknowledged.
        if (Status is { } status && GameplayManager.Instance is { } gameplay && status.Synced != gameplay.IsSaveSynced)
            Status = status with { Synced = gameplay.IsSaveSynced };
    }

    /// <summary>
    /// A tap on the title card (outside any window): starts the login (once the server is known), or tries
    /// again after a refusal.
    /// </summary>
    public void Tap()
    {
        if (m_shutDown || Windows.Top != null)
            return;
        if (!m_loginStarted)
        {
            m_tapped = true;
            return;
        }
        if (Kernel == null && Login.State is LoginState.Refused or LoginState.Blocked or LoginState.NotAccepted)
            Login.SelecetBtnOnClick(0); // before an accepted login an edition tap logs in again
    }

    /// <summary>The player picked an edition on the title card (after the login was accepted).</summary>
    public void ChooseEdition(GameType edition)
    {
        if (m_shutDown || Login.State != LoginState.Accepted || m_editionChosen)
            return;
        m_editionChosen = true;
        Log.Info(LogTag, "edition chosen: " + edition);
        Login.SelecetBtnOnClick(edition == GameType.Monvale ? 2 : 1);
        if (Login.State != LoginState.Entering)
            m_editionChosen = false; // the tap lock swallowed it; the player taps again
    }

    /// <summary>
    /// The back key: closes the top window; before an edition plays it quits at once (nothing to save);
    /// while playing it asks the bridge to exit, which saves, uploads and, once the server confirms, quits.
    /// </summary>
    public void BackKey()
    {
        if (Windows.BackKey())
            return;
        if (Kernel == null)
            m_application.Quit();
        else
            Setting.ExitGame();
    }

    /// <summary>
    /// The exit path, on quit, window close and unexpected error alike (runs once): writes the last local save
    /// of a running edition, waits until every queued save is on disk, and ends the kernel, the login panel and
    /// the notification manager. The in-process server is the host's to stop afterwards.
    /// </summary>
    public void Shutdown()
    {
        if (m_shutDown)
            return;
        m_shutDown = true;
        try
        {
            if (Kernel != null && GameplayManager.Instance is { GameState: not null } gameplay)
            {
                gameplay.PlayerMgr?.SaveOfflineTime();
                gameplay.SavePlayerData();
            }
        }
        finally
        {
            Utils.FlushSaves();
            Log.Info(LogTag, "saves flushed");
            Kernel?.Destroy();
            Login.Destroy();
            Notifications.Dispose();
            m_options.Lifecycle.PauseChanged -= m_onPause;
            m_ownTransport?.Dispose();
        }
    }

    public void Dispose() => Shutdown();

    private void TakeServerAddress()
    {
        if (Setting.HOST.Length > 0)
            return;
        var address = m_options.ServerAddress;
        if (address.IsCompletedSuccessfully)
        {
            Setting.HOST = address.Result.ToString();
            Log.Info(LogTag, "game server at " + Setting.HOST);
        }
        else if ((address.IsFaulted || address.IsCanceled) && !m_serverFailureShown)
        {
            m_serverFailureShown = true;
            Windows.ShowCommonWin(ServerManager.CONNECT_FAILED, null);
        }
    }

    public bool LoginRefused => Login.State is LoginState.Refused or LoginState.Blocked or LoginState.NotAccepted;

    public string? WaitingText => Windows.WaitingText;

    // The scenes of the run. Each shows the title card and takes the common windows onto its window layer; the
    // edition's splash ends the login and moves on to the main scene, whose load starts the kernel.
    private void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(GameSetting.LoginSceneName, ShowTitleCard);
        foreach (var (splash, main) in new[] { (GameplayManager.V1SplashScene, GameplayManager.V1MainScene), (GameplayManager.MonvaleSplashScene, GameplayManager.MonvaleMainScene) })
        {
            scenes.Register(splash, scene =>
            {
                OnSplashLoaded();
                ShowTitleCard(scene);
                Scenes.LoadScene(main);
            });
            scenes.Register(main, scene =>
            {
                ShowTitleCard(scene);
                OnMainLoaded();
                if (m_options.ReviewStoryTab && GameplayManager.Instance?.StoryMgr != null)
                    StoryTabReview.Build(scene, m_scheduler, m_options.Audio);
            });
        }
    }

    private void ShowTitleCard(Scene scene)
    {
        // The login scene wears the first edition's look; an edition's scenes wear its own.
        TitleCard = TitleCardView.Build(scene.Root, m_options.Sprites, EditionPalette.For(Setting.GameType), m_options.Version, this);
        Windows.SetWindows(scene.Windows);
    }

    private void OnSplashLoaded()
    {
        if (m_shutDown || Kernel != null)
            return;
        var gameplay = GameplayManager.Instance ?? throw new InvalidOperationException("a splash scene without a gameplay manager");
        InstallHooks(gameplay);
        Login.Destroy(); // the login scene ends with the load of the splash
        Status = BuildStatus(gameplay);
    }

    private void OnMainLoaded()
    {
        if (m_shutDown || Kernel != null)
            return;
        Kernel = new GameKernal(new StatusUIRoot(), new DesktopAudioManager(m_options.Audio, () => SoundEffectManifest.RegisterAll(m_options.Audio, m_options.Assets)), Server, m_scheduler);
        Kernel.Start();
        Log.Info(LogTag, $"{Status?.EditionName} plays: {Status?.CaseTitle}");
    }

    private void InstallHooks(GameplayManager gameplay)
    {
        if (gameplay.GuideDataMgr is { } guides)
        {
            guides.Scheduler = m_scheduler;
            Log.Info(LogTag, "guide windows are part of the main screens, which are not built: guide steps show nothing");
        }
        if (gameplay.ItemMgr is { } items)
        {
            items.ClueFoundEffect = m_options.ClueFoundEffect;
            if (m_options.ClueFoundEffect == null)
                Log.Info(LogTag, "no clue-found screen effect installed");
        }
    }

    private PlayStatus BuildStatus(GameplayManager gameplay)
    {
        var edition = Setting.GameType;
        string caseTitle = "";
        if (gameplay.PlayerMgr is { PlayerState: not null } player && gameplay.StoryMgr is { } story)
        {
            int chapter = player.NewUnlockChapterID;
            foreach (var article in story.StoryBasicList)
            {
                if (article.chapterid == chapter)
                {
                    caseTitle = article.title;
                    break;
                }
            }
        }
        string quote = gameplay.GameState?.Player.coverText?.Text ?? "";
        return new PlayStatus(edition, PlayStatus.NameOf(edition), caseTitle, quote, gameplay.IsSaveSynced);
    }
}
