/*
 * Reads a WAV image held in memory and checks it strictly. Parse verifies the RIFF header, then
 * walks the chunks from byte 12, taking the format from "fmt " and the samples from "data" and
 * stepping over other ids. The format must come first, because the data branch rejects a channel
 * count still at zero.
 */
using System.Buffers.Binary;

namespace Quillet.SoundKit.Wav;

/// <summary>The format and samples of a 16-bit PCM WAV file, read chunk by chunk.</summary>
public sealed record WavInfo(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples holds the values of all channels, so the count is divided by Channels first: 44100
    /// values in stereo at 22050 Hz last 1 second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>Parses a file; throws <see cref="InvalidDataException"/> when it is not 16-bit PCM WAV.</summary>
    public static WavInfo Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        // The stored size leaves out the 8 bytes of the id and the size field itself, so a
        // 144-byte file must say 136.
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != bytes.Length - 8)
            throw new InvalidDataException("The RIFF size does not match the file length.");
        int channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            if (size < 0 || pos + 8 + size > bytes.Length) throw new InvalidDataException("A chunk runs past the end.");
            var body = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new InvalidDataException("Not PCM.");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                int align = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // The derived fields must agree with the basic ones: mono at 22050 Hz needs align
                // 2 and byteRate 44100.
                if (bits != 16 || align != channels * 2 || byteRate != rate * align)
                    throw new InvalidDataException("Inconsistent 16-bit PCM format.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("The data chunk comes before the format.");
                // Integer division drops an odd last byte, and a later data chunk replaces an
                // earlier one.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        if (samples == null) throw new InvalidDataException("No data chunk.");
        return new WavInfo(channels, rate, bits, samples);
    }
}
