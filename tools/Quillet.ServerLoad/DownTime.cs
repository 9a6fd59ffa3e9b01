using System.Diagnostics;

namespace Quillet.ServerLoad;

/// <summary>When the server was stopped for a restart: failures then (and shortly after) are expected, not errors.</summary>
internal sealed class DownTime
{
    /// <summary>Failures of requests that ended this long after the start came back still count as the restart's.</summary>
    private static readonly long s_grace = 2 * Stopwatch.Frequency;

    private long m_begin = long.MaxValue;
    private long m_end = long.MaxValue;

    public double Seconds => m_end == long.MaxValue ? 0 : Stopwatch.GetElapsedTime(m_begin, m_end).TotalSeconds;

    public void Begin() => Volatile.Write(ref m_begin, Stopwatch.GetTimestamp());

    public void End() => Volatile.Write(ref m_end, Stopwatch.GetTimestamp());

    /// <summary>True when a request that failed at <paramref name="at"/> can be put down to the restart.</summary>
    public bool Covers(long at)
    {
        long begin = Volatile.Read(ref m_begin);
        long end = Volatile.Read(ref m_end);
        return at >= begin && (end == long.MaxValue || at <= end + s_grace);
    }
}
