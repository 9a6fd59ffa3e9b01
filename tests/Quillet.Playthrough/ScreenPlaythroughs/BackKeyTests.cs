using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Playthrough.Screen;
using Quillet.Playthrough.ScreenPlay;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// The back key on every screen of the main scene, pressed through the window's Escape key: in a chat it returns
/// to the contacts list, over a window it closes only the window, and on a tab's first screen it runs the game's
/// exit, whose save the next start finds.
/// </summary>
public sealed class BackKeyTests
{
    private const string ContactsPath = "/ContactWindow/";
    private const string ChatPath = "/ChatWindow/";

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task BackReturnsFromAChatClosesAWindowAndExitsFromEachTabThroughTheSave(GameType edition)
    {
        await using var host = await ScreenEditions.EnterAsync(edition);
        var driver = host.Driver;

        // A guide step over the contacts list (the second edition opens with one): back closes only the guide.
        driver.Wait(5);
        if (IsGuideShowing(driver.Look()))
        {
            driver.Back();
            driver.Wait(1);
            Assert.False(IsGuideShowing(driver.Look()));
            Assert.Equal(0, host.QuitCount);
        }

        // A chat: the first character whose row shows a mark.
        var marked = WaitForMarkedRow(host);
        driver.TapAt(marked.TapPoint);
        host.FramesUntil(() => driver.Look().Nodes.Any(n => n.Path.Contains(ChatPath, StringComparison.Ordinal) && n.Name == "m_chatText"), "the chat shows a bubble");
        while (IsGuideShowing(driver.Look()))
            driver.TapAt(driver.Look().Named("m_mask").First().TapPoint);
        driver.Back();
        driver.Wait(1);
        var contacts = driver.Look();
        Assert.Contains(contacts.Nodes, n => n.Path.Contains(ContactsPath, StringComparison.Ordinal) && n.IsTappable);
        Assert.DoesNotContain(contacts.Nodes, n => n.Path.Contains(ChatPath, StringComparison.Ordinal));
        Assert.Equal(0, host.QuitCount);

        // A window over the settings tab: back closes it and leaves the tab.
        driver.Tap("设定");
        driver.Wait(1);
        driver.Tap("玩法说明");
        driver.Wait(1);
        var window = driver.Look();
        Assert.True(window.WithText("玩法说明").Single(n => !n.Path.Contains("/MenuCard/", StringComparison.Ordinal)).Path.Contains("_Windows/", StringComparison.Ordinal),
            window.Describe());
        Assert.True(window.WithText("音效").Single().IsCovered);
        driver.Back();
        driver.Wait(1);
        Assert.True(driver.Look().WithText("音效").Single().IsTappable);
        Assert.Equal(0, host.QuitCount);

        // The first screen of each tab: back exits, once the server has the save; the next start finds it.
        foreach (string tab in new[] { "设定", "线索", "故事", "雾语" })
        {
            driver.Tap(tab);
            driver.Wait(1);
            int quits = host.QuitCount;
            driver.Back();
            ConfirmExit(host, tab);
            host.FramesUntil(() => host.QuitCount > quits, $"the game exits from the {tab} tab", limitSeconds: 10);
            var (before, after) = host.Quit();
            Assert.Equal(before, after);
            host.Start();
            Assert.Contains(driver.Look().Nodes, n => n.Path.Contains(ContactsPath, StringComparison.Ordinal) && n.IsTappable);
        }
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task BackLeavesAnArticleAndABooksListOnTheStoryTabWithoutExiting(GameType edition)
    {
        await using var host = await ScreenEditions.EnterAsync(edition);
        var actions = new ScreenPlayerActions(host);
        host.Driver.Wait(5);
        actions.ContinueGuides();
        // The first chat, answered with its first replies and cards until it has nothing more (its article is
        // unlocked then); a new clue's "查看" on the way opens the article from the chat.
        var marked = WaitForMarkedRow(host);
        host.Driver.TapAt(marked.TapPoint);
        for (double idle = 0; idle < 60 && actions.Look().Article == null; )
        {
            var s = actions.Look();
            idle = 0 + (s.Guide || s.Unlock != null || s.Cards.Count > 0 || s.Replies.Count > 0 || s.ReplyBarTappable || s.Typing ? 0 : idle + ScreenPlayerActions.TypingLookSeconds);
            if (s.Guide) actions.ContinueGuide();
            else if (s.Unlock != null) actions.ViewUnlock();
            else if (s.Cards.Count > 0) actions.SendCard(s.Cards[0]);
            else if (s.Replies.Count > 0) actions.Reply(s.Replies[0]);
            else if (s.ReplyBarTappable) actions.OpenReplies();
            else actions.WatchTyping();
        }
        if (actions.Look().Article != null)
        {
            // In the article opened from the chat: back never exits the game. The second edition holds the page
            // while an obvious clue is missing; once they are picked up, back leaves it.
            host.Driver.Wait(2);
            actions.ContinueGuides();
            actions.Back();
            actions.ContinueGuides();
            Assert.Equal(0, host.QuitCount);
            if (actions.Look().Article != null)
            {
                Assert.Equal(GameType.Monvale, edition);
                PickUpEveryClue(actions);
                actions.WaitForReturn();
                actions.Back();
                actions.ContinueGuides();
            }
            Assert.Null(actions.Look().Article);
            Assert.Equal(0, host.QuitCount);
        }

        // A book's list of articles (and an article opened from it, when one is readable yet): back returns one
        // step each time. The tab opens where the player left it: a book's list when the last article was read from one.
        actions.OpenTab(Quillet.Game.UI.UIRoot.TitleStory);
        actions.ContinueGuides();
        if (actions.Look().Sections.Count == 0)
        {
            foreach (var candidate in actions.Look().Books.Where(b => !b.Locked).ToList())
            {
                actions.OpenBook(candidate.Title);
                actions.ContinueGuides();
                if (actions.Look().Sections.Any(r => !r.Locked))
                    break;
                if (actions.Look().Sections.Count > 0)
                    actions.Back();
            }
            if (actions.Look().Sections.Count == 0)
                actions.OpenBook(actions.Look().Books.First(b => !b.Locked).Title);
        }
        var list = actions.Look();
        Assert.NotEmpty(list.Sections);
        if (list.Sections.FirstOrDefault(r => !r.Locked) is { } row)
        {
            actions.OpenArticle(row.Title);
            actions.ContinueGuides();
            Assert.NotNull(actions.Look().Article);
            if (edition == GameType.Monvale)
                PickUpEveryClue(actions);
            actions.WaitForReturn();
            actions.Back();
            actions.ContinueGuides();
            var back = actions.Look();
            Assert.Null(back.Article);
            Assert.Contains(back.Sections, r => r.Title == row.Title);
        }
        actions.Back();
        actions.ContinueGuides();
        var shelf = actions.Look();
        Assert.Empty(shelf.Sections);
        Assert.NotEmpty(shelf.Books);
        Assert.Equal(0, host.QuitCount);

        // On the shelf itself back is the exit.
        actions.Back();
        ConfirmExit(host, "the story tab's shelf");
        host.FramesUntil(() => host.QuitCount > 0, "the game exits from the shelf", limitSeconds: 10);
    }

    // Every page of the open article scanned with the whole-page hint (waiting for it to come back), every glow picked up.
    private static void PickUpEveryClue(ScreenPlayerActions actions)
    {
        for (int page = 0; page < 20; page++)
        {
            for (int wait = 0; wait < 40 && !actions.ScanPage(); wait++)
                actions.Wait(15);
            for (int i = 0; i < 20 && actions.Look().Article is { Glows: > 0 }; i++)
                actions.CollectGlow();
            if (!actions.NextPage())
                return;
        }
    }

    // The exit asks first: the quit window, whose "退出" the player taps.
    private static void ConfirmExit(ScreenGameHost host, string where)
    {
        int quits = host.QuitCount;
        host.FramesUntil(() => host.Driver.Look().FindTappable(QuitWindow.QuitLabel) != null, $"the quit window shows on {where}", limitSeconds: 5);
        Assert.True(host.Driver.Look().Shows(QuitWindow.BodyText));
        Assert.Equal(quits, host.QuitCount); // nothing ends before the player answers
        host.Driver.Tap(QuitWindow.QuitLabel);
    }

    private static bool IsGuideShowing(ScreenSnapshot screen) =>
        screen.Nodes.Any(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable);

    internal static ScreenNode WaitForMarkedRow(ScreenGameHost host)
    {
        ScreenNode? row = null;
        host.FramesUntil(() => (row = MarkedRow(host.Driver.Look())) != null, "a contact row shows a mark");
        return row!;
    }

    private static ScreenNode? MarkedRow(ScreenSnapshot screen)
    {
        foreach (var mark in screen.Marks)
        {
            if (!mark.Path.Contains(ContactsPath, StringComparison.Ordinal)) continue;
            var row = screen.Nodes.FirstOrDefault(n => n.Name == "ContactPerson" && ReferenceEquals(n.Node, mark.Node.Parent) && n.IsTappable);
            if (row != null) return row;
        }
        return null;
    }
}
