/*
 * Stores a text colour as four bytes and turns colour tag values into it. TryParse hands a value
 * starting with '#' to TryParseHex and looks up any other in s_named. Names and the six- and
 * eight-digit forms pass through the packed form that FromRgba unpacks, while the short forms
 * widen each digit with Twice. Bad input gives false rather than an exception, which lets
 * RichTextLayout show the tag as text.
 */
namespace Quillet.Platform.Text;

/// <summary>An 8-bit RGBA colour of laid-out text.</summary>
public readonly record struct RichTextColor(byte R, byte G, byte B, byte A = 255)
{
    public static RichTextColor White => new(255, 255, 255);
    public static RichTextColor Black => new(0, 0, 0);

    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public uint Rgba => (uint)(R << 24 | G << 16 | B << 8 | A);

    /// <summary>
    /// Reads a colour tag value: a name ("red", "white", …) or "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA".
    /// Names are matched without regard to case.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> value, out RichTextColor color)
    {
        // default zeroes all four bytes, so a failed parse leaves alpha 0, not the constructor's
        // 255.
        color = default;
        if (value.Length > 0 && value[0] == '#')
            return TryParseHex(value[1..], out color);
        foreach (var (name, rgba) in s_named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = FromRgba(rgba);
                return true;
            }
        }
        return false;
    }

    public static RichTextColor FromRgba(uint rgba) =>
        new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    private static bool TryParseHex(ReadOnlySpan<char> hex, out RichTextColor color)
    {
        color = default;
        uint v = 0;
        foreach (char c in hex)
        {
            int d = HexDigit(c);
            if (d < 0)
                return false;
            // Beyond eight digits the earliest ones are shifted out of v, but the length switch
            // below rejects such values.
            v = v << 4 | (uint)d;
        }
        switch (hex.Length)
        {
            case 3:
                // "F80" gives FF, 88, 00, with alpha left at 255.
                color = new(Twice(v >> 8), Twice(v >> 4), Twice(v));
                return true;
            case 4:
                color = new(Twice(v >> 12), Twice(v >> 8), Twice(v >> 4), Twice(v));
                return true;
            case 6:
                // Appends an opaque alpha byte: EA6300 becomes 0xEA6300FF.
                color = FromRgba(v << 8 | 0xFF);
                return true;
            case 8:
                color = FromRgba(v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Repeats one hex digit, 0x8 to 0x88; the mask drops higher digits the caller's shift left in
    /// place.
    /// </summary>
    private static byte Twice(uint nibble) => (byte)((nibble & 0xF) * 0x11);

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// The last byte is alpha, zero only for "clear".
    /// </summary>
    private static readonly (string Name, uint Rgba)[] s_named =
    [
        ("black", 0x000000FF),
        ("white", 0xFFFFFFFF),
        ("red", 0xFF0000FF),
        ("green", 0x00FF00FF),
        ("blue", 0x0000FFFF),
        ("yellow", 0xFFFF00FF),
        ("orange", 0xFF8000FF),
        ("purple", 0xA020F0FF),
        ("cyan", 0x00FFFFFF),
        ("magenta", 0xFF00FFFF),
        ("grey", 0x808080FF),
        ("gray", 0x808080FF),
        ("brown", 0xA52A2AFF),
        ("lightblue", 0xADD8E6FF),
        ("darkblue", 0x0000A0FF),
        ("lime", 0x00FF00FF),
        ("maroon", 0x800000FF),
        ("navy", 0x000080FF),
        ("olive", 0x808000FF),
        ("silver", 0xC0C0C0FF),
        ("teal", 0x008080FF),
        ("clear", 0x00000000),
    ];
}
