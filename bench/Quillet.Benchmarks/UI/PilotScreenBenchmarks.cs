using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// The login scene as it opens (its advice screen over the cover it hides), alone and under
/// the user agreement window: one frame's update and draw list, which should allocate nothing; and opening a
/// message window on the window stack and closing it again.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PilotScreenBenchmarks
{
    private FrameClock m_clock = null!;
    private UICanvas m_canvas = null!;
    private CommonWindowMgr m_windows = null!;

    [Params(false, true)]
    public bool AgreementOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_clock = new FrameClock();
        m_canvas = new UICanvas(m_clock);
        var scene = m_canvas.AddChild(new UINode("Login")).Stretched();
        var layer = m_canvas.AddChild(new UINode("Login_Windows")).Stretched();
        LoginSceneView.Build(scene, new SpriteLibrary(), UIPalette.V1, [], null, null);
        var templates = new ViewTemplateRegistry();
        var scheduler = new Scheduler(m_clock);
        CommonWindowTemplates.Register(templates, scheduler);
        m_windows = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = scheduler, Templates = templates, Quit = () => { }, Windows = new WindowStack(layer) });
        if (AgreementOpen)
            m_windows.ShowUserAgreenWindow(_ => { });
        for (int i = 0; i < 3; i++)
            Frame();
    }

    /// <summary>One steady frame: update (layout included) and the draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        m_clock.Advance(1.0 / 60);
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }

    /// <summary>A message window opened over the card (built from its template, laid out, pushed), answered, and its closing played out in one long frame.</summary>
    [Benchmark]
    public int OpenAndCloseMessage()
    {
        m_windows.ShowCommonWin(QuitWindow.BodyText, null);
        int count = m_canvas.BuildDrawList().Count;
        m_windows.BackKey();
        m_clock.Advance(WindowStack.DefaultDuration + 0.05);
        m_canvas.Update();
        return count;
    }
}
