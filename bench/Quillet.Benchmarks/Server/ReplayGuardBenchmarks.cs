using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Quillet.Server.Exchange;
using Quillet.Server.Hosting;

namespace Quillet.Benchmarks.Server;

/// <summary>
/// The replay guard's cost per request in steady state: 1,000 fresh nonces per operation, the clock moving on a
/// second every 10,000, so that whole seconds leave the window (default memory) or the memory is full and the
/// oldest seconds are forgotten (small memory) all along the run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ReplayGuardBenchmarks
{
    private const long Start = 1_766_000_000;

    private readonly byte[] m_session = new byte[16];
    private readonly byte[] m_nonce = new byte[12];
    private ReplayGuard m_guard = null!;
    private long m_sent;

    [Params(1_000_000, 150_000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_guard = new ReplayGuard(new ServerOptions { ReplayCacheEntries = Entries });
        m_sent = 0;
        // Fill the guard to its steady state first.
        for (int i = 0; i < 4_000; i++)
            AdmitThousand();
    }

    [Benchmark(OperationsPerInvoke = 1_000)]
    public int AdmitThousand()
    {
        int fresh = 0;
        for (int i = 0; i < 1_000; i++)
        {
            long n = m_sent++;
            BinaryPrimitives.WriteInt64LittleEndian(m_nonce, n);
            long now = Start + n / 10_000;
            if (m_guard.Admit(m_session, m_nonce, now, now) == ReplayVerdict.Fresh)
                fresh++;
        }
        return fresh;
    }
}
