using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Window;

/// <summary>The real window running the real game: the login against the in-process server, an edition, the status, the exit path.</summary>
public class GameWindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-game-window-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [WindowTheory]
    [InlineData("V1", "chat")]
    [InlineData("Monvale", "story")]
    public void APreselectedEditionLogsInAndPlaysInItsMainScene(string edition, string tab)
    {
        // A returning player: the user agreement was accepted on an earlier run.
        File.WriteAllText(Path.Combine(m_dir, "preferences.json"), """{"ints":{"UserAgree":1},"texts":{}}""");
        string png = Path.Combine(m_dir, "main.png");
        var (code, output) = GameProcess.Run("--screenshot", png, "--frames", "10", "--edition", edition, "--tab", tab, "--data-dir", m_dir, "--log");
        Assert.True(code == 0, output);

        string log = File.ReadAllText(Path.Combine(m_dir, "quillet.log"));
        Assert.Contains($"scene requested: {edition}_Splash", log);
        Assert.Contains($"main scene of {edition}: 4 tabs", log);
        Assert.DoesNotContain("screenshot taken anyway", log);
        Assert.Contains("saves flushed", log);
        // The exit path wrote the last save of account 1 before the window closed.
        string save = edition == "V1" ? "QuilletSave1" : "QuilletSaveMonvale1";
        Assert.True(File.Exists(Path.Combine(m_dir, save)), log);

        var shot = Screenshot.Load(png);
        var box = new Letterbox(shot.Width, shot.Height);
        (int X, int Y) At(float x, float y) => ((int)(box.X + x * box.Scale), (int)(box.Y + y * box.Scale));
        int Scaled(float v) => Math.Max(1, (int)(v * box.Scale));
        // The tab's title is text in the middle of the top bar.
        var title = At(300, 30);
        Assert.True(shot.Contrast(title.X, title.Y, Scaled(150), Scaled(52)) > 100, "no title in the top bar");
        // The selected tab's icon is lamp-lit in its quarter of the navigation bar; the others are not.
        int column = tab == "chat" ? 0 : 2;
        Assert.True(LampPixels(shot, At(column * 187.5f + 60, 1220), Scaled(68)) > 0, "the selected tab is not lit");
        Assert.Equal(0, LampPixels(shot, At((column + 1) * 187.5f + 60, 1220), Scaled(68)));
    }

    private static int LampPixels(Screenshot shot, (int X, int Y) at, int size)
    {
        int count = 0;
        for (int y = at.Y; y < at.Y + size && y < shot.Height; y++)
            for (int x = at.X; x < at.X + size && x < shot.Width; x++)
            {
                int p = shot[x, y];
                if ((p >> 16 & 255) > 180 && (p >> 8 & 255) > 140 && (p & 255) < 150)
                    count++;
            }
        return count;
    }
}
