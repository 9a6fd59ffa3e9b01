using System.Globalization;
using System.Text;

namespace Quillet.Protocol;

/// <summary>
/// Writes one compact JSON object (no spaces) member by member, in call order. Every character outside the
/// printable ASCII range 32-126 is written as a \u escape of four lower-case hex digits (quote, backslash,
/// newline, return, tab, form feed and backspace take their short escapes), so the text is pure ASCII and its
/// length in characters equals its length in bytes.
/// </summary>
public sealed class CompactJsonWriter
{
    private readonly StringBuilder m_text = new(128);
    private bool m_hasMember;
    private bool m_closed;

    public CompactJsonWriter() => m_text.Append('{');

    /// <summary>Adds an integer member written as a plain decimal number.</summary>
    public CompactJsonWriter Number(string name, long value)
    {
        Name(name);
        m_text.Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>Adds a text member; a null text is written as the empty string.</summary>
    public CompactJsonWriter Text(string name, string? value)
    {
        Name(name);
        AppendString(m_text, value ?? "");
        return this;
    }

    /// <summary>Closes the object and returns its text. Further members are refused.</summary>
    public override string ToString()
    {
        if (!m_closed)
        {
            m_text.Append('}');
            m_closed = true;
        }
        return m_text.ToString();
    }

    /// <summary>Appends <paramref name="value"/> as an ASCII-only JSON string literal, quotes included.</summary>
    public static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\f': text.Append("\\f"); break;
                case '\b': text.Append("\\b"); break;
                default:
                    if (c >= ' ' && c <= '~')
                        text.Append(c);
                    else
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        text.Append('"');
    }

    private void Name(string name)
    {
        if (m_closed)
            throw new InvalidOperationException("The JSON object is already closed; create a new writer for the next request.");
        if (m_hasMember)
            m_text.Append(',');
        m_hasMember = true;
        AppendString(m_text, name);
        m_text.Append(':');
    }
}
