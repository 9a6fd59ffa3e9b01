/*
 * Enters a new Monvale game and writes what the screen shows to the test output after five
 * seconds, after a back press and twenty seconds later; with no assertions, only an exception
 * fails it.
 */
using Quillet.Game.Core;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

public sealed class ExploreTests(ITestOutputHelper output)
{
    private void Dump(ScreenGameHost host, string title)
    {
        output.WriteLine($"==== {title} at {host.PlayedSeconds:0} quits {host.QuitCount}");
        // A tappable node without text or mark is listed only if it is its own tap target.
        output.WriteLine(string.Join("\n", host.Driver.Look().Nodes.Where(n => n.Text != null || n.IsMark || (n.IsTappable && n.TapTarget == n.Node)).Select(n => n.ToString())));
    }

    [Fact]
    public async Task Explore()
    {
        await using var host = await ScreenEditions.EnterAsync(GameType.Monvale);
        host.Driver.Wait(5);
        Dump(host, "start");
        host.Driver.Back();
        host.Driver.Wait(2);
        Dump(host, "after back");
        host.Driver.Wait(20);
        Dump(host, "later");
    }
}
