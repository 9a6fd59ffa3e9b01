using Microsoft.Xna.Framework.Audio;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using SoundBank = Quillet.Platform.Audio.SoundBank;

namespace Quillet.Desktop.Audio;

/// <summary>
/// The audio toolkit over MonoGame's OpenAL sound effects: named effects with category volumes (the shared
/// <see cref="SoundBankAudioDevice"/> rules), WAV and OGG clips loaded from the asset store and kept as their file's
/// bytes (an effect's clip is decoded on its first play; music and voices are streamed), and the one music source. <see cref="Create"/> answers the silent device when the machine has no sound hardware.
/// </summary>
public sealed class MonoGameAudioDevice : SoundBankAudioDevice, IDisposable
{
    /// <summary>The log line written once when the sound device opened.</summary>
    public const string OpenedMessage = "Audio device opened";

    /// <summary>The log line written once when the machine has no sound device.</summary>
    public const string NoHardwareMessage = "No audio hardware: the game runs silent";

    private const int MaxVoices = 32;

    private readonly IAssetStore m_assets;
    private readonly Dictionary<string, AudioClip?> m_clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundEffectInstance> m_playing = new();
    private readonly List<int> m_finished = new();
    private readonly MonoGameMusicSource m_music;

    private MonoGameAudioDevice(IAssetStore assets, FrameClock clock)
    {
        m_assets = assets;
        m_music = new MonoGameMusicSource(clock);
    }

    /// <summary>
    /// The real device, or the silent one (with one log line) when MonoGame reports no sound hardware.
    /// <paramref name="probe"/> opens the audio system; tests replace it.
    /// </summary>
    public static IAudioDevice Create(IAssetStore assets, FrameClock clock, Action? probe = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(clock);
        try
        {
            (probe ?? Probe)();
            Log.Info(SoundBank.LogTag, OpenedMessage);
            return new MonoGameAudioDevice(assets, clock);
        }
        catch (NoAudioHardwareException)
        {
            Log.Warning(SoundBank.LogTag, NoHardwareMessage);
            return new SilentAudioDevice(clock);
        }
    }

    public override IMusicSource Music => m_music;

    protected override bool StartSound(SoundEffectDefinition definition, float volume, SoundHandle handle)
    {
        if (LoadClip(definition.ClipPath)?.Handle is not EncodedClip clip) return false;
        if (m_playing.Count >= MaxVoices) return false;
        SoundEffect effect;
        try
        {
            effect = clip.GetEffect();
        }
        catch (InvalidDataException e)
        {
            Bank.ReportMissing($"Audio clip '{definition.ClipPath}' cannot be decoded: {e.Message}");
            return false;
        }
        var instance = effect.CreateInstance();
        instance.Volume = volume;
        instance.Play();
        m_playing[handle.Id] = instance;
        return true;
    }

    public override void StopSound(SoundHandle handle)
    {
        if (m_playing.Remove(handle.Id, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public override bool IsSoundPlaying(SoundHandle handle) =>
        m_playing.TryGetValue(handle.Id, out var instance) && instance.State == SoundState.Playing;

    public override AudioClip? LoadClip(string path)
    {
        if (path == null) return null;
        if (m_clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        var bytes = m_assets.LoadBytes(path);
        if (bytes == null)
            Bank.ReportMissing($"Audio clip '{path}' does not exist");
        else
        {
            try
            {
                float length = ClipDecoder.Length(bytes);
                clip = new AudioClip(path, length, new EncodedClip(bytes, length));
            }
            catch (InvalidDataException e)
            {
                Bank.ReportMissing($"Audio clip '{path}' cannot be decoded: {e.Message}");
            }
        }
        m_clips[path] = clip;
        return clip;
    }

    public override void Update()
    {
        m_music.Update();
        if (m_playing.Count == 0) return;
        foreach (var (id, instance) in m_playing)
            if (instance.State == SoundState.Stopped)
                m_finished.Add(id);
        foreach (int id in m_finished)
        {
            m_playing.Remove(id, out var instance);
            instance!.Dispose();
        }
        m_finished.Clear();
    }

    public void Dispose()
    {
        foreach (var instance in m_playing.Values)
            instance.Dispose();
        m_playing.Clear();
        m_music.Dispose();
        foreach (var clip in m_clips.Values)
            (clip?.Handle as EncodedClip)?.Dispose();
        m_clips.Clear();
    }

    // The first sound effect opens OpenAL, which raises NoAudioHardwareException when there is no device.
    private static void Probe() => new SoundEffect(new byte[4], 8000, AudioChannels.Mono).Dispose();
}
