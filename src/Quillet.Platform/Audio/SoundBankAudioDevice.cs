namespace Quillet.Platform.Audio;

/// <summary>
/// The part every audio device shares: the <see cref="SoundBank"/> of named effects and category volumes, and the
/// decision whether a named effect plays and how loud. A device only starts the sound of
/// <see cref="StartSound"/>; everything else of <see cref="IAudioDevice"/> that is its own stays abstract.
/// </summary>
public abstract class SoundBankAudioDevice : IAudioDevice
{
    private int m_nextId;

    /// <summary>The names, categories and volumes of this device's effects.</summary>
    protected SoundBank Bank { get; } = new();

    public abstract IMusicSource Music { get; }

    public void RegisterSound(SoundEffectDefinition definition) => Bank.Register(definition);

    public bool HasSound(string name) => Bank.Contains(name);

    /// <summary>
    /// Looks the name up (a missing one logs once), works out its loudness (own volume × category volume) and,
    /// when it is above 0, lets the device start it; the default handle when any of that fails.
    /// </summary>
    public SoundHandle PlaySound(string name)
    {
        var definition = Bank.Find(name);
        if (definition == null) return default;
        float volume = Bank.EffectiveVolume(definition);
        if (volume <= 0) return default;
        var handle = new SoundHandle(m_nextId + 1);
        if (!StartSound(definition, volume, handle)) return default;
        m_nextId = handle.Id;
        return handle;
    }

    /// <summary>
    /// Starts <paramref name="definition"/>'s clip at <paramref name="volume"/> (0..1, above 0) under
    /// <paramref name="handle"/>; false when it cannot play (no clip, no free voice).
    /// </summary>
    protected abstract bool StartSound(SoundEffectDefinition definition, float volume, SoundHandle handle);

    public abstract void StopSound(SoundHandle handle);

    public abstract bool IsSoundPlaying(SoundHandle handle);

    /// <summary>Sets a category's volume from 0 to 100 (clamped); sounds already playing keep their loudness.</summary>
    public void SetCategoryVolume(string category, float volume) => Bank.SetCategoryVolume(category, volume);

    public float GetCategoryVolume(string category) => Bank.GetCategoryVolume(category);

    public abstract AudioClip? LoadClip(string path);

    public abstract void Update();
}
