namespace Quillet.Platform.Text;

/// <summary>
/// A font whose glyphs all have fixed advances: East Asian wide characters (<see cref="EastAsianWidth"/>) advance
/// one size, everything else half a size. Line height is 1.25 sizes, ascender 1 size, descender −0.25 size (the same
/// measures as the UI toolkit's fixed-advance metrics). Used by tests, benchmarks
/// and the headless backend, where geometry must be exact and predictable.
/// </summary>
public sealed class FixedAdvanceFont : IRichTextFont
{
    /// <summary>Line height as a multiple of the size.</summary>
    public const float LineHeightFactor = 1.25f;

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

    private sealed class Face(FixedAdvanceFont font, float size, bool bold) : IFontFace
    {
        public float Size { get; } = size;
        public bool IsBold { get; } = bold;
        public float LineHeight => Size * LineHeightFactor;
        public float Ascender => Size;
        public float Descender => Size * -0.25f;

        public float GetAdvance(int codePoint)
        {
            float advance = EastAsianWidth.IsWide(codePoint) ? Size : Size * 0.5f;
            return IsBold ? advance + Size * font.BoldExtraAdvance : advance;
        }

        public float GetKerning(int left, int right) =>
            left == 'A' && right == 'V' ? Size * font.AvKerning : 0f;
    }
}
