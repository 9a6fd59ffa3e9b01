using static StbTrueTypeSharp.StbTrueType;

namespace Quillet.PictureKit.Text;

/// <summary>
/// One font file rasterised with StbTrueTypeSharp (TrueType and CFF outlines). A size is the em size in pixels, as
/// in the game's views (a hanzi is one size wide). Rasterising is serialised per font, so pictures may be painted
/// on several threads.
/// </summary>
public sealed class GlyphFont
{
    private readonly stbtt_fontinfo m_info;
    // The font info reads its outlines from this buffer: it lives as long as the font.
    private readonly byte[] m_data;
    private readonly Lock m_lock = new();

    private GlyphFont(string name, byte[] data, stbtt_fontinfo info)
    {
        Name = name;
        m_data = data;
        m_info = info;
        unsafe
        {
            int ascent, descent, lineGap;
            stbtt_GetFontVMetrics(m_info, &ascent, &descent, &lineGap);
            Ascent = ascent;
            Descent = descent;
            LineGap = lineGap;
        }
    }

    /// <summary>The recipe's name of the face ("sans", "bold", "hand").</summary>
    public string Name { get; }

    /// <summary>Ascender, descender (negative) and line gap in font units.</summary>
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>Reads a TTF or OTF file; throws <see cref="InvalidDataException"/> naming it when it is no font.</summary>
    public static GlyphFont Load(string name, string path)
    {
        byte[] data = File.ReadAllBytes(path);
        var info = CreateFont(data, 0) ?? throw new InvalidDataException($"{path} is not a TrueType or OpenType font.");
        return new GlyphFont(name, data, info);
    }

    /// <summary>Pixels per font unit for an em size of <paramref name="size"/> pixels.</summary>
    public float Scale(float size)
    {
        lock (m_lock)
            return stbtt_ScaleForMappingEmToPixels(m_info, size);
    }

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool Has(int codePoint)
    {
        lock (m_lock)
            return stbtt_FindGlyphIndex(m_info, codePoint) != 0;
    }

    /// <summary>The advance of a code point in pixels at <paramref name="scale"/>.</summary>
    public float Advance(int codePoint, float scale)
    {
        lock (m_lock)
        {
            unsafe
            {
                int advance, bearing;
                stbtt_GetGlyphHMetrics(m_info, stbtt_FindGlyphIndex(m_info, codePoint), &advance, &bearing);
                return advance * scale;
            }
        }
    }

    /// <summary>
    /// The coverage bitmap (0–255, row-major) of a code point at <paramref name="scale"/>, placed for a pen at a
    /// fractional x offset <paramref name="shiftX"/>: its left and top relative to the pen on the baseline.
    /// </summary>
    public (byte[] Pixels, int Width, int Height, int Left, int Top) Rasterise(int codePoint, float scale, float shiftX, float shiftY)
    {
        lock (m_lock)
        {
            unsafe
            {
                int glyph = stbtt_FindGlyphIndex(m_info, codePoint);
                int x0, y0, x1, y1;
                stbtt_GetGlyphBitmapBoxSubpixel(m_info, glyph, scale, scale, shiftX, shiftY, &x0, &y0, &x1, &y1);
                int w = x1 - x0, h = y1 - y0;
                if (w <= 0 || h <= 0)
                    return ([], 0, 0, 0, 0);
                var pixels = new byte[w * h];
                fixed (byte* output = pixels)
                    stbtt_MakeGlyphBitmapSubpixel(m_info, output, w, h, w, scale, scale, shiftX, shiftY, glyph);
                return (pixels, w, h, x0, y0);
            }
        }
    }
}
