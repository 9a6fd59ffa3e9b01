namespace Quillet.Platform.Logging;

/// <summary>One log line: its level, its category tag (for example "CHAT") and its text.</summary>
public readonly record struct LogEntry(LogLevel Level, string Tag, string Message)
{
    public override string ToString() => $"[{Level}] [{Tag}] {Message}";
}
