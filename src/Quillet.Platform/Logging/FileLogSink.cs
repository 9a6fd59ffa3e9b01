/*
 * Holds one file open from construction to disposal, while the lock in Log.Write keeps concurrent
 * lines apart.
 */
using System.Text;

namespace Quillet.Platform.Logging;

/// <summary>Appends log lines, time-stamped, to a UTF-8 text file; flushed after every line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;

    public FileLogSink(string path)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects, so the path
        // is made full first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Append keeps existing lines; FileShare.Read admits readers meanwhile.
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public void Write(in LogEntry entry) =>
        m_writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}");

    public void Dispose() => m_writer.Dispose();
}
