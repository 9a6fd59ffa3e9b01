/*
 * Tests clip decoding and the fallback to a silent audio device, without needing sound hardware.
 * Wav builds small files in memory, which the decoding tests use as they are or alter at known
 * header offsets to get silence, a truncated file or an unsupported format. The streaming tests
 * build their clips with the same helper, so a change to its layout or sample pattern reaches them
 * too.
 */
using System.Buffers.Binary;
using Microsoft.Xna.Framework.Audio;
using Quillet.Desktop.Audio;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Tests.Audio;

public class AudioTests
{
    internal static byte[] Wav(int rate, short channels, short bits, int frames)
    {
        int dataBytes = frames * channels * bits / 8;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, so it is the 44-byte header less 8, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format tag 1 means integer PCM; the float case below overwrites this field.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        // The cast keeps the low byte, giving a repeatable pattern that is not silence: the first
        // byte is 44 x 7 = 308, stored as 52.
        for (int i = 44; i < b.Length; i++) b[i] = (byte)(i * 7);
        return b;
    }

    [Theory]
    [InlineData(22050, 1, 16, 55125, 2.5f)]   // the 2.5-second voice clip
    [InlineData(44100, 2, 16, 44100, 1f)]
    [InlineData(8000, 1, 8, 4000, 0.5f)]
    public void WavClipsDecodeToSixteenBitPcmOfTheirLength(int rate, short channels, short bits, int frames, float seconds)
    {
        // The length follows from frames over rate, whatever the channels and bits: 55125 / 22050
        // = 2.5 seconds.
        var pcm = ClipDecoder.Decode(Wav(rate, channels, bits, frames));
        Assert.Equal(rate, pcm.SampleRate);
        Assert.Equal(channels, pcm.Channels);
        Assert.Equal(seconds, pcm.Length, 3);
    }

    [Fact]
    public void EightBitSilenceBecomesSixteenBitSilence()
    {
        var wav = Wav(8000, 1, 8, 10);
        // Eight-bit WAV samples are unsigned with silence at 128, whereas 16-bit ones are signed
        // with silence at 0. The samples start after the 44 header bytes.
        Array.Fill(wav, (byte)128, 44, 10);
        Assert.All(ClipDecoder.Decode(wav).Samples, b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData("mp3")]
    [InlineData("empty")]
    [InlineData("no-data")]
    [InlineData("float")]
    public void FilesThatAreNotPcmWavOrOggAreRefused(string kind)
    {
        // The no-data file is cut at byte 36, just before its data chunk begins.
        byte[] file = kind switch
        {
            "mp3" => [0x49, 0x44, 0x33, 3, 0, 0, 0, 0, 0, 0, 0, 0],
            "empty" => [],
            "no-data" => Wav(8000, 1, 16, 0)[..36],
            _ => Float(),
        };
        Assert.Throws<InvalidDataException>(() => ClipDecoder.Decode(file));

        static byte[] Float()
        {
            var w = Wav(8000, 1, 32, 4);
            // Tag 3 marks IEEE float samples. The rest of the header stays consistent with 32
            // bits, so only the format can cause the refusal.
            BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(20), 3);
            return w;
        }
    }

    [Fact]
    public void NoSoundHardwareGivesTheSilentDeviceWithOneLogLine()
    {
        // Capturing must begin before the device is created, since the line is logged during
        // Create.
        using var cap = Log.Capture();
        var device = MonoGameAudioDevice.Create(new MemoryAssetStore(), new FrameClock(), () => throw new NoAudioHardwareException("no device"));
        Assert.IsType<SilentAudioDevice>(device);
        Assert.Equal([MonoGameAudioDevice.NoHardwareMessage], cap.Messages);
    }
}
