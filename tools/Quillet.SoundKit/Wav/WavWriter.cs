/*
 * Builds the whole file in one array: header fields go to fixed offsets, then samples follow from
 * HeaderSize. The sizes and format fields agree with each other, as WavInfo.Parse demands, so a
 * change to the header layout must update the offsets, HeaderSize and the RIFF size together.
 */
using System.Buffers.Binary;
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Wav;

/// <summary>Writes a mono buffer as a canonical 44-byte-header RIFF/WAVE file of 16-bit PCM.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>The file's bytes. Samples are clamped to [-1, 1] and rounded to the nearest 16-bit value.</summary>
    public static byte[] Encode(AudioBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int dataSize = buffer.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The 36 is HeaderSize less the 8 bytes that the RIFF size does not count.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], buffer.SampleRate);
        // Bytes per second: one channel of two bytes, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], buffer.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            double s = Math.Clamp(samples[i], -1.0, 1.0);
            // Scaling by 32767 keeps both ends in range after the clamp: 1 becomes 32767 and -1
            // becomes -32767, so -32768 is never written.
            short v = (short)Math.Round(s * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], v);
        }
        return bytes;
    }
}
