using System.Globalization;
using System.Numerics;

namespace Quillet.Platform.Text;

/// <summary>
/// Lays rich text out into a table of characters with their geometry, lines and pages.
/// </summary>
/// <remarks>
/// Tags: <c>&lt;b&gt;</c>, <c>&lt;color=red&gt;</c> / <c>&lt;color=#EA6300&gt;</c>, <c>&lt;size=30&gt;</c>
/// (also +n, −n, n%, nem, npx), <c>&lt;align=left|center|right&gt;</c>, each closed by its <c>&lt;/name&gt;</c>,
/// <c>&lt;br&gt;</c>, and any name registered with <see cref="RegisterTagHandler"/>. Unknown and malformed tags are
/// shown as text; unbalanced closing tags are consumed without effect. Nothing in the text makes the layout throw.
/// <para>
/// Two passes walk the text the same way: the sizing pass (<see cref="GetPreferredValues"/>) measures into a
/// buffer of its own, the layout pass (<see cref="Layout"/>) rebuilds the character table. Buffers only grow, so
/// laying the same label out again allocates nothing. Main thread only.
/// </para>
/// </remarks>
public sealed class RichTextLayout
{
    private const float Epsilon = 0.001f;

    private readonly LayoutBuffer m_result = new();
    private LayoutBuffer? m_sizing;
    private LayoutBuffer m_active;
    private (string Name, IRichTextTagHandler Handler)[] m_handlers = [];

    private IRichTextFont m_font;
    private string m_text = "";
    private float m_fontSize = 24f;
    private RichTextColor m_color = RichTextColor.White;
    private TextAlignment m_alignment;
    private float m_width = float.PositiveInfinity;
    private float m_height = float.PositiveInfinity;
    private TextOverflowMode m_overflowMode;
    private float m_lineSpacing;

    // Style while a pass runs.
    private bool m_running;
    private RichTextPass m_pass;
    private RichTextColor[] m_colorStack = new RichTextColor[4];
    private int m_colorCount;
    private float[] m_sizeStack = new float[4];
    private int m_sizeCount;
    private TextAlignment[] m_alignStack = new TextAlignment[4];
    private int m_alignCount;
    private int m_boldDepth;
    private bool m_bold;
    private IFontFace? m_face;

    // Line building while a pass runs.
    private bool m_wrap;
    private float m_wrapWidth;
    private int m_lineStart;
    private int m_breakAt;
    private float m_penX;
    private int m_previousCodePoint;
    private IFontFace? m_previousFace;
    private LineBreakState m_breakState;
    private float m_lineTop;
    private int m_linesOnPage;
    private int m_page;

    public RichTextLayout(IRichTextFont font)
    {
        m_font = font ?? throw new ArgumentNullException(nameof(font));
        m_active = m_result;
    }

    /// <summary>True when a setting or the text changed since the last <see cref="Layout"/>.</summary>
    public bool IsDirty { get; private set; } = true;

    /// <summary>Counts layout passes; a drawer compares it to know when its cached glyphs are stale.</summary>
    public int LayoutVersion { get; private set; }

    public IRichTextFont Font
    {
        get => m_font;
        set => Set(ref m_font, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The rich text (tags included).</summary>
    public string Text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (!ReferenceEquals(value, m_text) && value != m_text)
            {
                m_text = value;
                IsDirty = true;
            }
        }
    }

    /// <summary>Base pixel size; size tags are relative to it.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => Set(ref m_fontSize, value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive."));
    }

    /// <summary>Colour of text outside colour tags.</summary>
    public RichTextColor Color { get => m_color; set => Set(ref m_color, value); }

    /// <summary>Alignment of lines outside alignment tags.</summary>
    public TextAlignment Alignment { get => m_alignment; set => Set(ref m_alignment, value); }

    /// <summary>Wrap width; positive infinity (the default) lays every paragraph out on one line.</summary>
    public float Width { get => m_width; set => Set(ref m_width, float.IsNaN(value) || value < 0 ? 0 : value); }

    /// <summary>Height of the rectangle; in page mode, a line that would end below it starts a new page.</summary>
    public float Height { get => m_height; set => Set(ref m_height, float.IsNaN(value) || value < 0 ? 0 : value); }

    public TextOverflowMode OverflowMode { get => m_overflowMode; set => Set(ref m_overflowMode, value); }

    /// <summary>Extra space between lines.</summary>
    public float LineSpacing { get => m_lineSpacing; set => Set(ref m_lineSpacing, float.IsFinite(value) ? value : 0); }

    /// <summary>The page shown in page mode, from 1. It does not change the layout, only what is drawn and hit.</summary>
    public int PageToDisplay { get; set; } = 1;

    /// <summary>The pass running now; <see cref="RichTextPass.Layout"/> outside passes.</summary>
    public RichTextPass CurrentPass => m_running ? m_pass : RichTextPass.Layout;

    /// <summary>
    /// Characters laid out so far by the running pass; outside a pass, the characters of the last layout.
    /// </summary>
    public int CharacterCount => m_active.charCount;

    /// <summary>The character table of the last layout; entries from <see cref="CharacterCount"/> on are stale.</summary>
    public RichTextCharacter[] CharacterInfo => m_result.chars;

    /// <summary>The characters of the last layout.</summary>
    public ReadOnlySpan<RichTextCharacter> Characters => m_result.chars.AsSpan(0, m_result.charCount);

    /// <summary>The lines of the last layout.</summary>
    public ReadOnlySpan<RichTextLine> Lines => m_result.lines.AsSpan(0, m_result.lineCount);

    public int LineCount => m_result.lineCount;

    /// <summary>Pages of the last layout (1 outside page mode, 0 for an empty text).</summary>
    public int PageCount => m_result.pageCount;

    /// <summary>Width of the widest line of the last layout.</summary>
    public float TextWidth => m_result.textWidth;

    /// <summary>Height of the last layout's lines (the tallest page in page mode).</summary>
    public float TextHeight => m_result.textHeight;

    /// <summary>Bold as the running pass has it now (tag handlers read and change it).</summary>
    public bool IsBold => m_bold;

    /// <summary>Switches bold on or off for the characters that follow, whatever the bold tags around.</summary>
    public void SetBold(bool on)
    {
        if (m_bold != on)
        {
            m_bold = on;
            m_face = null;
        }
    }

    /// <summary>
    /// Registers the handler of the custom tag <paramref name="name"/> (ASCII letters, matched without regard to
    /// case). The names of the built-in tags cannot be taken.
    /// </summary>
    public void RegisterTagHandler(string name, IRichTextTagHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (string.IsNullOrEmpty(name) || !name.All(char.IsAsciiLetterOrDigit) || !char.IsAsciiLetter(name[0]))
            throw new ArgumentException($"A tag name is ASCII letters and digits starting with a letter, not \"{name}\".", nameof(name));
        if (IsBuiltInName(name))
            throw new ArgumentException($"\"{name}\" is a built-in tag.", nameof(name));
        foreach (var entry in m_handlers)
        {
            if (entry.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"The tag \"{name}\" already has a handler.");
        }
        m_handlers = [.. m_handlers, (name, handler)];
        IsDirty = true;
    }

    /// <summary>Removes the handler of <paramref name="name"/>; the tag is shown as text afterwards.</summary>
    public void UnregisterTagHandler(string name)
    {
        m_handlers = m_handlers.Where(e => !e.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).ToArray();
        IsDirty = true;
    }

    /// <summary>The layout pass: rebuilds the character table, lines and pages at <see cref="Width"/>.</summary>
    public void Layout()
    {
        Run(m_result, RichTextPass.Layout, m_width);
        IsDirty = false;
        LayoutVersion++;
    }

    /// <summary>Lays out again only when something changed since the last layout.</summary>
    public void LayoutIfDirty()
    {
        if (IsDirty)
            Layout();
    }

    /// <summary>
    /// The sizing pass: width of the widest line and height of the text when wrapped at <paramref name="width"/>
    /// (infinity: the preferred width, hard breaks only). The last layout's table is left as it was.
    /// </summary>
    public Vector2 GetPreferredValues(float width = float.PositiveInfinity)
    {
        m_sizing ??= new LayoutBuffer();
        Run(m_sizing, RichTextPass.Sizing, width);
        return new Vector2(m_sizing.textWidth, m_sizing.textHeight);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            IsDirty = true;
        }
    }

    private void Run(LayoutBuffer buffer, RichTextPass pass, float wrapWidth)
    {
        if (m_running)
            throw new InvalidOperationException("A rich-text layout was started again from inside one of its own tag handlers.");
        m_running = true;
        m_pass = pass;
        m_active = buffer;
        try
        {
            buffer.Reset();
            m_colorCount = m_sizeCount = m_alignCount = m_boldDepth = 0;
            m_bold = false;
            m_face = null;
            m_wrap = !float.IsPositiveInfinity(wrapWidth) && !float.IsNaN(wrapWidth);
            m_wrapWidth = m_wrap ? Math.Max(0, wrapWidth) : 0;
            m_lineTop = 0;
            m_linesOnPage = 0;
            m_page = 0;
            StartLine(0);
            foreach (var entry in m_handlers)
                entry.Handler.OnPassBegin(this, pass);

            string text = m_text;
            int length = text.Length;
            int i = 0;
            while (i < length)
            {
                char ch = text[i];
                if (ch == '<' && RichTextTag.TryParse(text, i, out var tag) && ApplyTag(in tag))
                {
                    i += tag.Length;
                    continue;
                }
                int codePoint = ch;
                int units = 1;
                if (char.IsHighSurrogate(ch) && i + 1 < length && char.IsLowSurrogate(text[i + 1]))
                {
                    codePoint = char.ConvertToUtf32(ch, text[i + 1]);
                    units = 2;
                }
                else if (char.IsSurrogate(ch))
                {
                    codePoint = 0xFFFD;
                }
                else if (ch == '\r')
                {
                    if (i + 1 < length && text[i + 1] == '\n')
                    {
                        i++;
                        continue;
                    }
                    codePoint = '\n';
                }
                AppendCharacter(codePoint, i);
                i += units;
            }
            if (m_lineStart < buffer.charCount)
                FinishLine(buffer.charCount - 1);
            Align(buffer);
        }
        finally
        {
            m_running = false;
            m_active = m_result;
        }
    }

    private bool ApplyTag(in RichTextTag tag)
    {
        if (IsBuiltInName(tag.Name))
            return tag.AttributeName.IsEmpty && ApplyBuiltInTag(in tag);
        foreach (var entry in m_handlers)
        {
            if (tag.NameIs(entry.Name))
                return entry.Handler.HandleTag(this, m_pass, in tag);
        }
        return false;
    }

    private bool ApplyBuiltInTag(in RichTextTag tag)
    {
        var name = tag.Name;
        if (tag.IsClosing)
        {
            if (name.Equals("br", StringComparison.OrdinalIgnoreCase))
                return false;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                if (m_boldDepth > 0 && --m_boldDepth == 0)
                    SetBold(false);
            }
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (m_colorCount > 0)
                    m_colorCount--;
            }
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (m_sizeCount > 0)
                {
                    m_sizeCount--;
                    m_face = null;
                }
            }
            else if (m_alignCount > 0)
            {
                m_alignCount--;
            }
            return true;
        }

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (tag.HasValue)
                return false;
            m_boldDepth++;
            SetBold(true);
            return true;
        }
        if (name.Equals("br", StringComparison.OrdinalIgnoreCase))
        {
            if (tag.HasValue)
                return false;
            AppendCharacter('\n', tag.Start);
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!RichTextColor.TryParse(tag.Value, out var color))
                return false;
            Push(ref m_colorStack, ref m_colorCount, color);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSize(tag.Value, CurrentSize, m_fontSize, out float size))
                return false;
            Push(ref m_sizeStack, ref m_sizeCount, size);
            m_face = null;
            return true;
        }
        // align
        TextAlignment alignment;
        if (tag.Value.Equals("left", StringComparison.OrdinalIgnoreCase))
            alignment = TextAlignment.Left;
        else if (tag.Value.Equals("center", StringComparison.OrdinalIgnoreCase))
            alignment = TextAlignment.Center;
        else if (tag.Value.Equals("right", StringComparison.OrdinalIgnoreCase))
            alignment = TextAlignment.Right;
        else
            return false;
        Push(ref m_alignStack, ref m_alignCount, alignment);
        return true;
    }

    private static bool IsBuiltInName(ReadOnlySpan<char> name) =>
        name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("br", StringComparison.OrdinalIgnoreCase)
        || name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("size", StringComparison.OrdinalIgnoreCase)
        || name.Equals("align", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads a size value: n or npx (pixels), +n / −n (relative to the current size), n% and nem (of the base size).</summary>
    internal static bool TryParseSize(ReadOnlySpan<char> value, float current, float baseSize, out float size)
    {
        size = 0;
        if (value.IsEmpty)
            return false;
        float scale = 0;
        if (value.EndsWith("%"))
        {
            scale = 0.01f;
            value = value[..^1];
        }
        else if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            scale = 1f;
            value = value[..^2];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        bool relative = !value.IsEmpty && value[0] is '+' or '-';
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
            return false;
        size = scale != 0 ? baseSize * number * scale : relative ? current + number : number;
        return size > 0 && float.IsFinite(size);
    }

    private static void Push<T>(ref T[] stack, ref int count, T value)
    {
        if (count == stack.Length)
            Array.Resize(ref stack, stack.Length * 2);
        stack[count++] = value;
    }

    private float CurrentSize => m_sizeCount > 0 ? m_sizeStack[m_sizeCount - 1] : m_fontSize;

    private RichTextColor CurrentColor => m_colorCount > 0 ? m_colorStack[m_colorCount - 1] : m_color;

    private TextAlignment CurrentAlignment => m_alignCount > 0 ? m_alignStack[m_alignCount - 1] : m_alignment;

    private void StartLine(int firstCharacter)
    {
        m_lineStart = firstCharacter;
        m_breakAt = -1;
        m_penX = 0;
        m_previousFace = null;
        m_breakState = default;
    }

    private void AppendCharacter(int codePoint, int sourceIndex)
    {
        var buffer = m_active;
        int k = buffer.charCount;
        buffer.EnsureCapacity(k + 1);
        var face = m_face ??= m_font.GetFace(CurrentSize, m_bold);
        var lineBreakClass = LineBreaker.GetClass(codePoint);
        if (LineBreaker.Next(ref m_breakState, lineBreakClass, codePoint) && k > m_lineStart)
            m_breakAt = k;

        bool lineBreak = LineBreaker.IsMandatoryBreak(lineBreakClass);
        float advance = lineBreak ? 0 : codePoint == '\t' ? face.GetAdvance(' ') * 4 : face.GetAdvance(codePoint);
        if (k > m_lineStart && ReferenceEquals(face, m_previousFace))
            m_penX += face.GetKerning(m_previousCodePoint, codePoint);

        ref var c = ref buffer.chars[k];
        c.character = codePoint <= 0xFFFF ? (char)codePoint : (char)(0xD800 + ((codePoint - 0x10000) >> 10));
        c.unicode = codePoint;
        c.index = sourceIndex;
        c.origin = m_penX;
        c.xAdvance = advance;
        c.ascender = face.Ascender; // relative to the baseline until the line is finished
        c.descender = face.Descender;
        c.pointSize = CurrentSize;
        c.color = CurrentColor;
        c.isBold = m_bold;
        c.fauxBold = m_bold && !face.IsBold;
        c.isVisible = !lineBreak && lineBreakClass != LineBreakClass.SP && codePoint is not ('\t' or 0x3000 or 0x200B) && !(codePoint is >= 0x2000 and <= 0x200A);
        c.face = face;
        buffer.lineHeights[k] = face.LineHeight;
        buffer.classes[k] = lineBreakClass;
        buffer.alignments[k] = CurrentAlignment;
        buffer.charCount = k + 1;
        m_penX += advance;
        m_previousCodePoint = codePoint;
        m_previousFace = face;

        if (lineBreak)
        {
            FinishLine(k);
            StartLine(k + 1);
            return;
        }
        if (!m_wrap || !c.isVisible)
            return;
        var chars = buffer.chars;
        while (k > m_lineStart && chars[k].origin + chars[k].xAdvance > m_wrapWidth + Epsilon)
            WrapBefore(m_breakAt > m_lineStart ? m_breakAt : ForcedBreak(k));
    }

    // No break opportunity on an overfull line: break before the last character, or before the one ahead of it
    // when that keeps closing punctuation from starting the line (or opening punctuation from ending one).
    private int ForcedBreak(int k)
    {
        var classes = m_active.classes;
        if (k - 1 > m_lineStart && LineBreaker.KeepsTogetherWhenForced(classes[k - 1], classes[k]))
            return k - 1;
        return k;
    }

    private void WrapBefore(int first)
    {
        FinishLine(first - 1);
        var buffer = m_active;
        var chars = buffer.chars;
        float dx = chars[first].origin;
        for (int j = first; j < buffer.charCount; j++)
            chars[j].origin -= dx;
        float penX = m_penX - dx;
        var previousFace = m_previousFace;
        StartLine(first);
        m_penX = penX;
        m_previousFace = previousFace;
        // Only characters without a break opportunity between them moved, so the breaker's state carries over.
        m_breakState.started = true;
    }

    private void FinishLine(int last)
    {
        var buffer = m_active;
        var chars = buffer.chars;
        int first = m_lineStart;
        float ascender = float.MinValue, descender = float.MaxValue, lineHeight = 0;
        for (int j = first; j <= last; j++)
        {
            ascender = Math.Max(ascender, chars[j].ascender);
            descender = Math.Min(descender, chars[j].descender);
            lineHeight = Math.Max(lineHeight, buffer.lineHeights[j]);
        }
        int lastVisible = last;
        while (lastVisible >= first && !chars[lastVisible].isVisible)
            lastVisible--;
        float width = lastVisible >= first ? chars[lastVisible].origin + chars[lastVisible].xAdvance : 0;

        float advance = Math.Max(lineHeight, ascender - descender);
        if (m_overflowMode == TextOverflowMode.Page && m_linesOnPage > 0 && m_lineTop - advance < -m_height - Epsilon)
        {
            m_page++;
            m_lineTop = 0;
            m_linesOnPage = 0;
        }
        float baseLine = m_lineTop - ascender - (advance - (ascender - descender)) / 2;
        int lineNumber = buffer.lineCount;
        for (int j = first; j <= last; j++)
        {
            ref var c = ref chars[j];
            c.lineNumber = lineNumber;
            c.pageNumber = m_page;
            c.baseLine = baseLine;
            c.ascender += baseLine;
            c.descender += baseLine;
            float right = c.origin + c.xAdvance;
            c.topLeft = new Vector2(c.origin, c.ascender);
            c.bottomLeft = new Vector2(c.origin, c.descender);
            c.topRight = new Vector2(right, c.ascender);
            c.bottomRight = new Vector2(right, c.descender);
        }

        buffer.EnsureLineCapacity(lineNumber + 1);
        buffer.lines[lineNumber] = new RichTextLine
        {
            firstCharacterIndex = first,
            lastCharacterIndex = last,
            width = width,
            ascender = baseLine + ascender,
            descender = baseLine + descender,
            baseLine = baseLine,
            lineHeight = advance,
            pageNumber = m_page,
            alignment = buffer.alignments[first],
        };
        buffer.lineCount = lineNumber + 1;
        buffer.pageCount = m_page + 1;
        buffer.textWidth = Math.Max(buffer.textWidth, width);
        buffer.textHeight = Math.Max(buffer.textHeight, advance - m_lineTop);
        m_lineTop -= advance + m_lineSpacing;
        m_linesOnPage++;
    }

    private void Align(LayoutBuffer buffer)
    {
        float box = m_wrap ? m_wrapWidth : buffer.textWidth;
        var chars = buffer.chars;
        for (int l = 0; l < buffer.lineCount; l++)
        {
            ref readonly var line = ref buffer.lines[l];
            float factor = line.alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
            float dx = (box - line.width) * factor;
            if (dx == 0)
                continue;
            for (int j = line.firstCharacterIndex; j <= line.lastCharacterIndex; j++)
            {
                ref var c = ref chars[j];
                c.origin += dx;
                c.topLeft.X += dx;
                c.bottomLeft.X += dx;
                c.topRight.X += dx;
                c.bottomRight.X += dx;
            }
        }
    }

    private sealed class LayoutBuffer
    {
        public RichTextCharacter[] chars = new RichTextCharacter[64];
        public float[] lineHeights = new float[64];
        public LineBreakClass[] classes = new LineBreakClass[64];
        public TextAlignment[] alignments = new TextAlignment[64];
        public int charCount;
        public RichTextLine[] lines = new RichTextLine[8];
        public int lineCount;
        public int pageCount;
        public float textWidth;
        public float textHeight;

        public void Reset()
        {
            charCount = lineCount = pageCount = 0;
            textWidth = textHeight = 0;
        }

        public void EnsureCapacity(int count)
        {
            if (count <= chars.Length)
                return;
            int size = Math.Max(count, chars.Length * 2);
            Array.Resize(ref chars, size);
            Array.Resize(ref lineHeights, size);
            Array.Resize(ref classes, size);
            Array.Resize(ref alignments, size);
        }

        public void EnsureLineCapacity(int count)
        {
            if (count > lines.Length)
                Array.Resize(ref lines, Math.Max(count, lines.Length * 2));
        }
    }
}
