using Quillet.Game.Chat.Views;
using Quillet.Game.Core;
using Quillet.Game.Tests.Story;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>
/// The unlock screen of a chat with its guide step over it, in the real main scene of each edition with its own
/// content and the real guide window: the step's text leaves the new clue's picture and name in sight.
/// </summary>
public sealed class UnlockGuideLayoutTests : StoryViewWorld
{
    [Theory]
    [InlineData(GameType.V1, 1, 10002)]
    [InlineData(GameType.Monvale, 1, 10005)]
    public void TheUnlockGuidesTextLeavesTheNewCluesPictureAndNameInSight(GameType edition, int character, int item)
    {
        StartMainScene(edition, Path.Combine(AppContext.BaseDirectory, "content-real"));
        var windows = ShowGuideWindows();
        Root.ShowChatWindow(character);
        Run(0.5);
        var chat = ((ChatTabNode)Root.SubInterfaceChat!).Tab.ChatWindow;
        Items.UnlockItem(item);
        Run(2); // the picture fades in and the guide's panel slides to its place
        Assert.True(chat.UnlockView.ActiveInHierarchy);
        var guide = windows.GuideWin ?? throw new InvalidOperationException("the unlock screen raised no guide step");
        Assert.False(string.IsNullOrEmpty(chat.UnlockName.Text));
        var panel = ScreenRect(guide.Root.Find("m_panel")!);
        foreach (var part in new UINode[] { chat.UnlockImage, chat.UnlockName })
            Assert.False(panel.Overlaps(ScreenRect(part)), $"the guide's text {panel} covers the card's {part.Name} {ScreenRect(part)}");
    }

    private static Rect ScreenRect(UINode node) => Rect.MinMax(node.LocalToScreen(node.Rect.Min), node.LocalToScreen(node.Rect.Max));
}
