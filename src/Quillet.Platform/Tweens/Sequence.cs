namespace Quillet.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. <see cref="Append"/> places a tween after everything
/// so far, <see cref="Join"/> alongside the last appended one, <see cref="Insert"/> at a time. Tweens added to a
/// sequence are driven by it only. Loops restart the whole timeline (a yoyo sequence plays forwards only).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_entries = new();
    private float m_lastAppendStart;

    internal Sequence() : base(0) => SetEase(Ease.Linear);

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        m_lastAppendStart = Duration;
        return Place(Duration, tween);
    }

    /// <summary>Places <paramref name="tween"/> at the start time of the last appended tween.</summary>
    public Sequence Join(Tween tween) => Place(m_lastAppendStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (float.IsNaN(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "A time on the timeline cannot be negative.");
        return Place(time, tween);
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        Duration += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline passes <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_entries.Add(new Entry(time, null, callback));
        Duration = MathF.Max(Duration, time);
        return this;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int EntryCount => m_entries.Count;

    protected override void CaptureStart() { }

    protected override void Apply(float easedProgress) => Render(easedProgress * Duration, true);

    protected override void Render(float elapsed, bool forward) => Seek(elapsed);

    protected override void RenderFinal() => Seek(Duration);

    protected override void OnLoopWrapped()
    {
        // Finish the pass that ended, then rewind every entry for the next one.
        Seek(Duration);
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            e.Tween?.RewindForLoop();
            m_entries[i] = e with { Fired = false };
        }
    }

    private void Seek(float time)
    {
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            if (e.Tween != null)
                e.Tween.SeekInSequence(time - e.Start);
            else if (!e.Fired && time >= e.Start)
            {
                m_entries[i] = e with { Fired = true };
                e.Callback!();
            }
            if (!IsActive) return; // a callback killed the sequence or destroyed its target
        }
    }

    private Sequence Place(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted)
            throw new InvalidOperationException("Tweens are added to a sequence before it starts.");
        tween.Adopt(this);
        m_entries.Add(new Entry(time, tween, null));
        Duration = MathF.Max(Duration, time + tween.SequenceLength);
        return this;
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback, bool Fired = false);
}
