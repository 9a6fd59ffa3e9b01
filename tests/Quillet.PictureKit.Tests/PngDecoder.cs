/*
 * Decodes a PNG in three steps: walk the chunks for the header and the compressed data, inflate
 * that data, then undo the row filters to get packed pixels. It shares no code with the kit's
 * writer, so a mistake there is not mirrored here. Broken expectations surface as test assertions
 * or exceptions.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillet.PictureKit.Tests;

/// <summary>Reads back the PNGs the kit writes (8-bit RGB or RGBA, every filter), to check the encoder independently.</summary>
internal static class PngDecoder
{
    public static (int Width, int Height, int Channels, byte[] Pixels) Decode(byte[] png)
    {
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // Colour type 6 is RGBA; anything else is read as three-channel RGB.
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
                idat.Write(data);
            // Besides its data a chunk has 12 bytes: length, type and a CRC, four each. The CRC is
            // skipped unchecked.
            at += 12 + length;
        }
        // Image data may be split over several IDAT chunks, so it is joined first and rewound
        // before inflating.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter byte, hence stride + 1.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // Left, above and above-left come from decoded pixels and count as 0 outside the
                // picture.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                // Paeth distances: a = 10, b = 20, c = 15 gives p = 15, so c is nearest.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch
                {
                    1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256 as the format requires: 250 + 10 becomes 4.
                pixels[y * stride + i] = (byte)(x + predictor);
            }
        }
        return (width, height, channels, pixels);
    }
}
