using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Tests.Chat;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

/// <summary>
/// The main scene's UI root on the headless canvas over the fixture edition's new game: the real gameplay manager
/// and its managers, a manual clock, the silent audio device and a sprite library standing in for the art kit.
/// Taps go through the canvas's pointer router at a node's on-screen centre.
/// </summary>
public abstract class ShellWorld : CoreReset
{
    internal readonly JsonMemorySaveStore m_saves = new();
    internal readonly AcknowledgingServer m_server = new();
    protected readonly SpriteLibrary Sprites = new();
    protected FrameClock Clock = null!;
    protected Scheduler Scheduler = null!;
    protected UICanvas Canvas = null!;
    protected SilentAudioDevice Device = null!;
    protected AudioManager Audio = null!;
    protected ViewTemplateRegistry Templates = new();
    protected getSettingRsp? ServerSettings;
    protected int StatusBar;
    protected UIRoot Root = null!;

    protected static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    protected GameplayManager Manager => GameplayManager.Instance!;

    /// <summary>Starts the fixture's new game and builds the UI root of <paramref name="edition"/> (not yet initialised).</summary>
    protected void Boot(GameType edition = GameType.V1, Action<ViewTemplateRegistry>? registerViews = null)
    {
        AssetStore.Current = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
        (Clock, Scheduler) = HeadlessGame.Start(DataFolder, GameType.V1, m_server, m_saves, 7, Morning, Morning);
        Canvas = new UICanvas(Clock);
        Device = new SilentAudioDevice(Clock);
        Audio = new AudioManager(Device, Scheduler);
        foreach (string name in AudioManager.EffectNames)
            Device.RegisterSound(new SoundEffectDefinition(name, AudioManager.SoundEffectCategory, 1f, "sfx/" + name));
        registerViews?.Invoke(Templates);
        ShellTemplates.RegisterEffects(Templates, Sprites);
        ShellTemplates.RegisterEmptyTabs(Templates, Sprites);
        UGUIHelper.Templates = Templates;
        Root = new UIRoot(new UIRootOptions
        {
            Parent = Canvas,
            Scheduler = Scheduler,
            Edition = edition,
            Sprites = Sprites,
            ScenePictures = [new Sprite("icon_bigtx_3", 600, 600), new Sprite("emoji_smile", 96, 96)],
            StateBarHeight = () => StatusBar,
            ServerSettings = () => ServerSettings,
            Audio = Audio,
        });
    }

    /// <summary>Boots and runs the kernel's start of the scene, then the frames until the four tabs exist.</summary>
    protected void Start(GameType edition = GameType.V1, Action<ViewTemplateRegistry>? registerViews = null)
    {
        Boot(edition, registerViews);
        Root.Init();
        Audio.Init();
        Run(1.2);
        Assert.True(Root.IsCreated);
    }

    protected void Frame(double seconds = 0.05)
    {
        Clock.Advance(seconds);
        Scheduler.Update();
        Canvas.Update();
    }

    protected void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++)
            Frame();
    }

    /// <summary>A tap at the node's on-screen centre, then a frame.</summary>
    protected void Tap(UINode node)
    {
        Canvas.UpdateLayout();
        Canvas.Input.Tap(node.LocalToScreen(node.Rect.Center));
        Frame();
    }

    protected NavButtonView Tab(MainInterfaceType type) => Root.NavWin.Buttons.Single(b => b.InterfaceType == type);

    protected BaseMainInterface Interface(MainInterfaceType type) => Root.Interfaces.Single(i => i.GetInterfaceType() == type);

    public override void Dispose()
    {
        Root?.Destroy();
        Audio?.Destroy();
        UIRoot.ResetForTests();
        UGUIHelper.ResetForTests();
        ChatCharacterState.ResetForTests();
        AssetStore.Reset();
        base.Dispose();
    }

    /// <summary>A chat tab that plugs in under the chat template path and records what the root asks of it.</summary>
    protected sealed class FakeChatTab : BaseMainInterface, IChatTabView
    {
        public readonly List<string> Calls = new();

        public FakeChatTab() : base("ChatInterface", null) { }

        public bool IsChatWindowOpen { get; set; }

        public void ShowChatWindow(int characterId, bool fromNotification)
        {
            Calls.Add($"chat {characterId}");
            IsChatWindowOpen = true;
        }

        public void ShowContactListAndCloseChat()
        {
            Calls.Add("contacts");
            IsChatWindowOpen = false;
        }

        public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Chat;
    }

    /// <summary>A story tab that records the articles it is asked to open.</summary>
    protected sealed class FakeStoryTab : BaseMainInterface, IStoryTabView
    {
        public readonly List<string> Opened = new();

        public FakeStoryTab() : base("StoryInterface", null) { }

        public void ShowArticleView(int chapterId, int itemId, bool showHint) => Opened.Add($"{chapterId} {itemId} {showHint}");

        public bool ShowArticle => Opened.Count > 0;

        public bool IsSectionListShown { get; set; }

        public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Story;
    }

    protected static Vector2 ScreenCentre(UINode node) => node.LocalToScreen(node.Rect.Center);
}
