namespace Quillet.Platform.Logging;

/// <summary>Where enabled log lines go (a file, the console).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
