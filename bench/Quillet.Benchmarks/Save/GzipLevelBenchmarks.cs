using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Save;

/// <summary>Gzip of the stress save document at each zlib level, to choose the level of the periodic save.</summary>
[MemoryDiagnoser]
public class GzipLevelBenchmarks
{
    private byte[] m_json = null!;
    private readonly MemoryStream m_output = new(1 << 20);

    [Params(1, 2, 3, 4, 6)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_json = Encoding.UTF8.GetBytes(Utils.SerializeGameState(SaveStates.Stress()));
        Console.WriteLine($"// level {Level}: {m_json.Length} bytes of JSON -> {Compress()} bytes");
    }

    [Benchmark]
    public long Compress()
    {
        m_output.SetLength(0);
        using (var gzip = new GZipStream(m_output, new ZLibCompressionOptions { CompressionLevel = Level }, leaveOpen: true))
            gzip.Write(m_json);
        return m_output.Length;
    }
}
