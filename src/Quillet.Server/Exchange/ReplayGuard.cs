using Quillet.Server.Hosting;

namespace Quillet.Server.Exchange;

/// <summary>
/// Refuses a request body seen before. A body is accepted only while its timestamp is within the window of the
/// server clock, so it is enough to remember each accepted (session, nonce) until its timestamp has left the
/// window. Entries are kept in buckets by timestamp (<see cref="BucketSeconds"/> each) and whole buckets are
/// dropped once stale. Memory is bounded by <see cref="ServerOptions.ReplayCacheEntries"/>: past it the oldest
/// bucket is dropped early and the guard raises its floor, refusing requests stamped below it
/// (<see cref="ReplayVerdict.TooOld"/>) instead of forgetting a nonce it might be shown again.
/// The memory is this instance's: see docs/protocol.md on several instances.
/// </summary>
internal sealed class ReplayGuard(ServerOptions options)
{
    /// <summary>Span of request timestamps one bucket holds.</summary>
    public const int BucketSeconds = 10;

    private readonly Lock m_lock = new();
    private readonly SortedDictionary<long, HashSet<RequestNonce>> m_buckets = [];
    private readonly int m_capacity = Math.Max(1, options.ReplayCacheEntries);
    private readonly long m_window = options.TimestampWindowSeconds;
    private long m_floor = long.MinValue;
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
        long bucket = Math.DivRem(timestamp, BucketSeconds, out long rest) - (rest < 0 ? 1 : 0);
        lock (m_lock)
        {
            DropStale(now);
            if (timestamp < m_floor)
                return ReplayVerdict.TooOld;
            if (!m_buckets.TryGetValue(bucket, out var nonces))
            {
                nonces = [];
                m_buckets.Add(bucket, nonces);
            }
            if (!nonces.Add(key))
                return ReplayVerdict.Replayed;
            m_count++;
            while (m_count > m_capacity)
                DropOldest();
            return timestamp < m_floor ? ReplayVerdict.TooOld : ReplayVerdict.Fresh;
        }
    }

    private void DropStale(long now)
    {
        // Bucket b holds timestamps b*S .. b*S + S - 1; all of them are stale once b*S + S - 1 < now - window.
        while (m_buckets.Count > 0)
        {
            var (bucket, _) = First();
            if (bucket * BucketSeconds + BucketSeconds - 1 >= now - m_window)
                return;
            DropOldest();
        }
    }

    private void DropOldest()
    {
        var (bucket, nonces) = First();
        m_buckets.Remove(bucket);
        m_count -= nonces.Count;
        m_floor = Math.Max(m_floor, (bucket + 1) * BucketSeconds);
    }

    private KeyValuePair<long, HashSet<RequestNonce>> First()
    {
        using var enumerator = m_buckets.GetEnumerator();
        enumerator.MoveNext();
        return enumerator.Current;
    }
}
