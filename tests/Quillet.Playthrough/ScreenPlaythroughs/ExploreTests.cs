using Quillet.Game.Core;
using Quillet.Playthrough.ScreenPlay;
using Xunit.Abstractions;

namespace Quillet.Playthrough.ScreenPlaythroughs;

public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Explore()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        await using var host = await ScreenGameHost.StartAsync(GameType.V1, Path.Combine(AppContext.BaseDirectory, "content"), new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        host.EnterGame();
        output.WriteLine($"entered in {sw.Elapsed}");
        host.Driver.Wait(10);
        output.WriteLine(string.Join("\n", host.Driver.Look().Nodes.Where(n => n.Text != null || n.IsMark || (n.IsTappable && n.TapTarget == n.Node)).Select(n => n.ToString())));
        sw.Restart();
        for (int i = 0; i < 600; i++) host.Driver.Frame();
        output.WriteLine($"600 frames in {sw.Elapsed}");
    }
}
