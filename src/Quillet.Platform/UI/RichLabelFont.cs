using Quillet.Platform.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// The rich-text font of a <see cref="RichLabel"/>: the canvas's <see cref="IFontMetrics"/> for one regular family
/// and, when the label names one, a bold family. Without a bold family bold text is set in the regular face and
/// drawn faux bold. Faces are cached per size.
/// </summary>
public sealed class RichLabelFont : IRichTextFont
{
    private readonly List<Face> m_faces = new();

    public RichLabelFont(IFontMetrics metrics, string fontName, string? boldFontName)
    {
        Metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));
        FontName = fontName ?? throw new ArgumentNullException(nameof(fontName));
        BoldFontName = boldFontName;
    }

    public IFontMetrics Metrics { get; }
    public string FontName { get; }
    public string? BoldFontName { get; }

    public IFontFace GetFace(float size, bool bold)
    {
        string name = bold && BoldFontName != null ? BoldFontName : FontName;
        bool isBold = bold && BoldFontName != null;
        foreach (var face in m_faces)
        {
            if (face.Size == size && face.IsBold == isBold)
                return face;
        }
        var created = new Face(Metrics, name, size, isBold);
        m_faces.Add(created);
        return created;
    }

    private sealed class Face : IFontFace
    {
        private readonly IFontMetrics m_metrics;
        private readonly string m_name;

        public Face(IFontMetrics metrics, string name, float size, bool bold)
        {
            m_metrics = metrics;
            m_name = name;
            Size = size;
            IsBold = bold;
            LineHeight = metrics.GetLineHeight(name, size);
            Ascender = metrics.GetAscender(name, size);
            Descender = Ascender - LineHeight;
        }

        public float Size { get; }
        public bool IsBold { get; }
        public float LineHeight { get; }
        public float Ascender { get; }
        public float Descender { get; }

        public float GetAdvance(int codePoint) => m_metrics.GetAdvance(m_name, Size, codePoint);
    }
}
