using FontStashSharp;

namespace Quillet.Desktop.Text;

/// <summary>One font family the game names: its glyph rasteriser and its metrics, with a fallback face for missing glyphs.</summary>
public sealed class FontFace
{
    internal FontFace(string name, FontSystem system, OpenTypeMetrics metrics, OpenTypeMetrics? fallback)
    {
        Name = name;
        System = system;
        Metrics = metrics;
        Fallback = fallback;
    }

    /// <summary>The family name labels use.</summary>
    public string Name { get; }

    /// <summary>The rasteriser (the face's own font first, then the fallback font).</summary>
    public FontSystem System { get; }

    /// <summary>Metrics of the face's own font.</summary>
    public OpenTypeMetrics Metrics { get; }

    /// <summary>Metrics of the fallback font, used for code points the face lacks.</summary>
    public OpenTypeMetrics? Fallback { get; }

    /// <summary>
    /// Advance of a code point at a size, from whichever font draws it. The rasteriser draws a fallback glyph at the
    /// face's raster size measured by the fallback font's own ascender and descender, so its advance is scaled so.
    /// </summary>
    public float GetAdvance(int codePoint, float fontSize)
    {
        if (Fallback == null || Metrics.HasGlyph(codePoint) || !Fallback.HasGlyph(codePoint))
            return Metrics.GetAdvance(codePoint, fontSize);
        float raster = Metrics.RasterSize(fontSize);
        return Fallback.GetAdvanceUnits(codePoint) * raster / Math.Max(1, Fallback.Ascender - Fallback.Descender);
    }

    /// <summary>The rasterised font whose glyphs are <paramref name="fontSize"/> pixels per em.</summary>
    public DynamicSpriteFont GetFont(float fontSize) => System.GetFont(Metrics.RasterSize(fontSize));
}
