using BenchmarkDotNet.Attributes;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// The scene's message window through <see cref="CommonWindowMgr"/>: shown, its 0.2 s opening played, closed
/// by the back key and its closing played (24 canvas frames), once it was built; the waiting window shown and
/// hidden; and for comparison the first use on a new scene, which builds the window from its template.
/// After the first use the pooled ones should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CommonWindowBenchmarks
{
    private const double FrameSeconds = 1.0 / 60;
    private const string Text = "服务器连接失败";

    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas m_canvas = null!;
    private ViewTemplateRegistry m_templates = null!;
    private CommonWindowMgr m_windows = null!;
    private WindowStack m_stack = null!;
    private readonly Action m_onClosed = () => { };
    private readonly Action<bool> m_onWaited = _ => { };

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new FrameClock();
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        m_templates = new ViewTemplateRegistry();
        CommonWindowTemplates.Register(m_templates, m_scheduler);
        (m_windows, m_stack) = NewScene();
        ShowAndCloseMessage(); // first use: built from the template, then pooled
        ShowAndHideWaiting();
    }

    [Benchmark]
    public int ShowAndCloseMessage()
    {
        m_windows.ShowCommonWin(Text, m_onClosed);
        Frames(12);
        m_stack.HandleBackKey();
        Frames(12);
        return m_stack.Count;
    }

    [Benchmark]
    public int ShowAndHideWaiting()
    {
        m_windows.ShowWaittingWin(Text, m_onWaited, 30);
        Frames(2);
        m_windows.HideWaittingWin();
        Frames(12);
        return m_stack.Count;
    }

    [Benchmark]
    public int FirstMessageOfANewScene()
    {
        var (windows, stack) = NewScene();
        windows.ShowCommonWin(Text, m_onClosed);
        stack.HandleBackKey();
        Frames(12);
        stack.Layer.Destroy();
        return stack.Count;
    }

    private (CommonWindowMgr, WindowStack) NewScene()
    {
        var layer = m_canvas.AddChild(new UINode("WindowLayer"));
        layer.Stretch();
        var stack = new WindowStack(layer);
        var windows = new CommonWindowMgr(new CommonWindowMgrOptions
        {
            Scheduler = m_scheduler,
            Windows = stack,
            Templates = m_templates,
            ServerSettings = () => null,
            Player = () => null,
        });
        return (windows, stack);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_clock.Advance(FrameSeconds);
            m_scheduler.Update();
            m_canvas.Update();
        }
    }
}
