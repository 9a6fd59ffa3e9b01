namespace Quillet.PictureKit.Text;

/// <summary>
/// The faces a recipe names: "sans" (Noto Sans SC Regular), "bold" (Noto Sans SC Bold) and "hand" (LXGW WenKai,
/// for handwriting), read from the game's font folder.
/// </summary>
public sealed class FontSet
{
    /// <summary>Face name → file in the font folder.</summary>
    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["sans"] = "NotoSansSC-Regular.otf",
        ["bold"] = "NotoSansSC-Bold.otf",
        ["hand"] = "LXGWWenKai-Regular.ttf",
    };

    private readonly Dictionary<string, GlyphFont> m_faces;

    private FontSet(Dictionary<string, GlyphFont> faces) => m_faces = faces;

    /// <summary>Loads every face from <paramref name="folder"/>; throws <see cref="FileNotFoundException"/> naming a missing file.</summary>
    public static FontSet Load(string folder)
    {
        var faces = new Dictionary<string, GlyphFont>(StringComparer.Ordinal);
        foreach (var (name, file) in Files)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path))
                throw new FileNotFoundException($"The font {file} is not in {folder}.", path);
            faces[name] = GlyphFont.Load(name, path);
        }
        return new FontSet(faces);
    }

    /// <summary>The face of a name, or null.</summary>
    public GlyphFont? Find(string name) => m_faces.GetValueOrDefault(name);
}
