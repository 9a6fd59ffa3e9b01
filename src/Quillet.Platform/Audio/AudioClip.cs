namespace Quillet.Platform.Audio;

/// <summary>A loaded sound: its asset path, its length, and the backend's data in <see cref="Handle"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? handle = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (float.IsNaN(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip cannot last a negative time.");
        Length = length;
        Handle = handle;
    }

    /// <summary>The clip's asset path.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The backend's decoded sound; null on the silent device.</summary>
    public object? Handle { get; }
}
