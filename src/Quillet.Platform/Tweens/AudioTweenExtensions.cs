using Quillet.Platform.Audio;

namespace Quillet.Platform.Tweens;

/// <summary>Volume fades of the music source.</summary>
public static class AudioTweenExtensions
{
    /// <summary>Fades <paramref name="source"/>'s volume to <paramref name="volume"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween VolumeTo(this TweenRunner runner, IMusicSource source, float volume, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        return runner.To(() => source.Volume, v => source.Volume = v, volume, duration).SetEase(Ease.Linear);
    }
}
