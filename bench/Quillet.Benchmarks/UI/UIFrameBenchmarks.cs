using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// One frame of a realistic screen (<see cref="BenchScreen"/>, about 1,500 nodes) with 50 looping tweens running:
/// the update and the draw list it produces. And a tap routed to a button. Both should allocate nothing in
/// steady state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIFrameBenchmarks
{
    private BenchScreen m_screen = null!;
    private Vector2 m_tapPoint;

    [Params(106)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_screen = new BenchScreen(Rows, tweens: true);
        m_tapPoint = m_screen.FirstButton.LocalToScreen(Vector2.Zero);
        Console.WriteLine($"// UI tree: {m_screen.NodeCount} nodes, {m_screen.Canvas.Tweens.ActiveCount} tweens, {m_screen.Canvas.BuildDrawList().Count} draw commands");
    }

    [Benchmark(Description = "update + draw list, ~1,500 nodes, 50 tweens")]
    public int Frame() => m_screen.Frame();

    [Benchmark(Description = "tap routed to a button (hit test, press, click)")]
    public int Tap()
    {
        m_screen.Canvas.Input.Tap(m_tapPoint);
        return m_screen.Clicks;
    }
}
