using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Story;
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
/// the notification manager, the login flow, the common windows and the scenes: "Login" (the advice screen, then
/// the cover with the edition buttons, <see cref="LoginSceneView"/>) first, then the edition's splash and main
/// scenes, where the kernel starts that drives the managers every frame. The login scene follows and drives the run
/// (<see cref="ILoginSceneFlow"/>). <see cref="Shutdown"/> is the exit path: the last save, its flush to disk, and
/// the end of the login panel, kernel and notification manager. One per process, main loop only.
/// </summary>
public sealed class GameComposition : IDisposable, ILoginSceneFlow
{
    /// <summary>Log category of the composition.</summary>
    public const string LogTag = "GAME";

    private readonly GameCompositionOptions m_options;
    private readonly Scheduler m_scheduler;
    private readonly HttpServerTransport? m_ownTransport;
    private readonly DesktopApplication m_application;
    private readonly PreferenceStore m_preferences;
    private readonly Action<bool> m_onPause;
    private bool m_loginStarted;
    private bool m_serverFailureShown;
    private bool m_editionChosen;
    private bool m_shutDown;
    private bool m_tabApplied;
    private bool m_mainTemplatesRegistered;
    private double m_settledAt = double.MaxValue;

    /// <summary>Real seconds the main scene is given after its tabs are up (and the asked tab selected) before it counts as settled: the bar's slide.</summary>
    public const double MainSceneSettleSeconds = 0.4;

    private GameComposition(GameCompositionOptions options)
    {
        m_options = options;
        m_scheduler = options.Scheduler;
        AssetStore.Current = options.Assets;
        Quillet.Platform.Text.LocalizationTable.Instance = ShellLocalization.Load();
        SoundEffectCount = SoundEffectManifest.RegisterAll(options.Audio, options.Assets);
        Log.Info(LogTag, $"{SoundEffectCount} sound effects registered");

        Directory.CreateDirectory(options.DataFolder);
        m_preferences = PreferenceStore.OpenIn(options.DataFolder);
        if (options.AcceptAgreement)
        {
            m_preferences.SetInt(LoginPrefs.USER_AGREE, 1);
            Log.Info(LogTag, "the user agreement is taken as accepted in this data folder (--accept-agreement)");
        }
        m_application = new DesktopApplication(options.Quit);
        var links = options.Links ?? new ShellLinks();
        CommonWindowTemplates.Register(Templates, m_scheduler);
        SettingTemplates.Register(Templates, m_scheduler, new SettingWindowOptions { Browser = options.Browser ?? new SystemBrowser(), Links = links });
        UGUIHelper.Templates = Templates;
        Windows = new CommonWindowMgr(new CommonWindowMgrOptions
        {
            Scheduler = m_scheduler,
            Templates = Templates,
            Browser = options.Browser,
            Links = links,
            Quit = m_application.Quit,
        });
        Scenes = new SceneRequests(options.Scenes);
        var host = new DesktopPlatformHost(m_scheduler, new WebPageOpener(options.Browser ?? new SystemBrowser())) { FeedbackUrl = links.FeedbackUrl };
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
            Time = options.Time,
            Crypto = options.Time is { } time ? new ProtocolCryptoPlugin(Quillet.Protocol.CryptoPlugin.FromEnvironment(time)) : null,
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
            DeviceNow = options.Time is { } device ? () => device.GetLocalNow().DateTime : null,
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
        Editions = [EditionTitle.Load(GameType.V1), EditionTitle.Load(GameType.Monvale)];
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

    /// <summary>The edition's splash while its scene shows; null before.</summary>
    public SplashScreen? Splash { get; private set; }

    /// <summary>The login scene's screens while it shows; null before the first scene loaded and after it.</summary>
    public LoginSceneView? LoginScene { get; private set; }

    /// <summary>The editions as the login cover names them, from their content.</summary>
    public IReadOnlyList<EditionTitle> Editions { get; }

    /// <summary>Number of sound effects registered from the sound kit's manifest.</summary>
    public int SoundEffectCount { get; }

    /// <summary>The view templates of the run; a view registers its builder here before the main scene loads.</summary>
    public ViewTemplateRegistry Templates { get; } = new();

    private UIRootChatTabHost? m_chatHost;
    private DeviceController? m_chatDevice;

    /// <summary>The main scene's UI root; null before an edition's main scene loaded.</summary>
    public UIRoot? UIRoot { get; private set; }

    /// <summary>The main scene's audio manager; null before an edition's main scene loaded.</summary>
    public AudioManager? AudioManager { get; private set; }

    /// <summary>The kernel of the edition being played; null before its main scene loaded.</summary>
    public GameKernal? Kernel { get; private set; }

    /// <summary>What is played: the edition, its newest article, the cover quote and whether the save is in step; null before.</summary>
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
                return m_options.ServerAddress.IsFaulted || m_options.ServerAddress.IsCanceled ? GamePhase.ServerFailed : GamePhase.WaitingForServer;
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
        GamePhase.Playing => UIRoot == null || m_scheduler.Clock.RealTimeSinceStartup >= m_settledAt,
        GamePhase.ChoosingEdition or GamePhase.ServerFailed => true,
        GamePhase.LoggingIn => Windows.AwaitsPlayer || Login.State is LoginState.Refused or LoginState.Blocked or LoginState.NotAccepted,
        _ => Windows.AwaitsPlayer,
    };

    /// <summary>
    /// One frame, after the scheduler's update (which loads the scenes asked for): takes the server's address once
    /// known and then starts the login scene's panel (the advice screen shows until then), enters a preselected
    /// edition once the login is accepted, and runs the kernel's frame.
    /// </summary>
    public void Update()
    {
        if (m_shutDown)
            return;
        TakeServerAddress();
        if (!m_loginStarted && Setting.HOST.Length > 0)
        {
            m_loginStarted = true;
            Log.Info(LogTag, "login against " + Setting.HOST);
            Login.Start();
        }
        if (PreselectedEdition is { } edition && !m_editionChosen && Login.State == LoginState.Accepted)
            ChooseEdition(edition);
        Kernel?.Update();
        if (Kernel != null)
            m_chatDevice?.Update();
        // The synced mark shows the truth: the latest local save written and the latest upload acknowledged.
        if (Status is { } status && GameplayManager.Instance is { } gameplay && status.Synced != gameplay.IsSaveSynced)
            Status = status with { Synced = gameplay.IsSaveSynced };
        SelectPreselectedTab();
    }

    /// <summary>
    /// The player tapped an edition's button on the login cover: before an accepted login it logs in again (the
    /// panel's rule), afterwards it enters the edition.
    /// </summary>
    public void ChooseEdition(GameType edition)
    {
        if (m_shutDown || m_editionChosen || Kernel != null)
            return;
        bool accepted = Login.State == LoginState.Accepted;
        Log.Info(LogTag, accepted ? "edition chosen: " + edition : "edition tapped before an accepted login: log in again");
        if (accepted)
            m_editionChosen = true;
        Login.SelecetBtnOnClick(edition == GameType.Monvale ? 2 : 1);
        if (accepted && Login.State != LoginState.Entering)
            m_editionChosen = false; // the tap lock swallowed it; the player taps again
    }

    /// <summary>
    /// The back key: closes the top window first. In the login and splash scenes it asks the bridge to exit (which
    /// does nothing before a login, and otherwise saves, uploads and asks the host); in the main scene it follows the
    /// chat tab's device controller (exit on the contacts list with no chat, article or section list open, the UI
    /// root's return otherwise).
    /// </summary>
    public void BackKey()
    {
        if (Windows.BackKey())
            return;
        if (Kernel == null)
        {
            if (LoginScene != null)
                Login.OnBackKey();
            else
                Bridge.ExitSDK();
            return;
        }
        if (m_chatDevice != null)
            m_chatDevice.BackKey();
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
            UIRoot?.Destroy();
            AudioManager?.Destroy();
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

    // The scenes of the run. Each takes the common windows onto its window layer: the login scene its screens, the
    // edition's splash ends the login and moves on to the main scene, whose load starts the kernel.
    private void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(GameSetting.LoginSceneName, ShowLoginScene);
        foreach (var (splash, main) in new[] { (GameplayManager.V1SplashScene, GameplayManager.V1MainScene), (GameplayManager.MonvaleSplashScene, GameplayManager.MonvaleMainScene) })
        {
            scenes.Register(splash, scene =>
            {
                OnSplashLoaded();
                ShowSplash(scene);
            });
            scenes.Register(main, OnMainLoaded);
        }
    }

    private void ShowLoginScene(Scene scene)
    {
        // The login scene has one look, whatever edition was played last.
        LoginScene = LoginSceneView.Build(scene.Root, m_options.Sprites, UIPalette.V1, Editions, Login, this);
        Windows.SetWindows(scene.Windows);
    }

    // The edition's splash: its cover text and version, the text effect, then the main scene it asks for.
    private void ShowSplash(Scene scene)
    {
        Windows.SetWindows(scene.Windows);
        Splash = new SplashScreen(new SplashScreenOptions
        {
            Scheduler = m_scheduler,
            Edition = Setting.GameType,
            Scenes = Scenes,
            Preferences = m_preferences,
            Version = m_options.Version,
            Sprites = m_options.Sprites,
        });
        Splash.AttachTo(scene.Root);
    }

    private void OnSplashLoaded()
    {
        if (m_shutDown)
            return;
        // A reset of the progress plays the edition again from its splash: the main scene's kernel, UI root and
        // audio end with it, and the main scene that follows builds them anew over the managers' fresh records.
        if (Kernel != null)
            EndMainScene();
        var gameplay = GameplayManager.Instance ?? throw new InvalidOperationException("a splash scene without a gameplay manager");
        InstallHooks(gameplay);
        Login.Destroy(); // the login scene ends with the load of the splash
        LoginScene = null;
        Status = BuildStatus(gameplay);
    }

    private void EndMainScene()
    {
        Kernel?.Destroy();
        UIRoot?.Destroy();
        AudioManager?.Destroy();
        Kernel = null;
        UIRoot = null;
        AudioManager = null;
        m_chatHost = null;
        m_chatDevice = null;
        m_tabApplied = false;
        m_settledAt = double.MaxValue;
    }

    private void OnMainLoaded(Scene scene)
    {
        if (m_shutDown || Kernel != null)
            return;
        BuildMainScene(scene, Setting.GameType);
        if (GameplayManager.Instance?.ItemMgr is { } items)
            items.ClueFoundEffect = m_options.ClueFoundEffect ?? UIRoot;
        Kernel = new GameKernal(UIRoot!, AudioManager!, Server, m_scheduler);
        Kernel.Start();
        Log.Info(LogTag, $"{Status?.EditionName} plays: {Status?.CaseTitle}");
    }

    /// <summary>
    /// The edition's main scene under the scene's root: the tabs' templates (an empty state where no view is
    /// registered), the UI root on the scene's window layer and pools, and the audio manager.
    /// </summary>
    private void BuildMainScene(Scene scene, GameType edition)
    {
        Windows.SetWindows(scene.Windows);
        m_options.PrepareEdition?.Invoke(edition);
        // The templates are the run's: a main scene built again (after a reset) finds them registered.
        if (!m_mainTemplatesRegistered)
        {
            m_mainTemplatesRegistered = true;
            ShellTemplates.RegisterEffects(Templates, m_options.Sprites);
            // The chat tab asks the UI root for its services when the root creates it.
            ChatTemplates.Register(Templates, m_scheduler, () => m_chatHost ??= new UIRootChatTabHost(UIRoot.Instance!, () => AudioManager, m_options.Vibrator));
            Quillet.Game.Collection.CollectionTemplates.Register(Templates, m_scheduler, m_options.Sprites);
            StoryViewTemplates.Register(Templates, m_scheduler, m_options.Sprites);
            int empty = ShellTemplates.RegisterEmptyTabs(Templates, m_options.Sprites);
            if (empty > 0)
                Log.Info(LogTag, $"{empty} tab templates show their empty state");
        }
        AudioManager = new AudioManager(m_options.Audio, m_scheduler);
        UIRoot = new UIRoot(new UIRootOptions
        {
            Parent = scene.Root,
            Windows = scene.Windows,
            Pools = scene.Pools,
            Scheduler = m_scheduler,
            Edition = edition,
            Sprites = m_options.Sprites,
            ScenePictures = ScenePictures(),
            Audio = AudioManager,
        });
        UIRoot.NoticeWindow = Windows.ShowNoticeWindow;
        if (m_options.Device is { } device)
        {
            var root = UIRoot;
            m_chatDevice = new DeviceController(device, m_chatHost ??= new UIRootChatTabHost(root, () => AudioManager, m_options.Vibrator),
                () => (root.SubInterfaceChat as ChatTabNode)?.Tab, () => Windows.IsGuideWinShowing())
            {
                // The back key reaches the chat tab only when no window takes it (BackKey).
                HandlesBackKey = false,
            };
        }
    }

    /// <summary>The pictures the main scene indexes by name: the characters' heads and the emoji of the art kit.</summary>
    private List<Sprite> ScenePictures() => ScenePictures(m_options.Sprites);

    /// <summary>The pictures a main scene indexes by name, from <paramref name="sprites"/> (none without it); the review scenes use it too.</summary>
    internal static List<Sprite> ScenePictures(ISpriteSource? sprites)
    {
        var pictures = new List<Sprite>();
        if (sprites == null)
            return pictures;
        foreach (int id in CommonDefine.CHARACTER_IDS)
        {
            if (sprites.LoadSprite("icon_" + id) is { } icon) pictures.Add(Renamed(icon, "icon_" + id));
            if (sprites.LoadSprite("icon_bigtx_" + id) is { } head) pictures.Add(Renamed(head, "icon_bigtx_" + id));
        }
        foreach (string player in (ReadOnlySpan<string>)["icon_player", "icon_player1"])
            if (sprites.LoadSprite(player) is { } head) pictures.Add(Renamed(head, player));
        foreach (string emoji in ChatPictures.EmojiNames)
            if (sprites.LoadSprite(emoji) is { } picture)
                pictures.Add(Renamed(picture, emoji));
        return pictures;
    }

    private static Sprite Renamed(Sprite sprite, string name) =>
        sprite.Name == name ? sprite : new Sprite(name, sprite.Width, sprite.Height, sprite.Handle, sprite.Source);

    /// <summary>
    /// Once the main scene's tabs are up, selects the tab asked for on the command line and starts the settle
    /// time. The story tab builds its levels over a few frames after the UI root creates it: its review
    /// (`--scene story`) and `--tab story` wait for them, and the review opens the edition's first article.
    /// </summary>
    private void SelectPreselectedTab()
    {
        if (m_tabApplied || UIRoot is not { IsCreated: true } root)
            return;
        if (m_options.ReviewStoryTab)
        {
            if (root.SubInterfaceStory is not StoryInterface { IsReady: true })
                return;
            OpenFirstArticle(root);
        }
        else if (m_options.Tab is { } tab)
        {
            if (tab == MainInterfaceType.Story && root.SubInterfaceStory is StoryInterface { IsReady: false })
                return;
            root.NavWin.ClickNavButtion(tab);
        }
        m_tabApplied = true;
        m_settledAt = m_scheduler.Clock.RealTimeSinceStartup + MainSceneSettleSeconds;
    }

    // A new game has no article open yet, so the review unlocks the edition's first one to have something to read.
    private static void OpenFirstArticle(UIRoot root)
    {
        if (GameplayManager.Instance?.StoryMgr is not { StoryBasicList.Count: > 0 } story)
            return;
        int first = story.StoryBasicList[0].chapterid;
        if (story.GetArticleReadState(first) == ArticleReadState.LOCKED)
            story.UnlockArticle(first);
        root.NavWin.ClickNavButtion(MainInterfaceType.Story);
        if (root.SubInterfaceStory is StoryInterface tab)
            tab.ShowArticleView(first, 0, false);
    }

    private void InstallHooks(GameplayManager gameplay)
    {
        // Guide steps show in the guide window of the scene's window manager.
        if (gameplay.GuideDataMgr is { } guides)
            Windows.InstallGuide(guides);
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
        string name = Editions.FirstOrDefault(t => t.Edition == edition)?.Name ?? edition.ToString();
        return new PlayStatus(edition, name, caseTitle, quote, gameplay.IsSaveSynced);
    }
}
