using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tweens;

/// <summary>
/// Steps every live tween once per frame (<see cref="Update"/>, called by the canvas with the clock's scaled and
/// real frame time). Tweens created during an update first step on the next one. Stepping allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> m_tweens = new();
    private bool m_updating;

    /// <summary>The random source of shakes; replace it with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new(20261222);

    /// <summary>Number of tweens still held (live or finishing this frame).</summary>
    public int Count => m_tweens.Count;

    /// <summary>Number of live tweens.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in m_tweens)
                if (t.IsActive && t.Owner == null) n++;
            return n;
        }
    }

    /// <summary>Starts playing <paramref name="tween"/> on this runner (done by every factory here).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Runner != null)
        {
            if (ReferenceEquals(tween.Runner, this)) return tween;
            throw new InvalidOperationException("The tween already plays on another runner.");
        }
        tween.Runner = this;
        m_tweens.Add(tween);
        return tween;
    }

    /// <summary>Tweens a float through a getter and setter to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new ValueTween<float>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Tweens a 2-D vector through a getter and setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Tweens a colour through a getter and setter.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ValueTween<Color>(getter, setter, to, duration, static (a, b, t) => Color.Lerp(a, b, t)));

    /// <summary>Tweens a float from a given value (a virtual tween that only feeds <paramref name="setter"/>).</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, to, duration, setter, static (a, b, t) => a + (b - a) * t));

    /// <summary>Shakes a float value (see <see cref="ShakeTween"/>).</summary>
    public Tween Shake(Func<float> getter, Action<float> setter, float duration, float strength = 90f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut, Random));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>; <see cref="Tween.Complete"/> runs it at once, <see cref="Tween.Kill"/> cancels it.</summary>
    public Tween DelayedCall(float seconds, Action callback, TimeKind kind = TimeKind.Scaled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(new ValueTween<float>(0f, 0f, 0f, static _ => { }, static (a, _, _) => a))
            .SetDelay(Math.Max(0, seconds)).SetUpdate(kind).OnComplete(callback);
    }

    /// <summary>A new empty sequence playing on this runner.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills (or completes) every live tween bound to <paramref name="target"/>; returns how many.</summary>
    public int Kill(UINode target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.IsActive && t.Owner == null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every live tween bound to <paramref name="root"/> or a node below it (a view given back to its pool); returns how many.</summary>
    public int KillWithin(UINode root)
    {
        ArgumentNullException.ThrowIfNull(root);
        int n = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (!t.IsActive || t.Owner != null || t.Target is not { } target) continue;
            for (var node = target; node != null; node = node.Parent)
            {
                if (!ReferenceEquals(node, root)) continue;
                t.Kill();
                n++;
                break;
            }
        }
        return n;
    }

    /// <summary>Kills every tween without callbacks (scene change).</summary>
    public void KillAll()
    {
        foreach (var t in m_tweens)
            t.KillSilently();
        if (!m_updating) m_tweens.Clear();
    }

    /// <summary>Advances every tween by the frame's time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (m_updating)
            throw new InvalidOperationException("TweenRunner.Update was called from inside a tween callback.");
        m_updating = true;
        try
        {
            int count = m_tweens.Count;
            for (int i = 0; i < count; i++)
                m_tweens[i].Step(deltaTime, unscaledDeltaTime);
        }
        finally
        {
            m_updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_tweens.Count; read++)
        {
            var t = m_tweens[read];
            if (t.IsActive && t.Owner == null)
                m_tweens[write++] = t;
        }
        m_tweens.RemoveRange(write, m_tweens.Count - write);
    }
}
