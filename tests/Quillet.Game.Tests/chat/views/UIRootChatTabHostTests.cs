using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.Tests.UI;
using Quillet.Game.UI;
using Quillet.Platform.Device;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The chat tab's services from the real UI root of the main scene, with the real chat tab in it.</summary>
public sealed class UIRootChatTabHostTests : ShellWorld
{
    private UIRootChatTabHost? m_host;
    private DeviceController m_device = null!;

    private UIRootChatTabHost Host => m_host ??= new UIRootChatTabHost(Root, () => Audio, null);

    private void StartWithTheChatTab()
    {
        Start(registerViews: t => ChatTemplates.Register(t, Scheduler, () => Host));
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
            StoryViewTemplates.Register(t, Scheduler);
        });
        m_device = new DeviceController(new DeviceInput(), Host, () => (Root.SubInterfaceChat as ChatTabNode)?.Tab);
        var story = Assert.IsType<StoryInterface>(Root.SubInterfaceStory);
        Run(1);
        Assert.False(Host.IsStoryOpen); // the chapter books
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 20002, true);
        Run(0.5);
        Assert.True(story.ShowArticle);
        Assert.True(Host.IsStoryOpen);
        m_device.BackKey();
        Run(0.5);
        Assert.False(story.ShowArticle);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
    }

    public override void Dispose()
    {
        DeviceController.ResetForTests();
        base.Dispose();
    }
}
