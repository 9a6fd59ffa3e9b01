using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// Opening and closing a pooled window on a scene with a screen of buttons below: the whole 0.2 s opening and
/// closing transitions frame by frame (24 frames of the canvas), the stack operations alone (no transition),
/// a pooled view spawned and given back, and for comparison an unpooled window built and destroyed each time.
/// After the first use none of the pooled ones should allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WindowBenchmarks
{
    private BenchFrame m_frame = null!;
    private WindowStack m_windows = null!;
    private ViewPool m_pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_frame = new BenchFrame();
        var content = m_frame.Canvas.AddChild(new UINode("content"));
        content.Stretch();
        for (int i = 0; i < 20; i++)
        {
            var b = content.AddChild(new Button($"b{i}") { CornerRadius = 12 });
            b.SizeDelta = new Vector2(300, 88);
            b.AnchoredPosition = new Vector2(0, -600 + 60 * i);
        }
        var layer = m_frame.Canvas.AddChild(new UINode("windows"));
        layer.Stretch();
        m_windows = new WindowStack(layer);
        m_pool = new ViewPool("Windows", m_frame.Canvas.AddChild(new UINode("pool")));
        m_pool.AddTemplate("MessageWindow", () => new BenchWindow(m_frame.Scheduler).Root);
        OpenAndCloseWithTransitions(); // first use: the view, its fade group and the stack's records
        OpenAndCloseWithoutTransition();
        SpawnAndDespawn();
    }

    [Benchmark]
    public int OpenAndCloseWithTransitions()
    {
        var window = m_pool.Spawn<BenchWindow>("MessageWindow")!;
        m_windows.Push(window);
        m_frame.Frames(12);
        window.CloseWindow();
        m_frame.Frames(12);
        return m_pool.IdleCount("MessageWindow");
    }

    [Benchmark]
    public int OpenAndCloseWithoutTransition()
    {
        var window = m_pool.Spawn<BenchWindow>("MessageWindow")!;
        m_windows.Push(window, WindowTransition.None);
        m_windows.HandleBackKey();
        return m_pool.IdleCount("MessageWindow");
    }

    [Benchmark]
    public bool OpenAndCloseUnpooled()
    {
        // What a window's first use costs: built, created, opened, closed and destroyed.
        var window = new BenchWindow(m_frame.Scheduler);
        m_windows.Push(window, WindowTransition.None);
        m_windows.HandleBackKey();
        return window.IsDestroyed;
    }

    [Benchmark]
    public int SpawnAndDespawn()
    {
        var view = m_pool.Spawn<BenchWindow>("MessageWindow")!;
        view.Release();
        return m_pool.IdleCount("MessageWindow");
    }


    /// <summary>A message window: a panel with a text and two buttons.</summary>
    private sealed class BenchWindow : View
    {
        public BenchWindow(Scheduler scheduler) : base(new Image("MessageWindow") { CornerRadius = 24 }, scheduler)
        {
            Root.SizeDelta = new Vector2(600, 400);
            var text = Root.AddChild(new Label("text") { Text = "服务器连接失败", FontSize = 30 });
            text.SizeDelta = new Vector2(520, 200);
            text.AnchoredPosition = new Vector2(0, 40);
            for (int i = 0; i < 2; i++)
            {
                var b = Root.AddChild(new Button(i == 0 ? "cancel" : "confirm") { CornerRadius = 12 });
                b.SizeDelta = new Vector2(240, 88);
                b.AnchoredPosition = new Vector2(i == 0 ? -140 : 140, -130);
            }
        }
    }
}
