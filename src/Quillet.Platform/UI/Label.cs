using System.Numerics;
using System.Text;
using Quillet.Platform.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// Plain text in one font, size and colour, wrapped to the node's width at the break opportunities of
/// <see cref="LineBreaker"/> (the rules of all text in the game) and aligned by <see cref="Alignment"/>.
/// "\n" breaks a line.
/// Measures come from the canvas's <see cref="IFontMetrics"/>. The layout is cached until text, font or width change.
/// With <see cref="MaxLines"/> the text stops at that many lines, the last ending in "…" when text is cut; the
/// label's measure (<see cref="UINode.Measure"/>: text width up to the available width, wrapped height) respects it.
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
    private bool m_balanceLines;
    private int m_maxLines;
    private bool m_dirty = true;
    private bool m_truncated;
    private string? m_lastLineText;
    private TextAnchor m_alignment = TextAnchor.UpperLeft;
    private float m_lineSpacing = 1f;

    /// <summary>The mark that ends a cut text.</summary>
    public const string Ellipsis = "…";

    /// <summary>The interface font's family name.</summary>
    public const string DefaultFont = "ui";

    public Label(string name = "Label") : base(name) { }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => m_text;
        set { value ??= ""; if (!ReferenceEquals(value, m_text) && value != m_text) { m_text = value; Changed(); } }
    }

    /// <summary>The font family name.</summary>
    public string FontName
    {
        get => m_fontName;
        set { ArgumentNullException.ThrowIfNull(value); if (value != m_fontName) { m_fontName = value; Changed(); } }
    }

    /// <summary>The font size in pixels.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
            if (value != m_fontSize) { m_fontSize = value; Changed(); }
        }
    }

    /// <summary>Where the text block sits in the rectangle.</summary>
    public TextAnchor Alignment { get => m_alignment; set { if (value != m_alignment) { m_alignment = value; InvalidateBounds(); InvalidateVisual(); } } }

    /// <summary>Wrap at the node's width (true) or keep each paragraph on one line.</summary>
    public bool Wrap { get => m_wrap; set { if (value != m_wrap) { m_wrap = value; Changed(); } } }

    /// <summary>
    /// Wrap into lines of even length: the text keeps the number of lines it takes at the node's width but breaks
    /// at the narrowest width that still gives that number, under the same break rules (so a two-line title reads
    /// "各自的" / "故事", not "各自的故" / "事"). A text cut by <see cref="MaxLines"/> keeps the full-width breaks.
    /// </summary>
    public bool BalanceLines { get => m_balanceLines; set { if (value != m_balanceLines) { m_balanceLines = value; Changed(); } } }

    /// <summary>At most this many lines are shown (0: no limit); a cut text ends in <see cref="Ellipsis"/>.</summary>
    public int MaxLines { get => m_maxLines; set { if (value < 0) throw new ArgumentOutOfRangeException(nameof(value)); if (value != m_maxLines) { m_maxLines = value; Changed(); } } }

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing { get => m_lineSpacing; set { if (value != m_lineSpacing) { m_lineSpacing = value; InvalidateMeasure(); } } }

    /// <summary>True when <see cref="MaxLines"/> cut the text at the current width (the last line then ends in <see cref="Ellipsis"/>).</summary>
    public bool IsTruncated
    {
        get
        {
            EnsureLayout(Width);
            return m_truncated;
        }
    }

    /// <summary>The text of the last shown line as drawn: with <see cref="Ellipsis"/> when the text is cut.</summary>
    public string LastLineText
    {
        get
        {
            EnsureLayout(Width);
            if (m_lines.Count == 0) return "";
            var last = m_lines[^1];
            return m_lastLineText ?? m_text.Substring(last.Start, last.Length);
        }
    }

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
            float max = 0;
            var metrics = Metrics;
            var text = m_text.AsSpan();
            foreach (var paragraph in text.Split('\n'))
                max = MathF.Max(max, metrics.MeasureWidth(text[paragraph], m_fontName, m_fontSize));
            return max;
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

    protected internal override bool HasNaturalSize => true;

    // The text's width up to the available width (its own width when it does not wrap), and its height wrapped there.
    protected override Vector2 MeasureCore(float availableWidth)
    {
        float preferred = PreferredWidth;
        float width = m_wrap ? MathF.Min(preferred, availableWidth) : preferred;
        return new Vector2(width, GetPreferredHeight(width));
    }

    // The rectangle and the text block, which may run past it (more lines than fit, or no wrapping).
    protected internal override Rect LocalDrawBounds
    {
        get
        {
            var rect = Rect;
            EnsureLayout(rect.Width);
            if (m_lines.Count == 0) return rect;
            float blockHeight = m_lines.Count * LineHeight;
            float widest = 0;
            for (int i = 0; i < m_lines.Count; i++)
                widest = MathF.Max(widest, i == m_lines.Count - 1 && m_lastLineText != null ? m_lastLineWidth : m_lines[i].Width);
            float top = rect.YMax - (rect.Height - blockHeight) * m_alignment.VerticalFraction();
            float left = rect.XMin + (rect.Width - widest) * m_alignment.HorizontalFraction();
            return Rect.MinMax(Vector2.Min(rect.Min, new Vector2(left, top - blockHeight)), Vector2.Max(rect.Max, new Vector2(left + widest, top)));
        }
    }

    private void Changed()
    {
        m_dirty = true;
        InvalidateMeasure();
    }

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
            if (i == m_lines.Count - 1 && m_lastLineText is { } cut)
            {
                float cutX = rect.XMin + (rect.Width - m_lastLineWidth) * hx;
                list.AddText(context, this, cut, 0, cut.Length, new Vector2(cutX, top - i * lineHeight),
                    m_lastLineWidth, lineHeight, m_fontName, m_fontSize, DrawColor);
                continue;
            }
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
        m_truncated = false;
        m_lastLineText = null;
        // A hair of slack keeps a text measured on one line on one line when laid out at exactly that width.
        float limit = m_wrap ? width + 0.01f : float.PositiveInfinity;
        BreakLines(metrics, limit);
        if (m_balanceLines && m_wrap && m_lines.Count > 1 && !m_truncated) Balance(metrics, limit);
        if (m_truncated && m_lines.Count > 0) CutLastLine(metrics, limit);
    }

    // Finds by bisection the narrowest width at which the greedy breaking still gives as many lines as at
    // the full width (fewer width never gives fewer lines), and keeps the lines broken there. The search starts
    // at the even share of the text's width, below which no breaking can hold it in that many lines.
    private void Balance(IFontMetrics metrics, float width)
    {
        int count = m_lines.Count;
        float total = 0;
        for (int i = 0; i < count; i++) total += m_lines[i].Width;
        float fits = width, fails = total / count - 0.5f;
        while (fits - fails > 0.5f)
        {
            float mid = (fits + fails) * 0.5f;
            Rebreak(metrics, mid);
            if (!m_truncated && m_lines.Count <= count) fits = mid;
            else fails = mid;
        }
        Rebreak(metrics, fits);
    }

    private void Rebreak(IFontMetrics metrics, float width)
    {
        m_lines.Clear();
        m_truncated = false;
        BreakLines(metrics, width);
    }

    private float m_lastLineWidth;

    // Shortens the last shown line until it holds the ellipsis within the width (the line may then show only "…").
    private void CutLastLine(IFontMetrics metrics, float width)
    {
        var last = m_lines[^1];
        var text = m_text.AsSpan(last.Start, last.Length);
        float ellipsis = metrics.MeasureWidth(Ellipsis, m_fontName, m_fontSize);
        int length = text.Length;
        while (length > 0 && (text[length - 1] == ' ' || metrics.MeasureWidth(text[..length], m_fontName, m_fontSize) + ellipsis > width))
        {
            length--;
            if (length > 0 && char.IsLowSurrogate(text[length]) && char.IsHighSurrogate(text[length - 1])) length--;
        }
        float shown = metrics.MeasureWidth(text[..length], m_fontName, m_fontSize);
        m_lines[^1] = new TextLine(last.Start, length, shown);
        m_lastLineText = string.Concat(text[..length], Ellipsis);
        m_lastLineWidth = shown + ellipsis;
    }

    // Greedy filling: a line ends at the last break opportunity that fits; a run without one (a long word) is
    // cut before its last fitting character, moved back one when that keeps closing punctuation from starting
    // the next line or opening punctuation from ending this one. Spaces hang past the width and are trimmed
    // from the end of a wrapped line.
    private void BreakLines(IFontMetrics metrics, float width)
    {
        string text = m_text;
        if (text.Length == 0) return;
        int lineStart = 0;
        float lineWidth = 0;
        int breakAt = -1;           // the last break opportunity on the line (a text index)
        float widthAtBreak = 0;     // the line's width before it
        int previous = -1;          // the previous code point on the line
        float widthAtPrevious = 0;
        var previousClass = LineBreakClass.AL;
        var state = default(LineBreakState);
        int i = 0;
        while (i < text.Length)
        {
            if (IsFull()) { m_truncated = true; return; }
            char c = text[i];
            if (c == '\n')
            {
                int length = i > lineStart && text[i - 1] == '\r' ? i - 1 - lineStart : i - lineStart;
                m_lines.Add(new TextLine(lineStart, length, lineWidth));
                i++;
                lineStart = i;
                lineWidth = 0;
                breakAt = previous = -1;
                state = default;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int units);
            var lineBreakClass = LineBreaker.GetClass(rune.Value);
            if (LineBreaker.Next(ref state, lineBreakClass, rune.Value) && i > lineStart)
            {
                breakAt = i;
                widthAtBreak = lineWidth;
            }
            float advance = c == '\r' ? 0 : metrics.GetAdvance(m_fontName, m_fontSize, rune.Value);
            while (c != ' ' && i > lineStart && lineWidth + advance > width)
            {
                int cut;
                float widthAtCut;
                if (breakAt > lineStart)
                    (cut, widthAtCut) = (breakAt, widthAtBreak);
                else if (previous > lineStart && LineBreaker.KeepsTogetherWhenForced(previousClass, lineBreakClass))
                    (cut, widthAtCut) = (previous, widthAtPrevious);
                else
                    (cut, widthAtCut) = (i, lineWidth);
                int end = cut;
                float endWidth = widthAtCut;
                while (end > lineStart && text[end - 1] == ' ')
                {
                    end--;
                    endWidth -= metrics.GetAdvance(m_fontName, m_fontSize, ' ');
                }
                m_lines.Add(new TextLine(lineStart, end - lineStart, endWidth));
                if (IsFull()) { m_truncated = true; return; }
                lineStart = cut;
                lineWidth -= widthAtCut;
                widthAtPrevious -= widthAtCut;
                breakAt = -1;
            }
            previous = i;
            previousClass = lineBreakClass;
            widthAtPrevious = lineWidth;
            lineWidth += advance;
            i += units;
        }
        if (IsFull())
        {
            m_truncated = lineStart < text.Length;
            return;
        }
        if (lineStart < text.Length || text[^1] == '\n')
            m_lines.Add(new TextLine(lineStart, text.Length - lineStart, lineWidth));
    }

    private bool IsFull() => m_maxLines > 0 && m_lines.Count >= m_maxLines;
}
