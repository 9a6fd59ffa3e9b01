using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// A chat history of 500 rich-text rows in a recycling list on a design-size canvas: opening it (every row
/// measured, the visible rows built and drawn; must take under 5 ms), a frame of slow and of fast scrolling
/// (rows recycled through the pool; must allocate nothing), and 20 older rows paged in at the top and taken out
/// again.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecyclingListBenchmarks
{
    private FrameClock m_clock = null!;
    private UICanvas m_canvas = null!;
    private RecyclingList m_list = null!;
    private BenchChatAdapter m_adapter = null!;
    private RecyclingList m_reopen = null!;
    private BenchChatAdapter m_reopenAdapter = null!;
    private string[] m_older = null!;
    private float m_step = 47f;
    private float m_flingStep = 400f;

    [GlobalSetup]
    public void Setup()
    {
        (m_clock, m_canvas, m_list) = NewChat();
        m_adapter = new BenchChatAdapter(m_canvas.FontMetrics, 500);
        m_list.Adapter = m_adapter;
        m_list.ScrollToBottom();
        // Rows of 10 to 200 characters at 30 units, 17 to a line: about six lines on average.
        if (m_list.ContentHeight < 500 * 150)
            throw new InvalidOperationException($"The rows measure {m_list.ContentHeight} units in all; the texts were not measured.");
        m_older = new BenchChatAdapter(m_canvas.FontMetrics, 20, seed: 3).Items.ToArray();
        // Warm the pool and every row's text buffers: scroll the whole list down and up once.
        for (int i = 0; i < 7000; i++) ScrollFrame();

        (_, var reopenCanvas, m_reopen) = NewChat();
        m_reopenAdapter = new BenchChatAdapter(reopenCanvas.FontMetrics, 500);
        ReopenPooled();
        Console.WriteLine($"// 500 rows, content {m_list.ContentHeight:0} units tall, {m_list.LiveRowCount} rows built, {m_list.Pool.SpawnedCount} spawned");
    }

    [Benchmark(Description = "open 500 rich rows: new list, measure all, build and draw the bottom rows")]
    public int Open()
    {
        var (_, canvas, list) = NewChat();
        list.Adapter = m_reopenAdapter; // the texts are made once; measuring them is part of opening
        list.ScrollToBottom();
        canvas.Update();
        return canvas.BuildDrawList().Count;
    }

    [Benchmark(Description = "reopen 500 rich rows from the pool (chat window shown again)")]
    public int ReopenPooled()
    {
        m_reopen.Adapter = m_reopenAdapter;
        m_reopen.ScrollToBottom();
        m_reopen.Canvas!.Update();
        return m_reopen.Canvas.BuildDrawList().Count;
    }

    [Benchmark(Description = "scroll frame: move 47 units, recycle rows, update + draw list")]
    public int ScrollFrame() => Scroll(ref m_step);

    [Benchmark(Description = "fling frame: move 400 units (rows recycled every frame), update + draw list")]
    public int FlingFrame() => Scroll(ref m_flingStep);

    private int Scroll(ref float step)
    {
        float y = m_list.ContentOffset.Y + step;
        if (y > m_list.MaxOffset || y < 0)
        {
            step = -step;
            y = Math.Clamp(y, 0, m_list.MaxOffset);
        }
        m_list.ContentOffset = new Vector2(0, y);
        m_clock.Advance(1.0 / 60);
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }

    [Benchmark(Description = "prepend 20 rich rows at the top (history page) and remove them again")]
    public int PrependTwenty()
    {
        m_list.ContentOffset = new Vector2(0, 200);
        m_adapter.Items.InsertRange(0, m_older);
        m_list.NotifyItemsInserted(0, m_older.Length);
        m_adapter.Items.RemoveRange(0, m_older.Length);
        m_list.NotifyItemsRemoved(0, m_older.Length);
        return m_list.LiveRowCount;
    }

    private static (FrameClock, UICanvas, RecyclingList) NewChat()
    {
        var clock = new FrameClock();
        var canvas = new UICanvas(clock);
        var list = canvas.AddChild(new RecyclingList("chat") { Spacing = 16, StickToBottom = true });
        list.Stretch(top: 120, bottom: 140);
        list.Padding.Left = list.Padding.Right = 32;
        list.Padding.Top = list.Padding.Bottom = 16;
        list.AddRowKind(BenchChatAdapter.Left, () => new BenchChatRow(BenchChatAdapter.Left).Root);
        list.AddRowKind(BenchChatAdapter.Right, () => new BenchChatRow(BenchChatAdapter.Right).Root);
        list.AddRowKind(BenchChatAdapter.Time, () => new BenchChatRow(BenchChatAdapter.Time).Root);
        return (clock, canvas, list);
    }
}
