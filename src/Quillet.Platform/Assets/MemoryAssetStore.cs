namespace Quillet.Platform.Assets;

/// <summary>Assets held in memory by path; for tests, benchmarks and generated content.</summary>
public sealed class MemoryAssetStore : IAssetStore
{
    private readonly Dictionary<string, string> m_texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> m_bytes = new(StringComparer.Ordinal);

    /// <summary>Sets the text or data asset at <paramref name="path"/>.</summary>
    public MemoryAssetStore SetText(string path, string text)
    {
        m_texts[AssetPath.Normalize(path) ?? throw new ArgumentException($"'{path}' is not an asset path.", nameof(path))] = text;
        return this;
    }

    /// <summary>Sets the binary asset at <paramref name="path"/>.</summary>
    public MemoryAssetStore SetBytes(string path, byte[] bytes)
    {
        m_bytes[AssetPath.Normalize(path) ?? throw new ArgumentException($"'{path}' is not an asset path.", nameof(path))] = bytes;
        return this;
    }

    public string? LoadText(string path)
    {
        var key = AssetPath.Normalize(path);
        return key != null && m_texts.TryGetValue(key, out var text) ? text : null;
    }

    public byte[]? LoadBytes(string path)
    {
        var key = AssetPath.Normalize(path);
        return key != null && m_bytes.TryGetValue(key, out var bytes) ? bytes : null;
    }
}
