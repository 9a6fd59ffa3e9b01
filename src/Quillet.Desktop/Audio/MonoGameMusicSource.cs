using Microsoft.Xna.Framework.Audio;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Audio;

/// <summary>The one music and voice source, over a MonoGame sound effect instance. Fades are tweens of <see cref="Volume"/>.</summary>
public sealed class MonoGameMusicSource : IMusicSource, IDisposable
{
    private readonly FrameClock m_clock;
    private AudioClip? m_clip;
    private SoundEffectInstance? m_instance;
    private float m_volume = 1f;
    private bool m_loop;
    private double m_startedAt;

    public MonoGameMusicSource(FrameClock clock) => m_clock = clock;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            Stop();
            m_instance?.Dispose();
            m_instance = null;
            m_clip = value;
        }
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            // A playing instance cannot change its looping; it applies from the next Play.
        }
    }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (m_instance != null)
                m_instance.Volume = m_volume;
        }
    }

    public bool IsPlaying => m_instance?.State == SoundState.Playing;

    public float Time
    {
        get
        {
            if (!IsPlaying || m_clip == null || m_clip.Length <= 0) return 0;
            float t = (float)(m_clock.RealTimeSinceStartup - m_startedAt);
            return m_loop ? t % m_clip.Length : MathF.Min(t, m_clip.Length);
        }
    }

    public void Play()
    {
        if (m_clip?.Handle is not SoundEffect effect)
            return;
        Stop();
        m_instance?.Dispose();
        m_instance = effect.CreateInstance();
        m_instance.IsLooped = m_loop;
        m_instance.Volume = m_volume;
        m_instance.Play();
        m_startedAt = m_clock.RealTimeSinceStartup;
    }

    public void Stop() => m_instance?.Stop();

    public void Dispose()
    {
        m_instance?.Dispose();
        m_instance = null;
    }
}
