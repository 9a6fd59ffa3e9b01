using Quillet.Platform.Logging;

namespace Quillet.Platform.Audio;

/// <summary>The names, categories and volumes of sound effects, shared by every audio device.</summary>
public sealed class SoundBank
{
    /// <summary>Log category of audio misses.</summary>
    public const string LogTag = "AUDIO";

    private readonly Dictionary<string, SoundEffectDefinition> m_sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_categories = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a definition.</summary>
    public void Register(SoundEffectDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentException.ThrowIfNullOrEmpty(definition.Name);
        m_sounds[definition.Name] = definition;
    }

    /// <summary>True when the name is registered.</summary>
    public bool Contains(string name) => name != null && m_sounds.ContainsKey(name);

    /// <summary>The definition of <paramref name="name"/>, or null (logged once per name).</summary>
    public SoundEffectDefinition? Find(string name)
    {
        if (name != null && m_sounds.TryGetValue(name, out var d)) return d;
        ReportMissing($"Sound '{name}' does not exist");
        return null;
    }

    /// <summary>Sets a category's volume, clamped to 0..100.</summary>
    public void SetCategoryVolume(string category, float volume)
    {
        ArgumentNullException.ThrowIfNull(category);
        m_categories[category] = float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0f, 100f);
    }

    /// <summary>A category's volume; 100 when never set.</summary>
    public float GetCategoryVolume(string category) => category != null && m_categories.TryGetValue(category, out var v) ? v : 100f;

    /// <summary>The loudness 0..1 a definition plays at: own volume × category volume ÷ 100.</summary>
    public float EffectiveVolume(SoundEffectDefinition definition) =>
        Math.Clamp(definition.Volume, 0f, 1f) * GetCategoryVolume(definition.Category) / 100f;

    /// <summary>Logs <paramref name="message"/> the first time only.</summary>
    public void ReportMissing(string message)
    {
        if (m_reported.Add(message)) Log.Warning(LogTag, message);
    }
}
