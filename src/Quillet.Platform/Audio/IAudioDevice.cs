namespace Quillet.Platform.Audio;

/// <summary>
/// The audio toolkit: named sound effects whose loudness is their own volume times their category's volume
/// (0 to 100, 100 by default), clips loaded by path, and the one music source. A missing sound or clip logs
/// once and plays nothing. <see cref="Update"/> runs once per frame.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Adds or replaces a named sound effect.</summary>
    void RegisterSound(SoundEffectDefinition definition);

    /// <summary>True when a sound effect of that name exists.</summary>
    bool HasSound(string name);

    /// <summary>Plays the named effect; the default handle when it does not exist or its volume is 0.</summary>
    SoundHandle PlaySound(string name);

    /// <summary>Stops a playing effect (no effect for a finished or default handle).</summary>
    void StopSound(SoundHandle handle);

    /// <summary>True while the effect plays.</summary>
    bool IsSoundPlaying(SoundHandle handle);

    /// <summary>Sets a category's volume from 0 to 100 (clamped).</summary>
    void SetCategoryVolume(string category, float volume);

    /// <summary>A category's volume (100 when never set).</summary>
    float GetCategoryVolume(string category);

    /// <summary>The clip at <paramref name="path"/>, or null (logged once).</summary>
    AudioClip? LoadClip(string path);

    /// <summary>The music and voice source.</summary>
    IMusicSource Music { get; }

    /// <summary>Advances playback bookkeeping (finished sounds, music end) once per frame.</summary>
    void Update();
}
