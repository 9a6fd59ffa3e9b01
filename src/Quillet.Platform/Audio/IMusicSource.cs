namespace Quillet.Platform.Audio;

/// <summary>The one audio source for music and voice clips.</summary>
public interface IMusicSource
{
    /// <summary>The clip to play; changing it stops the source.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>Repeat the clip until stopped.</summary>
    bool Loop { get; set; }

    /// <summary>Volume from 0 to 1 (clamped).</summary>
    float Volume { get; set; }

    /// <summary>True while the clip plays.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    /// <summary>Plays the clip from the start; nothing without a clip.</summary>
    void Play();

    /// <summary>Stops at once.</summary>
    void Stop();
}
