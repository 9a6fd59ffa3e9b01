namespace Quillet.Game.UI;

/// <summary>
/// The attention animation of a button: while <see cref="Playing"/>, the node rings like a bell, a short damped
/// swing of ±14° every 2.4 s; stopped, it rests upright. Allocates nothing per frame.
/// </summary>
public sealed class AttentionWiggle : Quillet.Platform.UI.NodeBehaviour
{
    /// <summary>Seconds between two swings.</summary>
    public const float Period = 2.4f;

    /// <summary>Seconds a swing lasts.</summary>
    public const float SwingTime = 0.6f;

    /// <summary>Largest angle of a swing, in degrees.</summary>
    public const float Amplitude = 14f;

    private float m_time;

    /// <summary>True while the animation runs.</summary>
    public bool Playing { get; private set; }

    /// <summary>Starts or stops the animation; stopping sets the node upright.</summary>
    public void SetPlaying(bool playing)
    {
        if (playing == Playing)
            return;
        Playing = playing;
        m_time = 0;
        if (!playing)
            Node.LocalRotation = 0;
    }

    protected override void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (!Playing)
            return;
        m_time = (m_time + unscaledDeltaTime) % Period;
        float t = m_time / SwingTime;
        Node.LocalRotation = t < 1 ? Amplitude * (1 - t) * MathF.Sin(t * MathF.PI * 6) : 0;
    }
}
