using BenchmarkDotNet.Attributes;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// The same screen (<see cref="BenchScreen"/>, about 1,500 nodes) without tweens: a frame in which nothing
/// changed (it should reuse layout and draw list and allocate nothing), and a frame in which one row's text
/// changed (its branch is laid out again, the draw list rebuilt).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIIdleScreenBenchmarks
{
    private const string First = "昨晚十一点，我在旧码头看见了那辆没有牌照的车，它停了很久。";
    private const string Second = "今早六点，码头的雾还没散，那辆车已经不见了。";

    private BenchScreen m_screen = null!;
    private bool m_flip;

    [Params(106)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup() => m_screen = new BenchScreen(Rows, tweens: false);

    [Benchmark(Description = "frame with nothing changed, ~1,500 nodes")]
    public int IdleFrame() => m_screen.Frame();

    [Benchmark(Description = "frame after one row's text changed, ~1,500 nodes")]
    public int TextChangeFrame()
    {
        m_flip = !m_flip;
        m_screen.ChangingLabel.Text = m_flip ? Second : First;
        return m_screen.Frame();
    }
}
