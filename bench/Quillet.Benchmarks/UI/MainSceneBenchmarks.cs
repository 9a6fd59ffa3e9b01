using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Core;
using Quillet.Game.Core;
using Quillet.Game.UI;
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
    private BenchFrame m_frame = null!;
    private UIRoot m_root = null!;
    private bool m_story;

    [Params(GameType.V1, GameType.Monvale)]
    public GameType Edition { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        m_frame = new BenchFrame();
        var templates = new ViewTemplateRegistry();
        ShellTemplates.RegisterEmptyTabs(templates, null);
        UGUIHelper.Templates = templates;
        m_root = new UIRoot(new UIRootOptions { Parent = m_frame.Canvas, Scheduler = m_frame.Scheduler, Edition = Edition, StateBarHeight = () => 0 });
        m_root.Init();
        for (int i = 0; i < 120 && !m_root.IsCreated; i++)
            m_frame.Frame();
        if (!m_root.IsCreated)
            throw new InvalidOperationException("the main scene did not create its tabs");
        for (int i = 0; i < 60; i++)
            m_frame.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_root.Destroy();
        UGUIHelper.ResetForTests();
        m_game.Dispose();
    }

    [Benchmark]
    public int IdleFrame() => m_frame.Frame();

    [Benchmark]
    public int TabSwitch()
    {
        m_story = !m_story;
        m_root.NavWin.ClickNavButtion(m_story ? MainInterfaceType.Story : MainInterfaceType.Collection);
        return m_frame.Frame();
    }
}
