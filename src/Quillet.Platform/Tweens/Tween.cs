using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tweens;

/// <summary>
/// A value changing over time, stepped by a <see cref="TweenRunner"/> on the frame clock. Start values are read
/// when the tween starts (after its delay and after the tween it follows), so chained tweens continue from
/// where the previous one ended. A tween whose <see cref="Target"/> node is destroyed is killed silently.
/// The fluent setters return the tween itself and are meant for the frame in which it was created.
/// </summary>
public abstract class Tween
{
    private Action? m_onStart;
    private Action? m_onUpdate;
    private Action? m_onComplete;
    private Action? m_onKill;
    private Tween? m_after;
    private float m_delayLeft;
    private float m_elapsed;
    private int m_loopsDone;
    private bool m_started;
    private bool m_killed;
    private bool m_completed;

    protected Tween(float duration)
    {
        if (float.IsNaN(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween cannot last a negative time.");
        Duration = duration;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve applied to the progress.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; −1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How loops repeat.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Which clock advances the tween: scaled (stops while paused) or real time.</summary>
    public TimeKind TimeKind { get; private set; }

    /// <summary>The node whose life bounds the tween, or null.</summary>
    public UINode? Target { get; private set; }

    /// <summary>True while the tween is neither complete nor killed, and its target lives.</summary>
    public bool IsActive => !m_killed && !m_completed && Target is not { IsDestroyed: true };

    /// <summary>True once the tween reached its end (by time or by <see cref="Complete"/>).</summary>
    public bool IsComplete => m_completed;

    /// <summary>True once the tween was killed before its end.</summary>
    public bool IsKilled => m_killed || (!m_completed && Target is { IsDestroyed: true });

    /// <summary>True while the tween is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the start values were taken.</summary>
    public bool HasStarted => m_started;

    /// <summary>Seconds played into the current loop.</summary>
    public float Elapsed => m_elapsed;

    internal TweenRunner? Runner { get; set; }
    internal Sequence? Owner { get; private set; }

    // ---- fluent settings ------------------------------------------------------------------------------------

    /// <summary>Sets the curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        Delay = seconds;
        m_delayLeft = seconds;
        return this;
    }

    /// <summary>Repeats the tween <paramref name="loops"/> times (−1: until killed).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are −1 (endless) or a positive count.");
        Loops = loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>Advances the tween on real time (unaffected by pause and time scale) or scaled time.</summary>
    public Tween SetUpdate(TimeKind kind)
    {
        TimeKind = kind;
        return this;
    }

    /// <summary>Binds the tween's life to <paramref name="node"/>.</summary>
    public Tween SetTarget(UINode? node)
    {
        Target = node;
        return this;
    }

    /// <summary>Starts this tween only when <paramref name="previous"/> completes; killed if it is killed instead.</summary>
    public Tween SetAfter(Tween? previous)
    {
        if (ReferenceEquals(previous, this))
            throw new ArgumentException("A tween cannot wait for itself.", nameof(previous));
        m_after = previous;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween starts.</summary>
    public Tween OnStart(Action action)
    {
        m_onStart += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> after every step.</summary>
    public Tween OnUpdate(Action action)
    {
        m_onUpdate += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        m_onComplete += action;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when the tween is killed before its end.</summary>
    public Tween OnKill(Action action)
    {
        m_onKill += action;
        return this;
    }

    /// <summary>The next tween on the same target, started when this one completes: <c>a.FadeTo(0).Then().FadeTo(1, 0.2f)</c>.</summary>
    public TweenStart Then() =>
        Target is { } node ? new TweenStart(node, this)
            : throw new InvalidOperationException("Then() needs a tween bound to a node; use SetAfter for other tweens.");

    // ---- control ----------------------------------------------------------------------------------------

    /// <summary>Stops the tween where it is (or at its end values with <paramref name="complete"/>). Safe to call twice.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        m_killed = true;
        m_onKill?.Invoke();
    }

    /// <summary>Jumps to the end values and runs the completion callback. Does nothing when no longer active.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        RenderFinal();
        m_completed = true;
        m_onUpdate?.Invoke();
        m_onComplete?.Invoke();
    }

    /// <summary>Holds the tween where it is.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    // ---- stepping ----------------------------------------------------------------------------------------

    /// <summary>Reads the start values.</summary>
    protected abstract void CaptureStart();

    /// <summary>Applies the eased progress (0 = start values, 1 = end values; may overshoot).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Shows the tween at <paramref name="elapsed"/> seconds into a loop played forwards or backwards.</summary>
    protected virtual void Render(float elapsed, bool forward)
    {
        float p = Duration <= 0 ? 1f : elapsed / Duration;
        Apply(Easing.Evaluate(Ease, forward ? p : 1f - p));
    }

    /// <summary>Shows the values the tween ends with.</summary>
    protected virtual void RenderFinal()
    {
        bool endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(Easing.Evaluate(Ease, endsBackwards ? 0f : 1f));
    }

    /// <summary>Called when a loop ended and the next one begins (a sequence finishes and rewinds its timeline).</summary>
    protected virtual void OnLoopWrapped() { }

    /// <summary>Advances by the frame; false once the runner can drop it.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (Owner != null) return false; // a sequence drives it now
        if (!IsActive) return false;
        if (IsPaused) return true;
        float t = TimeKind == TimeKind.Real ? unscaledDeltaTime : deltaTime;
        if (m_after != null)
        {
            if (!m_after.IsComplete)
            {
                if (m_after.IsActive) return true;
                Kill();
                return false;
            }
            // The previous tween ended this frame: start from its end values, with no time played yet.
            m_after = null;
            t = 0;
        }
        if (m_delayLeft > 0)
        {
            m_delayLeft -= t;
            if (m_delayLeft > 0) return true;
            t = -m_delayLeft;
            m_delayLeft = 0;
        }
        EnsureStarted();
        if (!IsActive) return false; // the start callback may kill it
        if (Duration <= 0)
        {
            Finish();
            return false;
        }
        m_elapsed += t;
        while (m_elapsed >= Duration)
        {
            if (Loops != -1 && m_loopsDone + 1 >= Loops)
            {
                Finish();
                return false;
            }
            m_elapsed -= Duration;
            m_loopsDone++;
            OnLoopWrapped();
            if (!IsActive) return false;
        }
        Render(m_elapsed, LoopType != LoopType.Yoyo || m_loopsDone % 2 == 0);
        m_onUpdate?.Invoke();
        return IsActive;
    }

    /// <summary>Plays the tween at <paramref name="time"/> seconds of its owning sequence's timeline (its own delay included).</summary>
    internal void SeekInSequence(float time)
    {
        if (m_killed || m_completed || time < Delay) return;
        if (Target is { IsDestroyed: true }) return;
        EnsureStarted();
        float e = time - Delay;
        int loops = Loops < 1 ? 1 : Loops;
        if (e >= Duration * loops)
        {
            Finish();
            return;
        }
        int loop = Duration > 0 ? (int)(e / Duration) : 0;
        float inLoop = e - loop * Duration;
        Render(inLoop, LoopType != LoopType.Yoyo || loop % 2 == 0);
        m_onUpdate?.Invoke();
    }

    /// <summary>Length inside a sequence: delay plus all loops (an endless tween counts once).</summary>
    internal float SequenceLength => Delay + Duration * (Loops < 1 ? 1 : Loops);

    internal void Adopt(Sequence owner)
    {
        if (Owner != null && !ReferenceEquals(Owner, owner))
            throw new InvalidOperationException("The tween already belongs to another sequence.");
        if (m_started)
            throw new InvalidOperationException("A tween that already started cannot join a sequence.");
        Owner = owner;
    }

    /// <summary>Makes a finished child playable again for the next loop of its sequence (start values are kept).</summary>
    internal void RewindForLoop()
    {
        if (m_killed) return;
        m_completed = false;
        m_elapsed = 0;
        m_loopsDone = 0;
    }

    internal void KillSilently() => m_killed = true;

    private void EnsureStarted()
    {
        if (m_started) return;
        m_started = true;
        CaptureStart();
        m_onStart?.Invoke();
    }

    private void Finish()
    {
        RenderFinal();
        m_completed = true;
        m_onUpdate?.Invoke();
        m_onComplete?.Invoke();
    }
}
