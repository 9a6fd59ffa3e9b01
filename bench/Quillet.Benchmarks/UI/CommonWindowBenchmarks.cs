using BenchmarkDotNet.Attributes;
using Quillet.Game.UI;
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
    private const string Text = "服务器连接失败";

    private BenchFrame m_frame = null!;
    private ViewTemplateRegistry m_templates = null!;
    private CommonWindowMgr m_windows = null!;
    private WindowStack m_stack = null!;
    private readonly Action m_onClosed = () => { };
    private readonly Action<bool> m_onWaited = _ => { };

    [GlobalSetup]
    public void Setup()
    {
        m_frame = new BenchFrame();
        m_templates = new ViewTemplateRegistry();
        CommonWindowTemplates.Register(m_templates, m_frame.Scheduler);
        (m_windows, m_stack) = NewScene();
        ShowAndCloseMessage(); // first use: built from the template, then pooled
        ShowAndHideWaiting();
    }

    [Benchmark]
    public int ShowAndCloseMessage()
    {
        m_windows.ShowCommonWin(Text, m_onClosed);
        m_frame.Frames(12);
        m_stack.HandleBackKey();
        m_frame.Frames(12);
        return m_stack.Count;
    }

    [Benchmark]
    public int ShowAndHideWaiting()
    {
        m_windows.ShowWaittingWin(Text, m_onWaited, 30);
        m_frame.Frames(2);
        m_windows.HideWaittingWin();
        m_frame.Frames(12);
        return m_stack.Count;
    }

    [Benchmark]
    public int FirstMessageOfANewScene()
    {
        var (windows, stack) = NewScene();
        windows.ShowCommonWin(Text, m_onClosed);
        stack.HandleBackKey();
        m_frame.Frames(12);
        stack.Layer.Destroy();
        return stack.Count;
    }

    private (CommonWindowMgr, WindowStack) NewScene()
    {
        var layer = m_frame.Canvas.AddChild(new UINode("WindowLayer"));
        layer.Stretch();
        var stack = new WindowStack(layer);
        var windows = new CommonWindowMgr(new CommonWindowMgrOptions
        {
            Scheduler = m_frame.Scheduler,
            Windows = stack,
            Templates = m_templates,
            ServerSettings = () => null,
            Player = () => null,
        });
        return (windows, stack);
    }
}
