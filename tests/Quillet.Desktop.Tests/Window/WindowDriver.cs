using System.Diagnostics;
using System.Globalization;
using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// The built game in its real window, driven as a player drives it: xdotool clicks at window positions, types
/// and presses keys, and resizes the window. Where things are is asked of the game itself (its <c>--inspect</c>
/// requests: the shown nodes with their window rectangles, and screenshots), so every step waits for what the
/// screen shows rather than for a fixed time. Runs on $DISPLAY when there is one, else on an Xvfb server of its own.
/// </summary>
public sealed class WindowDriver : IDisposable
{
    /// <summary>How long a step waits for the screen it expects (a loaded machine renders slowly).</summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(120);

    private readonly Process? m_xvfb;
    private readonly string m_display;
    private readonly Process m_game;
    private readonly string m_inspect;
    private readonly string m_shots;
    private readonly bool m_holdsSharedDisplay;
    private readonly List<string> m_steps = new();
    private IReadOnlyList<ShownNode> m_last = [];
    private string m_header = "";
    private int m_shotCount;

    /// <summary>Null when the run can be had here (Xvfb or a display, and xdotool); otherwise why it is skipped.</summary>
    public static string? SkipReason =>
        GameProcess.TypingSkipReason ?? (HasDisplay || FindOnPath("Xvfb") != null ? null : "Xvfb is not installed (apt-get install xvfb)");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private WindowDriver(string dataDir, string shotsDir, IReadOnlyList<string> args)
    {
        m_inspect = Path.Combine(dataDir, "inspect");
        m_shots = shotsDir;
        Directory.CreateDirectory(m_shots);
        if (HasDisplay)
        {
            // A shared display: one game window at a time, so no other window takes the clicks.
            GameProcess.DisplayLock.Wait();
            m_holdsSharedDisplay = true;
            m_display = Environment.GetEnvironmentVariable("DISPLAY")!;
        }
        else
        {
            m_xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
            _ = m_xvfb.StandardError.ReadToEndAsync();
            string? number = m_xvfb.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
                throw new InvalidOperationException("Xvfb did not report its display");
            m_display = ":" + number.Trim();
        }
        var start = new ProcessStartInfo(GameProcess.Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.GameAssembly);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        foreach (string a in new[] { "--data-dir", dataDir, "--inspect", m_inspect, "--log" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = m_display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        m_game = Process.Start(start)!;
        _ = m_game.StandardOutput.ReadToEndAsync();
        _ = m_game.StandardError.ReadToEndAsync();
        LogFile = Path.Combine(dataDir, "quillet.log");
        WindowId = FindWindow();
        Xdotool("windowfocus", WindowId);
    }

    /// <summary>The X window of the game.</summary>
    public string WindowId { get; }

    /// <summary>The game's log file.</summary>
    public string LogFile { get; }

    /// <summary>The screenshots taken so far, in order.</summary>
    public IReadOnlyList<string> Steps => m_steps;

    /// <summary>Starts the game with <paramref name="args"/> on a fresh <paramref name="dataDir"/>; screenshots go to <paramref name="shotsDir"/>.</summary>
    public static WindowDriver Start(string dataDir, string shotsDir, params string[] args) => new(dataDir, shotsDir, args);

    /// <summary>The window's size as the game last reported it.</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            string[] words = m_header.Split(' ');
            return (int.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The picture's rectangle inside the window (the letterbox) as the game last reported it.</summary>
    public (int X, int Y, int Width, int Height) Picture
    {
        get
        {
            string[] w = m_header.Split(' ');
            int I(int i) => int.Parse(w[i], CultureInfo.InvariantCulture);
            return (I(4), I(5), I(6), I(7));
        }
    }

    /// <summary>What the game shows now, asked of the game.</summary>
    public IReadOnlyList<ShownNode> Nodes()
    {
        string answer = Path.Combine(m_inspect, WindowInspector.NodesFile);
        string request = Path.Combine(m_inspect, WindowInspector.NodesRequest);
        Directory.CreateDirectory(m_inspect);
        File.Delete(answer);
        File.WriteAllText(request, "");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (File.Exists(request) || !File.Exists(answer))
        {
            ThrowIfEnded();
            if (DateTime.UtcNow > until)
                throw new TimeoutException("the game did not answer the node request");
            Thread.Sleep(50);
        }
        string[] lines = File.ReadAllLines(answer);
        m_header = lines[0];
        m_last = lines.Skip(1).Where(l => l.Length > 0).Select(ShownNode.Parse).ToList();
        return m_last;
    }

    /// <summary>Waits until a node matching <paramref name="match"/> is shown; fails naming <paramref name="what"/>.</summary>
    public ShownNode WaitFor(string what, Func<ShownNode, bool> match, TimeSpan? timeout = null) =>
        WaitFor(what, nodes => nodes.FirstOrDefault(match), timeout);

    /// <summary>Waits until <paramref name="find"/> finds something in what is shown.</summary>
    public T WaitFor<T>(string what, Func<IReadOnlyList<ShownNode>, T?> find, TimeSpan? timeout = null) where T : class
    {
        var until = DateTime.UtcNow + (timeout ?? StepTimeout);
        while (true)
        {
            if (find(Nodes()) is { } found)
                return found;
            if (DateTime.UtcNow > until)
                Fail($"not shown within {(timeout ?? StepTimeout).TotalSeconds} s: {what}");
            Thread.Sleep(250);
        }
    }

    /// <summary>Like <see cref="WaitFor{T}"/>, but answers null instead of failing when nothing is found within <paramref name="timeout"/>.</summary>
    public T? TryWaitFor<T>(Func<IReadOnlyList<ShownNode>, T?> find, TimeSpan timeout) where T : class
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            if (find(Nodes()) is { } found)
                return found;
            if (DateTime.UtcNow > until)
                return null;
            Thread.Sleep(150);
        }
    }

    /// <summary>
    /// Waits until the screen stands still: two node lists in a row, some frames apart, show the same texts at the
    /// same places (a slide, a lift or a scroll has ended). Nodes without text are left out: a pulsing mark or a
    /// sweeping shine never ends.
    /// </summary>
    public void WaitUntilSettled()
    {
        var until = DateTime.UtcNow + StepTimeout;
        var last = Texts(Nodes());
        while (true)
        {
            Thread.Sleep(150);
            var now = Texts(Nodes());
            if (now.SequenceEqual(last))
                return;
            if (DateTime.UtcNow > until)
                Fail($"the screen did not stand still within {StepTimeout.TotalSeconds} s (moving: {string.Join("; ", now.Except(last).Take(5))})");
            last = now;
        }
    }

    private static List<ShownNode> Texts(IReadOnlyList<ShownNode> nodes) => nodes.Where(n => n.Text.Length > 0).ToList();

    /// <summary>Turns the mouse wheel <paramref name="notches"/> times at a window position (down when positive, up when negative).</summary>
    public void Wheel(int x, int y, int notches)
    {
        Xdotool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Xdotool("click", "--repeat", Math.Abs(notches).ToString(CultureInfo.InvariantCulture), "--delay", "60", notches > 0 ? "5" : "4");
    }

    /// <summary>Waits until nothing shown matches <paramref name="match"/>.</summary>
    public void WaitUntilGone(string what, Func<ShownNode, bool> match)
    {
        var until = DateTime.UtcNow + StepTimeout;
        while (Nodes().Any(match))
        {
            if (DateTime.UtcNow > until)
                Fail($"still shown after {StepTimeout.TotalSeconds} s: {what}");
            Thread.Sleep(250);
        }
    }

    /// <summary>A tappable node showing exactly <paramref name="text"/>.</summary>
    public ShownNode WaitForText(string text) => WaitFor($"\"{text}\", tappable", n => n.Tappable && n.Text == text);

    /// <summary>A click (press and release) at the node's middle.</summary>
    public void Click(ShownNode node) => Click(node.CentreX, node.CentreY);

    /// <summary>A click at a window position; then a pause, so clicks far apart never read as a shake of the mouse.</summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        Xdotool("mousedown", "1");
        Thread.Sleep(60);
        Xdotool("mouseup", "1");
        Thread.Sleep(350);
    }

    /// <summary>Types <paramref name="text"/> into the focused window, slowly enough that no character is misread.</summary>
    public void Type(string text)
    {
        Xdotool("windowfocus", WindowId);
        Xdotool("type", "--delay", "250", text);
        Thread.Sleep(300);
    }

    /// <summary>Presses a key (xdotool's key name: Escape, F8, Return...).</summary>
    public void Key(string name)
    {
        Xdotool("windowfocus", WindowId);
        Xdotool("key", name);
        Thread.Sleep(300);
    }

    /// <summary>Resizes the window and waits until the game draws at the new size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        var until = DateTime.UtcNow + StepTimeout;
        while (true)
        {
            Nodes();
            if (WindowSize == (width, height))
                return;
            if (DateTime.UtcNow > until)
                Fail($"the window did not take the size {width}x{height} (reported {m_header})");
            Thread.Sleep(250);
        }
    }

    /// <summary>The game's own screenshot of the window, written as the next numbered step; its path.</summary>
    public string Screenshot(string step)
    {
        string path = Path.Combine(m_shots, $"{++m_shotCount:00}-{step}.png");
        string request = Path.Combine(m_inspect, WindowInspector.ScreenshotRequest);
        File.WriteAllText(request, path);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (File.Exists(request))
        {
            ThrowIfEnded();
            if (DateTime.UtcNow > until)
                throw new TimeoutException("the game did not answer the screenshot request");
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(path), "no screenshot at " + path);
        m_steps.Add(path);
        return path;
    }

    /// <summary>Waits (at most a minute) for the game to end by itself; fails unless it ends with exit code 0.</summary>
    public void WaitForExit()
    {
        if (!m_game.WaitForExit(TimeSpan.FromMinutes(1)))
            Fail("the game did not end within a minute");
        string log = File.Exists(LogFile) ? string.Join("\n", File.ReadLines(LogFile).TakeLast(20)) : "(no log)";
        Assert.True(m_game.ExitCode == 0, $"exit code {m_game.ExitCode}:\n{log}");
    }

    /// <summary>Fails the run with what was shown last and the end of the game's log; a screenshot is kept when the window still runs.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string why)
    {
        string shot = "";
        try
        {
            if (!m_game.HasExited)
                shot = " screenshot: " + Screenshot("failed");
        }
        catch (TimeoutException)
        {
        }
        string shown = string.Join("\n", m_last.Where(n => n.Text.Length > 0 || n.Tappable).Take(80));
        string log = File.Exists(LogFile) ? string.Join("\n", File.ReadLines(LogFile).TakeLast(30)) : "(no log)";
        Assert.Fail($"{why}.{shot}\nshown ({m_header}):\n{shown}\nlog:\n{log}");
        throw new InvalidOperationException(); // not reached
    }

    private void ThrowIfEnded()
    {
        if (m_game.HasExited)
        {
            string log = File.Exists(LogFile) ? string.Join("\n", File.ReadLines(LogFile).TakeLast(30)) : "(no log)";
            Assert.Fail($"the game ended (exit code {m_game.ExitCode}):\n{log}");
        }
    }

    private string FindWindow()
    {
        string pid = m_game.Id.ToString(CultureInfo.InvariantCulture);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until)
        {
            ThrowIfEnded();
            var (code, output) = Run("xdotool", ["search", "--onlyvisible", "--pid", pid]);
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() is { } id)
                return id.Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear");
    }

    private void Xdotool(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {output}");
    }

    private (int Code, string Output) Run(string program, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = m_display;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    /// <summary>Ends the game (killed if it still runs) and the display of its own.</summary>
    public void Dispose()
    {
        try
        {
            if (!m_game.HasExited)
            {
                m_game.Kill(entireProcessTree: true);
                m_game.WaitForExit(10_000);
            }
            m_game.Dispose();
            if (m_xvfb != null)
            {
                if (!m_xvfb.HasExited)
                    m_xvfb.Kill();
                m_xvfb.WaitForExit(10_000);
                m_xvfb.Dispose();
            }
        }
        finally
        {
            if (m_holdsSharedDisplay)
                GameProcess.DisplayLock.Release();
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
