using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A drawing program with named parameters that the backend applies to a node's own drawing ("_MinX" … of the
/// clipped glow, "_Center" of the guide overlay). The UI only stores the values; the backend knows the programs.
/// Setting a parameter that exists allocates nothing.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);

    public Material(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The program's name known to the backend.</summary>
    public string Name { get; }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>Sets a vector parameter.</summary>
    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    /// <summary>A float parameter, or null when unset.</summary>
    public float? GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : null;

    /// <summary>A vector parameter, or null when unset.</summary>
    public Vector4? GetVector(string name) => m_vectors.TryGetValue(name, out var v) ? v : null;

    /// <summary>All float parameters.</summary>
    public IReadOnlyDictionary<string, float> Floats => m_floats;

    /// <summary>All vector parameters.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => m_vectors;
}
