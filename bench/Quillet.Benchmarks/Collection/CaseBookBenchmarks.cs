/*
 * Measures the clue tab over a catalogue made up in code, so no edition has to be built or loaded.
 * Setup hands the items to the item manager, marks them collected in the game state, registers the
 * view templates and keeps one opened tab, m_tab, for the reopening, idle and think-table cases.
 * BuildAndOpen makes a second tab beside it and destroys it again. The clock, scheduler and canvas
 * are shared, so cases that stop views let a frame pass before returning and leave no remains for
 * the next invocation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Core;
using Quillet.Game.Collection;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.Collection;

/// <summary>
/// The clue tab on the headless canvas over a started game with 73 collected items (3 books, 9 folders of 7
/// items, 10 unfiled, every fifth unread): building and opening the case book the first time, opening it again
/// (the player comes back to the tab: catalogues and cards refreshed, the layout run), an idle frame of the shown
/// tab (expected 0 B), and opening the think table for an item with three sheets.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CaseBookBenchmarks
{
    private StartedGame m_game = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas m_canvas = null!;
    private ViewTemplateRegistry m_templates = null!;
    private CollectionInterface m_tab = null!;
    private int[] m_sheets = [];

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        var items = m_game.Manager.ItemMgr!;
        var catalogue = new List<ItemData>();
        int n = 0;
        for (int f = 0; f < 9; f++)
        {
            int type = 1 + f % 3;
            // Ids step by 100 per folder within its type, leaving room for the six items at +1 to
            // +6. For f = 4 the type is 2, the folder sits at offset 400 and its items at 401 to
            // 406. Nine folders of seven entries and the ten loose items below give 73.
            int folder = type * ItemData.ITEM_MULTIPLIER_MASK + f * 100;
            catalogue.Add(new ItemData { itemid = folder, isdir = true, title = "卷宗" + f, text = "案卷里的一份文件。" });
            // preitemid files the item under its folder; the loose items further down leave it
            // unset. The sheet id uses i both as sheet number and as character, so a folder's six
            // items point to six different sheets.
            for (int i = 1; i <= 6; i++)
                catalogue.Add(new ItemData { itemid = folder + i, preitemid = folder, title = "线索" + ++n, text = "雾夜里找到的一样东西，背面有一行小字，写着时间和地点。", forworddsids = [(i << 16) | (i << 8) | 1] });
        }
        for (int i = 0; i < 10; i++)
            catalogue.Add(new ItemData { itemid = 30900 + i, title = "推断" + i, text = "他早就知道这件事。" });
        if (catalogue.Count != 73)
            throw new InvalidOperationException("The case book must hold 73 items.");
        items.SetCatalogues(catalogue, new List<TermData>());
        var state = m_game.Manager.GameState!.Item;
        for (int i = 0; i < catalogue.Count; i++)
        {
            state.ItemStateDic[catalogue[i].itemid] = (int)ItemAndTermState.COLLECTED;
            // Indexes 0, 5 and so on to 70 make 15 unread entries, folders among them, since the
            // catalogue mixes both.
            if (i % 5 == 0) state.UnreadItemHs.Add(catalogue[i].itemid);
        }
        m_sheets = [(1 << 8) | 1, (2 << 8) | 1, (5 << 8) | 1];

        m_clock = new FrameClock();
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        m_templates = new ViewTemplateRegistry();
        CollectionTemplates.Register(m_templates, m_scheduler, null);
        // Templates is static, shared by the whole process, and is set before Build creates the
        // first tab.
        UGUIHelper.Templates = m_templates;
        m_tab = Build();
        m_tab.Window!.ClickCatalogOption(ItemType.ITEM_EVENT);
        // Ten steps of 0.05 s give whatever the opening started half a second to play out, so the
        // idle frame is not measured in the middle of it.
        Frame(0.5);
        if (m_tab.Window.ItemsViewDic.Count != 73)
            throw new InvalidOperationException("Every collected item must have its card.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_canvas.Destroy();
        m_game.Dispose();
    }

    /// <summary>
    /// Building, initialising, showing, laying out and destroying are all in the measured time. The
    /// card count is read before Destroy, while the window still has its cards.
    /// </summary>
    [Benchmark(Description = "build and open the case book, 73 items")]
    public int BuildAndOpen()
    {
        var tab = Build();
        int cards = tab.Window!.ItemsViewDic.Count;
        tab.Destroy();
        NextFrame();
        return cards;
    }

    [Benchmark(Description = "open the case book again, 73 items")]
    public int Reopen()
    {
        m_tab.Hide();
        m_tab.Show();
        NextFrame();
        return m_tab.Window!.ItemsList.ChildCount;
    }

    /// <summary>
    /// The clock is not advanced, so repeated invocations all run at the time Setup left and bring
    /// no timer nearer.
    /// </summary>
    [Benchmark(Description = "idle frame of the clue tab")]
    public int IdleFrame()
    {
        m_scheduler.Update();
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }

    [Benchmark(Description = "open and close the think table")]
    public bool OpenThinkTable()
    {
        m_tab.ShowThinkView(m_sheets, "线索");
        m_canvas.UpdateLayout();
        // Read before the view is hidden, so the result tells whether the table really opened.
        bool shown = m_tab.IsShowThinkWindow();
        m_tab.Window!.HideThinkView();
        NextFrame();
        return shown;
    }

    // A frame passes (layout, tweens, timers): killed tweens and cancelled timers leave the runner and the scheduler.
    private void NextFrame()
    {
        m_clock.Advance(0.016);
        m_scheduler.Update();
        m_canvas.Update();
    }

    /// <summary>
    /// The tab joins the canvas and gets its size before Init and Show, and the closing layout pass
    /// puts the cost of arranging the cards inside BuildAndOpen.
    /// </summary>
    private CollectionInterface Build()
    {
        var tab = m_canvas.AddChild(new CollectionInterface(new CollectionContext(GameType.V1, m_scheduler, null)));
        tab.SizeDelta = new Vector2(750, 1094);
        tab.Init();
        tab.Show();
        m_canvas.UpdateLayout();
        return tab;
    }

    private void Frame(double seconds)
    {
        // The division is cut to whole steps: 0.5 gives ten frames, 0.12 gives two, and anything
        // under 0.05 gives none.
        for (int i = 0; i < (int)(seconds / 0.05); i++)
        {
            m_clock.Advance(0.05);
            m_scheduler.Update();
            m_canvas.Update();
        }
    }
}
