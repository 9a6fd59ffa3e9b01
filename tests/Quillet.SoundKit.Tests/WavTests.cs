/*
 * Checks WavWriter and WavInfo against each other and against the bytes of the format. Header
 * fields are also read directly, since a mistake shared by writer and parser would cancel out in a
 * round trip.
 */
using System.Buffers.Binary;
using Quillet.SoundKit.Dsp;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class WavTests
{
    [Theory]
    [InlineData(22_050, 0)]
    [InlineData(22_050, 3)]
    [InlineData(44_100, 1000)]
    public void The_header_describes_mono_16_bit_pcm_of_the_buffer(int rate, int length)
    {
        var buffer = new AudioBuffer(rate, length);
        byte[] bytes = WavWriter.Encode(buffer);

        Assert.Equal(44 + length * 2, bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        // The RIFF size leaves out its own first 8 bytes: 3 samples make a 50-byte file and a size
        // of 42.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var wav = WavInfo.Parse(bytes);
        Assert.Equal((1, rate, 16, length), (wav.Channels, wav.SampleRate, wav.BitsPerSample, wav.Samples.Length));
    }

    [Fact]
    public void Samples_are_rounded_to_16_bits_and_clamped_to_full_scale()
    {
        var buffer = new AudioBuffer(22_050, 5);
        double[] values = [0.5, -0.5, 1.7, -3.0, 1.0 / 32767];
        values.CopyTo(buffer.Samples, 0);

        var wav = WavInfo.Parse(WavWriter.Encode(buffer));

        // The scale is 32,767 both ways, so 0.5 gives 16,383.5, rounded to 16,384, and -3.0 clamps
        // to -32,767, not -32,768.
        Assert.Equal(new short[] { 16384, -16384, 32767, -32767, 1 }, wav.Samples);
    }

    [Fact]
    public void A_file_whose_riff_size_is_wrong_is_refused()
    {
        byte[] bytes = WavWriter.Encode(new AudioBuffer(22_050, 4));
        // Four samples make 52 bytes, so the right size would be 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 99);

        Assert.Throws<InvalidDataException>(() => WavInfo.Parse(bytes));
    }
}
