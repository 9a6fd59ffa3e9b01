namespace Quillet.Platform.Logging;

/// <summary>
/// Collects every log line written on the current async flow while it is open, whether or not output is
/// enabled. Tests use it to check the exact texts a component logs; parallel tests do not see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? m_outer;
    private readonly List<LogEntry> m_entries = new();

    internal LogCapture(LogCapture? outer) => m_outer = outer;

    /// <summary>The captured lines in the order written.</summary>
    public IReadOnlyList<LogEntry> Entries => m_entries;

    /// <summary>The captured texts in the order written.</summary>
    public IEnumerable<string> Messages => m_entries.Select(e => e.Message);

    /// <summary>True when a line with exactly this text (and this tag, when given) was written.</summary>
    public bool Contains(string message, string? tag = null, LogLevel? level = null) =>
        m_entries.Any(e => e.Message == message && (tag == null || e.Tag == tag) && (level == null || e.Level == level));

    internal void Add(in LogEntry entry)
    {
        m_entries.Add(entry);
        m_outer?.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this, m_outer);
}
