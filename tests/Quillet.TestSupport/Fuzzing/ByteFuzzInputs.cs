namespace Quillet.Tests.Fuzzing;

/// <summary>Random bytes and the JSON and UTF-8 pieces of the wire formats, for mutating request and reply bodies.</summary>
public static class ByteFuzzInputs
{
    /// <summary>Any byte value.</summary>
    public static byte RandomByte(Random random) => (byte)random.Next(256);

    /// <summary>JSON punctuation, literals and numbers at the edges of their types, broken escapes and broken UTF-8.</summary>
    public static readonly byte[][] JsonTokens =
    [
        "\""u8.ToArray(), "\\"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ":"u8.ToArray(),
        ","u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "-"u8.ToArray(), "0"u8.ToArray(), "1e999"u8.ToArray(),
        "2147483648"u8.ToArray(), "-9223372036854775809"u8.ToArray(), "1.5"u8.ToArray(), "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(),
        "\\udc00\\ud800"u8.ToArray(), "\\u00"u8.ToArray(), "\"\":"u8.ToArray(), "/*"u8.ToArray(), [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80],
        [0xF4, 0x90, 0x80, 0x80], [0xE4, 0xB8], [0x00], "QLQ1"u8.ToArray(),
    ];
}
