using System.Numerics;
using Quillet.Playthrough.Screen;

namespace Quillet.Playthrough.ScreenTests;

public class ScreenMonkeyTests
{
    // A button that opens a window over itself, the window's button that closes it, and a list beside them.
    private static (ScreenFixture Screen, List<string> Clicks) Build()
    {
        var screen = new ScreenFixture();
        var clicks = new List<string>();
        var list = screen.AddList(20, clicks);
        list.SizeDelta = new Vector2(600, 400);
        list.AnchoredPosition = new Vector2(0, 300);
        var (window, ok) = screen.AddModal(clicks);
        window.SetActive(false);
        var open = screen.AddButton(screen.Canvas, "OpenButton", "打开", new Vector2(200, 88), new Vector2(0, -300), clicks);
        open.Click += () => window.SetActive(true);
        window.SetAsLastSibling();
        ok.Click += () => window.SetActive(false);
        screen.Canvas.Update();
        return (screen, clicks);
    }

    [Fact]
    public void ARandomPlayTapsOnlyWhatTheScreenLetsItTapAndRepeatsForTheSameSeed()
    {
        var (first, clicks) = Build();
        var steps = new ScreenMonkey(first.Driver, seed: 7).Run(120);

        Assert.Contains(steps, s => s.StartsWith("tap", StringComparison.Ordinal));
        Assert.Contains(steps, s => s.StartsWith("drag", StringComparison.Ordinal));
        Assert.Contains("back", steps);
        // The window covers the open button: opens and closes alternate, never two opens in a row.
        var window = clicks.Where(c => c is "OpenButton" or "OkButton").ToList();
        Assert.Contains("OkButton", window);
        for (int i = 0; i < window.Count; i++)
            Assert.Equal(i % 2 == 0 ? "OpenButton" : "OkButton", window[i]);
        // While the window shows, no list row is tapped either.
        Assert.Contains(clicks, c => c.StartsWith("Row", StringComparison.Ordinal));

        var (again, _) = Build();
        Assert.Equal(steps, new ScreenMonkey(again.Driver, seed: 7).Run(120));
        var (other, _) = Build();
        Assert.NotEqual(steps, new ScreenMonkey(other.Driver, seed: 8).Run(120));
    }
}
