using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Core;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// The main scene's UI root of a started game (four tabs with their empty states, top bar, navigation bar, energy
/// bar): an idle frame (scheduler, canvas update, draw list) must take under 1 ms and allocate nothing; a tab
/// switch (the toggle chain, title, slide, show and hide of the four tabs, and its frame) under 2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainSceneBenchmarks
{
    private StartedGame m_game = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas m_canvas = null!;
    private UIRoot m_root = null!;
    private bool m_story;

    [Params(GameType.V1, GameType.Monvale)]
    public GameType Edition { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        m_clock = new FrameClock();
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        var templates = new ViewTemplateRegistry();
        ShellTemplates.RegisterEmptyTabs(templates, null);
        UGUIHelper.Templates = templates;
        m_root = new UIRoot(new UIRootOptions { Parent = m_canvas, Scheduler = m_scheduler, Edition = Edition, StateBarHeight = () => 0 });
        m_root.Init();
        for (int i = 0; i < 120 && !m_root.IsCreated; i++)
            Frame();
        if (!m_root.IsCreated)
            throw new InvalidOperationException("the main scene did not create its tabs");
        for (int i = 0; i < 60; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_root.Destroy();
        UGUIHelper.ResetForTests();
        m_game.Dispose();
    }

    [Benchmark]
    public int IdleFrame() => Frame();

    [Benchmark]
    public int TabSwitch()
    {
        m_story = !m_story;
        m_root.NavWin.ClickNavButtion(m_story ? MainInterfaceType.Story : MainInterfaceType.Collection);
        return Frame();
    }

    private int Frame()
    {
        m_clock.Advance(1.0 / 60);
        m_scheduler.Update();
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }
}
