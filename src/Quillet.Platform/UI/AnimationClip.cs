namespace Quillet.Platform.UI;

/// <summary>
/// One named state of an <see cref="Animator"/>: a length in seconds, whether it loops, and what it does to the
/// node at a normalised time from 0 to 1 (given as a typed callback).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<UINode, float>? sample = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (float.IsNaN(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip cannot last a negative time.");
        Name = name;
        Length = length;
        Loop = loop;
        Sample = sample;
    }

    /// <summary>The state's name ("Play", "Wait").</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the state repeats.</summary>
    public bool Loop { get; }

    /// <summary>Applies the state at a normalised time.</summary>
    public Action<UINode, float>? Sample { get; }
}
