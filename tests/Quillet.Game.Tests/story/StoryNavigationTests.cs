using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>The story tab's shelf, lists and return chain, on the fixture edition and on the real built editions.</summary>
public sealed class StoryNavigationTests : StoryViewWorld
{
    private static string RealContent => Path.Combine(AppContext.BaseDirectory, "content-real");

    private sealed class RecordingRoot : IStoryUIRoot
    {
        public List<string> Calls { get; } = new();
        public Action? Return { get; private set; }
        public MainInterfaceType LastInterface { get; set; }
        public void HideReturnButttonAndShowNav() => Calls.Add("nav");
        public void ShowReturnButtonAndHideNav(Action onReturn)
        {
            Calls.Add("return");
            Return = onReturn;
        }
        public void ReqGetGameTimeState() => Calls.Add("time");
    }

    private readonly RecordingRoot m_root = new();

    private StoryInterface Tab(GameType edition, string? assets = null)
    {
        Boot(edition, assetRoot: assets);
        var templates = new ViewTemplateRegistry();
        StoryViewTemplates.Register(templates, Scheduler);
        UGUIHelper.Templates = templates;
        var tab = UGUIHelper.AddChild<StoryInterface>(Canvas, UGUIHelper.EditionPath(StoryViewTemplates.InterfacePath))!;
        tab.UIRoot = m_root;
        tab.Init();
        Run(1);
        Assert.True(tab.IsReady);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        return tab;
    }

    private static StoryChaterOptionView Book(StoryInterface tab, ChapterType type) =>
        tab.ChapterView!.Options.Single(b => b.ChaterType == type);

    public static TheoryData<GameType, ChapterType[]> NewGameOpenBooks => new()
    {
        { GameType.V1, [] },
        { GameType.Monvale, [ChapterType.CHAPTER_EVERYONE, ChapterType.CHAPTER_MONVALE_DLC] },
    };

    [Theory]
    [MemberData(nameof(NewGameOpenBooks))]
    public void ANewGamesShelfShowsEveryLockButTheSecondEditionsBooksFourAndSeven(GameType edition, ChapterType[] open)
    {
        var tab = Tab(edition, RealContent);
        Assert.Equal(6, tab.ChapterView!.Options.Count);
        foreach (var book in tab.ChapterView.Options)
        {
            bool locked = !open.Contains(book.ChaterType);
            Assert.Equal(locked, book.LockImage!.ActiveInHierarchy);
        }
        Assert.Equal(["time", "nav"], m_root.Calls[^2..]);
    }

    [Fact]
    public void ALockedBookOfTypeTwoShakesOnceWithinASecondAndFirstEditionBooksFourAndFiveOpenLocked()
    {
        var tab = Tab(GameType.V1, RealContent);
        var book = Book(tab, ChapterType.CHAPTER_NOWADAYS);
        Tap(book.Button);
        Assert.True(book.IsShaking);
        Run(0.3);
        float turned = book.LockImage!.LocalRotation;
        Tap(book.Button); // within the second: the shake is not restarted
        Run(0.3);
        Assert.True(book.IsShaking);
        Run(0.5);
        Assert.False(book.IsShaking);
        Assert.Equal(0, book.LockImage.LocalRotation);
        Assert.NotEqual(0, turned);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);

        var everyone = Book(tab, ChapterType.CHAPTER_EVERYONE);
        Assert.True(everyone.LockImage!.ActiveInHierarchy);
        Tap(everyone.Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.Equal("各自的故事", ((Label)tab.SectionView!.Root.Find("m_title")!).Text);
        Assert.All(tab.SectionView.Rows.Where(r => r.Root.ActiveSelf), r => Assert.False(r.Btn.Interactable));
        Assert.Contains(tab.SectionView.Rows, r => r.Root.ActiveSelf);
    }

    [Fact]
    public void FinishingTheFirstArticleUnlocksThePreviewOnceWhenAListIsShown()
    {
        var tab = Tab(GameType.V1, RealContent);
        Story.UnlockArticle(1001);
        Story.FinishArticle(1001);
        Assert.Equal(ArticleReadState.LOCKED, Story.GetArticleReadState(4012));
        var unlocked = new List<int>();
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, unlocked.Add);

        tab.ShowSectionView(6);
        tab.ShowSectionView(1);
        tab.ShowSectionView(6);
        Assert.Equal([4012], unlocked);
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(4012));
    }

    [Fact]
    public void ARowReadButNotFinishedSaysSoAndAfterTheFinishButtonShowsNothing()
    {
        var tab = Tab(GameType.V1);
        Story.UnlockArticle(1001);
        tab.ShowChapterView(); // the shelf shown again knows the opened book
        Tap(Book(tab, ChapterType.CHAPTER_MEMORY).Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        var row = tab.SectionView!.Rows.Single(r => r.ChapterId == 1001);
        Assert.True(row.Root.Find("m_newImg")!.ActiveSelf);
        Assert.Equal("", ((Label)row.Root.Find("m_lockText")!).Text);

        Tap(row.Btn);
        Assert.Equal(StorySubViewType.Aarticle, tab.CurStoryViewType);
        m_root.Return!();
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.False(row.Root.Find("m_newImg")!.ActiveSelf);
        Assert.True(row.Root.Find("m_readingImg")!.ActiveSelf);
        Assert.Equal(StorySectionTitleView.ReadingText, ((Label)row.Root.Find("m_lockText")!).Text);

        Story.FinishArticle(1001);
        tab.ShowSectionView(1);
        Assert.False(row.Root.Find("m_readingImg")!.ActiveSelf);
        Assert.False(row.Root.Find("m_newImg")!.ActiveSelf);
        Assert.Equal("", ((Label)row.Root.Find("m_lockText")!).Text);
        // The fixture's second article is still locked, and type 1 rows are not shown locked.
        Assert.False(tab.SectionView.Rows.Single(r => r.ChapterId == 1002).Root.ActiveSelf);
    }

    [Fact]
    public void AnArticleOpenedFromTheChatReturnsToItsListAndLeavesTheTabOnItsShelf()
    {
        var tab = Tab(GameType.V1);
        Story.UnlockArticle(1001);
        m_root.LastInterface = MainInterfaceType.Chat;
        tab.ShowArticleView(1001, 0, false);
        Assert.True(tab.ShowArticle);
        m_root.Return!();
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        Assert.Equal(1, tab.SectionView!.CurChapterTypeId);
        Assert.False(tab.ShowArticle);
    }

    [Fact]
    public void LeavingTheTabWhileASmallThinkIsArmedDisarmsItWithoutCooldown()
    {
        var tab = Tab(GameType.V1);
        Story.UnlockArticle(1001);
        tab.ShowArticleView(1001, 0, false);
        Run(0.2);
        var page = tab.ArticleView!;
        Tap(page.SmallThink.Btn);
        Assert.Equal(OperationState.SmallThink, page.OpState);

        tab.Hide();
        Assert.Equal(OperationState.Reading, page.OpState);
        Assert.True(Player.IsSmallThinkOk());
        tab.Show();
        Assert.NotEqual(StoryScanThink.State.On, page.SmallThink.CurState);
    }

    [Fact]
    public void TappingTheSecondEditionsCounterTellsHowManyHiddenCluesRemainAndFades()
    {
        var tab = Tab(GameType.Monvale, RealContent);
        Story.UnlockArticle(1001);
        Items.UnlockItem(10005);
        tab.ShowArticleView(1001, 0, false);
        Run(0.2);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);
        int n = Manager.GetHideItemCountByChapterId(1001);
        Assert.True(n > 0);
        var counter = page.Root.Find("m_clueTipObj")!;
        Assert.True(counter.ActiveInHierarchy);

        Tap(counter);
        Assert.Equal($"还有{n}个隐藏线索", page.TipsText.Text);
        Assert.Equal(1f, page.TipsText.Alpha, 2);
        Run(5.2);
        Assert.Equal(0f, page.TipsText.Alpha, 2);
    }

    [Fact]
    public void TheSecondEditionsBookSevenAsksFirstUntilTheStoryIsFinished()
    {
        var tab = Tab(GameType.Monvale, RealContent);
        var dlc = Book(tab, ChapterType.CHAPTER_MONVALE_DLC);
        Tap(dlc.Button);
        Assert.Equal("ShowCommonWin2 " + StoryChaterOptionView.DlcConfirmText, Messages.Last());
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);

        Tap(Book(tab, ChapterType.CHAPTER_MEMORY).Button);
        Assert.Equal("ShowCommonWin " + StoryChaterOptionView.LockedWaitText, Messages.Last());
        int shown = Messages.Count();
        Tap(Book(tab, ChapterType.CHAPTER_NREPORTS).Button);
        Assert.Equal(shown, Messages.Count());

        Story.UnlockArticle(2002);
        Story.FinishArticle(2002);
        Tap(dlc.Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.Equal(shown, Messages.Count());
    }

    [Fact]
    public void TheSecondEditionReadsItsArticlesFromItsOwnDataFolder()
    {
        var tab = Tab(GameType.Monvale, RealContent);
        var info = Story.GetBasicStoryInfo(1001)!;
        Assert.StartsWith("Monvale_data/", info.path);
        Story.UnlockArticle(1001);
        tab.ShowArticleView(1001, 0, false);
        Run(0.2);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);
        Assert.Equal(info.title, ((Label)page.Root.Find("m_title")!).Text);
        Assert.True(page.TextInfo.storyInfoCount > 0);
    }
}
