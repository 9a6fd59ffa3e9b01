/*
 * Pins down when the scheduler runs timers, routines and posted work relative to its clock. Time
 * moves only when a test calls Frame, which advances the clock and then updates the scheduler, so
 * the results depend on no real delay. The constructor joins the two objects, and xUnit creates a
 * new instance for each test, so every test starts at time zero with no timers. Callbacks write to
 * captured locals, which the test compares after each frame.
 */
using System.Collections;
using Quillet.Platform.Frame;

namespace Quillet.Platform.Tests.Frame;

public class SchedulerTests
{
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;

    public SchedulerTests() => m_scheduler = new Scheduler(m_clock);

    /// <summary>
    /// The clock must advance before Update, which compares due times with the clock's current
    /// time; in the other order a timer would fire a frame late.
    /// </summary>
    private void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
    }

    [Fact]
    public void OneShotFiresOnTheFirstUpdateAtOrAfterItsDueTime()
    {
        int fired = 0;
        m_scheduler.After(1.0, () => fired++);
        Frame(0.5);
        Assert.Equal(0, fired);
        Frame(0.5);
        Assert.Equal(1, fired);
        Frame(5);
        Assert.Equal(1, fired);
        Assert.Equal(0, m_scheduler.ActiveCount);
    }

    [Fact]
    public void ScaledTimersStopWhilePausedAndRealTimersDoNot()
    {
        var fired = new List<string>();
        m_scheduler.After(1, () => fired.Add("scaled"));
        m_scheduler.After(1, () => fired.Add("real"), TimeKind.Real);
        m_clock.IsPaused = true;
        // Real time reaches 2 and passes its due time of 1, while scaled time stays at 0. After
        // the pause, a one-second frame brings scaled time to 1 and the other timer fires.
        Frame(2);
        Assert.Equal(["real"], fired);
        m_clock.IsPaused = false;
        Frame(1);
        Assert.Equal(["real", "scaled"], fired);
    }

    [Fact]
    public void DueTimersRunEarliestFirstThenInSchedulingOrder()
    {
        var order = new List<int>();
        m_scheduler.After(0.3, () => order.Add(3));
        m_scheduler.After(0.1, () => order.Add(1));
        m_scheduler.After(0.3, () => order.Add(4));
        m_scheduler.After(0.2, () => order.Add(2));
        // One frame makes all four timers due together, so the order comes from their due times,
        // and the two 0.3 timers keep the order in which they were scheduled.
        Frame(1);
        Assert.Equal([1, 2, 3, 4], order);
    }

    [Fact]
    public void CancelledTimerNeverRunsAndStaleHandlesCannotCancelReusedSlots()
    {
        int first = 0, second = 0;
        var handle = m_scheduler.After(1, () => first++);
        handle.Cancel();
        Frame(2);
        var reused = m_scheduler.After(1, () => second++);
        handle.Cancel(); // stale: must not touch the new timer even if it took the pooled slot
        Assert.True(reused.IsActive);
        Assert.False(handle.IsActive);
        Frame(1);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void TimerCancelledByAnEarlierTimerOfTheSameFrameDoesNotRun()
    {
        int ran = 0;
        // Declared first so that the callback below can capture it. The callback reads the
        // variable when it runs, by which time it holds the real handle. Both timers are due in
        // the same Update, so a cancel has to count in the middle of a pass.
        TimerHandle later = default;
        m_scheduler.After(0.1, () => later.Cancel());
        later = m_scheduler.After(0.2, () => ran++);
        Frame(1);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void TimerScheduledDuringAnUpdateWaitsForALaterUpdate()
    {
        int inner = 0;
        // The inner timer is due at once, yet must wait for the next Update; otherwise a callback
        // that kept scheduling itself with zero delay could stop one Update from ever ending.
        m_scheduler.After(0, () => m_scheduler.After(0, () => inner++));
        Frame(0.016);
        Assert.Equal(0, inner);
        Frame(0.016);
        Assert.Equal(1, inner);
    }

    [Fact]
    public void RepeatingTimerFiresOncePerIntervalUntilCancelled()
    {
        int ticks = 0;
        var handle = m_scheduler.Every(1, () => ticks++);
        // Ten frames of 0.5 s make 5 s, hence five ticks at a 1 s interval.
        for (int i = 0; i < 10; i++) Frame(0.5);
        Assert.Equal(5, ticks);
        handle.Cancel();
        Frame(1);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void RoutineRunsItsFirstStepAtOnceThenOnceAFrameAndWaitsAsItYields()
    {
        var steps = new List<string>();
        IEnumerator Nested()
        {
            steps.Add("nested");
            yield return null;
            steps.Add("nested-end");
        }
        IEnumerator Routine()
        {
            steps.Add("a");
            yield return null;
            steps.Add("b");
            yield return Wait.ForSeconds(1);
            steps.Add("c");
            yield return Nested();
            steps.Add("d");
        }
        var handle = m_scheduler.StartRoutine(Routine());
        Assert.Equal(["a"], steps);
        Frame(0.1);
        Assert.Equal(["a", "b"], steps);
        // The wait began at 0.1, so it ends at 1.1: this frame reaches 0.6 and the next one 1.1.
        Frame(0.5);
        Assert.Equal(["a", "b"], steps);
        Frame(0.5);
        Assert.Equal(["a", "b", "c", "nested"], steps);
        // When the nested routine ends, its parent goes on within the same Update, so "d" needs no
        // extra frame.
        Frame(0.1);
        Assert.Equal(["a", "b", "c", "nested", "nested-end", "d"], steps);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void RoutineWaitingForAConditionResumesOnTheFrameItHolds()
    {
        bool open = false;
        int resumed = 0;
        IEnumerator Routine()
        {
            yield return Wait.Until(() => open);
            resumed++;
        }
        m_scheduler.StartRoutine(Routine());
        Frame(1);
        Assert.Equal(0, resumed);
        open = true;
        Frame(0.01);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsOnTheNextUpdate()
    {
        int ranOnThread = -1;
        await Task.Run(() => m_scheduler.Post(() => ranOnThread = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOnThread);
        Frame(0);
        // The test may resume on another thread after the await, so the expected id is that of the
        // thread which has just called Frame, not of the one that started the test.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOnThread);
    }
}
