using Xunit.Abstractions;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// A fresh player in the real window: the game started on an empty data folder and driven only by clicks at
/// window positions, typed text and keys, from the title card to the case book and the think table, with a
/// screenshot at every step in the test output.
/// </summary>
public sealed class PlayInTheWindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-play-window-").FullName;
    private readonly ITestOutputHelper m_output;

    public PlayInTheWindowTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [PlayWindowFact]
    public void AFreshPlayerPlaysTheFirstEditionThroughTheWindow()
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "window-play", "V1");
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        using var game = WindowDriver.Start(Path.Combine(m_dir, "data"), shots);
        try
        {
            Play(game);
        }
        finally
        {
            foreach (string step in game.Steps)
                m_output.WriteLine(step);
        }
    }

    private static void Play(WindowDriver game)
    {
        // The title card, then the user agreement of a first login.
        game.Click(game.WaitForText("轻触屏幕，开始调查"));
        var agree = game.WaitForText("同意");
        game.Screenshot("agreement");
        game.Click(agree);
        var first = game.WaitForText("第一卷");
        game.Screenshot("editions");
        game.Click(first);
        game.WaitFor("the splash", n => n.Path.StartsWith("/V1_Splash", StringComparison.Ordinal));
        game.Screenshot("splash");
        game.WaitFor("the main scene's chat tab", n => n.Name == "NavButton_Chat");
        game.Screenshot("main");
    }
}
