using System.Buffers.Binary;

namespace Quillet.Desktop.Text;

/// <summary>
/// Horizontal metrics read from a TrueType or OpenType font file (tables head, hhea, hmtx, cmap formats 4 and 12).
/// A font size is the em size in pixels, as in the layout of the game's views: a CJK character is one font size wide.
/// </summary>
public sealed class OpenTypeMetrics
{
    private readonly ushort[] m_advances;
    private readonly Dictionary<int, ushort> m_glyphs;
    private readonly float m_unitsPerSize;

    private OpenTypeMetrics(int unitsPerEm, short ascender, short descender, short lineGap, ushort[] advances, Dictionary<int, ushort> glyphs)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        m_advances = advances;
        m_glyphs = glyphs;
        m_unitsPerSize = Math.Max(1, unitsPerEm);
    }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>
    /// The size to ask the rasteriser for so that glyphs are <paramref name="fontSize"/> pixels per em: it sizes a
    /// font by the distance from its ascender to its descender.
    /// </summary>
    public float RasterSize(float fontSize) => fontSize * Math.Max(1, Ascender - Descender) / m_unitsPerSize;

    /// <summary>Advance of <paramref name="codePoint"/> in font units.</summary>
    public int GetAdvanceUnits(int codePoint)
    {
        m_glyphs.TryGetValue(codePoint, out ushort glyph);
        return m_advances[Math.Min(glyph, m_advances.Length - 1)];
    }

    /// <summary>Ascender in font units (positive, above the baseline).</summary>
    public short Ascender { get; }

    /// <summary>Descender in font units (negative, below the baseline).</summary>
    public short Descender { get; }

    /// <summary>Extra space between lines in font units.</summary>
    public short LineGap { get; }

    /// <summary>Number of code points the font maps to a glyph.</summary>
    public int CodePointCount => m_glyphs.Count;

    /// <summary>Whether the font has a glyph for <paramref name="codePoint"/>.</summary>
    public bool HasGlyph(int codePoint) => m_glyphs.ContainsKey(codePoint);

    /// <summary>Advance of <paramref name="codePoint"/> at <paramref name="fontSize"/> pixels; the missing glyph's advance when absent.</summary>
    public float GetAdvance(int codePoint, float fontSize)
    {
        m_glyphs.TryGetValue(codePoint, out ushort glyph);
        int index = Math.Min(glyph, m_advances.Length - 1);
        return m_advances[index] * fontSize / m_unitsPerSize;
    }

    /// <summary>Baseline-to-baseline distance at <paramref name="fontSize"/> pixels.</summary>
    public float GetLineHeight(float fontSize) => (Ascender - Descender + LineGap) * fontSize / m_unitsPerSize;

    /// <summary>Top of the line to the baseline at <paramref name="fontSize"/> pixels.</summary>
    public float GetAscender(float fontSize) => Ascender * fontSize / m_unitsPerSize;

    /// <summary>Reads the metrics of a standalone font file (a collection is refused).</summary>
    public static OpenTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            throw new InvalidDataException("The font file is too short.");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag == 0x74746366) // "ttcf"
            throw new InvalidDataException("A font collection must be split into standalone fonts first.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) // 1.0, "OTTO", "true"
            throw new InvalidDataException("Not a TrueType or OpenType font.");

        var head = Table(font, "head");
        var hhea = Table(font, "hhea");
        var hmtx = Table(font, "hmtx");
        var maxp = Table(font, "maxp");
        var cmap = Table(font, "cmap");
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384)
            throw new InvalidDataException($"The head table gives {unitsPerEm} units per em.");
        short ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        short descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        short lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (metricCount < 1 || metricCount * 4 > hmtx.Length)
            throw new InvalidDataException("The hmtx table is shorter than hhea says.");

        // Glyphs past the last long metric share its advance.
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (int g = 0; g < advances.Length; g++)
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(g, metricCount - 1) * 4)..]);

        return new OpenTypeMetrics(unitsPerEm, ascender, descender, lineGap, advances, ReadCmap(cmap));
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        uint wanted = (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != wanted)
                continue;
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            if (offset < 0 || length < 0 || offset + length > font.Length)
                throw new InvalidDataException($"The {name} table lies outside the file.");
            return font.Slice(offset, length);
        }
        throw new InvalidDataException($"The font has no {name} table.");
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset >= cmap.Length)
                continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var sub = cmap[best..];
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            for (int g = 0; g < groups; g++)
            {
                var group = sub.Slice(16 + g * 12, 12);
                uint start = BinaryPrimitives.ReadUInt32BigEndian(group);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    map[(int)c] = (ushort)(glyph + (c - start));
            }
            return map;
        }
        int segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        var ends = sub[14..];
        var starts = sub[(16 + segments * 2)..];
        var deltas = sub[(16 + segments * 4)..];
        var rangeOffsets = sub[(16 + segments * 6)..];
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(s * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    map[c] = (ushort)glyph;
            }
        }
        return map;
    }
}
