namespace Quillet.Platform.Logging;

/// <summary>
/// The platform log. Every line carries a category tag. Output is off until <see cref="Enabled"/> is set
/// (the game switches it on with --log or a setting); captures opened with <see cref="Capture"/> see every line.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> s_capture = new();
    private static readonly object s_sinkLock = new();

    /// <summary>When false, lines reach no sink (captures still see them).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Where enabled lines go; none by default.</summary>
    public static ILogSink? Sink { get; set; }

    public static void Info(string tag, string message) => Write(LogLevel.Info, tag, message);

    public static void Warning(string tag, string message) => Write(LogLevel.Warning, tag, message);

    public static void Error(string tag, string message) => Write(LogLevel.Error, tag, message);

    public static void Write(LogLevel level, string tag, string message)
    {
        var capture = s_capture.Value;
        var sink = Sink;
        if (capture == null && (!Enabled || sink == null))
            return;
        var entry = new LogEntry(level, tag, message);
        capture?.Add(entry);
        if (Enabled && sink != null)
        {
            lock (s_sinkLock)
                sink.Write(entry);
        }
    }

    /// <summary>Starts collecting the lines written on this async flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(s_capture.Value, capture))
            s_capture.Value = outer;
    }
}
