using System.Buffers.Binary;
using NVorbis;

namespace Quillet.Desktop.Audio;

/// <summary>
/// Reads a clip's sound as 16-bit little-endian PCM, piece by piece, so a long clip is never decoded whole:
/// WAV data is copied out of the file's bytes, OGG Vorbis is decoded as it is read. <see cref="Rewind"/> starts
/// again from the first sample (a loop). Not thread-safe; one reader per playback.
/// </summary>
public sealed class ClipReader : IDisposable
{
    private readonly byte[] m_file;
    private readonly int m_dataStart;
    private readonly int m_dataLength;
    private VorbisReader? m_vorbis;
    private bool m_vorbisRead;
    private float[] m_floats = [];
    private int m_position;

    private ClipReader(byte[] file, int dataStart, int dataLength, int sampleRate, int channels)
    {
        m_file = file;
        m_dataStart = dataStart;
        m_dataLength = dataLength;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private ClipReader(byte[] file, VorbisReader vorbis)
    {
        m_file = file;
        m_vorbis = vorbis;
        SampleRate = vorbis.SampleRate;
        Channels = vorbis.Channels;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int Channels { get; }

    /// <summary>A reader of a WAV (16-bit PCM) or OGG Vorbis file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static ClipReader Open(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (ClipDecoder.IsOgg(file))
        {
            VorbisReader vorbis;
            try
            {
                vorbis = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
            {
                throw new InvalidDataException("The OGG file cannot be read: " + e.Message, e);
            }
            if (vorbis.Channels is < 1 or > 2)
            {
                vorbis.Dispose();
                throw new InvalidDataException($"An OGG clip must be mono or stereo, not {vorbis.Channels} channels.");
            }
            return new ClipReader(file, vorbis);
        }
        var wav = ClipDecoder.FindWavData(file);
        if (wav.Bits != 16)
            throw new InvalidDataException("Only 16-bit WAV clips are streamed.");
        return new ClipReader(file, wav.Start, wav.Length & ~1, wav.SampleRate, wav.Channels);
    }

    /// <summary>
    /// Writes up to <paramref name="destination"/>.Length bytes (a whole number of sample frames) of PCM; returns the
    /// number written, 0 at the end of the clip.
    /// </summary>
    public int Read(Span<byte> destination)
    {
        int frameBytes = 2 * Channels;
        int wanted = destination.Length / frameBytes * frameBytes;
        if (m_vorbis == null)
        {
            int n = Math.Min(wanted, m_dataLength - m_position);
            if (n <= 0) return 0;
            m_file.AsSpan(m_dataStart + m_position, n).CopyTo(destination);
            m_position += n;
            return n;
        }
        int samples = wanted / 2;
        if (m_floats.Length < samples) m_floats = new float[samples];
        int read;
        m_vorbisRead = true;
        try
        {
            read = m_vorbis.ReadSamples(m_floats, 0, samples);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException)
        {
            // A damaged stream ends where it can no longer be read.
            return 0;
        }
        for (int i = 0; i < read; i++)
            BinaryPrimitives.WriteInt16LittleEndian(destination[(i * 2)..], (short)Math.Clamp((int)(m_floats[i] * 32767f), short.MinValue, short.MaxValue));
        return read * 2;
    }

    /// <summary>
    /// Starts again at the first sample. A reader that has not read yet is there already; an OGG stream that has
    /// read is opened again from its bytes.
    /// </summary>
    public void Rewind()
    {
        m_position = 0;
        // A reader that has read nothing is at its first sample already. Otherwise the stream is opened again:
        // the Vorbis reader cannot seek before its first page has been read, and a seek back to 0 does not give
        // every clip's samples again exactly.
        if (m_vorbis == null || !m_vorbisRead) return;
        m_vorbis.Dispose();
        m_vorbis = new VorbisReader(new MemoryStream(m_file, writable: false), closeOnDispose: true);
        m_vorbisRead = false;
    }

    public void Dispose() => m_vorbis?.Dispose();
}
