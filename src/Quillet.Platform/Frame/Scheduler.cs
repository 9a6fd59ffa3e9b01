using System.Collections;
using System.Collections.Concurrent;

namespace Quillet.Platform.Frame;

/// <summary>
/// Runs timers and routines on the main loop. <see cref="Update"/> is called once per frame after the
/// <see cref="FrameClock"/> advanced; it runs, in this order, the work posted from other threads, the timers that
/// are due (earliest due time first, then in scheduling order) and one step of every routine.
/// Timers and routines started during an update first run on a later update. Only <see cref="Post"/> may be
/// called from another thread. Task records are pooled, so a steady state of timers allocates nothing.
/// </summary>
public sealed class Scheduler
{
    private readonly List<ScheduledTask> m_tasks = new();
    private readonly List<ScheduledTask> m_due = new();
    private readonly Stack<ScheduledTask> m_pool = new();
    private readonly ConcurrentQueue<Action> m_posted = new();
    private long m_nextSequence;
    private bool m_updating;

    public Scheduler(FrameClock clock)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        SynchronizationContext = new MainLoopSynchronizationContext(this);
    }

    /// <summary>The clock whose times the timers compare against.</summary>
    public FrameClock Clock { get; }

    /// <summary>A context whose continuations run on this scheduler's update: `await` inside it resumes on the main loop.</summary>
    public SynchronizationContext SynchronizationContext { get; }

    /// <summary>Number of live timers and routines.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in m_tasks)
                if (t.IsLive) n++;
            return n;
        }
    }

    /// <summary>Runs <paramref name="action"/> once, on the first update at least <paramref name="seconds"/> after now.</summary>
    public TimerHandle After(double seconds, Action action, TimeKind kind = TimeKind.Scaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        var task = Rent();
        task.Action = action;
        task.Kind = kind;
        task.Due = Now(kind) + Math.Max(0, seconds);
        task.Interval = -1;
        return Add(task);
    }

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/> seconds (at most once per update) until cancelled.</summary>
    public TimerHandle Every(double interval, Action action, TimeKind kind = TimeKind.Scaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(interval > 0))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating timer needs a positive interval.");
        var task = Rent();
        task.Action = action;
        task.Kind = kind;
        task.Due = Now(kind) + interval;
        task.Interval = interval;
        return Add(task);
    }

    /// <summary>
    /// Starts a routine and runs its first step at once. It then resumes once per update: a yielded <c>null</c>
    /// waits one frame, a <see cref="Wait"/> waits for its time or condition, a yielded <see cref="IEnumerator"/>
    /// runs as a nested routine first.
    /// </summary>
    public TimerHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = Rent();
        task.Routine ??= new Stack<IEnumerator>();
        task.Routine.Push(routine);
        var handle = Add(task);
        Step(task);
        return handle;
    }

    /// <summary>Queues <paramref name="action"/> to run on the next update. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_posted.Enqueue(action);
    }

    /// <summary>Runs everything that is due this frame.</summary>
    public void Update()
    {
        if (m_updating)
            throw new InvalidOperationException("Scheduler.Update was called from inside a scheduled task.");
        m_updating = true;
        try
        {
            RunPosted();
            RunDueTimers();
            RunRoutines();
            Compact();
        }
        finally
        {
            m_updating = false;
        }
    }

    /// <summary>Cancels every timer and routine and drops posted work.</summary>
    public void CancelAll()
    {
        foreach (var t in m_tasks)
            t.Cancel();
        while (m_posted.TryDequeue(out _)) { }
        if (!m_updating)
            Compact();
    }

    private double Now(TimeKind kind) => kind == TimeKind.Real ? Clock.RealTimeSinceStartup : Clock.ScaledTime;

    private void RunPosted()
    {
        // Only what was queued before this update began: work posted by posted work waits a frame.
        int count = m_posted.Count;
        for (int i = 0; i < count && m_posted.TryDequeue(out var action); i++)
            action();
    }

    private void RunDueTimers()
    {
        m_due.Clear();
        long frameSequence = m_nextSequence;
        foreach (var t in m_tasks)
        {
            if (t.IsLive && t.Action != null && t.Sequence < frameSequence && Now(t.Kind) >= t.Due)
                m_due.Add(t);
        }
        if (m_due.Count == 0)
            return;
        if (m_due.Count > 1)
            m_due.Sort(ScheduledTask.DueOrder);
        foreach (var t in m_due)
        {
            if (!t.IsLive)
                continue; // cancelled by an earlier timer of this frame
            var action = t.Action!;
            if (t.Interval > 0)
                t.Due += t.Interval;
            else
                t.Cancel();
            action();
        }
        m_due.Clear();
    }

    private void RunRoutines()
    {
        long frameSequence = m_nextSequence;
        // Index loop: routines started by a routine are appended and wait for the next update.
        for (int i = 0; i < m_tasks.Count; i++)
        {
            var t = m_tasks[i];
            if (t.IsLive && t.Routine is { Count: > 0 } && t.Sequence < frameSequence)
                Step(t);
        }
    }

    private void Step(ScheduledTask task)
    {
        var stack = task.Routine!;
        if (task.WaitUntilTime > 0 || task.WaitCondition != null)
        {
            if (task.WaitCondition != null)
            {
                if (!task.WaitCondition()) return;
                task.WaitCondition = null;
            }
            else if (Now(task.WaitKind) < task.WaitUntilTime) return;
            task.WaitUntilTime = 0;
        }

        while (task.IsLive && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue; // the parent resumes in the same frame, as a finished nested routine returns at once
            }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait when wait.Condition != null:
                    if (wait.Condition()) continue;
                    task.WaitCondition = wait.Condition;
                    return;
                case Wait wait:
                    task.WaitKind = wait.Kind;
                    task.WaitUntilTime = Math.Max(double.Epsilon, Now(wait.Kind) + wait.Seconds);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (stack.Count == 0)
            task.Cancel();
    }

    private ScheduledTask Rent()
    {
        var task = m_pool.Count > 0 ? m_pool.Pop() : new ScheduledTask();
        task.Sequence = m_nextSequence++;
        task.IsLive = true;
        return task;
    }

    private TimerHandle Add(ScheduledTask task)
    {
        m_tasks.Add(task);
        return new TimerHandle(task);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_tasks.Count; read++)
        {
            var t = m_tasks[read];
            if (t.IsLive)
                m_tasks[write++] = t;
            else
            {
                t.Reset();
                m_pool.Push(t);
            }
        }
        m_tasks.RemoveRange(write, m_tasks.Count - write);
    }

    internal sealed class ScheduledTask
    {
        public static readonly Comparison<ScheduledTask> DueOrder = (a, b) =>
        {
            int c = a.Due.CompareTo(b.Due);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };

        public int Version;
        public bool IsLive;
        public long Sequence;
        public Action? Action;
        public TimeKind Kind;
        public double Due;
        public double Interval;
        public Stack<IEnumerator>? Routine;
        public TimeKind WaitKind;
        public double WaitUntilTime;
        public Func<bool>? WaitCondition;

        public void Cancel() => IsLive = false;

        public void Reset()
        {
            Version++;
            Action = null;
            Routine?.Clear();
            WaitUntilTime = 0;
            WaitCondition = null;
        }
    }

    private sealed class MainLoopSynchronizationContext(Scheduler scheduler) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(() => d(state));

        public override void Send(SendOrPostCallback d, object? state) =>
            throw new NotSupportedException("The main loop cannot be waited on synchronously; use Post.");

        public override SynchronizationContext CreateCopy() => this;
    }
}
