namespace Quillet.Platform.UI;

/// <summary>Named float and texture parameters of a screen pass. Setting an existing name allocates nothing.</summary>
public sealed class ScreenPassParameters
{
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> m_textures = new(StringComparer.Ordinal);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>Sets a texture parameter.</summary>
    public void SetTexture(string name, Sprite? texture) => m_textures[name] = texture;

    /// <summary>A float parameter, or null when it was never set.</summary>
    public float? GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : null;

    /// <summary>A texture parameter (null when unset or set to none).</summary>
    public Sprite? GetTexture(string name) => m_textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>All float parameters.</summary>
    public IReadOnlyDictionary<string, float> Floats => m_floats;

    /// <summary>All texture parameters.</summary>
    public IReadOnlyDictionary<string, Sprite?> Textures => m_textures;
}
