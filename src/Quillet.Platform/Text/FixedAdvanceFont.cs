namespace Quillet.Platform.Text;

/// <summary>
/// A font whose glyphs all have fixed advances: East Asian wide characters advance one size, everything else
/// half a size. Line height is 1.25 sizes, ascender 1 size, descender −0.25 size (the same
/// measures as the UI toolkit's fixed-advance metrics). Used by tests, benchmarks
/// and the headless backend, where geometry must be exact and predictable.
/// </summary>
public sealed class FixedAdvanceFont : IRichTextFont
{
    private readonly bool m_hasBold;
    private readonly Dictionary<(float Size, bool Bold), Face> m_faces = new();

    /// <param name="hasBoldFace">When false, bold text gets the regular face and is drawn faux bold.</param>
    /// <param name="boldExtraAdvance">Extra advance of a bold glyph, as a fraction of the size (only with a bold face).</param>
    public FixedAdvanceFont(bool hasBoldFace = true, float boldExtraAdvance = 0f)
    {
        m_hasBold = hasBoldFace;
        BoldExtraAdvance = boldExtraAdvance;
    }

    /// <summary>Extra advance of a bold glyph as a fraction of the size.</summary>
    public float BoldExtraAdvance { get; }

    /// <summary>Kerning added between the letters "A" and "V" (as a fraction of the size), to exercise kerning.</summary>
    public float AvKerning { get; init; }

    public IFontFace GetFace(float size, bool bold)
    {
        bold &= m_hasBold;
        if (!m_faces.TryGetValue((size, bold), out var face))
        {
            face = new Face(this, size, bold);
            m_faces.Add((size, bold), face);
        }
        return face;
    }

    /// <summary>True for the characters this font draws one size wide (CJK ideographs, kana, fullwidth forms).</summary>
    public static bool IsWide(int codePoint) =>
        codePoint is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA000 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x1F300 and <= 0x1FAFF
            or >= 0x20000 and <= 0x3FFFD
            || codePoint == 0x2026;

    private sealed class Face(FixedAdvanceFont font, float size, bool bold) : IFontFace
    {
        public float Size { get; } = size;
        public bool IsBold { get; } = bold;
        public float LineHeight => Size * 1.25f;
        public float Ascender => Size;
        public float Descender => Size * -0.25f;

        public float GetAdvance(int codePoint)
        {
            float advance = IsWide(codePoint) ? Size : Size * 0.5f;
            return IsBold ? advance + Size * font.BoldExtraAdvance : advance;
        }

        public float GetKerning(int left, int right) =>
            left == 'A' && right == 'V' ? Size * font.AvKerning : 0f;
    }
}
