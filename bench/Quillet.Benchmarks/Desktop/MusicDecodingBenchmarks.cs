using BenchmarkDotNet.Attributes;
using Quillet.Desktop.Audio;
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Recipes.Music;

namespace Quillet.Benchmarks.Desktop;

/// <summary>
/// What playing three moods of music costs in memory: decoding each loop whole (what a sound effect does with its
/// clip) against streaming it through a <see cref="ClipReader"/> half a second at a time into one reused buffer,
/// the music source's way. The clips are rendered and encoded as the build does it (OGG Vorbis).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class MusicDecodingBenchmarks
{
    private static readonly string[] s_moods = ["harbour", "secret", "dawn"];
    private byte[][] m_files = null!;
    private readonly byte[] m_piece = new byte[22050]; // half a second of mono 16-bit PCM at 22,050 Hz

    [GlobalSetup]
    public void Setup()
    {
        m_files = s_moods.Select(m => SoundBuilder.Encode(MoodCatalog.Resolve(m).Recipe, SoundFormat.OggVorbis)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public long DecodeThreeMoodsWhole()
    {
        long bytes = 0;
        foreach (var file in m_files)
            bytes += ClipDecoder.Decode(file).Samples.Length;
        return bytes;
    }

    [Benchmark]
    public long StreamThreeMoods()
    {
        long bytes = 0;
        foreach (var file in m_files)
        {
            using var reader = ClipReader.Open(file);
            int n;
            while ((n = reader.Read(m_piece)) > 0)
                bytes += n;
        }
        return bytes;
    }
}
