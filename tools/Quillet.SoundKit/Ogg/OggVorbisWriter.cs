using OggVorbisEncoder;
using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Ogg;

/// <summary>
/// Writes a mono buffer as an OGG Vorbis file (variable bit rate). The stream serial number is the caller's, so the
/// same buffer and serial always give the same bytes.
/// </summary>
public static class OggVorbisWriter
{
    /// <summary>The encoder quality of music and voices (0 to 1): about 27 kbit/s for mono at 22,050 Hz.</summary>
    public const float DefaultQuality = 0.3f;

    private const int BlockSamples = 4096;

    // Decoders drop this many samples at the start of what this encoder writes (its first block only primes the
    // decoder), so the input is led in by as many samples: the end of a loop (so a loop stays seamless), or silence.
    internal const int LeadInSamples = 512;

    /// <summary>The file's bytes. Samples are clamped to [-1, 1].</summary>
    public static byte[] Encode(AudioBuffer buffer, int serial, float quality = DefaultQuality, bool loops = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, -0.1f);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 1f);
        var info = VorbisInfo.InitVariableBitRate(1, buffer.SampleRate, quality);
        var stream = new OggStream(serial);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var output = new MemoryStream(buffer.Length / 4 + 4096);
        Flush(stream, output, force: true);

        var state = ProcessingState.Create(info);
        var source = buffer.Samples;
        int total = source.Length + LeadInSamples;
        var block = new float[1][];
        for (int at = 0; at < total; at += BlockSamples)
        {
            int length = Math.Min(BlockSamples, total - at);
            if (block[0]?.Length != length) block[0] = new float[length];
            var channel = block[0];
            for (int i = 0; i < length; i++)
            {
                int index = at + i - LeadInSamples;
                double sample = index >= 0 ? source[index]
                    : loops && source.Length > 0 ? source[((index % source.Length) + source.Length) % source.Length] : 0;
                channel[i] = (float)Math.Clamp(sample, -1.0, 1.0);
            }
            state.WriteData(block, length);
            Drain(state, stream, output);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output)
    {
        while (!stream.Finished && state.PacketOut(out OggPacket packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force: false);
        }
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out OggPage page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
