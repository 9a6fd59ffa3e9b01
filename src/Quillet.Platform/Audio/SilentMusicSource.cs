/*
 * Works out playback from the clock instead of ticking: Play stores a start time, and IsPlaying
 * and Time compare it with the real time whenever they are read.
 */
using Quillet.Platform.Frame;

namespace Quillet.Platform.Audio;

/// <summary>A music source that plays nothing but keeps time: a clip plays for its length (forever when looping).</summary>
public sealed class SilentMusicSource : IMusicSource
{
    private readonly FrameClock m_clock;
    private AudioClip? m_clip;
    private float m_volume = 1f;
    private double m_startedAt;
    /// <summary>
    /// Stays true after a clip runs out, until Stop; IsPlaying therefore checks the elapsed time
    /// too.
    /// </summary>
    private bool m_playing;

    public SilentMusicSource(FrameClock clock) => m_clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            Stop();
            m_clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>
    /// Math.Clamp would let NaN through, so it becomes 0 first.
    /// </summary>
    public float Volume { get => m_volume; set => m_volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    public bool IsPlaying
    {
        get
        {
            if (!m_playing || m_clip == null) return false;
            if (Loop) return true;
            return m_clock.RealTimeSinceStartup - m_startedAt < m_clip.Length;
        }
    }

    public float Time
    {
        get
        {
            // A zero length would make the remainder below NaN.
            if (!m_playing || m_clip == null || m_clip.Length <= 0) return 0;
            double t = m_clock.RealTimeSinceStartup - m_startedAt;
            // With a 4-second clip, 10 seconds after Play this gives 2 when looping and 4
            // otherwise.
            return (float)(Loop ? t % m_clip.Length : Math.Min(t, m_clip.Length));
        }
    }

    public void Play()
    {
        if (m_clip == null) return;
        m_playing = true;
        m_startedAt = m_clock.RealTimeSinceStartup;
    }

    public void Stop() => m_playing = false;
}
