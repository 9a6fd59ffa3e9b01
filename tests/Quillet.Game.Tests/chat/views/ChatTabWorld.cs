using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>
/// The fixture edition played through the real managers with the real chat tab on a headless canvas and a manual
/// clock. Taps go through the canvas's pointer router at the nodes' on-screen centres.
/// </summary>
public abstract class ChatTabWorld : CoreReset
{
    protected const int Lin = 1, Zhou = 2, Bell = 10;
    protected const int LinIntro = 257, ZhouQuestion = 513, ShakeBell = 2561;
    protected static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    internal readonly JsonMemorySaveStore m_saves = new();
    internal readonly AcknowledgingServer m_server = new();
    internal RecordingChatTabHost Host = null!;
    internal readonly DeviceInput Device = new();
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private GameKernal m_kernel = null!;

    protected UICanvas Canvas { get; private set; } = null!;
    protected ChatTabInterface Tab { get; private set; } = null!;
    protected ChatWindowView Window => Tab.ChatWindow;
    protected ContactWindowView Contacts => Tab.ContactWindow;
    protected DeviceController Controller { get; private set; } = null!;
    protected GameplayManager Manager => GameplayManager.Instance!;
    protected GameState State => Manager.GameState!;

    protected void Boot(DateTime start)
    {
        AssetStore.Current = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
        StartProcess(start);
    }

    /// <summary>Quits and starts again from the local save, the game clock going on.</summary>
    protected void Restart()
    {
        DateTime now = TimeUtil.GetCurrentDateTime();
        m_kernel.Destroy();
        Canvas.Destroy();
        Messenger.ResetForTests();
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        ChatCharacterState.ResetForTests();
        StartProcess(now);
    }

    protected void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
        m_kernel.Update();
        Controller.Update();
        Device.EndFrame();
        Canvas.Update();
    }

    protected void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds * 10);
        for (int i = 0; i < frames; i++)
            Frame(0.1);
    }

    protected void RunUntil(Func<bool> condition, double limit = 120)
    {
        for (int i = 0; i < limit * 10 && !condition(); i++)
            Frame(0.1);
        Assert.True(condition());
    }

    /// <summary>Taps the centre of <paramref name="node"/> on screen.</summary>
    protected void Tap(UINode node)
    {
        Canvas.UpdateLayout();
        Assert.True(node.ActiveInHierarchy, $"{node.Name} is not on screen");
        var screen = node.LocalToScreen(node.Rect.Center);
        Canvas.Input.Tap(screen);
        Frame(0.02);
    }

    /// <summary>Presses and releases on <paramref name="node"/> without moving.</summary>
    protected void Press(UINode node)
    {
        Canvas.UpdateLayout();
        var screen = node.LocalToScreen(node.Rect.Center);
        Canvas.Input.PointerDown(screen);
        Canvas.Input.PointerUp(screen);
        Frame(0.02);
    }

    /// <summary>The bubbles in the chat from top to bottom.</summary>
    protected List<ChatBubbleView> Bubbles() => Window.ContentPieces
        .Where(p => p.ActiveSelf && View.Of(p) is ChatBubbleView)
        .OrderByDescending(p => p.AnchoredPosition.Y)
        .Select(p => (ChatBubbleView)View.Of(p)!)
        .ToList();

    /// <summary>"side:text" of every bubble from top to bottom.</summary>
    protected string[] Transcript() => Bubbles().Select(b => $"{(b.Side == 0 ? "L" : "R")}:{(b.Text.ActiveSelf ? b.Text.Text : b.BubbleType.ToString())}").ToArray();

    protected void OpenChat(int characterId)
    {
        Tap(Contacts.Row(characterId).Row);
        Run(0.3);
        Assert.True(Window.IsShown);
        Assert.Equal(characterId, Window.CurCharacterId);
    }

    private void StartProcess(DateTime start)
    {
        (m_clock, m_scheduler) = HeadlessGame.Start(DataFolder, GameType.V1, m_server, m_saves, 7, start, newGame: start);
        Canvas = new UICanvas(m_clock, new FixedAdvanceFontMetrics());
        var sprites = new SpriteIndexHelper();
        for (int id = 1; id <= 10; id++)
            sprites.SpriteList.Add(new Sprite("icon_" + id, 84, 84));
        sprites.SpriteList.Add(new Sprite("icon_player", 84, 84));
        sprites.SpriteList.Add(new Sprite("icon_player1", 84, 84));
        foreach (string emoji in ChatPictures.EmojiNames)
            sprites.SpriteList.Add(new Sprite(emoji, 128, 128));
        sprites.Init();
        Host = new RecordingChatTabHost(sprites);
        var area = Canvas.AddChild(new UINode("MainContent")).Stretched(top: 120);
        Canvas.UpdateLayout();
        Tab = new ChatTabInterface(m_scheduler, GameType.V1, Host, new Random(3));
        Tab.AttachTo(area);
        Tab.Init();
        Tab.Show();
        Controller = new DeviceController(Device, Host, () => Tab);
        m_kernel = new GameKernal(new TabUIRoot(Tab), new SilentAudio(), m_server, m_scheduler);
        m_kernel.Start();
        Canvas.Update();
    }

    public override void Dispose()
    {
        m_kernel?.Destroy();
        ChatCharacterState.ResetForTests();
        DeviceController.ResetForTests();
        AssetStore.Reset();
        base.Dispose();
    }

    /// <summary>The UI root as the managers reach it: the chat tab, and new AI chats only outside a chat window.</summary>
    private sealed class TabUIRoot(ChatTabInterface tab) : IUIRoot
    {
        public void Init() { }

        public ChatInterface? SubInterfaceChat => tab;

        public bool CanStartNewChatInCurView() => !tab.IsShowChat();
    }
}
