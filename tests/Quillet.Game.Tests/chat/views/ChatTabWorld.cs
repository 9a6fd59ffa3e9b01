using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>
/// The chat game world with the real chat tab on a headless canvas. Taps go through the canvas's pointer router
/// at the nodes' on-screen centres. The tab is built in the look and the rules of <see cref="TabEdition"/>
/// (the fixture's content either way).
/// </summary>
public abstract class ChatTabWorld : ChatGameWorld
{
    protected const int Lin = 1, Zhou = 2, Bell = 10;
    protected const int LinIntro = 257, ZhouQuestion = 513, ShakeBell = 2561;

    internal RecordingChatTabHost Host = null!;
    internal readonly DeviceInput Device = new();

    /// <summary>The edition whose tab is built at the next start.</summary>
    protected GameType TabEdition { get; set; } = GameType.V1;

    protected UICanvas Canvas { get; private set; } = null!;
    protected ChatTabInterface Tab { get; private set; } = null!;
    protected ChatWindowView Window => Tab.ChatWindow;
    protected ContactWindowView Contacts => Tab.ContactWindow;
    protected DeviceController Controller { get; private set; } = null!;

    /// <summary>Starts the game at <paramref name="start"/> with the tab of <paramref name="edition"/>.</summary>
    protected void Boot(DateTime start, GameType edition)
    {
        TabEdition = edition;
        Boot(start);
    }

    protected override IUIRoot CreateUIRoot()
    {
        Canvas = new UICanvas(Clock, new FixedAdvanceFontMetrics());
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
        Tab = new ChatTabInterface(Scheduler, TabEdition, Host, new Random(3));
        Tab.AttachTo(area);
        Tab.Init();
        Tab.Show();
        Controller = new DeviceController(Device, Host, () => Tab);
        return new TabUIRoot(Tab);
    }

    protected override void AfterStart() => Canvas.Update();

    protected override void AfterFrame()
    {
        Controller.Update();
        Device.EndFrame();
        Canvas.Update();
    }

    protected override void OnQuit() => Canvas.Destroy();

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

    public override void Dispose()
    {
        DeviceController.ResetForTests();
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
