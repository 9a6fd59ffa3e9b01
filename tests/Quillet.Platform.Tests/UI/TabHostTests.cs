/*
 * Checks a tab host holding four toggles paired with four recording pages on a headless canvas.
 * The constructor runs anew for each test, adds the pairs in index order and only then subscribes
 * the change log, so a test starts with nothing selected and an empty log. Selections come either
 * from code or from a tap sent through the canvas, and the log is compared with which toggles are
 * on and which pages are shown.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class TabHostTests
{
    private readonly UIHost m_host = new();
    private readonly TabHost m_tabs = new();
    private readonly Toggle[] m_toggles = new Toggle[4];
    private readonly RecordingView[] m_pages = new RecordingView[4];
    private readonly List<int> m_changes = new();

    public TabHostTests()
    {
        var content = m_host.Canvas.AddChild(new UINode("content"));
        content.Stretch(bottom: 120);
        for (int i = 0; i < 4; i++)
        {
            m_pages[i] = new RecordingView(m_host.Scheduler, $"page{i}");
            m_pages[i].AttachTo(content);
            // Centres fall at x = -270, -90, 90 and 270, so tabs 160 wide leave gaps of 20 and a
            // tap on one cannot hit its neighbour.
            m_toggles[i] = m_host.Add(new Toggle($"tab{i}"), new Vector2(160, 100), new Vector2(-270 + 180 * i, -600));
            Assert.Equal(i, m_tabs.AddTab(m_toggles[i], m_pages[i]));
        }
        m_tabs.SelectionChanged += m_changes.Add;
    }

    private int[] OnToggles() => Enumerable.Range(0, 4).Where(i => m_toggles[i].IsOn).ToArray();
    private int[] ShownPages() => Enumerable.Range(0, 4).Where(i => m_pages[i].IsShown).ToArray();

    [Fact]
    public void TappingTabsSelectsTheirPagesWithExactlyOneOnAndReportsEachChangeOnce()
    {
        Assert.Equal(-1, m_tabs.SelectedIndex);
        Assert.Empty(ShownPages());

        m_tabs.Select(0);
        m_host.Tap(m_toggles[2]);
        // This tap and the Select(2) after it repeat the current selection, so the log gains a
        // single 2 from the three calls.
        m_host.Tap(m_toggles[2]);
        m_tabs.Select(2);
        m_host.Tap(m_toggles[1]);

        Assert.Equal([0, 2, 1], m_changes);
        Assert.Equal(1, m_tabs.SelectedIndex);
        Assert.Equal([1], OnToggles());
        Assert.Equal([1], ShownPages());
        Assert.Equal(["created", "shown", "hidden", "shown", "hidden"], m_pages[2].Hooks); // hidden as it joins
    }

    [Fact]
    public void TheSelectedTabSwitchedOffByCodeComesBackOnWithoutAReport()
    {
        m_tabs.Select(3);
        m_toggles[3].IsOn = false;
        Assert.Equal([3], OnToggles());
        Assert.Equal([3], m_changes);
        Assert.Equal([3], ShownPages());
    }

    [Fact]
    public void AnInertTabCannotBeTappedButCanBeSelectedByCode()
    {
        m_tabs.Select(0);
        m_toggles[1].Interactable = false;
        m_host.Tap(m_toggles[1]);
        Assert.Equal(0, m_tabs.SelectedIndex);
        m_tabs.Select(1);
        Assert.Equal([0, 1], m_changes);
    }

    [Fact]
    public void ATabIsAddedOnceAndSelectedByAValidIndex()
    {
        Assert.Throws<ArgumentException>(() => m_tabs.AddTab(m_toggles[0]));
        // Four tabs make 0 to 3 the valid range; 4 is the first index past it.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_tabs.Select(4));
        Assert.Equal(2, m_tabs.IndexOf(m_toggles[2]));
        Assert.Equal(-1, m_tabs.IndexOf(new Toggle()));
    }
}
