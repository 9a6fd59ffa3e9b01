using BenchmarkDotNet.Attributes;
using Quillet.Playthrough.Screen;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// One look of the screen-level playthrough at a realistic screen (<see cref="BenchScreen"/>: a chat-like list of
/// 106 rows, about 1,500 nodes, under a navigation bar): every drawn node read with its text, rectangle, clipping
/// and the hit test at its middle. The bot looks once or twice per action, so this bounds its share of a run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScreenReaderBenchmarks
{
    private BenchScreen m_screen = null!;
    private readonly ScreenReader m_reader = new();

    [Params(106)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_screen = new BenchScreen(Rows, tweens: false);
        m_screen.Frame();
    }

    [Benchmark(Description = "read the screen, ~1,500 nodes")]
    public int Read() => m_reader.Read(m_screen.Canvas).Nodes.Count;
}
