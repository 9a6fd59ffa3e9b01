using Quillet.Platform.Logging;

namespace Quillet.Platform.UI;

/// <summary>
/// An in-memory <see cref="ISpriteSource"/>: sprites registered by path (procedurally drawn art, headless
/// tests). A missing path logs once and yields null. <see cref="ReleaseUnused"/> forgets nothing it was given
/// but resets the set of paths used since the last call, which <see cref="UsedSinceRelease"/> reports.
/// </summary>
public sealed class SpriteLibrary : ISpriteSource
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_used = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMisses = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the picture at <paramref name="path"/>.</summary>
    public void Add(string path, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        m_sprites[path] = sprite ?? throw new ArgumentNullException(nameof(sprite));
    }

    public Sprite? LoadSprite(string path)
    {
        if (path != null && m_sprites.TryGetValue(path, out var s))
        {
            m_used.Add(path);
            return s;
        }
        if (m_reportedMisses.Add(path ?? "(null)"))
            Log.Warning(ViewTemplateRegistry.LogTag, $"Picture '{path}' does not exist");
        return null;
    }

    public void ReleaseUnused() => m_used.Clear();

    /// <summary>Paths loaded since the last <see cref="ReleaseUnused"/>.</summary>
    public IReadOnlyCollection<string> UsedSinceRelease => m_used;
}
