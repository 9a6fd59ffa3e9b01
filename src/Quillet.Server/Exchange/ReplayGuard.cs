using Quillet.Server.Hosting;

namespace Quillet.Server.Exchange;

/// <summary>
/// Refuses a request body seen before. A body is accepted only while its timestamp is within the window of the
/// server clock, so it is enough to remember each accepted (session, nonce) until its timestamp has left the
/// window. Entries are kept in one bucket per timestamp second and whole buckets are dropped once stale.
/// Memory is bounded by <see cref="ServerOptions.ReplayCacheEntries"/>. When it is full the guard forgets the
/// oldest seconds first, but never one of the last <see cref="MinimumMemorySeconds"/> behind the server clock:
/// it raises its floor and refuses requests stamped below it (<see cref="ReplayVerdict.TooOld"/>) instead of
/// forgetting a nonce it might be shown again. When only those last seconds are left and it is still full, it
/// refuses the new request as <see cref="ReplayVerdict.Overloaded"/> without remembering it, so a request
/// stamped with the server's own time is never refused as stale.
/// Steady state allocates nothing: the sets of dropped seconds are cleared and reused.
/// The memory is this instance's: see docs/protocol.md on several instances.
/// </summary>
internal sealed class ReplayGuard(ServerOptions options)
{
    /// <summary>
    /// Seconds behind the server clock the guard always remembers, however full: clients stamp their requests
    /// with their own clocks, so a request stamped a few seconds back is an ordinary one still on its way.
    /// </summary>
    public const int MinimumMemorySeconds = 10;

    private readonly Lock m_lock = new();
    /// <summary>Sets of dropped seconds kept for reuse (a few: each keeps the capacity of its busiest second).</summary>
    private const int FreeSets = 4;

    private readonly Dictionary<long, HashSet<RequestNonce>> m_seconds = [];
    private readonly Stack<HashSet<RequestNonce>> m_free = new();
    private readonly int m_capacity = Math.Max(1, options.ReplayCacheEntries);
    private readonly long m_window = options.TimestampWindowSeconds;
    private long m_floor = long.MinValue;
    private long m_oldest = long.MaxValue; // no second below it is held
    private int m_count;

    /// <summary>Nonces remembered now.</summary>
    public int Count
    {
        get
        {
            lock (m_lock)
                return m_count;
        }
    }

    /// <summary>
    /// Records an authenticated request of <paramref name="sessionId"/> with <paramref name="nonce"/>, stamped
    /// <paramref name="timestamp"/> (already checked against the window), at server time <paramref name="now"/>.
    /// </summary>
    public ReplayVerdict Admit(ReadOnlySpan<byte> sessionId, ReadOnlySpan<byte> nonce, long timestamp, long now)
    {
        var key = RequestNonce.From(sessionId, nonce);
        lock (m_lock)
        {
            DropStale(now);
            if (timestamp < m_floor)
                return ReplayVerdict.TooOld;
            if (m_seconds.TryGetValue(timestamp, out var nonces) && nonces.Contains(key))
                return ReplayVerdict.Replayed;
            if (m_count >= m_capacity && !MakeRoom(now, timestamp))
                return timestamp < m_floor ? ReplayVerdict.TooOld : ReplayVerdict.Overloaded;
            if (nonces is null && !m_seconds.TryGetValue(timestamp, out nonces))
            {
                nonces = m_free.TryPop(out var reused) ? reused : [];
                m_seconds.Add(timestamp, nonces);
                m_oldest = Math.Min(m_oldest, timestamp);
            }
            nonces.Add(key);
            m_count++;
            return ReplayVerdict.Fresh;
        }
    }

    /// <summary>
    /// Forgets the oldest seconds that are more than <see cref="MinimumMemorySeconds"/> behind <paramref name="now"/>
    /// until one entry fits; false when the memory is still full (or the request's own second was forgotten).
    /// </summary>
    private bool MakeRoom(long now, long timestamp)
    {
        while (m_count >= m_capacity && m_seconds.Count > 0)
        {
            if (Oldest() >= now - MinimumMemorySeconds)
                return false;
            DropOldest();
        }
        return m_count < m_capacity && timestamp >= m_floor;
    }

    private void DropStale(long now)
    {
        // Second s is stale once s < now - window: the exchange refuses such timestamps before asking.
        while (m_seconds.Count > 0 && Oldest() < now - m_window)
            DropOldest();
    }

    private void DropOldest()
    {
        long second = Oldest();
        m_seconds.Remove(second, out var nonces);
        m_count -= nonces!.Count;
        m_floor = Math.Max(m_floor, second + 1);
        m_oldest = m_seconds.Count > 0 ? second + 1 : long.MaxValue;
        if (m_free.Count < FreeSets)
        {
            nonces.Clear();
            m_free.Push(nonces);
        }
    }

    /// <summary>The oldest second held (some are): every held second lies within the window around the clock, so the scan is short.</summary>
    private long Oldest()
    {
        while (!m_seconds.ContainsKey(m_oldest))
            m_oldest++;
        return m_oldest;
    }
}
