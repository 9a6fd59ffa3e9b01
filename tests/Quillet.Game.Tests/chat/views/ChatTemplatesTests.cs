/*
 * Checks for both editions that the chat tab can be loaded from the template registry by its path
 * and driven from outside. The registered template is instantiated, put under a sized parent,
 * initialised and shown, in that order, before a chat is opened and closed through the node.
 */
using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Tests.UI;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>The chat tab as the UI root finds it: under its template path, a tab interface that is the chat manager's view.</summary>
public sealed class ChatTemplatesTests : UiHelperTestBase
{
    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void TheChatTabIsRegisteredUnderItsPathAndOpensAChatForTheRoot(GameType edition)
    {
        var registry = new ViewTemplateRegistry();
        var sprites = new SpriteIndexHelper();
        ChatTemplates.Register(registry, Scheduler, () => new RecordingChatTabHost(sprites));
        string folder = edition == GameType.V1 ? GameSetting.TemplateFolderNameV1 : GameSetting.TemplateFolderNameMonvale;
        // The folder differs per edition while the path inside it is shared, so a wrong folder in
        // Register makes Load find nothing here.
        var node = registry.Load(ViewTemplateRegistry.Combine(folder, ShellTemplates.ChatInterfacePath))!.Instantiate();

        var tab = Assert.IsType<ChatTabNode>(View.Of(node));
        tab.AttachTo(Add(new UINode("MainContent"), new Vector2(750, 1100)));
        tab.Init();
        tab.Show();
        Assert.Equal(MainInterfaceType.Chat, tab.GetInterfaceType());
        Assert.IsAssignableFrom<ChatInterface>(tab);
        Assert.False(tab.IsChatWindowOpen);
        ((IChatTabView)tab).ShowChatWindow(2, fromNotification: true);
        Assert.True(tab.IsChatWindowOpen);
        Assert.True(tab.IsChatingWith(2));
        // Closing must both end the chat and bring the contacts list back, which is why the two
        // views are checked separately.
        tab.ShowContactListAndCloseChat();
        Assert.False(tab.IsChatWindowOpen);
        Assert.True(tab.Tab.ContactWindow.IsShow);
    }
}
