namespace Quillet.Platform.Audio;

/// <summary>Names one playing sound effect; the default handle names none.</summary>
public readonly record struct SoundHandle(int Id)
{
    /// <summary>True for a handle returned by a sound that started.</summary>
    public bool IsValid => Id != 0;
}
