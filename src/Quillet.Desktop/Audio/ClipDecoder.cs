using System.Buffers.Binary;
using NVorbis;

namespace Quillet.Desktop.Audio;

/// <summary>
/// Decodes WAV (PCM) and OGG Vorbis files into 16-bit little-endian PCM, the form MonoGame's sound effects take.
/// </summary>
public static class ClipDecoder
{
    /// <summary>Decoded sound: interleaved 16-bit samples.</summary>
    public readonly record struct Pcm(byte[] Samples, int SampleRate, int Channels)
    {
        /// <summary>Length in seconds.</summary>
        public float Length => Samples.Length / 2f / Channels / SampleRate;
    }

    /// <summary>Where a WAV file's samples are and what they are.</summary>
    internal readonly record struct WavData(int Start, int Length, int SampleRate, int Channels, int Bits);

    /// <summary>Decodes a WAV or OGG file by its leading bytes; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static Pcm Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (IsOgg(file))
            return DecodeOgg(file);
        return DecodeWav(file);
    }

    /// <summary>True when the file starts like an OGG stream.</summary>
    public static bool IsOgg(ReadOnlySpan<byte> file) => file.Length >= 4 && file[..4].SequenceEqual("OggS"u8);

    /// <summary>The length in seconds of a WAV or OGG file, read from its headers without decoding it.</summary>
    public static float Length(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (IsOgg(file))
        {
            try
            {
                using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
                return (float)reader.TotalTime.TotalSeconds;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
            {
                throw new InvalidDataException("The OGG file cannot be read: " + e.Message, e);
            }
        }
        var wav = FindWavData(file);
        return (float)(wav.Length / (wav.Bits / 8) / wav.Channels) / wav.SampleRate;
    }

    private static Pcm DecodeOgg(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        int channels = reader.Channels;
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"An OGG clip must be mono or stereo, not {channels} channels.");
        var output = new MemoryStream();
        var buffer = new float[4096 * channels];
        var bytes = new byte[buffer.Length * 2];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)Math.Clamp((int)(buffer[i] * 32767f), short.MinValue, short.MaxValue));
            output.Write(bytes, 0, read * 2);
        }
        return new Pcm(output.ToArray(), reader.SampleRate, channels);
    }

    private static Pcm DecodeWav(byte[] file)
    {
        var wav = FindWavData(file);
        var data = file.AsSpan(wav.Start, wav.Length);
        if (wav.Bits == 16)
            return new Pcm(data[..(data.Length & ~1)].ToArray(), wav.SampleRate, wav.Channels);
        var samples = new byte[data.Length * 2];
        for (int i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(samples.AsSpan(i * 2), (short)((data[i] - 128) << 8));
        return new Pcm(samples, wav.SampleRate, wav.Channels);
    }

    /// <summary>Finds the samples of a mono or stereo 8- or 16-bit PCM WAV file; throws <see cref="InvalidDataException"/> otherwise.</summary>
    internal static WavData FindWavData(byte[] file)
    {
        if (!(file.Length >= 12 && file.AsSpan(0, 4).SequenceEqual("RIFF"u8) && file.AsSpan(8, 4).SequenceEqual("WAVE"u8)))
            throw new InvalidDataException("Not a WAV or OGG file.");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.AsSpan(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            if (size < 0 || body + size > file.Length)
                size = file.Length - body; // a truncated last chunk: take what is there
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format != 1 || channels is < 1 or > 2 || rate <= 0)
                    throw new InvalidDataException("A WAV clip must be mono or stereo PCM.");
                if (bits is not (8 or 16))
                    throw new InvalidDataException($"A WAV clip must have 8 or 16 bits per sample, not {bits}.");
                return new WavData(body, size, rate, channels, bits);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("The WAV file has no data chunk.");
    }
}
