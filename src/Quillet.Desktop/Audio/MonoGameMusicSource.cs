using Microsoft.Xna.Framework.Audio;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Audio;

/// <summary>
/// The one music and voice source, streamed: a <see cref="StreamDecoder"/> decodes the clip ahead on its own thread
/// into a few reused pieces, and the frame (<see cref="Update"/>, and the sound instance when it asks) hands them to
/// a MonoGame dynamic sound instance, keeping about <see cref="QueuedSeconds"/> queued. So the frame never decodes,
/// only a few seconds of decoded sound exist at any time, and a looping clip rewinds at its end with no gap.
/// Fades are tweens of <see cref="Volume"/>.
/// </summary>
public sealed class MonoGameMusicSource : IMusicSource, IDisposable
{
    /// <summary>Bytes of one queued piece: half a second of the game's mono 22,050 Hz clips.</summary>
    public const int PieceBytes = 22050;

    /// <summary>Pieces kept queued in the sound device: enough to bridge the one-frame-a-second loop of an unfocused window.</summary>
    public const int QueuedBuffers = 6;

    /// <summary>Seconds of the game's clips queued in the sound device.</summary>
    public const float QueuedSeconds = QueuedBuffers * 0.5f;

    // How long a start may wait for its first decoded piece (a piece decodes in a few milliseconds).
    private static readonly TimeSpan s_firstPieceWait = TimeSpan.FromMilliseconds(200);

    private readonly FrameClock m_clock;
    private readonly StreamDecoder m_decoder = new(PieceBytes, QueuedBuffers + 2);
    private AudioClip? m_clip;
    private ClipReader? m_reader;
    private DynamicSoundEffectInstance? m_instance;
    private int m_instanceRate;
    private AudioChannels m_instanceChannels;
    private float m_volume = 1f;
    private bool m_loop;
    private bool m_playing;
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

    /// <summary>True from <see cref="Play"/> until the source is stopped or a clip played once has been heard to its end.</summary>
    public bool IsPlaying =>
        m_playing && m_instance is { } instance && (!m_decoder.Ended || instance.PendingBufferCount > 0);

    /// <summary>Pieces queued in the sound device and not yet played (at most <see cref="QueuedBuffers"/>).</summary>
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
        EnsureInstance(m_reader.SampleRate, m_reader.Channels);
        m_decoder.Start(m_reader, m_loop);
        m_decoder.WaitForFirst(s_firstPieceWait);
        m_playing = true;
        TopUp();
        m_instance!.Volume = m_volume;
        m_instance.Play();
        m_startedAt = m_clock.RealTimeSinceStartup;
    }

    public void Stop()
    {
        m_playing = false;
        m_instance?.Stop();
        m_decoder.Stop();
    }

    /// <summary>
    /// Keeps the sound device's queue full from the decoded pieces; called once a frame by the device. A device that
    /// ran dry (a long frame, a slow decode) stops by itself: it is started again as soon as pieces are there.
    /// </summary>
    public void Update()
    {
        if (!m_playing || m_instance == null) return;
        TopUp();
        if (m_instance.State == SoundState.Stopped && m_instance.PendingBufferCount > 0)
            m_instance.Play();
    }

    public void Dispose()
    {
        m_playing = false;
        m_decoder.Dispose();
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
        m_instance.BufferNeeded += (_, _) => { if (m_playing) TopUp(); };
        m_instanceRate = sampleRate;
        m_instanceChannels = layout;
    }

    // The device copies a submitted buffer at once, so each piece goes straight back to the decoder.
    private void TopUp()
    {
        var instance = m_instance!;
        while (instance.PendingBufferCount < QueuedBuffers && m_decoder.TryTake(out var piece))
        {
            instance.SubmitBuffer(piece.Buffer, 0, piece.Length);
            m_decoder.Return(piece.Buffer);
        }
    }
}
