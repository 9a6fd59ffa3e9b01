using System.Diagnostics;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// Runs the built game in its own process on a display: the session's $DISPLAY when there is one, else a private
/// Xvfb server through xvfb-run. <see cref="SkipReason"/> says why window tests cannot run here.
/// </summary>
public static class GameProcess
{
    private static readonly string? s_xvfbRun = FindOnPath("xvfb-run");
    private static readonly SemaphoreSlim s_display = new(1, 1);
    private static readonly string? s_xdotool = FindOnPath("xdotool");
    private static readonly string? s_import = FindOnPath("import");

    /// <summary>Held while a game window is on the shared $DISPLAY (or an xvfb-run display is being chosen).</summary>
    internal static SemaphoreSlim DisplayLock => s_display;

    /// <summary>Null when keys can be typed into the window (xdotool is installed); otherwise why typing tests are skipped.</summary>
    public static string? TypingSkipReason =>
        SkipReason ?? (s_xdotool == null ? "xdotool is not installed (apt-get install xdotool)" : null);

    /// <summary>Null when the window can be clicked and photographed while it runs (xdotool and ImageMagick's import); otherwise why those tests are skipped.</summary>
    public static string? CaptureSkipReason =>
        TypingSkipReason ?? (s_import == null ? "ImageMagick's import is not installed (apt-get install imagemagick)" : null);

    /// <summary>Null when a display can be had; otherwise why window tests are skipped.</summary>
    public static string? SkipReason =>
        HasDisplay || s_xvfbRun != null ? null : "no display: neither $DISPLAY is set nor xvfb-run is installed (apt-get install xvfb xauth libgl1-mesa-dri)";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The game's assembly next to the tests.</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Quillet.Desktop.dll");

    /// <summary>The dotnet host running the tests.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs the game with <paramref name="args"/> and returns its exit code and output, killing it after a minute.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => RunOnDisplay(Dotnet, [GameAssembly, .. args]);

    /// <summary>Runs <paramref name="program"/> on the display (directly, or inside xvfb-run), killing it after a minute.</summary>
    public static (int ExitCode, string Output) RunOnDisplay(string program, IReadOnlyList<string> args)
    {
        // One game window at a time: concurrent `xvfb-run -a` calls race for the same free display number.
        s_display.Wait();
        try
        {
            return RunOnDisplayAlone(program, args);
        }
        finally
        {
            s_display.Release();
        }
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/> on the display and leaves it running; the display is the
    /// caller's until the returned run is disposed.
    /// </summary>
    public static RunningGame Start(params string[] args)
    {
        s_display.Wait();
        try
        {
            // A job started in the background inherits SIGINT ignored (POSIX), and an ignored signal stays ignored
            // across exec: env gives the game the default dispositions a desktop session gives it.
            var process = Process.Start(StartInfo("env", ["--default-signal=INT,TERM", Dotnet, GameAssembly, .. args]))!;
            return new RunningGame(process, () => s_display.Release());
        }
        catch
        {
            s_display.Release();
            throw;
        }
    }

    private static (int ExitCode, string Output) RunOnDisplayAlone(string program, IReadOnlyList<string> args)
    {
        using var process = Process.Start(StartInfo(program, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string program, IReadOnlyList<string> args)
    {
        string dotnet = program;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (HasDisplay)
        {
            start.FileName = dotnet;
        }
        else
        {
            start.FileName = s_xvfbRun!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1440x24");
            start.ArgumentList.Add(dotnet);
        }
        foreach (string a in args)
            start.ArgumentList.Add(a);
        // No sound card in test machines: OpenAL's null driver keeps the real audio path silent.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
            start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
