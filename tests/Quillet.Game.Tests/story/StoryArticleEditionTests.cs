/*
 * Runs article pages in a world where the test itself drives taps, frames and game time. The
 * return button test goes through the main scene, so that the top bar and the story tab take part;
 * the others open a page directly through Open. The first tests cover the return button, hints for
 * collected items and the collect tutorial. The later ones put their own article 1002 into a
 * copied content folder, and check that bad data gives an empty page and that a long text with an
 * unknown item can still be finished.
 */
using System.Numerics;
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>What the two editions' reading pages do differently, and what a page does with broken articles.</summary>
public sealed class StoryArticleEditionTests : StoryViewWorld
{
    /// <summary>
    /// The article is unlocked first, and the page is attached, initialised and shown before Load
    /// is called. Then 0.3 s of game time pass, so the caller sees the page after loading has had
    /// time to settle.
    /// </summary>
    private T Open<T>(T page, int chapterId, int itemId = 0, bool showHint = false) where T : StoryArticleView
    {
        Story.UnlockArticle(chapterId);
        page.AttachTo(Canvas);
        page.Init();
        page.Show();
        page.Load(chapterId, itemId, showHint);
        Run(0.3);
        return page;
    }

    [Fact]
    public void TheSecondEditionsReturnButtonIsInertUntilTheLastObviousClueIsCollected()
    {
        var tab = StartMainScene(GameType.Monvale, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Story.UnlockArticle(1001);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Story, 0, false);
        Run(0.3);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);
        // Opening the article has left clue 10002 scanned but not collected, and this is what
        // holds the return button back.
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));
        Assert.False(Root.TopBar.IsReturnShown);
        Tap(Root.TopBar.ReturnButton); // inert: the page stays
        Assert.True(tab.ShowArticle);

        // The page moves to the clue before it is tapped. Running 0.2 s outlasts the 0.1 s given
        // for the move.
        page.MoveToTrem(10002, 0.1f);
        Run(0.2);
        Tap(page.ActiveScannedItemEffects.First(g => g.ItemId == 10002).Btn);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10002));
        Assert.True(Root.TopBar.IsReturnShown);
        Assert.Contains(Device.Played, p => p.Name == StoryScannedItemEffect.ExplodeSound);
        TapReturn();
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
    }

    [Fact]
    public void AJumpToACollectedItemKeepsItsHintInTheFirstEdition()
    {
        Boot(GameType.V1);
        Items.CollectItem(10001);
        var v1 = Open(new StoryArticleViewV1(UIPalette.V1, Scheduler, new Random(1)), 1001, 10001, showHint: true);
        Assert.Equal(10001, Player.ShowHintItemId);
        Assert.True(v1.HintFrame.ActiveInHierarchy);
        // The second Load asks for no item and no hint, so the frame that is still visible
        // afterwards must come from the item id the player manager has kept.
        v1.Hide();
        v1.Show();
        v1.Load(1001, 0, false);
        Run(0.3);
        Assert.True(v1.HintFrame.ActiveInHierarchy);
        Assert.Equal(10001, Player.ShowHintItemId);
    }

    [Fact]
    public void AJumpToACollectedItemClearsItsHintAtOnceInTheSecondEdition()
    {
        Boot(GameType.Monvale, assetRoot: Path.Combine(AppContext.BaseDirectory, "content-real"));
        Items.CollectItem(10002);
        Open(new StoryArticleViewMonvale(UIPalette.Monvale, Scheduler, new Random(1)), 1001, 10002, showHint: true);
        // In the same situation the first edition keeps the item id; here both the item and the
        // chapter of the hint are back at 0 once the page is open.
        Assert.Equal(0, Player.ShowHintItemId);
        Assert.Equal(0, Player.ShowHintChapterId);
    }

    [Fact]
    public void TheCollectTutorialPointsAtTheFolderGlowAndItsCompletionCollectsIt()
    {
        Boot(GameType.V1);
        var steps = new List<(int Step, Action Completion)>();
        // Keeps the step number and the first of the two callbacks; the area and the second
        // callback are ignored.
        Messenger.AddListener<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, (step, _, done, _) => steps.Add((step, done)));
        Open(new StoryArticleViewV1(UIPalette.V1, Scheduler, new Random(1)), 1001);

        // Step 2 has to be sent exactly once while the page opens. The test then calls its
        // completion directly, without a tap, and that call alone must collect 10001.
        var (_, completion) = Assert.Single(steps, s => s.Step == 2);
        completion();
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10001));
    }

    /// <summary>
    /// Replaces article 1002 in a copy under DataFolder, so the content folder that other tests
    /// read stays unchanged. The returned root is meant for Boot.
    /// </summary>
    private string BrokenContent(string article)
    {
        string root = Path.Combine(DataFolder, "assets");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), root);
        File.WriteAllText(Path.Combine(root, "data", "story", "articles", "1002.json"), article);
        return root;
    }

    /// <summary>
    /// Directories are created first, because File.Copy does not create them. It also throws when
    /// the target file exists, so the target must not hold these files yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    /// <summary>
    /// An article asset has two layers: the story JSON is enciphered, and the result goes into the
    /// content field of a small JSON wrapper.
    /// </summary>
    private static string Enciphered(StoryData data)
    {
        string plain = JsonSerializer.Serialize(data, ContentJsonContext.Default.StoryData);
        return JsonSerializer.Serialize(new JsonFile { content = NativeCode.Default.Encryption(plain) }, ContentJsonContext.Default.JsonFile);
    }

    /// <summary>
    /// Covers three different failures: no JSON at all, a well-formed wrapper whose text is not an
    /// article, and a content field of the wrong type.
    /// </summary>
    public static TheoryData<string> BrokenArticles => new() { "not json at all", "{\"content\": \"AAAA\"}", "{\"content\": 5}" };

    [Theory]
    [MemberData(nameof(BrokenArticles))]
    public void AMalformedArticleShowsEmptyWithALogLineAndNothingIsFinished(string asset)
    {
        Boot(assetRoot: BrokenContent(asset));
        using var cap = Log.Capture();
        var page = Open(new StoryArticleViewV1(UIPalette.V1, Scheduler), 1002);

        Assert.Equal("", ((Label)page.Root.Find("m_title")!).Text);
        Assert.Equal(0, page.TextInfo.storyInfoCount);
        Assert.Contains(cap.Messages, m => m.Contains("1002", StringComparison.Ordinal));
        // A page without text has no clue left to collect, and this must not be taken for a
        // finished article.
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(1002));
    }

    [Fact]
    public void ALongArticleWithAnUnknownItemShowsItsTextAndLetsItBeFinished()
    {
        // The sentence has 14 characters, so 3600 repeats give 50,400, just above the 50,000
        // checked below.
        string filler = string.Concat(Enumerable.Repeat("雾从海上来，灯一盏一盏亮起。", 3600));
        var data = new StoryData
        {
            chapterid = 1002, bydsid = 513, title = "长夜",
            text = "开头<cluelink itemid=99999>没有的东西</cluelink>" + filler + "<cluelink itemid=30001>他早就知道</cluelink>。",
        };
        Boot(assetRoot: BrokenContent(Enciphered(data)));
        Items.UnlockItem(30001);
        var page = Open(new StoryArticleViewV1(UIPalette.V1, Scheduler), 1002);

        Assert.True(filler.Length >= 50_000);
        Assert.Equal("长夜", ((Label)page.Root.Find("m_title")!).Text);
        // Both links are counted, including the one to the unknown item 99999, which gets no
        // effect on the page.
        Assert.Equal(2, page.TextInfo.storyInfoCount);
        Assert.Empty(page.ActiveScannedItemEffects);
        Assert.True(page.ScrollRect.Content!.Height > 50_000);
        // No obvious clue: the article can be finished, but only by the player's press.
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(1002));
        page.ScrollRect.VerticalNormalizedPosition = 0; // the end of the article
        // One frame passes so that the new scroll position is in effect before the finish button
        // is tapped.
        Frame();
        Tap(page.Root.Find("m_scrollRect/Content/m_finishObj/m_finishBtn")!);
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1002));
    }
}
