using Microsoft.Xna.Framework.Audio;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Audio;

/// <summary>
/// The one music and voice source, streamed: the clip is decoded a piece at a time into a few queued buffers of a
/// MonoGame dynamic sound instance, topped up every frame (<see cref="Update"/>) and whenever the instance asks, so
/// only about <see cref="QueuedSeconds"/> of decoded sound exists at any time. A looping clip rewinds at its end with
/// no gap. Fades are tweens of <see cref="Volume"/>.
/// </summary>
public sealed class MonoGameMusicSource : IMusicSource, IDisposable
{
    /// <summary>Seconds of sound in one queued buffer.</summary>
    public const float BufferSeconds = 0.5f;

    /// <summary>Buffers kept queued: enough to bridge the one-frame-a-second loop of an unfocused window.</summary>
    public const int QueuedBuffers = 6;

    /// <summary>Seconds of decoded sound held at most.</summary>
    public const float QueuedSeconds = BufferSeconds * QueuedBuffers;

    private readonly FrameClock m_clock;
    private AudioClip? m_clip;
    private ClipReader? m_reader;
    private DynamicSoundEffectInstance? m_instance;
    private byte[] m_buffer = [];
    private float m_volume = 1f;
    private bool m_loop;
    private bool m_ended;
    private bool m_rewoundEmpty;
    private int m_instanceRate;
    private AudioChannels m_instanceChannels;
    private double m_startedAt;

    public MonoGameMusicSource(FrameClock clock) => m_clock = clock;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            Stop();
            m_reader?.Dispose();
            m_reader = null;
            m_clip = value;
        }
    }

    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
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

    /// <summary>True while sound is queued and the source has not been stopped.</summary>
    public bool IsPlaying => m_instance is { State: SoundState.Playing } instance && (!m_ended || instance.PendingBufferCount > 0);

    /// <summary>Buffers queued and not yet played (at most <see cref="QueuedBuffers"/>).</summary>
    public int QueuedBufferCount => m_instance?.PendingBufferCount ?? 0;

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
        if (m_clip?.Handle is not EncodedClip encoded)
            return;
        Stop();
        try
        {
            m_reader ??= encoded.OpenReader();
        }
        catch (InvalidDataException)
        {
            return;
        }
        m_reader.Rewind();
        EnsureInstance(m_reader.SampleRate, m_reader.Channels);
        m_ended = false;
        TopUp();
        m_instance!.Volume = m_volume;
        m_instance.Play();
        m_startedAt = m_clock.RealTimeSinceStartup;
    }

    public void Stop()
    {
        if (m_instance == null) return;
        m_instance.Stop();
        m_ended = true;
    }

    /// <summary>Keeps the queue full; called once a frame by the device.</summary>
    public void Update()
    {
        if (m_instance is { State: SoundState.Playing } && !m_ended)
            TopUp();
    }

    public void Dispose()
    {
        m_instance?.Dispose();
        m_instance = null;
        m_reader?.Dispose();
        m_reader = null;
    }

    private void EnsureInstance(int sampleRate, int channels)
    {
        var layout = channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        if (m_instance != null && m_instanceRate == sampleRate && m_instanceChannels == layout)
            return;
        m_instance?.Dispose();
        m_instance = new DynamicSoundEffectInstance(sampleRate, layout);
        m_instance.BufferNeeded += (_, _) => { if (!m_ended) TopUp(); };
        m_instanceRate = sampleRate;
        m_instanceChannels = layout;
        int bytes = (int)(sampleRate * BufferSeconds) * 2 * channels;
        if (m_buffer.Length != bytes) m_buffer = new byte[bytes];
    }

    private void TopUp()
    {
        var instance = m_instance!;
        var reader = m_reader!;
        while (instance.PendingBufferCount < QueuedBuffers && !m_ended)
        {
            int filled = 0;
            while (filled < m_buffer.Length)
            {
                int n = reader.Read(m_buffer.AsSpan(filled));
                if (n > 0)
                {
                    filled += n;
                    continue;
                }
                if (!m_loop || filled == 0 && m_rewoundEmpty)
                {
                    m_ended = true;
                    break;
                }
                // An empty clip that loops would spin here for ever.
                m_rewoundEmpty = filled == 0;
                reader.Rewind();
            }
            if (filled > 0)
            {
                m_rewoundEmpty = false;
                instance.SubmitBuffer(m_buffer, 0, filled);
            }
        }
    }

}
