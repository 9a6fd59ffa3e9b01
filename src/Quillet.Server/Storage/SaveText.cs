using System.Buffers;
using System.Buffers.Text;

namespace Quillet.Server.Storage;

/// <summary>
/// How a save's text is kept. A save is base64 text (of gzip); when it is canonical base64, exactly what encoding
/// its bytes gives back, the PostgreSQL store keeps those bytes instead, a quarter smaller (every byte of a save
/// is written to disk several times over: log, table, vacuum), and encodes them again when the save is fetched,
/// so the client gets the very text it sent. Any other text is kept as its bytes.
/// </summary>
internal static class SaveText
{
    /// <summary>The stored bytes are the save text's own (UTF-8) bytes.</summary>
    public const short TextFormat = 0;

    /// <summary>The stored bytes are what the save text decodes to; the text is their canonical base64.</summary>
    public const short Base64Format = 1;

    /// <summary>
    /// Decodes canonical base64 into a buffer from the shared pool (to be returned by the caller); false, with no
    /// buffer, when <paramref name="text"/> is anything else: white space, a length not a multiple of 4, other
    /// characters, or a last group whose unused bits are not zero (base64 is one to one but for those).
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> text, out byte[]? buffer, out int length)
    {
        buffer = null;
        length = 0;
        if (text.Length == 0 || text.Length % 4 != 0)
            return false;
        int padding = text[^1] == (byte)'=' ? (text[^2] == (byte)'=' ? 2 : 1) : 0;
        int expected = text.Length / 4 * 3 - padding;
        byte[] rented = ArrayPool<byte>.Shared.Rent(expected);
        // Skipped white space would leave fewer bytes than the length promises.
        if (Base64.DecodeFromUtf8(text, rented, out int consumed, out int written) != OperationStatus.Done
            || consumed != text.Length || written != expected || !IsCanonicalTail(text, rented.AsSpan(0, written)))
        {
            ArrayPool<byte>.Shared.Return(rented);
            return false;
        }
        buffer = rented;
        length = written;
        return true;
    }

    /// <summary>The text of stored bytes in <paramref name="format"/>.</summary>
    public static string ToText(byte[] stored, short format) =>
        format == Base64Format ? Convert.ToBase64String(stored) : System.Text.Encoding.UTF8.GetString(stored);

    private static bool IsCanonicalTail(ReadOnlySpan<byte> text, ReadOnlySpan<byte> decoded)
    {
        int partial = decoded.Length % 3;
        if (partial == 0)
            return true;
        Span<byte> group = stackalloc byte[4];
        Base64.EncodeToUtf8(decoded[^partial..], group, out _, out int written);
        return group[..written].SequenceEqual(text[^4..]);
    }
}
