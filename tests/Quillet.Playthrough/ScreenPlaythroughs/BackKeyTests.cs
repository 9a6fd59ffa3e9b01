using Quillet.Game.Core;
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
            host.FramesUntil(() => host.QuitCount > quits, $"the game exits from the {tab} tab", limitSeconds: 10);
            var (before, after) = host.Quit();
            Assert.Equal(before, after);
            host.Start();
            Assert.Contains(driver.Look().Nodes, n => n.Path.Contains(ContactsPath, StringComparison.Ordinal) && n.IsTappable);
        }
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
