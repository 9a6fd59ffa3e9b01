using System.Numerics;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Quillet.Benchmarks.Core;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;
using Quillet.Platform.Native;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.Story;

/// <summary>
/// The reading page on the headless backend over a 5,000-character article with 60 clue tags: 20 found items
/// glow, 20 collected ones are underlined (40 effects over their line segments), 20 wait in an uncollected folder.
/// Opening covers the asset, the layout of the body, the glows and the page's first update; a scroll frame moves
/// the body and rebuilds the draw list; a small scan is the circle hit test and the scan of what it found.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoryArticleBenchmarks
{
    private const int ChapterId = 9001;
    private const int Tags = 60;

    private StartedGame m_game = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private UICanvas m_canvas = null!;
    private StoryArticleViewV1 m_page = null!;
    private readonly List<int> m_found = new();
    private Vector3 m_scanPoint;
    private float m_offset;
    private float m_bottomInset;

    [GlobalSetup]
    public void Setup()
    {
        m_game = new StartedGame();
        GameSetting.Instance!.GameType = GameType.V1;
        var items = m_game.Manager.ItemMgr!;
        var catalogue = new List<ItemData>
        {
            new() { itemid = 10001, isdir = true },
            new() { itemid = 20001, isdir = true },
        };
        var text = new StringBuilder();
        for (int i = 0; i < Tags; i++)
        {
            int id = (i < 40 ? 10100 : 20100) + i;
            catalogue.Add(new ItemData { itemid = id, preitemid = i < 40 ? 10001 : 20001 });
            var state = i < 20 ? ItemAndTermState.SCANNED : i < 40 ? ItemAndTermState.COLLECTED : ItemAndTermState.UNLOCKED;
            items.ItemState!.ItemStateDic[id] = (int)state;
            text.Append("夜里的雾从海上一层一层地漫过来，码头上的灯一盏接一盏亮起，又一盏接一盏被雾吞没。有人在岸边等船，");
            text.Append("<cluelink itemid=").Append(id).Append(">一枚生锈的铜纽扣</cluelink>");
            text.Append("落在石阶上，没有人去捡。");
        }
        items.ItemState!.ItemStateDic[10001] = (int)ItemAndTermState.COLLECTED;
        items.ItemState.ItemStateDic[20001] = (int)ItemAndTermState.LOCKED;
        items.SetCatalogues(catalogue, new List<TermData>());
        if (text.Length < 5000)
            throw new InvalidOperationException("The article must hold 5,000 characters.");

        var article = new StoryData { chapterid = ChapterId, title = "雾夜", text = text.ToString() };
        string plain = JsonSerializer.Serialize(article, ContentJsonContext.Default.StoryData);
        string asset = JsonSerializer.Serialize(new JsonFile { content = NativeCode.Default.Encryption(plain) }, ContentJsonContext.Default.JsonFile);
        AssetStore.Current = new MemoryAssetStore().SetText("data/story/articles/9001", asset);
        m_game.Manager.StoryMgr!.SetStoryContents([new StoryBasicContent { chapterid = ChapterId, path = "data/story/articles/9001.json", title = "雾夜" }]);
        m_game.Manager.StoryMgr.UnlockArticle(ChapterId);

        m_clock = new FrameClock();
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        m_page = new StoryArticleViewV1(UIPalette.V1, m_scheduler, new Random(1));
        m_page.AttachTo(m_canvas);
        m_page.Init();
        m_page.Show();
        OpenArticle();
        if (m_page.TextInfo.storyInfoCount != Tags || m_page.ActiveScannedItemEffects.Count + m_page.ActiveTermEffects.Count < 40)
            throw new InvalidOperationException("The page must show 60 links and at least 40 glows and underlines.");
        var first = m_page.TextInfo.storyInfo[0].GetFirstCharacterPos();
        m_scanPoint = m_page.Article.TransformPoint(first);
        for (int i = 0; i < 200; i++)
            ScrollFrame();
        for (int i = 0; i < 40; i++)
            ResizeFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_page.Destroy();
        AssetStore.Reset();
        m_game.Dispose();
    }

    /// <summary>Opens the article and runs its first update (two frames).</summary>
    [Benchmark]
    public int OpenArticle()
    {
        m_page.Load(ChapterId, 0, false);
        for (int i = 0; i < 2; i++)
        {
            m_clock.Advance(1.0 / 60);
            m_scheduler.Update();
            m_canvas.Update();
        }
        m_canvas.BuildDrawList();
        return m_page.ActiveScannedItemEffects.Count;
    }

    /// <summary>One frame of scrolling: the body moves, the canvas updates and the draw list is rebuilt.</summary>
    [Benchmark]
    public int ScrollFrame()
    {
        m_offset = m_offset > 2000 ? 0 : m_offset + 7;
        m_page.ScrollRect.ContentOffset = new Vector2(0, m_offset);
        m_clock.Advance(1.0 / 60);
        m_scheduler.Update();
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }

    /// <summary>
    /// One frame of the navigation bar's slide under an open article: the page's bottom edge moves, the layout
    /// re-arranges the scroll area and the page renews its scan range and the glows' clip; the draw list is rebuilt.
    /// </summary>
    [Benchmark]
    public int ResizeFrame()
    {
        m_bottomInset = m_bottomInset >= 128 ? 0 : m_bottomInset + 8;
        m_page.Root.Stretch(0, 0, 0, m_bottomInset);
        m_clock.Advance(1.0 / 60);
        m_scheduler.Update();
        m_canvas.Update();
        return m_canvas.BuildDrawList().Count;
    }

    /// <summary>The small scan's work: the circle around a clue word and the scan of the links it touched.</summary>
    [Benchmark]
    public int SmallScan()
    {
        float radius = 2 * StoryTermScanEffect.UnitRadius;
        StoryLinkUtilities.FindIntersectingStoryInCircle(m_page.TextInfo, m_scanPoint, radius, m_found);
        m_page.ScanItemsAndTerms(m_found);
        return m_found.Count;
    }
}
