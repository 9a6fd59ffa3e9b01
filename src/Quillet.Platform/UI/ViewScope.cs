using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// What a view registered for one stretch of its life: timers, tweens and cleanup actions (event
/// subscriptions). <see cref="End"/> cancels the timers, kills the tweens and runs the cleanups in reverse order
/// of registration, then starts a new generation: a callback that checks <see cref="IsLive"/> with the generation
/// it was registered in is never called after the end, even by a broadcast already under way. Ending and
/// registering again allocate nothing once the lists have grown.
/// </summary>
public sealed class ViewScope
{
    private const int FirstCompaction = 32;

    private readonly List<TimerHandle> m_timers = new();
    private readonly List<Tween> m_tweens = new();
    private readonly List<Action> m_cleanups = new();
    private int m_compactTimersAt = FirstCompaction;
    private int m_compactTweensAt = FirstCompaction;

    /// <summary>Counts the ends; callbacks compare it with the value they saw when registered.</summary>
    public int Generation { get; private set; }

    /// <summary>True while the scope of <paramref name="generation"/> has not ended.</summary>
    public bool IsLive(int generation) => generation == Generation;

    /// <summary>Number of registrations held (timers and tweens that already ended may still count until compacted).</summary>
    public int Count => m_timers.Count + m_tweens.Count + m_cleanups.Count;

    /// <summary>Cancels <paramref name="timer"/> when the scope ends; returns it.</summary>
    public TimerHandle Add(TimerHandle timer)
    {
        if (m_timers.Count >= m_compactTimersAt)
        {
            m_timers.RemoveAll(static t => !t.IsActive);
            m_compactTimersAt = Math.Max(FirstCompaction, m_timers.Count * 2);
        }
        m_timers.Add(timer);
        return timer;
    }

    /// <summary>Kills <paramref name="tween"/> when the scope ends; returns it.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (m_tweens.Count >= m_compactTweensAt)
        {
            m_tweens.RemoveAll(static t => !t.IsActive);
            m_compactTweensAt = Math.Max(FirstCompaction, m_tweens.Count * 2);
        }
        m_tweens.Add(tween);
        return tween;
    }

    /// <summary>Runs <paramref name="cleanup"/> when the scope ends (an unsubscription).</summary>
    public void Add(Action cleanup)
    {
        ArgumentNullException.ThrowIfNull(cleanup);
        m_cleanups.Add(cleanup);
    }

    /// <summary>Ends everything registered so far and starts the next generation. Safe to call on an empty scope.</summary>
    public void End()
    {
        Generation++;
        foreach (var t in m_timers)
            t.Cancel();
        m_timers.Clear();
        for (int i = 0; i < m_tweens.Count; i++)
            m_tweens[i].Kill();
        m_tweens.Clear();
        // Cleanups may register nothing new in this scope: a copy-free reverse walk over what is there now.
        for (int i = m_cleanups.Count - 1; i >= 0; i--)
        {
            var cleanup = m_cleanups[i];
            m_cleanups.RemoveAt(i);
            cleanup();
        }
    }
}
