using Microsoft.Xna.Framework.Graphics;
using Quillet.Desktop.Art;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// Pictures by path for the views: the art kit's pictures by their names (always kept), then picture files of the
/// asset store ("Textures/Image/IMG_01" is the first "Textures/Image/IMG_01.*" file), decoded on first use and
/// kept until <see cref="ReleaseUnused"/> finds no view asked for them since the previous call. A missing or
/// undecodable picture logs once and yields null.
/// </summary>
public sealed class DesktopSpriteSource : ISpriteSource, IDisposable
{
    private readonly Dictionary<string, Sprite> m_kit = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> m_files = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_used = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);
    private readonly List<string> m_unused = new();
    private readonly IAssetStore m_assets;
    private readonly Func<string, byte[], Sprite?> m_decode;
    private readonly Action<Sprite> m_release;

    /// <param name="assets">Where picture files are.</param>
    /// <param name="decode">Turns a file into a sprite, or null when it is not a picture.</param>
    /// <param name="release">Frees a decoded sprite's texture.</param>
    public DesktopSpriteSource(IAssetStore assets, Func<string, byte[], Sprite?> decode, Action<Sprite> release)
    {
        m_assets = assets ?? throw new ArgumentNullException(nameof(assets));
        m_decode = decode ?? throw new ArgumentNullException(nameof(decode));
        m_release = release ?? throw new ArgumentNullException(nameof(release));
    }

    /// <summary>A source that decodes PNG and JPEG files into textures of <paramref name="device"/>.</summary>
    public static DesktopSpriteSource ForDevice(GraphicsDevice device, IAssetStore assets) => new(assets,
        (path, bytes) =>
        {
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                var texture = TextureFactory.Load(device, stream);
                return new Sprite(path, texture.Width, texture.Height, texture);
            }
            catch (Exception e) when (e is InvalidOperationException or InvalidDataException or NotSupportedException or ArgumentException)
            {
                return null; // not an image the decoder knows; the source reports it
            }
        },
        sprite => (sprite.Handle as Texture2D)?.Dispose());

    /// <summary>Makes every picture of the art kit available under its name.</summary>
    public void AddArtKit(ArtKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        foreach (string name in kit.Names)
            AddPicture(name, kit.Get(name));
    }

    /// <summary>Makes a texture available under <paramref name="name"/> for as long as the source lives.</summary>
    public void AddPicture(string name, Texture2D texture) => Add(name, new Sprite(name, texture.Width, texture.Height, texture));

    /// <summary>Makes a sprite available under <paramref name="name"/>, kept for as long as the source lives.</summary>
    public void Add(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_kit[name] = sprite ?? throw new ArgumentNullException(nameof(sprite));
    }

    /// <summary>Number of decoded picture files held.</summary>
    public int LoadedFileCount => m_files.Count;

    public Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Report("(none)", "does not exist");
            return null;
        }
        if (m_kit.TryGetValue(path, out var kit))
            return kit;
        if (m_files.TryGetValue(path, out var loaded))
        {
            m_used.Add(path);
            return loaded;
        }
        var bytes = m_assets.LoadBytes(path);
        if (bytes == null)
        {
            Report(path, "does not exist");
            return null;
        }
        var sprite = m_decode(path, bytes);
        if (sprite == null)
        {
            Report(path, "cannot be decoded");
            return null;
        }
        m_files[path] = sprite;
        m_used.Add(path);
        return sprite;
    }

    public void ReleaseUnused()
    {
        foreach (string path in m_files.Keys)
            if (!m_used.Contains(path))
                m_unused.Add(path);
        foreach (string path in m_unused)
        {
            m_files.Remove(path, out var sprite);
            m_release(sprite!);
        }
        m_unused.Clear();
        m_used.Clear();
    }

    public void Dispose()
    {
        foreach (var sprite in m_files.Values)
            m_release(sprite);
        m_files.Clear();
    }

    private void Report(string path, string what)
    {
        if (m_reported.Add(path))
            Log.Warning(ViewTemplateRegistry.LogTag, $"Picture '{path}' {what}");
    }
}
