using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Story;
using Quillet.Game.Tests.Chat;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>
/// A new game of the fixture edition through the real gameplay manager, with the story views on a headless
/// canvas and a manual clock. Taps go through the canvas's pointer router at the nodes' on-screen positions.
/// </summary>
public abstract class StoryViewWorld : CoreReset
{
    protected readonly List<string> m_log = new();
    private readonly AcknowledgingServer m_server = new();
    private readonly JsonMemorySaveStore m_saves = new();

    protected FrameClock Clock { get; private set; } = null!;
    protected Scheduler Scheduler { get; private set; } = null!;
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
        AssetStore.Reset();
        base.Dispose();
    }
}
