using Quillet.Game.Core;

namespace Quillet.Desktop.Tests.Window;

/// <summary>SIGTERM and SIGINT end the real game through the exit path of the window's close button.</summary>
public sealed class ExitSignalTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-exit-signal-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [WindowTheory]
    [InlineData("TERM", 1)]
    [InlineData("INT", 1)]
    [InlineData("TERM", 2)] // a second signal while the game exits
    public async Task AnExitSignalRunsTheExitPathAndTheLastSaveIsOnDisk(string signal, int times)
    {
        // A returning player (the user agreement accepted earlier) who enters the first edition at once.
        File.WriteAllText(Path.Combine(m_dir, "preferences.json"), """{"ints":{"UserAgree":1},"texts":{}}""");
        string log = Path.Combine(m_dir, "quillet.log");
        string save = Path.Combine(m_dir, "QuilletSave1");
        using var game = GameProcess.Start("--edition", "V1", "--data-dir", m_dir, "--log");

        // Signalled as soon as the edition plays: well before its first periodic save, so only the exit path saves.
        for (int i = 0; i < 600 && !(File.Exists(log) && ReadShared(log).Contains(" plays: ", StringComparison.Ordinal)); i++)
            await Task.Delay(100);
        Assert.False(File.Exists(save), "saved before the signal");
        for (int i = 0; i < times; i++)
            game.Signal(signal);
        var (code, output) = game.WaitForExit();

        string text = ReadShared(log);
        Assert.True(code == 0, $"exit code {code}: {output}\n{text}");
        int received = text.IndexOf("SIG" + signal + " received: exiting", StringComparison.Ordinal);
        Assert.True(received >= 0, text);
        Assert.True(text.IndexOf("saves flushed", received, StringComparison.Ordinal) > received, text);
        Assert.True(Utils.ReadCurrentSave(save).ok, "the last save does not read back");
        Assert.False(File.Exists(save + ".tmp"));
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
