using System.Diagnostics;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// The game started by <see cref="GameProcess.Start"/>: the started process (the game, or xvfb-run around it),
/// its output, and signals sent to the game itself. Disposing kills what still runs and frees the display.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process m_process;
    private readonly Action m_release;
    private readonly Task<string> m_stdout;
    private readonly Task<string> m_stderr;

    internal RunningGame(Process process, Action release)
    {
        m_process = process;
        m_release = release;
        m_stdout = process.StandardOutput.ReadToEndAsync();
        m_stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// Sends <paramref name="signal"/> ("TERM", "INT") to the game's process: the started process, or under
    /// xvfb-run the descendant running the game's assembly.
    /// </summary>
    public void Signal(string signal)
    {
        int pid = GamePid();
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Waits (at most a minute) for the started process to end; its exit code and output.</summary>
    public (int ExitCode, string Output) WaitForExit()
    {
        if (!m_process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            m_process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within a minute.");
        }
        return (m_process.ExitCode, m_stdout.Result + m_stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
                m_process.Kill(entireProcessTree: true);
            m_process.Dispose();
        }
        finally
        {
            m_release();
        }
    }

    private int GamePid()
    {
        if (RunsTheGame(m_process.Id))
            return m_process.Id;
        foreach (int child in Descendants(m_process.Id))
        {
            if (RunsTheGame(child))
                return child;
        }
        throw new InvalidOperationException("the game's process is not among the started process's descendants");
    }

    private static IEnumerable<int> Descendants(int pid)
    {
        foreach (string task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string children;
            try
            {
                children = File.ReadAllText(Path.Combine(task, "children"));
            }
            catch (IOException)
            {
                continue;
            }
            foreach (string word in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int child = int.Parse(word, System.Globalization.CultureInfo.InvariantCulture);
                yield return child;
                foreach (int grandchild in Descendants(child))
                    yield return grandchild;
            }
        }
    }

    // The dotnet host with the game's assembly as its first argument (xvfb-run names it further on).
    private static bool RunsTheGame(int pid)
    {
        string[] argv;
        try
        {
            argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
        }
        catch (IOException)
        {
            return false;
        }
        return argv.Length > 1 && argv[1] == GameProcess.GameAssembly;
    }
}
