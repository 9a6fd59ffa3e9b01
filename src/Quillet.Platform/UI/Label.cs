using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// Plain text in one font, size and colour, wrapped to the node's width (any character may end a CJK line;
/// Latin words break at spaces when they can) and aligned by <see cref="Alignment"/>. "\n" breaks a line.
/// Measures come from the canvas's <see cref="IFontMetrics"/>. The layout is cached until text, font or width change.
/// </summary>
public class Label : Graphic
{
    private readonly List<TextLine> m_lines = new();
    private string m_text = "";
    private string m_fontName = DefaultFont;
    private float m_fontSize = 28f;
    private float m_layoutWidth = float.NaN;
    private IFontMetrics? m_layoutMetrics;
    private bool m_wrap = true;
    private int m_maxLines;
    private bool m_dirty = true;

    /// <summary>The interface font's family name.</summary>
    public const string DefaultFont = "ui";

    public Label(string name = "Label") : base(name) { }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => m_text;
        set { value ??= ""; if (!ReferenceEquals(value, m_text) && value != m_text) { m_text = value; m_dirty = true; } }
    }

    /// <summary>The font family name.</summary>
    public string FontName
    {
        get => m_fontName;
        set { ArgumentNullException.ThrowIfNull(value); if (value != m_fontName) { m_fontName = value; m_dirty = true; } }
    }

    /// <summary>The font size in pixels.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
            if (value != m_fontSize) { m_fontSize = value; m_dirty = true; }
        }
    }

    /// <summary>Where the text block sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap at the node's width (true) or keep each paragraph on one line.</summary>
    public bool Wrap { get => m_wrap; set { if (value != m_wrap) { m_wrap = value; m_dirty = true; } } }

    /// <summary>At most this many lines are shown (0: no limit).</summary>
    public int MaxLines { get => m_maxLines; set { if (value < 0) throw new ArgumentOutOfRangeException(nameof(value)); if (value != m_maxLines) { m_maxLines = value; m_dirty = true; } } }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines at the current width.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout(Width);
            return m_lines;
        }
    }

    /// <summary>Height of one line in pixels.</summary>
    public float LineHeight => Metrics.GetLineHeight(m_fontName, m_fontSize) * LineSpacing;

    /// <summary>Width of the widest paragraph without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            float max = 0, w = 0;
            var metrics = Metrics;
            foreach (var rune in m_text.EnumerateRunes())
            {
                if (rune.Value == '\n') { max = MathF.Max(max, w); w = 0; continue; }
                if (rune.Value == '\r') continue;
                w += metrics.GetAdvance(m_fontName, m_fontSize, rune.Value);
            }
            return MathF.Max(max, w);
        }
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> (all lines, within <see cref="MaxLines"/>).</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureLayout(width);
        return m_lines.Count * LineHeight;
    }

    /// <summary>Height of the text at the node's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Width);

    private IFontMetrics Metrics => Canvas?.FontMetrics ?? s_fallbackMetrics;
    private static readonly IFontMetrics s_fallbackMetrics = new FixedAdvanceFontMetrics();

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        if (m_text.Length == 0 || DrawColor.A <= 0f) return;
        var rect = context.LocalRect;
        EnsureLayout(rect.Width);
        float lineHeight = LineHeight;
        float blockHeight = m_lines.Count * lineHeight;
        float top = rect.YMax - (rect.Height - blockHeight) * Alignment.VerticalFraction();
        float hx = Alignment.HorizontalFraction();
        for (int i = 0; i < m_lines.Count; i++)
        {
            var line = m_lines[i];
            if (line.Length == 0) continue;
            float x = rect.XMin + (rect.Width - line.Width) * hx;
            list.AddText(context, this, m_text, line.Start, line.Length, new Vector2(x, top - i * lineHeight),
                line.Width, lineHeight, m_fontName, m_fontSize, DrawColor);
        }
    }

    private void EnsureLayout(float width)
    {
        var metrics = Metrics;
        if (!m_dirty && width == m_layoutWidth && ReferenceEquals(metrics, m_layoutMetrics)) return;
        m_dirty = false;
        m_layoutWidth = width;
        m_layoutMetrics = metrics;
        m_lines.Clear();
        TextWrapper.Wrap(m_text, metrics, m_fontName, m_fontSize, m_wrap ? width : float.PositiveInfinity, m_lines, m_maxLines);
    }
}
