using FontStashSharp;

namespace Quillet.Desktop.Text;

/// <summary>
/// The game's fonts by family name: Noto Sans SC for the interface (regular and bold) and LXGW WenKai for reading
/// text, each falling back to the other per glyph. Loads from the Fonts folder next to the executable. Answers the
/// glyph metrics the text layout needs from the same files that draw the glyphs. An unknown family name draws
/// with the interface font.
/// </summary>
public sealed class FontLibrary : Quillet.Platform.UI.IFontMetrics, IDisposable
{
    /// <summary>The interface font.</summary>
    public const string Interface = Quillet.Game.UI.UIFonts.Interface;

    /// <summary>The bold interface font (titles, buttons).</summary>
    public const string InterfaceBold = Quillet.Game.UI.UIFonts.InterfaceBold;

    /// <summary>The reading font of articles and chat text.</summary>
    public const string Reading = Quillet.Game.UI.UIFonts.Reading;

    private static readonly (string Name, string File, string FallbackFile)[] s_faces =
    [
        (Interface, "NotoSansSC-Regular.otf", "LXGWWenKai-Regular.ttf"),
        (InterfaceBold, "NotoSansSC-Bold.otf", "NotoSansSC-Regular.otf"),
        (Reading, "LXGWWenKai-Regular.ttf", "NotoSansSC-Regular.otf"),
    ];

    private readonly Dictionary<string, FontFace> m_faces = new(StringComparer.Ordinal);
    private readonly FontFace m_default;

    /// <summary>Loads the fonts from <paramref name="folder"/>; throws <see cref="FileNotFoundException"/> naming a missing file.</summary>
    public FontLibrary(string folder)
    {
        var files = new Dictionary<string, (byte[] Bytes, OpenTypeMetrics Metrics)>(StringComparer.Ordinal);
        (byte[], OpenTypeMetrics) Load(string file)
        {
            if (!files.TryGetValue(file, out var entry))
            {
                string path = Path.Combine(folder, file);
                if (!File.Exists(path))
                    throw new FileNotFoundException($"The font {file} is missing from {folder} (run tools/fonts/subset.sh).", path);
                byte[] bytes = File.ReadAllBytes(path);
                entry = (bytes, OpenTypeMetrics.Read(bytes));
                files[file] = entry;
            }
            return entry;
        }

        foreach (var (name, file, fallbackFile) in s_faces)
        {
            var (bytes, metrics) = Load(file);
            var (fallbackBytes, fallbackMetrics) = Load(fallbackFile);
            var system = new FontSystem(new FontSystemSettings
            {
                TextureWidth = 1024,
                TextureHeight = 1024,
                FontResolutionFactor = 1f,
                KernelWidth = 0,
                KernelHeight = 0,
            });
            system.AddFont(bytes);
            system.AddFont(fallbackBytes);
            m_faces[name] = new FontFace(name, system, metrics, fallbackMetrics);
        }
        m_default = m_faces[Interface];
    }

    /// <summary>The folder next to the executable that holds the shipped fonts.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>The face of a family; the interface face for an unknown or empty name.</summary>
    public FontFace Get(string? fontName) =>
        fontName != null && m_faces.TryGetValue(fontName, out var face) ? face : m_default;

    /// <summary>Horizontal advance of one code point.</summary>
    public float GetAdvance(string fontName, float fontSize, int codePoint) => Get(fontName).GetAdvance(codePoint, fontSize);

    /// <summary>Distance between the tops of two consecutive lines.</summary>
    public float GetLineHeight(string fontName, float fontSize) => Get(fontName).Metrics.GetLineHeight(fontSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float GetAscender(string fontName, float fontSize) => Get(fontName).Metrics.GetAscender(fontSize);

    /// <summary>The rasterised font of a family at a size in pixels per em (sizes are cached by the rasteriser).</summary>
    public DynamicSpriteFont GetFont(string? fontName, float pixelSize) => Get(fontName).GetFont(pixelSize);

    /// <summary>Width of a run of text on one line, from the metrics.</summary>
    public float MeasureWidth(string? fontName, float fontSize, ReadOnlySpan<char> text)
    {
        var face = Get(fontName);
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            width += face.GetAdvance(cp, fontSize);
        }
        return width;
    }

    public void Dispose()
    {
        foreach (var face in m_faces.Values)
            face.System.Dispose();
        m_faces.Clear();
    }
}
