using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;
using Quillet.Game.UI;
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
    private BenchFrame m_frame = null!;
    private CommonWindowMgr m_windows = null!;

    [Params(false, true)]
    public bool AgreementOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_frame = new BenchFrame();
        var scene = m_frame.Canvas.AddChild(new UINode("Login")).Stretched();
        var layer = m_frame.Canvas.AddChild(new UINode("Login_Windows")).Stretched();
        LoginSceneView.Build(scene, new SpriteLibrary(), UIPalette.V1, [], null, null);
        var templates = new ViewTemplateRegistry();
        CommonWindowTemplates.Register(templates, m_frame.Scheduler);
        m_windows = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = m_frame.Scheduler, Templates = templates, Quit = () => { }, Windows = new WindowStack(layer) });
        if (AgreementOpen)
            m_windows.ShowUserAgreenWindow(_ => { });
        for (int i = 0; i < 3; i++)
            Frame();
    }

    /// <summary>One steady frame: the scheduler, the update (layout included) and the draw list.</summary>
    [Benchmark]
    public int Frame() => m_frame.Frame();

    /// <summary>A message window opened over the scene (built from its template, laid out, pushed), answered, and its closing played out in one long frame.</summary>
    [Benchmark]
    public int OpenAndCloseMessage()
    {
        m_windows.ShowCommonWin(QuitWindow.BodyText, null);
        int count = m_frame.Canvas.BuildDrawList().Count;
        m_windows.BackKey();
        m_frame.Clock.Advance(WindowStack.DefaultDuration + 0.05);
        m_frame.Canvas.Update();
        return count;
    }
}
