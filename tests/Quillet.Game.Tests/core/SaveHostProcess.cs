using System.Diagnostics;

namespace Quillet.Game.Tests.Core;

/// <summary>The save host (tests/Quillet.SaveCrashHost) in a process of its own, its output read line by line.</summary>
internal sealed class SaveHostProcess : IDisposable
{
    private readonly Process m_process;
    private readonly List<string> m_lines = new();
    private readonly TaskCompletionSource m_firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource m_firstSaved = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource m_ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="runAs">Runs the host as this user and group id (through setpriv), or as this process when null.</param>
    public SaveHostProcess(string mode, string file, int? runAs = null)
    {
        string host = Path.Combine(AppContext.BaseDirectory, "Quillet.SaveCrashHost.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (runAs is { } id)
        {
            start.FileName = "setpriv";
            foreach (string a in new[] { "--reuid=" + id, "--regid=" + id, "--clear-groups", dotnet })
                start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(host);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(file);
        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                m_ended.TrySetResult();
                return;
            }
            lock (m_lines)
                m_lines.Add(e.Data);
            m_firstLine.TrySetResult();
            if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                m_firstSaved.TrySetResult();
        };
        m_process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (m_lines)
                    m_lines.Add("stderr: " + e.Data);
        };
        m_process.Start();
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>Every line printed so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (m_lines)
                return m_lines.ToArray();
        }
    }

    /// <summary>Completes with the first line of output (or fails after 30 s).</summary>
    public Task FirstLine() => m_firstLine.Task.WaitAsync(TimeSpan.FromSeconds(30));

    /// <summary>Completes once the host reports its first save on disk (or fails after 30 s).</summary>
    public Task FirstSaved() => m_firstSaved.Task.WaitAsync(TimeSpan.FromSeconds(30));

    /// <summary>SIGKILL, then waits until the process is gone and its output read.</summary>
    public async Task KillAsync()
    {
        m_process.Kill();
        await m_process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await m_ended.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Waits for the host to end by itself; its exit code.</summary>
    public async Task<int> ExitAsync()
    {
        await m_process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await m_ended.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
            m_process.Kill();
        m_process.Dispose();
    }
}
