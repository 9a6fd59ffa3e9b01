namespace Quillet.Platform.Frame;

/// <summary>
/// Names one scheduled timer or routine. Copies of a handle stay valid after the task ends: cancelling a task
/// that already ran, or whose slot was reused by a later task, does nothing.
/// </summary>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly Scheduler.ScheduledTask? m_task;
    private readonly int m_version;

    internal TimerHandle(Scheduler.ScheduledTask task)
    {
        m_task = task;
        m_version = task.Version;
    }

    /// <summary>True while the task is scheduled and not cancelled.</summary>
    public bool IsActive => m_task is { } t && t.Version == m_version && t.IsLive;

    /// <summary>Stops the task; it will not run again. Safe to call more than once and on a default handle.</summary>
    public void Cancel()
    {
        if (m_task is { } t && t.Version == m_version)
            t.Cancel();
    }

    public bool Equals(TimerHandle other) => ReferenceEquals(m_task, other.m_task) && m_version == other.m_version;
    public override bool Equals(object? obj) => obj is TimerHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(m_task, m_version);
    public static bool operator ==(TimerHandle a, TimerHandle b) => a.Equals(b);
    public static bool operator !=(TimerHandle a, TimerHandle b) => !a.Equals(b);
}
