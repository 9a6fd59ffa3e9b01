namespace Quillet.Tests.Fuzzing;

/// <summary>Random characters and rich-text tokens for mutating texts.</summary>
public static class TextFuzzInputs
{
    private const string Specials = "<>=/\"'#. \n\r\t0123456789-+eE";

    /// <summary>Mostly markup characters, some Latin, Han and CJK punctuation, lone surrogates and controls.</summary>
    public static char RandomChar(Random random) => random.Next(8) switch
    {
        0 or 1 or 2 => Specials[random.Next(Specials.Length)],
        3 => (char)random.Next(0x20, 0x7F),
        4 => (char)random.Next(0x4E00, 0x9FA6),
        5 => "，。！？、“”《》（）…—"[random.Next(13)],
        6 => (char)random.Next(0xD800, 0xE000),
        _ => (char)random.Next(0, 0x10000),
    };

    /// <summary>The rich text's tags, whole and in pieces, with odd values.</summary>
    public static readonly char[][] RichTextTokens = new[]
    {
        "<b>", "</b>", "<br>", "<br/>", "<color=#FF0000>", "<color=#12345678>", "<color=red>", "<color=#>", "</color>",
        "<size=20>", "<size=150%>", "<size=2em>", "<size=-5>", "<size=1e38>", "<size=NaN>", "</size>",
        "<align=center>", "<align=right>", "<align=left>", "</align>", "<", ">", "</", "=", "<<", ">>",
        "<b", "<color=", "<size=", "\"", "<unknown a=b>", "</unknown>", "\n", "\u00A0", "\u200B", "\uFEFF",
    }.Select(t => t.ToCharArray()).ToArray();
}
