using System.Globalization;

namespace Quillet.Platform.Text;

/// <summary>
/// One well-formed tag found in rich text: <c>&lt;name&gt;</c>, <c>&lt;name=value&gt;</c>,
/// <c>&lt;name attribute=value&gt;</c> or <c>&lt;/name&gt;</c>. Values may be quoted with " or '. The tag refers
/// to its source string by offsets and allocates nothing.
/// </summary>
public readonly struct RichTextTag
{
    /// <summary>Longest tag the parser looks at; a '&lt;' without a '&gt;' within this many characters is text.</summary>
    public const int MaxLength = 256;

    private const int MaxNameLength = 32;

    private readonly string m_source;
    private readonly int m_nameStart;
    private readonly int m_nameLength;
    private readonly int m_attributeStart;
    private readonly int m_attributeLength;
    private readonly int m_valueStart;
    private readonly int m_valueLength;

    private RichTextTag(string source, int start, int length, bool closing, int nameStart, int nameLength,
        int attributeStart, int attributeLength, int valueStart, int valueLength, bool hasValue)
    {
        m_source = source;
        Start = start;
        Length = length;
        IsClosing = closing;
        m_nameStart = nameStart;
        m_nameLength = nameLength;
        m_attributeStart = attributeStart;
        m_attributeLength = attributeLength;
        m_valueStart = valueStart;
        m_valueLength = valueLength;
        HasValue = hasValue;
    }

    /// <summary>Index of the '&lt;' in the source.</summary>
    public int Start { get; }

    /// <summary>Characters from '&lt;' to '&gt;' inclusive.</summary>
    public int Length { get; }

    /// <summary>True for <c>&lt;/name&gt;</c>.</summary>
    public bool IsClosing { get; }

    /// <summary>True when the tag carries a value (<c>=value</c>, with or without an attribute name).</summary>
    public bool HasValue { get; }

    /// <summary>The tag's name as written.</summary>
    public ReadOnlySpan<char> Name => m_source.AsSpan(m_nameStart, m_nameLength);

    /// <summary>The attribute's name for <c>&lt;name attribute=value&gt;</c>; empty otherwise.</summary>
    public ReadOnlySpan<char> AttributeName => m_source.AsSpan(m_attributeStart, m_attributeLength);

    /// <summary>The value without its quotes; empty when there is none.</summary>
    public ReadOnlySpan<char> Value => m_source.AsSpan(m_valueStart, m_valueLength);

    /// <summary>The whole tag as written.</summary>
    public ReadOnlySpan<char> Text => m_source.AsSpan(Start, Length);

    /// <summary>Compares the name with <paramref name="name"/>, ignoring ASCII case.</summary>
    public bool NameIs(string name) => Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Compares the attribute's name with <paramref name="name"/>, ignoring ASCII case.</summary>
    public bool AttributeIs(string name) => AttributeName.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads the value as a decimal number (invariant culture).</summary>
    public bool TryGetNumber(out double number) =>
        double.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number);

    /// <summary>
    /// Reads a tag starting at <paramref name="start"/> (which must hold '&lt;'). Anything that is not one of the
    /// well-formed shapes answers false, and the caller shows the '&lt;' as text.
    /// </summary>
    public static bool TryParse(string source, int start, out RichTextTag tag)
    {
        tag = default;
        int end = Math.Min(source.Length, start + MaxLength);
        int i = start + 1;
        if (start >= source.Length || source[start] != '<' || i >= end)
            return false;
        bool closing = source[i] == '/';
        if (closing)
            i++;
        int nameStart = i;
        if (!ScanName(source, ref i, end))
            return false;
        int nameLength = i - nameStart;
        if (nameLength > MaxNameLength || i >= end)
            return false;

        int attributeStart = i, attributeLength = 0, valueStart = i, valueLength = 0;
        bool hasValue = false;
        char c = source[i];
        if (c == '=')
        {
            if (closing || !ScanValue(source, ref i, end, out valueStart, out valueLength))
                return false;
            hasValue = true;
        }
        else if (c == ' ')
        {
            if (closing)
                return false;
            SkipSpaces(source, ref i, end);
            attributeStart = i;
            if (!ScanName(source, ref i, end))
                return false;
            attributeLength = i - attributeStart;
            if (i >= end || source[i] != '=' || !ScanValue(source, ref i, end, out valueStart, out valueLength))
                return false;
            hasValue = true;
        }

        SkipSpaces(source, ref i, end);
        if (i < end && source[i] == '/' && !closing && !hasValue)
            i++; // <br/>
        if (i >= end || source[i] != '>')
            return false;
        tag = new RichTextTag(source, start, i + 1 - start, closing, nameStart, nameLength,
            attributeStart, attributeLength, valueStart, valueLength, hasValue);
        return true;
    }

    private static bool ScanName(string s, ref int i, int end)
    {
        if (i >= end || !char.IsAsciiLetter(s[i]))
            return false;
        i++;
        while (i < end && (char.IsAsciiLetterOrDigit(s[i]) || s[i] is '-' or '_'))
            i++;
        return true;
    }

    // At '=': reads a quoted or bare value and leaves i after it.
    private static bool ScanValue(string s, ref int i, int end, out int valueStart, out int valueLength)
    {
        i++;
        valueStart = i;
        valueLength = 0;
        if (i >= end)
            return false;
        char quote = s[i];
        if (quote is '"' or '\'')
        {
            valueStart = ++i;
            while (i < end && s[i] != quote)
            {
                if (s[i] is '<' or '>' or '\n' or '\r')
                    return false;
                i++;
            }
            if (i >= end)
                return false;
            valueLength = i - valueStart;
            i++;
            return true;
        }
        while (i < end && s[i] is not ('>' or '<' or ' ' or '"' or '\'' or '\n' or '\r' or '\t'))
            i++;
        valueLength = i - valueStart;
        return valueLength > 0;
    }

    private static void SkipSpaces(string s, ref int i, int end)
    {
        while (i < end && s[i] == ' ')
            i++;
    }
}
