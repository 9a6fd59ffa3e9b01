using System.Buffers;
using System.IO.Compression;
using System.Text;

namespace Quillet.Game.Core;

public static partial class Utils
{
    /// <summary>B64(GZ(UTF8(<paramref name="text"/>))) at the default level: the server copy's encoding of a text.</summary>
    public static string CompressString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, bytes);
            return Encoding.ASCII.GetString(SaveEncoder.Current.GzipBase64(bytes.AsSpan(0, length), defaultLevel: true));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// The inverse of <see cref="CompressString"/>: base64-decodes, gunzips and decodes UTF-8. Throws
    /// <see cref="FormatException"/> when the text is not base64 and <see cref="InvalidDataException"/> when the
    /// bytes are not gzip.
    /// </summary>
    public static string DecompressString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] compressed = Convert.FromBase64String(text);
        var (buffer, length) = SaveDecoder.Gunzip(compressed, compressed.Length);
        try
        {
            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Gzips <paramref name="bytes"/> at the default level into one finished gzip member.</summary>
    public static byte[] Compress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// Gunzips <paramref name="bytes"/>, reading in chunks of 4096 bytes until the end; a stream that is not gzip
    /// throws <see cref="InvalidDataException"/> carrying the underlying message.
    /// </summary>
    public static byte[] Decompress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] chunk = new byte[4096];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
            output.Write(chunk, 0, read);
        return output.ToArray();
    }
}
