namespace Quillet.Platform.Tweens;

/// <summary>A tween of one typed value through a getter and a setter (no property names in strings).</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? m_getter;
    private readonly Action<T> m_setter;
    private readonly Func<T, T, float, T> m_lerp;
    private readonly T m_to;
    private T m_from;

    /// <summary>From the getter's value at start to <paramref name="to"/>.</summary>
    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        m_getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        m_to = to;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, whatever the value was.</summary>
    public ValueTween(T from, T to, float duration, Action<T> setter, Func<T, T, float, T> lerp) : base(duration)
    {
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        m_from = from;
        m_to = to;
    }

    /// <summary>The start value (read when the tween started, or given).</summary>
    public T From => m_from;

    /// <summary>The end value.</summary>
    public T To => m_to;

    protected override void CaptureStart()
    {
        if (m_getter != null) m_from = m_getter();
    }

    protected override void Apply(float easedProgress) => m_setter(m_lerp(m_from, m_to, easedProgress));
}
