using Quillet.Platform.Frame;

namespace Quillet.Platform.Audio;

/// <summary>
/// The audio device used when there is no sound hardware, and in tests: it keeps all the toolkit's rules
/// (names, categories, volumes, clip lengths, what is playing when, on the clock's real time) and makes no
/// sound. Clips exist once <see cref="AddClip"/> gave their length. <see cref="Played"/> lists every effect started.
/// </summary>
public sealed class SilentAudioDevice : SoundBankAudioDevice
{
    private readonly FrameClock m_clock;
    private readonly Dictionary<string, AudioClip> m_clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, double> m_playingUntil = new();
    private readonly List<(string Name, float Volume)> m_played = new();
    private readonly SilentMusicSource m_music;

    public SilentAudioDevice(FrameClock clock)
    {
        m_clock = clock ?? throw new ArgumentNullException(nameof(clock));
        m_music = new SilentMusicSource(clock);
    }

    /// <summary>Every effect started, with the loudness it played at.</summary>
    public IReadOnlyList<(string Name, float Volume)> Played => m_played;

    /// <summary>Makes a clip of <paramref name="length"/> seconds exist at <paramref name="path"/>.</summary>
    public AudioClip AddClip(string path, float length)
    {
        var clip = new AudioClip(path, length);
        m_clips[path] = clip;
        return clip;
    }

    public override IMusicSource Music => m_music;

    protected override bool StartSound(SoundEffectDefinition definition, float volume, SoundHandle handle)
    {
        m_played.Add((definition.Name, volume));
        float length = m_clips.TryGetValue(definition.ClipPath, out var clip) ? clip.Length : 0f;
        m_playingUntil[handle.Id] = m_clock.RealTimeSinceStartup + length;
        return true;
    }

    public override void StopSound(SoundHandle handle) => m_playingUntil.Remove(handle.Id);

    public override bool IsSoundPlaying(SoundHandle handle) =>
        m_playingUntil.TryGetValue(handle.Id, out var until) && m_clock.RealTimeSinceStartup < until;

    public override AudioClip? LoadClip(string path)
    {
        if (path != null && m_clips.TryGetValue(path, out var clip)) return clip;
        Bank.ReportMissing($"Audio clip '{path}' does not exist");
        return null;
    }

    public override void Update()
    {
        if (m_playingUntil.Count == 0) return;
        double now = m_clock.RealTimeSinceStartup;
        foreach (var (id, until) in m_playingUntil)
            if (now >= until) m_playingUntil.Remove(id);
    }
}
