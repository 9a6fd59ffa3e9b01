using System.Collections.Concurrent;

namespace Quillet.Desktop.Audio;

/// <summary>
/// Decodes the playing clip ahead on its own thread, into a bounded number of reused PCM buffers, so the frame loop
/// only hands finished buffers to the sound device and never decodes (the Vorbis decoder allocates as it goes).
/// A new <see cref="Start"/> (or <see cref="Stop"/>) discards everything decoded for the clip before it: each buffer
/// carries the generation of the playback it belongs to.
/// </summary>
public sealed class StreamDecoder : IDisposable
{
    /// <summary>A decoded piece: the first <see cref="Length"/> bytes of <see cref="Buffer"/>.</summary>
    public readonly record struct Piece(byte[] Buffer, int Length, int Generation);

    private readonly object m_lock = new();
    private readonly Thread m_thread;
    private readonly ConcurrentQueue<Piece> m_ready = new();
    private readonly ConcurrentBag<byte[]> m_free = new();
    private readonly int m_pieceBytes;
    private readonly int m_maxPieces;
    private ClipReader? m_reader;
    private bool m_loop;
    private int m_generation;
    private int m_outstanding; // pieces decoded and not yet given back
    private bool m_ended;
    private bool m_busy; // the thread is reading m_reader outside the lock
    private bool m_disposed;

    /// <param name="pieceBytes">Bytes of one piece (a whole number of sample frames).</param>
    /// <param name="maxPieces">Pieces decoded ahead at most.</param>
    public StreamDecoder(int pieceBytes, int maxPieces)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pieceBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPieces);
        m_pieceBytes = pieceBytes;
        m_maxPieces = maxPieces;
        m_thread = new Thread(Run) { IsBackground = true, Name = "Quillet music decoder" };
        m_thread.UnsafeStart();
    }

    /// <summary>The generation of the current playback.</summary>
    public int Generation
    {
        get { lock (m_lock) return m_generation; }
    }

    /// <summary>True once the current clip has been decoded to its end (never for a loop).</summary>
    public bool Ended
    {
        get { lock (m_lock) return m_ended; }
    }

    /// <summary>
    /// Starts decoding <paramref name="reader"/> from its first sample (rewinding it); the decoder owns the reader
    /// until the next start or stop. Waits for a piece being decoded to finish (a few milliseconds at most), so the
    /// reader is never used by two threads. Returns the new generation.
    /// </summary>
    public int Start(ClipReader reader, bool loop)
    {
        ArgumentNullException.ThrowIfNull(reader);
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_generation++;
            WaitWhileBusy();
            DiscardReady();
            m_reader = reader;
            m_loop = loop;
            m_ended = false;
            reader.Rewind();
            Monitor.PulseAll(m_lock);
            return m_generation;
        }
    }

    /// <summary>
    /// Stops decoding and lets go of the reader (after a piece being decoded finished); pieces already decoded are
    /// discarded when taken.
    /// </summary>
    public void Stop()
    {
        lock (m_lock)
        {
            m_generation++;
            WaitWhileBusy();
            DiscardReady();
            m_reader = null;
            m_ended = true;
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>The next decoded piece of the current playback, if one is ready; give it back with <see cref="Return"/>.</summary>
    public bool TryTake(out Piece piece)
    {
        int generation = Generation;
        while (m_ready.TryDequeue(out piece))
        {
            if (piece.Generation == generation)
                return true;
            Return(piece.Buffer);
        }
        return false;
    }

    /// <summary>Gives a piece's buffer back for the next decode.</summary>
    public void Return(byte[] buffer)
    {
        m_free.Add(buffer);
        lock (m_lock)
        {
            m_outstanding--;
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Waits until at least one piece of the current playback is ready or the clip ended (start-up only).</summary>
    public void WaitForFirst(TimeSpan timeout)
    {
        lock (m_lock)
        {
            var until = DateTime.UtcNow + timeout;
            while (m_ready.IsEmpty && !m_ended && !m_disposed)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_lock, left)) break;
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_disposed = true;
            Monitor.PulseAll(m_lock);
        }
        m_thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            ClipReader reader;
            bool loop;
            int generation;
            lock (m_lock)
            {
                while (!m_disposed && (m_reader == null || m_ended || m_outstanding >= m_maxPieces))
                    Monitor.Wait(m_lock);
                if (m_disposed) return;
                reader = m_reader!;
                loop = m_loop;
                generation = m_generation;
                m_outstanding++;
                m_busy = true;
            }
            if (!m_free.TryTake(out var buffer))
                buffer = new byte[m_pieceBytes];
            int filled;
            bool ended;
            try
            {
                filled = Fill(reader, loop, buffer, out ended);
            }
            catch (Exception)
            {
                // A decoder fault ends the clip; the thread keeps serving the next one.
                filled = 0;
                ended = true;
            }
            lock (m_lock)
            {
                m_busy = false;
                bool current = generation == m_generation;
                if (current && ended) m_ended = true;
                if (current && filled > 0)
                    m_ready.Enqueue(new Piece(buffer, filled, generation));
                else
                {
                    m_free.Add(buffer);
                    m_outstanding--;
                }
                Monitor.PulseAll(m_lock);
            }
        }
    }

    // Pieces of an earlier playback go back at once, so they never hold up the decoding of the next one.
    private void DiscardReady()
    {
        while (m_ready.TryDequeue(out var stale))
        {
            m_free.Add(stale.Buffer);
            m_outstanding--;
        }
    }

    private void WaitWhileBusy()
    {
        while (m_busy)
            Monitor.Wait(m_lock);
    }

    // Reads one piece; a loop rewinds at its end (an empty clip ends instead of spinning).
    private static int Fill(ClipReader reader, bool loop, byte[] buffer, out bool ended)
    {
        ended = false;
        int filled = 0;
        bool rewound = false;
        while (filled < buffer.Length)
        {
            int n = reader.Read(buffer.AsSpan(filled));
            if (n > 0)
            {
                filled += n;
                rewound = false;
                continue;
            }
            if (!loop || rewound)
            {
                ended = true;
                break;
            }
            rewound = true;
            reader.Rewind();
        }
        return filled;
    }
}
