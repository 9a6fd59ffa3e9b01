using Quillet.Game.Core;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

public sealed class ExploreTests(ITestOutputHelper output)
{
    private void Dump(ScreenGameHost host, string title)
    {
        output.WriteLine($"==== {title} at {host.PlayedSeconds:0}");
        output.WriteLine(string.Join("\n", host.Driver.Look().Nodes.Where(n => n.Text != null || n.IsMark || (n.IsTappable && n.TapTarget == n.Node)).Select(n => n.ToString())));
    }

    [Fact]
    public async Task Explore()
    {
        await using var host = await ScreenGameHost.StartAsync(GameType.V1, Path.Combine(AppContext.BaseDirectory, "content"), new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        host.EnterGame();
        host.Driver.Wait(60);
        Dump(host, "contacts");
        foreach (var t in new[] { "线索", "故事", "设定" })
        {
            host.Driver.Tap(t); host.Driver.Wait(2); Dump(host, t);
        }
        host.Driver.Tap("雾语"); host.Driver.Wait(2);
        host.Driver.TapAt(host.Driver.Look().Named("Button").First(n => n.Path.Contains("EnergyBar")).TapPoint); host.Driver.Wait(2); Dump(host, "energy");
    }
}
