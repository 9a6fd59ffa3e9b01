using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Window;

/// <summary>The real window running the real game: the login against the in-process server, an edition, the status, the exit path.</summary>
public class GameWindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-game-window-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [WindowFact]
    public void APreselectedEditionLogsInPlaysAndShowsItsStatusOnTheTitleCard()
    {
        // A returning player: the user agreement was accepted on an earlier run.
        File.WriteAllText(Path.Combine(m_dir, "preferences.json"), """{"ints":{"UserAgree":1},"texts":{}}""");
        string png = Path.Combine(m_dir, "status.png");
        var (code, output) = GameProcess.Run("--screenshot", png, "--frames", "10", "--edition", "V1", "--data-dir", m_dir, "--log");
        Assert.True(code == 0, output);

        string log = File.ReadAllText(Path.Combine(m_dir, "quillet.log"));
        Assert.Contains("scene requested: V1_Splash", log);
        Assert.DoesNotContain("screenshot taken anyway", log);
        Assert.Contains("saves flushed", log);
        // The exit path wrote the last save of account 1 before the window closed.
        Assert.True(File.Exists(Path.Combine(m_dir, "QuilletSave1")), log);

        var shot = Screenshot.Load(png);
        var box = new Letterbox(shot.Width, shot.Height);
        (int X, int Y) At(float x, float y) => ((int)(box.X + x * box.Scale), (int)(box.Y + y * box.Scale));
        // The status card's heading (edition and article title) is text on the night panel.
        var heading = At(133, 1032);
        Assert.True(shot.Contrast(heading.X, heading.Y, (int)(300 * box.Scale), (int)(30 * box.Scale)) > 100, "no status heading");
        // The lamp-coloured mark of "存档已同步" sits where the title card alone has only the night.
        var mark = At(141, 1206);
        int p = shot[mark.X, mark.Y];
        Assert.True((p >> 16 & 255) > 200 && (p >> 8 & 255) > 150 && (p & 255) < 170, $"no synchronised mark: {p:X6}");
    }
}
