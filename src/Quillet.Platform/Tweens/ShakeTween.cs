namespace Quillet.Platform.Tweens;

/// <summary>
/// Shakes a value about where it was: <c>vibrato × duration</c> swings (at least two), each of up to
/// <c>strength</c> in a direction turned by half a turn ± <c>randomness</c> degrees from the previous one,
/// shrinking towards the end with fade-out, and back to the original value at the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<float> m_getter;
    private readonly Action<float> m_setter;
    private readonly float[] m_points;
    private float m_origin;

    public ShakeTween(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato,
        float randomness, bool fadeOut, Random random) : base(duration)
    {
        m_getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        ArgumentNullException.ThrowIfNull(random);
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato cannot be negative.");
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        m_points = new float[n];
        float angle = random.NextSingle() * 360f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (int i = 0; i < n - 1; i++)
        {
            float s = fadeOut ? strength * (n - 1 - i) / (n - 1) : strength;
            if (i > 0) angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
            m_points[i] = s * MathF.Cos(angle * MathF.PI / 180f);
        }
        m_points[n - 1] = 0f;
        SetEase(Ease.Linear);
    }

    /// <summary>The offsets at the end of each swing (the last is 0).</summary>
    public ReadOnlySpan<float> Points => m_points;

    protected override void CaptureStart() => m_origin = m_getter();

    protected override void Apply(float easedProgress)
    {
        float pos = Math.Clamp(easedProgress, 0f, 1f) * m_points.Length;
        int i = Math.Min((int)pos, m_points.Length - 1);
        float frac = pos - i;
        float prev = i == 0 ? 0f : m_points[i - 1];
        m_setter(m_origin + prev + (m_points[i] - prev) * Easing.Evaluate(Ease.OutQuad, frac));
    }

    protected override void RenderFinal() => m_setter(m_origin);
}
