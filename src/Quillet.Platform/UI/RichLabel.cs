using System.Numerics;
using Quillet.Platform.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// A label that draws rich text (<see cref="RichTextLayout"/>: colour, bold, size, alignment and line-break tags,
/// custom tags) wrapped to the node's width and, in page mode, paged by its height. Views read the laid-out
/// character table through <see cref="TextLayout"/> and attach custom tag handlers to it.
/// </summary>
/// <remarks>
/// Text-local space (the space of the character table) has its origin at the top-left corner of the node's
/// rectangle, x right and y up, so characters lie at negative y. The layout is rebuilt only when the text, a
/// setting, the font or the size changed (or <see cref="ForceLayout"/> is called); drawing reuses it.
/// </remarks>
public class RichLabel : Graphic, IRichText
{
    private static readonly IFontMetrics s_fallbackMetrics = new FixedAdvanceFontMetrics();

    private readonly RichTextLayout m_layout;
    private RichLabelFont m_font;
    private string m_fontName = Label.DefaultFont;
    private string? m_boldFontName;
    private bool m_wrap = true;

    public RichLabel(string name = "RichLabel") : base(name)
    {
        m_font = new RichLabelFont(s_fallbackMetrics, m_fontName, null);
        m_layout = new RichTextLayout(m_font) { FontSize = 28f };
    }

    /// <summary>
    /// The layout and its character table (valid from the end of one layout until the next). After changing the
    /// layout's settings through it, call <see cref="UINode.InvalidateMeasure"/> (or <see cref="ForceLayout"/>) so the
    /// node is measured and drawn again.
    /// </summary>
    public RichTextLayout TextLayout => m_layout;

    /// <summary>The rich text (tags included); null reads as empty.</summary>
    public string Text
    {
        get => m_layout.Text;
        set
        {
            if ((value ?? "") == m_layout.Text) return;
            m_layout.Text = value ?? "";
            InvalidateMeasure();
        }
    }

    /// <summary>The regular font family name.</summary>
    public string FontName
    {
        get => m_fontName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == m_fontName) return;
            m_fontName = value;
            InvalidateMeasure();
        }
    }

    /// <summary>The bold font family name; null when the font has none (bold is then drawn faux bold).</summary>
    public string? BoldFontName
    {
        get => m_boldFontName;
        set
        {
            if (value == m_boldFontName) return;
            m_boldFontName = value;
            InvalidateMeasure();
        }
    }

    /// <summary>Base font size in pixels.</summary>
    public float FontSize
    {
        get => m_layout.FontSize;
        set
        {
            if (value == m_layout.FontSize) return;
            m_layout.FontSize = value;
            InvalidateMeasure();
        }
    }

    /// <summary>Alignment of lines outside alignment tags.</summary>
    public TextAlignment Alignment
    {
        get => m_layout.Alignment;
        set
        {
            m_layout.Alignment = value;
            InvalidateMeasure();
        }
    }

    /// <summary>Wrap at the node's width (true, the default) or keep each paragraph on one line.</summary>
    public bool Wrap
    {
        get => m_wrap;
        set
        {
            if (value == m_wrap) return;
            m_wrap = value;
            InvalidateMeasure();
        }
    }

    public TextOverflowMode OverflowMode
    {
        get => m_layout.OverflowMode;
        set
        {
            m_layout.OverflowMode = value;
            InvalidateMeasure();
        }
    }

    /// <summary>The page drawn in page mode, from 1.</summary>
    public int PageToDisplay
    {
        get => m_layout.PageToDisplay;
        set
        {
            m_layout.PageToDisplay = value;
            InvalidateVisual();
        }
    }

    /// <summary>Extra space between lines, in pixels.</summary>
    public float LineSpacing
    {
        get => m_layout.LineSpacing;
        set
        {
            m_layout.LineSpacing = value;
            InvalidateMeasure();
        }
    }

    /// <summary>Width of the widest paragraph without wrapping (sizing pass).</summary>
    public float PreferredWidth
    {
        get
        {
            SyncStyle();
            return m_layout.GetPreferredValues().X;
        }
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> (sizing pass).</summary>
    public float GetPreferredHeight(float width)
    {
        SyncStyle();
        return m_layout.GetPreferredValues(m_wrap ? width : float.PositiveInfinity).Y;
    }

    /// <summary>Height of the text at the node's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Width);

    /// <summary>Lays the text out now, even when nothing changed (custom tags may read game state).</summary>
    public void ForceLayout()
    {
        Sync(Width, Height);
        m_layout.Layout();
        InvalidateMeasure();
    }

    /// <summary>Lays the text out when something changed since the last layout.</summary>
    public void EnsureLayout()
    {
        Sync(Width, Height);
        m_layout.LayoutIfDirty();
    }

    /// <summary>A text-local point in the node's local pixels.</summary>
    public Vector2 TextToLocal(Vector2 textPoint)
    {
        var rect = Rect;
        return new Vector2(rect.XMin + textPoint.X, rect.YMax + textPoint.Y);
    }

    /// <summary>A point of the node's local pixels in text-local space.</summary>
    public Vector2 LocalToText(Vector2 localPoint)
    {
        var rect = Rect;
        return new Vector2(localPoint.X - rect.XMin, localPoint.Y - rect.YMax);
    }

    public Vector3 TransformPoint(Vector3 localPoint) =>
        new(LocalToWorld(TextToLocal(new Vector2(localPoint.X, localPoint.Y))), localPoint.Z);

    public Vector3 TransformVector(Vector3 localVector)
    {
        var origin = LocalToWorld(Vector2.Zero);
        return new Vector3(LocalToWorld(new Vector2(localVector.X, localVector.Y)) - origin, localVector.Z);
    }

    protected internal override bool HasNaturalSize => true;

    // The text's width up to the available width (its own width when it does not wrap), and its height wrapped there.
    protected override Vector2 MeasureCore(float availableWidth)
    {
        float preferred = PreferredWidth;
        float width = m_wrap ? MathF.Min(preferred, availableWidth) : preferred;
        return new Vector2(width, GetPreferredHeight(width));
    }

    // The rectangle while the wrapped (or paged) text fits in it; anywhere otherwise.
    protected internal override bool DrawsUnbounded =>
        !(m_wrap && (m_layout.OverflowMode == TextOverflowMode.Page || GetPreferredHeight(Width) <= Height + 0.5f));

    protected internal override Rect LocalDrawBounds => Rect;

    protected internal override void OnLayout()
    {
        base.OnLayout();
        EnsureLayout();
    }

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        var rect = context.LocalRect;
        Sync(rect.Width, rect.Height);
        m_layout.LayoutIfDirty();
        var chars = m_layout.Characters;
        bool pageMode = m_layout.OverflowMode == TextOverflowMode.Page;
        int page = m_layout.PageToDisplay - 1;
        string text = m_layout.Text;
        float alpha = Color.A;
        int i = 0;
        while (i < chars.Length)
        {
            ref readonly var first = ref chars[i];
            if (!first.isVisible || pageMode && first.pageNumber != page)
            {
                i++;
                continue;
            }
            // A run: visible or space characters next to each other in the source, on one line, in one style.
            int end = i;
            int sourceEnd = first.index + Units(first.unicode);
            while (end + 1 < chars.Length)
            {
                ref readonly var next = ref chars[end + 1];
                if (next.index != sourceEnd || next.lineNumber != first.lineNumber || next.unicode is '\n' or '\t'
                    || next.color != first.color || next.pointSize != first.pointSize || next.isBold != first.isBold)
                    break;
                end++;
                sourceEnd = next.index + Units(next.unicode);
            }
            ref readonly var last = ref chars[end];
            var topLeft = new Vector2(rect.XMin + first.origin, rect.YMax + first.ascender);
            float width = last.origin + last.xAdvance - first.origin;
            var face = first.face;
            string fontName = first.isBold && !first.fauxBold && m_boldFontName != null ? m_boldFontName : m_fontName;
            var c = first.color;
            var color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f * alpha);
            // Faux bold draws the run a second time, shifted right by 1/24 of the size (at least one pixel).
            int strokes = first.fauxBold ? 2 : 1;
            float offset = MathF.Max(1f, first.pointSize / 24f);
            for (int stroke = 0; stroke < strokes; stroke++)
            {
                list.AddText(context, this, text, first.index, sourceEnd - first.index, topLeft + new Vector2(stroke * offset, 0), width,
                    face.LineHeight, fontName, first.pointSize, color);
            }
            i = end + 1;
        }
    }

    private static int Units(int codePoint) => codePoint > 0xFFFF ? 2 : 1;

    // Brings the layout's settings in line with the node: font (the canvas's metrics), colour, width and height.
    // The sizing pass takes its width as an argument, so it syncs only the style.
    private void Sync(float width, float height)
    {
        SyncStyle();
        m_layout.Width = m_wrap ? width : float.PositiveInfinity;
        m_layout.Height = height;
    }

    private void SyncStyle()
    {
        var metrics = Canvas?.FontMetrics ?? s_fallbackMetrics;
        if (!ReferenceEquals(metrics, m_font.Metrics) || m_font.FontName != m_fontName || m_font.BoldFontName != m_boldFontName)
        {
            m_font = new RichLabelFont(metrics, m_fontName, m_boldFontName);
            m_layout.Font = m_font;
        }
        var c = Color;
        m_layout.Color = new RichTextColor(ToByte(c.R), ToByte(c.G), ToByte(c.B));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
