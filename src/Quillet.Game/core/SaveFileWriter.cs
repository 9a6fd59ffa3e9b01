using System.Buffers;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>
/// Writes save files on a background thread so that a save never stalls a frame: a save queued as its JSON
/// document (<see cref="EnqueueDocument"/>) is also compressed, encoded and enciphered there, so the frame only
/// serialises it. Writes are performed in the order they were queued; a write queued for a path that already has a queued (not yet started) write replaces
/// that write's bytes, so the last save always wins and a slow disk never builds a backlog. Each file is
/// replaced atomically (<see cref="AtomicFile"/>). After a write the writer logs, under "SYSTEM" and on the
/// async flow of the code that queued it, the size line ("12Kb" for 12 345 bytes) and "Save Player data Succeed! ".
/// A failure is kept as <see cref="Failure"/> until a later save succeeds; only the first failure of a run of
/// them is logged ("Save Player data failed! Msg: " and the failure's message), and the recovery is logged once
/// ("Save Player data works again after N failed saves"), so a folder that can't be written does not fill the log.
/// </summary>
public sealed class SaveFileWriter : IDisposable
{
    /// <summary>Writes the bytes of one file; may throw.</summary>
    public delegate void FileWrite(string path, ReadOnlySpan<byte> bytes);

    private sealed class PendingWrite
    {
        public required SaveFileWriter Owner;
        public required string Path;
        public required byte[] Buffer;
        public required int Length;
        public bool IsDocument;
        public ExecutionContext? Context;
    }

    // Runs a write on the async flow of the code that queued it, so that its log lines reach that flow's captures.
    private static readonly ContextCallback s_perform = static state => ((PendingWrite)state!).Owner.Perform((PendingWrite)state);

    private readonly object m_lock = new();
    private readonly object m_healthLock = new();
    private volatile string? m_failure;
    private int m_failedSaves;
    private readonly List<PendingWrite> m_queue = new();
    // Finished writes, reused so that a periodic save allocates nothing.
    private readonly Stack<PendingWrite> m_free = new();
    private readonly FileWrite m_write;
    private readonly Thread m_thread;
    private bool m_writing;
    private bool m_stopping;

    /// <summary>A writer that replaces files atomically.</summary>
    public SaveFileWriter() : this(AtomicFile.WriteAllBytes)
    {
    }

    /// <summary>A writer with its own file write (tests: failing or gated writes).</summary>
    public SaveFileWriter(FileWrite write)
    {
        m_write = write ?? throw new ArgumentNullException(nameof(write));
        m_thread = new Thread(Run) { IsBackground = true, Name = "Quillet save writer" };
        m_thread.UnsafeStart();
    }

    /// <summary>
    /// The message of the latest save's failure; null when the latest save succeeded (or none was made). Read from
    /// any thread; the game reads it once a frame.
    /// </summary>
    public string? Failure => m_failure;

    /// <summary>
    /// Counts a save that failed before it reached the writer (serialising, enciphering, a protected file) as a
    /// failed save, with the same logging as a failed write.
    /// </summary>
    public void ReportFailure(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (m_healthLock)
        {
            bool first = m_failure == null;
            m_failure = message;
            m_failedSaves++;
            if (first)
                Log.Error(DebugLogDefine.SYSTEM, "Save Player data failed! Msg: " + message);
        }
    }

    /// <summary>True while a write is queued or being performed.</summary>
    public bool IsBusy
    {
        get
        {
            lock (m_lock)
                return m_writing || m_queue.Count > 0;
        }
    }

    /// <summary>
    /// Queues the first <paramref name="length"/> bytes of <paramref name="buffer"/> for <paramref name="path"/> and
    /// takes ownership of the buffer, which must come from <see cref="ArrayPool{T}.Shared"/> (it is returned there).
    /// </summary>
    public void Enqueue(string path, byte[] buffer, int length) => Queue(path, buffer, length, isDocument: false);

    /// <summary>
    /// Queues a save document (the JSON of a game state: the first <paramref name="length"/> bytes of
    /// <paramref name="buffer"/>) for <paramref name="path"/>; the writer thread turns it into the save file's bytes,
    /// E(B64(GZ(json))), and writes them. Takes ownership of the buffer, which must come from
    /// <see cref="ArrayPool{T}.Shared"/>. A document that can't be encoded logs "Save Player data failed! Msg: ".
    /// </summary>
    public void EnqueueDocument(string path, byte[] buffer, int length) => Queue(path, buffer, length, isDocument: true);

    private void Queue(string path, byte[] buffer, int length, bool isDocument)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length);
        var context = ExecutionContext.Capture();
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_stopping, this);
            foreach (var pending in m_queue)
            {
                if (pending.Path == path)
                {
                    ArrayPool<byte>.Shared.Return(pending.Buffer);
                    pending.Buffer = buffer;
                    pending.Length = length;
                    pending.IsDocument = isDocument;
                    pending.Context = context;
                    return;
                }
            }
            PendingWrite write;
            if (m_free.Count > 0)
            {
                write = m_free.Pop();
                write.Path = path;
                write.Buffer = buffer;
                write.Length = length;
            }
            else
                write = new PendingWrite { Owner = this, Path = path, Buffer = buffer, Length = length };
            write.IsDocument = isDocument;
            write.Context = context;
            m_queue.Add(write);
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Waits until every queued write has been performed (on quit, and in tests).</summary>
    public void Flush()
    {
        lock (m_lock)
        {
            while (m_writing || m_queue.Count > 0)
                Monitor.Wait(m_lock);
        }
    }

    /// <summary>Performs the queued writes, then stops the thread.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_stopping)
                return;
            m_stopping = true;
            Monitor.PulseAll(m_lock);
        }
        m_thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            PendingWrite next;
            lock (m_lock)
            {
                while (m_queue.Count == 0 && !m_stopping)
                    Monitor.Wait(m_lock);
                if (m_queue.Count == 0)
                    return;
                next = m_queue[0];
                m_queue.RemoveAt(0);
                m_writing = true;
            }
            try
            {
                if (next.Context != null)
                    ExecutionContext.Run(next.Context, s_perform, next);
                else
                    Perform(next);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(next.Buffer);
                lock (m_lock)
                {
                    m_writing = false;
                    next.Context = null;
                    m_free.Push(next);
                    Monitor.PulseAll(m_lock);
                }
            }
        }
    }

    private void Perform(PendingWrite write)
    {
        byte[]? encoded = null;
        int length = write.Length;
        try
        {
            var bytes = write.Buffer.AsSpan(0, write.Length);
            if (write.IsDocument)
            {
                (encoded, length) = SaveEncoder.Current.EncodeSaveDocument(bytes);
                bytes = encoded.AsSpan(0, length);
            }
            m_write(write.Path, bytes);
        }
        catch (Exception e)
        {
            ReportFailure(e.Message);
            return;
        }
        finally
        {
            if (encoded != null)
                ArrayPool<byte>.Shared.Return(encoded);
        }
        lock (m_healthLock)
        {
            if (m_failure != null)
            {
                Log.Info(DebugLogDefine.SYSTEM, "Save Player data works again after " + m_failedSaves + " failed saves");
                m_failure = null;
                m_failedSaves = 0;
            }
        }
        Log.Info(DebugLogDefine.SYSTEM, (length / 1000) + "Kb");
        Log.Info(DebugLogDefine.SYSTEM, "Save Player data Succeed! ");
    }
}
