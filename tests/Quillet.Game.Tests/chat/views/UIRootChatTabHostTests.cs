/*
 * Runs the chat tab inside the real main scene, where the host passes its requests on to the UI
 * root instead of recording them. The tests follow the player between the chat, the story and the
 * settings tab and check the current tab, the return button and the room left by the navigation
 * bar. Start has to register the templates first, since the root takes its tabs from them; the
 * host is created on first use, when the root can be reached.
 */
using System.Numerics;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.Tests.UI;
using Quillet.Game.UI;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The chat tab's services from the real UI root of the main scene, with the real chat tab in it.</summary>
public sealed class UIRootChatTabHostTests : ShellWorld
{
    private UIRootChatTabHost? m_host;
    private DeviceController m_device = null!;

    /// <summary>
    /// Created on first read and then shared by the tab and the device controller, so both act on
    /// the same host. It needs Root, which is why Start receives it inside a lambda and not as a
    /// value.
    /// </summary>
    private UIRootChatTabHost Host => m_host ??= new UIRootChatTabHost(Root, () => Audio, null);

    private void StartWithTheChatTab()
    {
        Start(registerViews: t => ChatTemplates.Register(t, Scheduler, () => Host));
        // The tab is looked up at each call, and the result is null when the root's chat view is
        // not a ChatTabNode.
        m_device = new DeviceController(new DeviceInput(), Host, () => (Root.SubInterfaceChat as ChatTabNode)?.Tab);
    }

    [Fact]
    public void TheStoryCountsAsOpenExactlyWhileTheStoryTabIsCurrent()
    {
        StartWithTheChatTab();
        Assert.IsType<ChatTabNode>(Root.SubInterfaceChat);
        Assert.False(Host.IsStoryOpen);
        Tap(Tab(MainInterfaceType.Story));
        Assert.True(Host.IsStoryOpen);
        Tap(Tab(MainInterfaceType.Setting));
        Assert.False(Host.IsStoryOpen);
    }

    [Fact]
    public void TheBackKeyInAnArticleOpenedFromTheChatReturnsToTheChatTab()
    {
        StartWithTheChatTab();
        // The chat is passed as the place to return to, and that is what the back key must honour
        // although the story tab is current by then.
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 20002, true);
        Run(0.5);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        m_device.BackKey();
        Run(0.5);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
    }

    [Fact]
    public void WithTheRealStoryTabAnOpenArticleCountsAndTheBackKeyLeavesIt()
    {
        Start(registerViews: t =>
        {
            ChatTemplates.Register(t, Scheduler, () => Host);
            StoryViewTemplates.Register(t, Scheduler, null);
        });
        m_device = new DeviceController(new DeviceInput(), Host, () => (Root.SubInterfaceChat as ChatTabNode)?.Tab);
        var story = Assert.IsType<StoryInterface>(Root.SubInterfaceStory);
        Run(1);
        // With the real story tab, being current is not enough: its list of books does not count
        // as an open story, only an article does.
        Assert.False(Host.IsStoryOpen); // the chapter books
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 20002, true);
        Run(0.5);
        Assert.True(story.ShowArticle);
        Assert.True(Host.IsStoryOpen);
        m_device.BackKey();
        Run(0.5);
        // The article must be closed as well as left, or the story tab would still hold it when
        // the player comes back.
        Assert.False(story.ShowArticle);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void AnOpenChatReachesTheScreensBottomWhileTheBarIsOutAndMakesRoomWhenItIsBack(GameType edition)
    {
        // The second edition's scene builds its tabs inside the root's constructor: the host reaches the root as the game does.
        Start(edition, t => ChatTemplates.Register(t, Scheduler, () => m_host ??= new UIRootChatTabHost(UIRoot.Instance!, () => Audio, null)));
        var tab = Assert.IsType<ChatTabNode>(Root.SubInterfaceChat).Tab;
        float screenBottom = Bottom(Canvas);
        float barTop = Top(Root.NavWin.Root);
        // The bar's height is the distance from its top edge to the screen's bottom while it is
        // fully in. Abs makes the check independent of the direction in which screen y grows.
        Assert.Equal(NavWinView.BarHeight, MathF.Abs(screenBottom - barTop), 0.5f);
        Assert.Equal(barTop, Bottom(tab.ContactWindow.Root), 0.5f);

        Tap(tab.ContactWindow.Row(1).Row);
        Frame(); // part way through the slide: the chat follows the bar's top edge down
        Assert.True(tab.ChatWindow.IsShown);
        float halfway = ReplyBarBottom(tab.ChatWindow);
        // After one frame the reply bar must be under way, at least one unit from either end of
        // the slide. A layout that jumped straight to its final place would fail here.
        Assert.InRange(MathF.Abs(halfway - screenBottom), 1, NavWinView.BarHeight - 1);
        Assert.Equal(Top(Root.NavWin.Root), halfway, 0.5f);

        Run(NavWinView.NavWinShowHideTime);
        Assert.Equal(screenBottom, ReplyBarBottom(tab.ChatWindow), 0.5f);
        Assert.Equal(screenBottom, Bottom(tab.ChatWindow.Root), 0.5f);

        Tap(Root.TopBar.ReturnButton);
        Run(NavWinView.NavWinShowHideTime + 0.3);
        // The way back is checked in full: the chat is gone, the bar is up at its old height and
        // the contacts list again ends at the bar's top edge.
        Assert.False(tab.ChatWindow.IsShown);
        Assert.Equal(barTop, Top(Root.NavWin.Root), 0.5f);
        Assert.Equal(barTop, Bottom(tab.ContactWindow.Root), 0.5f);

        // The next chat opens over the same full height again.
        Tap(tab.ContactWindow.Row(1).Row);
        Run(NavWinView.NavWinShowHideTime + 0.3);
        Assert.Equal(screenBottom, ReplyBarBottom(tab.ChatWindow), 0.5f);
    }

    [Fact]
    public void TheUnlockScreensButtonLeavesTheReturnButtonToTheArticleItOpens()
    {
        Start(registerViews: t =>
        {
            ChatTemplates.Register(t, Scheduler, () => Host);
            StoryViewTemplates.Register(t, Scheduler, null);
        });
        var tab = Assert.IsType<ChatTabNode>(Root.SubInterfaceChat).Tab;
        var story = Assert.IsType<StoryInterface>(Root.SubInterfaceStory);
        Manager.PlayerMgr!.GuideDoneIdList.AddRange([15, 17, 18]);
        Tap(tab.ContactWindow.Row(1).Row);
        Run(0.5);
        Assert.True(tab.ChatWindow.IsShown);
        Manager.ItemMgr!.UnlockItem(20002);
        // No frame runs after UnlockItem, so the screen must appear and the return button vanish
        // within that call.
        Assert.True(tab.ChatWindow.UnlockView.ActiveSelf);
        Assert.False(Root.TopBar.IsReturnShown);
        // Two seconds outlast the time for which the unlock screen's button stays locked; an
        // earlier tap would do nothing.
        Run(2);
        Tap(tab.ChatWindow.UnlockButton);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.True(story.ShowArticle);

        // While the navigation bar moves out the button has no action yet: a tap on it does nothing.
        Assert.False(Root.TopBar.IsReturnShown);
        Tap(Root.TopBar.ReturnButton);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.True(story.ShowArticle);

        // Once the bar is out the article's return works: back to the chat tab, the article closed.
        Run(NavWinView.NavWinShowHideTime + 0.1);
        Assert.True(Root.TopBar.IsReturnShown);
        Tap(Root.TopBar.ReturnButton);
        Run(0.5);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.False(story.ShowArticle);
    }

    [Fact]
    public void AnUnlockWhoseArticleIsMissingGivesTheChatItsReturnButtonBack()
    {
        StartWithTheChatTab();
        var tab = Assert.IsType<ChatTabNode>(Root.SubInterfaceChat).Tab;
        Manager.PlayerMgr!.GuideDoneIdList.AddRange([15, 17, 18]);
        Tap(tab.ContactWindow.Row(1).Row);
        Run(0.5);
        // An item no chapter names: the error is logged and the chat stays, its return button working again.
        Assert.False(Manager.GameDataMgr!.TryGetChapterIdByUnlockItemId(99999, out _));
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_UNLOCKED, 99999);
        Assert.True(tab.ChatWindow.UnlockView.ActiveSelf);
        Run(2);
        Tap(tab.ChatWindow.UnlockButton);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.True(tab.ChatWindow.IsShown);
        // Being visible is not enough, so the button is also tapped: it must still carry the
        // action that closes the chat.
        Assert.True(Root.TopBar.IsReturnShown);
        Tap(Root.TopBar.ReturnButton);
        Run(0.5);
        Assert.False(tab.ChatWindow.IsShown);
    }

    /// <summary>Screen y of the reply bar's bottom edge: the bar is the top strip of the reply table.</summary>
    private float ReplyBarBottom(ChatWindowView window)
    {
        Canvas.UpdateLayout();
        // Starts at the table's top edge and goes down by the bar's height. For a table whose top
        // is at 0 and a bar 100 high, the local point is y = -100, which is then converted to the
        // screen.
        return window.ReplyTable.LocalToScreen(new Vector2(0, window.ReplyTable.Rect.YMax - ChatLayout.ReplyBarHeight)).Y;
    }

    /// <summary>
    /// Local y grows upwards, so YMin is the lower edge here and YMax the upper one in Top. Both
    /// run a layout pass first, because the positions change during the slide.
    /// </summary>
    private float Bottom(UINode node)
    {
        Canvas.UpdateLayout();
        return node.LocalToScreen(new Vector2(0, node.Rect.YMin)).Y;
    }

    private float Top(UINode node)
    {
        Canvas.UpdateLayout();
        return node.LocalToScreen(new Vector2(0, node.Rect.YMax)).Y;
    }

    public override void Dispose()
    {
        // The controller keeps static state that would outlive this test, so it is reset before
        // the world itself is taken down.
        DeviceController.ResetForTests();
        base.Dispose();
    }
}
