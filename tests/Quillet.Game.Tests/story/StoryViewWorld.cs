using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Story;
using Quillet.Game.Tests.Chat;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>
/// A new game of the fixture edition (or a real built edition) through the real gameplay manager, with the story
/// views on a headless canvas and a manual clock; <see cref="StartMainScene"/> puts them in the main scene's real
/// UI root with the real chat, clue and story tabs, the audio manager on the silent device and the kernel.
/// Taps go through the canvas's pointer router at the nodes' on-screen positions.
/// </summary>
public abstract class StoryViewWorld : CoreReset
{
    protected readonly List<string> m_log = new();
    private readonly AcknowledgingServer m_server = new();
    private readonly JsonMemorySaveStore m_saves = new();

    protected FrameClock Clock { get; private set; } = null!;

    /// <summary>The main scene's UI root, audio manager, sound device and kernel once <see cref="StartMainScene"/> ran.</summary>
    protected UIRoot Root { get; private set; } = null!;
    protected AudioManager Audio { get; private set; } = null!;
    protected SilentAudioDevice Device { get; private set; } = null!;
    protected GameKernal Kernel { get; private set; } = null!;
    protected Scheduler Scheduler { get; private set; } = null!;

    /// <summary>The shell's icons the story views load (the padlock), as the art kit names them.</summary>
    protected SpriteLibrary ShellIcons { get; } = IconLibrary();
    protected UICanvas Canvas { get; private set; } = null!;

    protected GameplayManager Manager => GameplayManager.Instance!;
    protected ItemStateManager Items => Manager.ItemMgr!;
    protected StoryStateManager Story => Manager.StoryMgr!;
    protected Quillet.Game.Player.PlayerStateManager Player => Manager.PlayerMgr!;

    /// <summary>Message window texts shown, in order.</summary>
    protected IEnumerable<string> Messages => m_log.Where(l => l.StartsWith("ShowCommonWin", StringComparison.Ordinal));

    /// <summary>Starts a new game of <paramref name="assetRoot"/>'s edition on a canvas of the given size.</summary>
    protected void Boot(GameType gameType = GameType.V1, float width = UICanvas.DesignWidth, float height = UICanvas.DesignHeight,
        string? assetRoot = null)
    {
        AssetStore.Current = new FolderAssetStore(assetRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        var start = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        TimeUtil.UseClock(Clock);
        TimeUtil.SetServerTime(new DateTimeOffset(start).ToUnixTimeSeconds());
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "2.2.0" });
        GameSetting.Instance!.GameType = gameType;
        GameplayManager.Create(new GameplayServices
        {
            Server = m_server,
            Bridge = new RecordingBridge(m_log),
            Windows = new RecordingWindows(m_log),
            Scenes = new RecordingScenes(m_log),
            Application = new RecordingApplication(m_log),
            Preferences = new PreferenceStore(),
            Saves = m_saves,
            Defaults = new ContentGameStateDefaults(() => start),
            DeviceNow = () => start.AddSeconds(Clock.RealTimeSinceStartup),
        });
        Manager.Init();
        Manager.PlayerData = new PlayerData { uid = 7 };
        Manager.InitGameState();
        Assert.NotNull(Manager.StoryMgr);
        Canvas = new UICanvas(Clock, width: width, height: height);
    }

    /// <summary>
    /// Starts a new game of <paramref name="edition"/> (the fixture, or the content at <paramref name="assetRoot"/>)
    /// and its main scene as the desktop builds it: the tabs' templates, the UI root, the audio manager, the
    /// kernel's start, then the frames until the four tabs and the story tab's levels exist.
    /// </summary>
    protected StoryInterface StartMainScene(GameType edition = GameType.V1, string? assetRoot = null)
    {
        Boot(edition, assetRoot: assetRoot);
        var templates = new ViewTemplateRegistry();
        Device = new SilentAudioDevice(Clock);
        foreach (string name in AudioManager.EffectNames)
            Device.RegisterSound(new SoundEffectDefinition(name, AudioManager.SoundEffectCategory, 1f, "sfx/" + name));
        Audio = new AudioManager(Device, Scheduler);
        ChatTemplates.Register(templates, Scheduler, () => new UIRootChatTabHost(UIRoot.Instance!, () => Audio, null));
        CollectionTemplates.Register(templates, Scheduler, null);
        StoryViewTemplates.Register(templates, Scheduler, ShellIcons);
        ShellTemplates.RegisterEffects(templates, null);
        ShellTemplates.RegisterEmptyTabs(templates, null);
        UGUIHelper.Templates = templates;
        Root = new UIRoot(new UIRootOptions
        {
            Parent = Canvas,
            Scheduler = Scheduler,
            Edition = edition,
            StateBarHeight = () => 0,
            ServerSettings = () => null,
            Audio = Audio,
        });
        Items.ClueFoundEffect = Root;
        Kernel = new GameKernal(Root, Audio, m_server, Scheduler);
        Kernel.Start();
        Run(2);
        Assert.True(Root.IsCreated);
        var story = Assert.IsType<StoryInterface>(Root.SubInterfaceStory);
        Assert.True(story.IsReady);
        return story;
    }

    private static SpriteLibrary IconLibrary()
    {
        var icons = new SpriteLibrary();
        icons.Add(ShellSpriteNames.Lock, new Sprite(ShellSpriteNames.Lock, 64, 64));
        return icons;
    }

    /// <summary>
    /// The scene's common window manager over a window layer above the UI root, with the guide window installed
    /// in the kernel's guide manager: requested guide steps show as the player sees them and take taps.
    /// </summary>
    protected CommonWindowMgr ShowGuideWindows()
    {
        var layer = Canvas.AddChild(new UINode("Main_Windows"));
        layer.Stretch();
        CommonWindowTemplates.Register(UGUIHelper.Templates, Scheduler);
        var windows = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = Scheduler, Windows = new WindowStack(layer), Templates = UGUIHelper.Templates });
        windows.InstallGuide();
        return windows;
    }

    /// <summary>The navigation button of a tab.</summary>
    protected NavButtonView NavButton(MainInterfaceType type) => Root.NavWin.Buttons.Single(b => b.InterfaceType == type);

    /// <summary>Taps the UI root's return button, which must be working, and lets the bar slide.</summary>
    protected void TapReturn()
    {
        Assert.True(Root.TopBar.IsReturnShown, "the return button is inert");
        Tap(Root.TopBar.ReturnButton);
        Run(0.3);
    }

    /// <summary>One frame: clock, timers, canvas, then the managers.</summary>
    protected void Frame(double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        Scheduler.Update();
        Canvas.Update();
        Manager.UpdateMgr((float)seconds);
    }

    /// <summary>Frames of 0.05 s until <paramref name="seconds"/> have passed.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / 0.05 - 1e-9);
        for (int i = 0; i < frames; i++)
            Frame(0.05);
    }

    /// <summary>Taps the centre of <paramref name="node"/> as drawn.</summary>
    protected void Tap(UINode node)
    {
        Canvas.UpdateLayout();
        Tap(node.LocalToScreen(node.Rect.Center));
    }

    /// <summary>Taps a screen point.</summary>
    protected void Tap(Vector2 screen)
    {
        Canvas.Input.Tap(screen);
        Frame();
    }

    /// <summary>The screen point of the first character of the first link with <paramref name="id"/>.</summary>
    protected Vector2 ScreenOfLink(StoryArticleView page, int id)
    {
        var info = page.TextInfo;
        for (int i = 0; i < info.storyInfoCount; i++)
        {
            if (info.storyInfo[i].Id != id) continue;
            var world = page.Article.TransformPoint(info.storyInfo[i].GetFirstCharacterPos());
            return Canvas.WorldToScreen(new Vector2(world.X, world.Y));
        }
        throw new InvalidOperationException($"no link {id}");
    }

    /// <summary>True when the node and its parents are active.</summary>
    protected static bool Visible(UINode node) => node.ActiveInHierarchy;

    /// <summary>A node of <paramref name="page"/> by name.</summary>
    protected static T Node<T>(StoryArticleView page, string name) where T : UINode =>
        (T)(page.Root.Find(name) ?? throw new InvalidOperationException($"no node {name}"));

    public override void Dispose()
    {
        Kernel?.Destroy();
        Root?.Destroy();
        Audio?.Destroy();
        UIRoot.ResetForTests();
        CommonWindowMgr.ResetForTests();
        UGUIHelper.ResetForTests();
        ChatCharacterState.ResetForTests();
        AssetStore.Reset();
        base.Dispose();
    }
}
