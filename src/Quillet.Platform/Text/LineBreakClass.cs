namespace Quillet.Platform.Text;

/// <summary>
/// The line-breaking classes the breaker tells apart (a subset of the Unicode line-breaking classes; other
/// characters fall into <see cref="AL"/>).
/// </summary>
public enum LineBreakClass : byte
{
    /// <summary>Letters and symbols.</summary>
    AL,
    /// <summary>Digits.</summary>
    NU,
    /// <summary>Ideographs, kana, Hangul, fullwidth letters and emoji: a break is allowed on both sides.</summary>
    ID,
    /// <summary>Space.</summary>
    SP,
    /// <summary>Opening punctuation: no break after, even across spaces. Also “ and ‘ in our Chinese text.</summary>
    OP,
    /// <summary>Closing punctuation (，。、）」』》 …): no break before. Also ” and ’.</summary>
    CL,
    /// <summary>ASCII closing parenthesis and bracket.</summary>
    CP,
    /// <summary>Exclamation and question marks: no break before.</summary>
    EX,
    /// <summary>Infix separators (ASCII , . : ;): no break before.</summary>
    IS,
    /// <summary>Non-starters (；：々ー …): no break before unless after spaces.</summary>
    NS,
    /// <summary>Inseparable (… ‥): no break before.</summary>
    IN,
    /// <summary>Hyphen-minus.</summary>
    HY,
    /// <summary>Break after (tab, dashes, ideographic space).</summary>
    BA,
    /// <summary>Glue (no-break space, word joiner): no break on either side.</summary>
    GL,
    /// <summary>ASCII quotation marks: no break on either side.</summary>
    QU,
    /// <summary>Combining marks: stay with the character before.</summary>
    CM,
    /// <summary>Zero-width space: a break opportunity.</summary>
    ZW,
    /// <summary>Line feed: mandatory break after.</summary>
    LF,
    /// <summary>Carriage return: mandatory break after unless a line feed follows.</summary>
    CR,
    /// <summary>Other mandatory breaks (vertical tab, form feed, line and paragraph separators).</summary>
    BK,
}
