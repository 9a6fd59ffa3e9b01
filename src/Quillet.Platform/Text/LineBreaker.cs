using System.Globalization;

namespace Quillet.Platform.Text;

/// <summary>
/// Line-break opportunities for mixed Chinese and Latin text, after the pair rules of the Unicode line-breaking
/// algorithm restricted to <see cref="LineBreakClass"/>: breaks between ideographs and after spaces, words and
/// numbers kept whole, no line starting with closing punctuation (，。！？；：、）」』》…) and none ending with
/// opening punctuation (（「『《).
/// </summary>
public static class LineBreaker
{
    /// <summary>
    /// Feeds the next code point and answers whether a line may break before it. The first code point of a text
    /// answers false; a code point after a line feed answers true (the break there is mandatory).
    /// </summary>
    public static bool Next(ref LineBreakState state, int codePoint) => Next(ref state, GetClass(codePoint), codePoint);

    /// <summary><see cref="Next(ref LineBreakState, int)"/> with the class already known.</summary>
    public static bool Next(ref LineBreakState state, LineBreakClass c, int codePoint)
    {
        if (!state.started)
        {
            state.started = true;
            // A leading combining mark or space takes its place like a letter.
            Remember(ref state, c == LineBreakClass.CM ? LineBreakClass.AL : c);
            return false;
        }

        var a = state.previous;
        bool sp = state.afterSpace;
        if (c == LineBreakClass.CM && !sp && !state.afterZeroWidthSpace && a is not (LineBreakClass.BK or LineBreakClass.LF or LineBreakClass.CR or LineBreakClass.ZW))
            return false; // the mark belongs to the character before and leaves the state as it was
        if (c == LineBreakClass.CM)
            c = LineBreakClass.AL;

        bool allowed = Decide(state, a, sp, c, codePoint);
        Remember(ref state, c);
        return allowed;
    }

    /// <summary>True when a line must end after this class.</summary>
    public static bool IsMandatoryBreak(LineBreakClass c) => c is LineBreakClass.LF or LineBreakClass.CR or LineBreakClass.BK;

    /// <summary>True for classes no line may start with.</summary>
    public static bool IsNoStart(LineBreakClass c) =>
        c is LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.EX or LineBreakClass.IS or LineBreakClass.NS or LineBreakClass.IN;

    /// <summary>
    /// True when cutting an overfull run without a break opportunity between <paramref name="previous"/> and
    /// <paramref name="next"/> would start a line with closing punctuation or end one with opening punctuation:
    /// the forced cut then goes one character earlier, before <paramref name="previous"/>.
    /// </summary>
    public static bool KeepsTogetherWhenForced(LineBreakClass previous, LineBreakClass next) =>
        IsNoStart(next) || previous == LineBreakClass.OP;

    private static bool Decide(in LineBreakState s, LineBreakClass a, bool sp, LineBreakClass c, int codePoint)
    {
        if (a == LineBreakClass.CR && c == LineBreakClass.LF && !sp)
            return false;
        if (IsMandatoryBreak(a) && !sp)
            return true;
        if (IsMandatoryBreak(c) || c == LineBreakClass.SP || c == LineBreakClass.ZW)
            return false;
        if (s.afterZeroWidthSpace)
            return true;
        if (a == LineBreakClass.GL && !sp)
            return false;
        if (c == LineBreakClass.GL && !sp && a is not (LineBreakClass.BA or LineBreakClass.HY))
            return false;
        if (c is LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.EX or LineBreakClass.IS)
            return false;
        if (a == LineBreakClass.OP)
            return false;
        if (a == LineBreakClass.QU && c == LineBreakClass.OP)
            return false;
        if (a is LineBreakClass.CL or LineBreakClass.CP && c == LineBreakClass.NS)
            return false;
        if (sp)
            return true;
        if (c == LineBreakClass.QU || a == LineBreakClass.QU)
            return false;
        if (c is LineBreakClass.BA or LineBreakClass.HY or LineBreakClass.NS or LineBreakClass.IN)
            return false;
        if (a == LineBreakClass.AL && c == LineBreakClass.NU || a == LineBreakClass.NU && c == LineBreakClass.AL)
            return false;
        if (c == LineBreakClass.NU && (a == LineBreakClass.HY || s.inNumber))
            return false;
        if (a == LineBreakClass.AL && c == LineBreakClass.AL)
            return false;
        if (a == LineBreakClass.IS && c == LineBreakClass.AL)
            return false;
        if (a is LineBreakClass.AL or LineBreakClass.NU && c == LineBreakClass.OP && !IsEastAsianWide(codePoint))
            return false;
        if (a == LineBreakClass.CP && c is LineBreakClass.AL or LineBreakClass.NU)
            return false;
        return true;
    }

    private static void Remember(ref LineBreakState s, LineBreakClass c)
    {
        if (c == LineBreakClass.SP)
        {
            s.afterSpace = true;
            return;
        }
        s.afterZeroWidthSpace = c == LineBreakClass.ZW;
        s.inNumber = c == LineBreakClass.NU || s.inNumber && c == LineBreakClass.IS;
        s.previous = c;
        s.afterSpace = false;
    }

    private static bool IsEastAsianWide(int cp) => EastAsianWidth.IsWide(cp) || cp is 0x2329 or 0x232A;

    /// <summary>The line-breaking class of a code point.</summary>
    public static LineBreakClass GetClass(int cp)
    {
        if (cp < 0x80)
        {
            return cp switch
            {
                '\n' => LineBreakClass.LF,
                '\r' => LineBreakClass.CR,
                '\v' or '\f' => LineBreakClass.BK,
                ' ' => LineBreakClass.SP,
                '\t' => LineBreakClass.BA,
                '(' or '[' or '{' => LineBreakClass.OP,
                ')' or ']' => LineBreakClass.CP,
                '}' => LineBreakClass.CL,
                '!' or '?' => LineBreakClass.EX,
                ',' or '.' or ':' or ';' => LineBreakClass.IS,
                '-' => LineBreakClass.HY,
                '|' => LineBreakClass.BA,
                '"' or '\'' => LineBreakClass.QU,
                >= '0' and <= '9' => LineBreakClass.NU,
                < 0x20 or 0x7F => LineBreakClass.CM,
                _ => LineBreakClass.AL,
            };
        }

        switch (cp)
        {
            case 0x0085 or 0x2028 or 0x2029:
                return LineBreakClass.BK;
            case 0x00A0 or 0x2007 or 0x2011 or 0x202F or 0x2060 or 0xFEFF or 0x034F:
                return LineBreakClass.GL;
            case 0x200B:
                return LineBreakClass.ZW;
            case 0x00A1 or 0x00BF or 0x2018 or 0x201C or 0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014
                or 0x3016 or 0x3018 or 0x301A or 0x301D or 0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62
                or 0xFE59 or 0xFE5B or 0xFE5D:
                return LineBreakClass.OP;
            case 0x2019 or 0x201D or 0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015
                or 0x3017 or 0x3019 or 0x301B or 0x301E or 0x301F or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF3D
                or 0xFF5D or 0xFF60 or 0xFF61 or 0xFF63 or 0xFF64 or 0xFE50 or 0xFE52 or 0xFE5A or 0xFE5C or 0xFE5E:
                return LineBreakClass.CL;
            case 0xFF01 or 0xFF1F or 0xFE56 or 0xFE57:
                return LineBreakClass.EX;
            case >= 0xFF10 and <= 0xFF19:
                return LineBreakClass.NU;
            case 0x037E or 0x0589:
                return LineBreakClass.IS;
            case 0xFF1A or 0xFF1B or 0x3005 or 0x303B or 0x309D or 0x309E or 0x30FB or 0x30FC or 0x30FD or 0x30FE
                or 0x301C or 0xFF65 or 0xFF70 or 0xFE54 or 0xFE55 or 0x203C or 0x2047 or 0x2048 or 0x2049:
                return LineBreakClass.NS;
            // Small kana and the prolonged sound mark do not start a line.
            case 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E
                or 0x3095 or 0x3096 or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5
                or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 or >= 0x31F0 and <= 0x31FF or >= 0xFF67 and <= 0xFF6F
                or 0x17D6:
                return LineBreakClass.NS;
            case 0x2329:
                return LineBreakClass.OP;
            case 0x232A:
                return LineBreakClass.CL;
            case 0x2024 or 0x2025 or 0x2026 or 0xFE19:
                return LineBreakClass.IN;
            case 0x2010 or 0x2012 or 0x2013 or 0x00AD or 0x3000 or 0x1680 or 0x2000 or 0x2001 or 0x2002 or 0x2003
                or 0x2004 or 0x2005 or 0x2006 or 0x2008 or 0x2009 or 0x200A:
                return LineBreakClass.BA;
        }

        if (cp is >= 0x2E80 and <= 0x2FFF or >= 0x3003 and <= 0x33FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xA000 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF5F
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x1F300 and <= 0x1F5FF or >= 0x1F600 and <= 0x1F64F
            or >= 0x1F680 and <= 0x1F6FF or >= 0x1F900 and <= 0x1FAFF or >= 0x20000 and <= 0x3FFFD
            or 0x231A or 0x231B or >= 0x23F0 and <= 0x23F3 or >= 0x2600 and <= 0x2603 or 0x2614 or 0x2615
            or >= 0x2648 and <= 0x2653 or 0x267F or 0x26A1 or 0x26BD or 0x26BE or 0x26C4 or 0x26C5 or 0x26D4
            or 0x26EA or 0x26F2 or 0x26F3 or 0x26F5 or 0x26FA or 0x26FD or 0x2705 or 0x270A or 0x270B or 0x2728
            or 0x274C or 0x2753 or 0x2754 or 0x2755 or 0x2757 or 0x2B50 or 0x2B55)
            return LineBreakClass.ID;

        if (cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF)
            return LineBreakClass.AL;
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category switch
        {
            UnicodeCategory.DecimalDigitNumber => LineBreakClass.NU,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.Control => LineBreakClass.CM,
            _ => LineBreakClass.AL,
        };
    }
}
