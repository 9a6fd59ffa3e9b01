namespace Quillet.Platform.Audio;

/// <summary>A named sound effect of the audio toolkit: its category, its own volume (0 to 1) and its clip's path.</summary>
public sealed record SoundEffectDefinition(string Name, string Category, float Volume, string ClipPath);
