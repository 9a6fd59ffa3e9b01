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

    [CaptureTheory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void ANewPlayerClicksFromTheAdviceScreenThroughTheCoverIntoTheEditionsMainScene(string edition)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Window", "play-from-login.sh");
        var (code, output) = GameProcess.RunOnDisplay("/bin/bash", [script, GameProcess.Dotnet, GameProcess.GameAssembly, m_dir, edition, m_dir]);
        string log = File.Exists(Path.Combine(m_dir, "quillet.log")) ? File.ReadAllText(Path.Combine(m_dir, "quillet.log")) : "";
        Assert.True(code == 0, output + log);
        Assert.Contains($"edition chosen: {edition}", log);
        Assert.Contains($"main scene of {edition}: 4 tabs", log);

        // The advice screen: its title in the middle, no case book yet.
        var advice = Screenshot.Load(Path.Combine(m_dir, "advice.png"));
        Assert.True(advice.Contrast(150, 250, 150, 34) > 100, "no advice title");
        Assert.True(Brightness(advice[150, 180]) < 90, "the cover shows over the advice");

        // The agreement: its main button in the accent colour where the player clicked it.
        var agreement = Screenshot.Load(Path.Combine(m_dir, "agreement.png"));
        Assert.True(IsAccent(agreement[290, 525]), "no agreement button");

        // The cover: the paper of the case book, both edition buttons with their names, the version at the foot.
        var cover = Screenshot.Load(Path.Combine(m_dir, "cover.png"));
        Assert.True(Brightness(cover[150, 180]) > 150, "no case book on the cover");
        Assert.True(cover.Contrast(24, 676, 180, 50) > 100, "the first edition's button has no name");
        Assert.True(cover.Contrast(246, 676, 180, 50) > 100, "the second edition's button has no name");
        Assert.True(cover.Contrast(360, 760, 80, 20) > 60, "no version label");

        // The main scene: the title in the top bar and the chat tab lit; in the second edition its first guide step
        // dims the scene and shows its panel over the contacts.
        var main = Screenshot.Load(Path.Combine(m_dir, "main.png"));
        int titleContrast = main.Contrast(180, 18, 90, 31);
        if (edition == "V1")
        {
            Assert.True(titleContrast > 100, "no title in the top bar");
            Assert.True(LampPixels(main, (36, 732), 41) > 0, "the chat tab is not lit");
        }
        else
        {
            Assert.True(titleContrast > 30, "no title under the guide's veil");
            Assert.True(main.Contrast(60, 470, 200, 30) > 100, "no guide panel over the contacts");
        }
    }

    private static int Brightness(int rgb) => ((rgb >> 16 & 255) + (rgb >> 8 & 255) + (rgb & 255)) / 3;

    private static bool IsAccent(int rgb) => (rgb >> 16 & 255) > 150 && (rgb >> 8 & 255) < 90 && (rgb & 255) < 90;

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
