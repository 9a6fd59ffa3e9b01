/*
 * Checks the static logger, its captures and the file sink. A line can go two ways: to the
 * process-wide sink, only while Log.Enabled is true, and to the captures open in the current async
 * flow, whatever that switch says. The constructor installs a fresh list sink and Dispose puts the
 * static state back, because xUnit builds one instance per test but the logger outlives them all.
 */
using Quillet.Platform.Logging;

namespace Quillet.Platform.Tests.Logging;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The lines written to the process-wide sink. Tests of other classes run in parallel and may log while a test
    /// here has output switched on, so the sink takes lines from any thread and a test reads only its own tags.
    /// </summary>
    private sealed class ListSink : ILogSink
    {
        private readonly List<LogEntry> m_lines = new();

        public void Write(in LogEntry entry)
        {
            lock (m_lines) m_lines.Add(entry);
        }

        public LogEntry[] Of(params string[] tags)
        {
            lock (m_lines) return m_lines.Where(l => tags.Contains(l.Tag)).ToArray();
        }
    }

    private readonly ListSink m_sink = new();

    public LogTests() => Log.Sink = m_sink;

    public void Dispose()
    {
        // Enabled is static, so leaving it on would break the test that expects output to be off
        // by default, depending on the order in which the tests run.
        Log.Enabled = false;
        Log.Sink = null;
    }

    [Fact]
    public void OutputIsOffByDefaultButCapturesStillSeeEveryLine()
    {
        Assert.False(Log.Enabled);
        using var cap = Log.Capture();
        Log.Info("CHAT", "one");
        Log.Warning("ITEM", "two");
        Log.Error("SYSTEM", "three");
        // Reads the sink by tag. It stays empty although all three calls were made, while the
        // capture below holds them in call order.
        Assert.Empty(m_sink.Of("CHAT", "ITEM", "SYSTEM"));
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "CHAT", "one"), new LogEntry(LogLevel.Warning, "ITEM", "two"), new LogEntry(LogLevel.Error, "SYSTEM", "three")],
            cap.Entries);
        Assert.True(cap.Contains("two", "ITEM", LogLevel.Warning));
        Assert.False(cap.Contains("two", "CHAT"));
        // Contains compares the whole message, so a part of "two" does not match.
        Assert.False(cap.Contains("tw"));
    }

    [Fact]
    public void EnabledLinesReachTheSinkUntilSwitchedOff()
    {
        Log.Enabled = true;
        Log.Info("LOGTESTS", "on");
        Log.Enabled = false;
        Log.Info("LOGTESTS", "off");
        var lines = m_sink.Of("LOGTESTS");
        Assert.Equal([new LogEntry(LogLevel.Info, "LOGTESTS", "on")], lines);
        Assert.Equal("[Info] [LOGTESTS] on", lines[0].ToString());
    }

    [Fact]
    public void CaptureEndsOnDisposeAndNestedCapturesFeedTheOuterOne()
    {
        using var outer = Log.Capture();
        using (var inner = Log.Capture())
        {
            // One line reaches both captures. Once the inner one is disposed, only the outer still
            // records, which leaves it with two messages and the inner with one.
            Log.Info("CHAT", "both");
            Assert.Equal(["both"], inner.Messages);
        }
        Log.Info("CHAT", "outer only");
        Assert.Equal(["both", "outer only"], outer.Messages);
    }

    [Fact]
    public async Task CapturesOfParallelFlowsDoNotSeeEachOther()
    {
        async Task<string[]> Flow(string name)
        {
            using var cap = Log.Capture();
            for (int i = 0; i < 20; i++)
            {
                Log.Info("CHAT", name);
                // Yielding after each line lets the two flows interleave and move between pool
                // threads, so a capture tied to a thread or to the whole process would pick up the
                // other flow's name.
                await Task.Yield();
            }
            return cap.Messages.Distinct().ToArray();
        }

        var results = await Task.WhenAll(Task.Run(() => Flow("a")), Task.Run(() => Flow("b")));
        Assert.Equal(["a"], results[0]);
        Assert.Equal(["b"], results[1]);
    }

    [Fact]
    public void FileSinkAppendsTimeStampedLines()
    {
        // The folder is a new, unique one that does not exist yet, so the sink has to create it.
        string path = Path.Combine(Path.GetTempPath(), "quillet-log-" + Guid.NewGuid().ToString("N"), "game.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(new LogEntry(LogLevel.Error, "SYSTEM", "存档失败"));
            }
            // Opening the same path again must append: the first line has to survive, along with
            // its non-ASCII text.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(new LogEntry(LogLevel.Info, "CHAT", "second"));
            }
            string[] lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" [Error] [SYSTEM] 存档失败", lines[0]);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] \[CHAT\] second$", lines[1]);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
