/*
 * Works row by row in three stages. Encode lays the pixels out as raw bytes, has Filter try the
 * five PNG filters on each row and compresses the winner. It then writes the signature and the
 * IHDR, IDAT and IEND chunks through Chunk, which seals each one with Crc. Filter compares against
 * the raw bytes of the row and its upper neighbour, so raw must be complete before the first row
 * is filtered.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillet.Canvas;

namespace Quillet.PictureKit.Png;

/// <summary>
/// Encodes a canvas as an 8-bit PNG: RGB when every pixel is opaque, RGBA (straight alpha) otherwise; each row with
/// the filter that makes it smallest by the usual sum-of-differences rule; zlib from System.IO.Compression. The same
/// canvas gives the same bytes.
/// </summary>
public static class PngWriter
{
    /// <summary>
    /// Entry n is the CRC-32 remainder of the single byte n, worked out bit by bit once so that Crc
    /// needs one lookup per byte.
    /// </summary>
    private static readonly uint[] s_crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(PixelCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // One pixel with alpha 254 is enough to switch the whole picture to four channels.
        bool opaque = canvas.Pixels.All(p => p.A == 255);
        int channels = opaque ? 3 : 4, stride = canvas.Width * channels;
        var raw = new byte[canvas.Height * stride];
        for (int i = 0, o = 0; i < canvas.Pixels.Length; i++)
        {
            var p = canvas.Pixels[i];
            if (opaque)
            {
                raw[o++] = p.R; raw[o++] = p.G; raw[o++] = p.B;
                continue;
            }
            // Canvas pixels are premultiplied; PNG stores straight alpha.
            raw[o++] = Unpremultiply(p.R, p.A); raw[o++] = Unpremultiply(p.G, p.A); raw[o++] = Unpremultiply(p.B, p.A); raw[o++] = p.A;
        }
        using var compressed = new MemoryStream();
        // The inner block disposes the stream before compressed is read: disposal flushes the last
        // data and the zlib checksum, and leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var line = new byte[stride + 1];
            var best = new byte[stride + 1];
            for (int y = 0; y < canvas.Height; y++)
            {
                long bestScore = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long score = Filter(raw, y, stride, channels, filter, line);
                    if (score < bestScore)
                    {
                        // Swapping the buffers keeps the winner in best while the next filter
                        // overwrites the loser. The strict comparison gives a tie to the lower
                        // filter number.
                        bestScore = score;
                        (best, line) = (line, best);
                    }
                }
                zlib.Write(best);
            }
        }
        using var png = new MemoryStream();
        png.Write(s_signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA. The three bytes after it stay 0: standard
        // compression, standard filtering, no interlace.
        header[9] = (byte)(opaque ? 2 : 6);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Rounds to nearest: c = 64 at a = 128 gives (16320 + 64) / 128 = 128. Alpha 0 has no colour
    /// to recover and would divide by zero.
    /// </summary>
    private static byte Unpremultiply(byte c, byte a) => a == 0 ? (byte)0 : (byte)Math.Min(255, (c * 255 + a / 2) / a);

    // Writes the filtered row (filter byte first) into line; gives its score (sum of the bytes as signed values).
    private static long Filter(byte[] raw, int y, int stride, int bpp, byte filter, byte[] line)
    {
        line[0] = filter;
        // In the first row prev is negative, so it is used only behind the y > 0 tests.
        int row = y * stride, prev = row - stride;
        long score = 0;
        for (int i = 0; i < stride; i++)
        {
            int x = raw[row + i];
            // PNG counts neighbours outside the picture as 0; "left" means the same channel one
            // pixel back, hence bpp.
            int a = i >= bpp ? raw[row + i - bpp] : 0;
            int b = y > 0 ? raw[prev + i] : 0;
            int c = i >= bpp && y > 0 ? raw[prev + i - bpp] : 0;
            int v = filter switch
            {
                1 => x - a,
                2 => x - b,
                3 => x - (a + b) / 2,
                4 => x - Paeth(a, b, c),
                _ => x,
            };
            line[i + 1] = (byte)v;
            // A difference of -3 is stored as 253 but scores 3, since small steps either way
            // compress well.
            score += Math.Abs((int)(sbyte)(byte)v);
        }
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The tie order a, b, c is fixed by PNG; a decoder repeats it to restore the row. With a =
        // 10, b = 20, c = 15, p is 15 and c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the CRC covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }
}
