/*
 * Drives the story tab through a running main scene by tapping its controls and letting time pass,
 * for both editions. Tab() opens the scene on the shelf of books; from there tests go to a book's
 * list of articles, to an article page and back with the return button. Article state is prepared
 * through Story, and because the shelf and lists take up a change when they are shown, tests show
 * them again after changing it. Tests that pass RealContent read the built content, the others the
 * default assets.
 */
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>The story tab's shelf, lists and return chain, on the fixture edition and on the real built editions.</summary>
public sealed class StoryNavigationTests : StoryViewWorld
{
    /// <summary>
    /// The built content must lie beside the test binaries before these tests run.
    /// </summary>
    private static string RealContent => Path.Combine(AppContext.BaseDirectory, "content-real");

    /// <summary>
    /// Starts the scene, opens the story tab by its navigation button and lets 0.3 s pass before
    /// checking that the shelf is up. Null assets leave the choice to StartMainScene.
    /// </summary>
    private StoryInterface Tab(GameType edition, string? assets = null)
    {
        var tab = StartMainScene(edition, assets);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        return tab;
    }

    /// <summary>
    /// Single makes the lookup fail if the shelf has no book of that type or has two.
    /// </summary>
    private static StoryChaterOptionView Book(StoryInterface tab, ChapterType type) =>
        tab.ChapterView!.Options.Single(b => b.ChaterType == type);

    /// <summary>
    /// The books open in a new game, by edition; an empty list means that all six are locked.
    /// </summary>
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
        // The count is checked first, since the loop below would pass on an empty shelf.
        Assert.Equal(6, tab.ChapterView!.Options.Count);
        foreach (var book in tab.ChapterView.Options)
        {
            bool locked = !open.Contains(book.ChaterType);
            Assert.Equal(locked, book.LockImage!.ActiveInHierarchy);
        }
        // The shelf is the tab's top level: the navigation bar is in and the return button inert.
        Assert.True(Root.NavWin.TogglesObj.ActiveSelf);
        // A shown return button would mean that the tab is one level down.
        Assert.False(Root.TopBar.IsReturnShown);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void LockedBooksAndRowsShowTheDrawnPadlockTintedFromThePaletteAndNoLockGlyph(GameType edition)
    {
        var tab = Tab(edition, RealContent);
        var palette = EditionPalette.For(edition);
        var padlock = ShellIcons.LoadSprite(ShellSpriteNames.Lock);
        var lockedBooks = tab.ChapterView!.Options.Where(b => b.IsLocked).ToList();
        // Without this, an edition with no locked book would pass the loop unchecked.
        Assert.NotEmpty(lockedBooks);
        foreach (var book in lockedBooks)
        {
            var icon = Assert.IsType<PadlockIcon>(book.LockImage!.Find("Padlock"));
            Assert.True(icon.ActiveInHierarchy);
            // Same instance, not just an equal picture: the icon must use the sprite that
            // ShellIcons hands out.
            Assert.Same(padlock, icon.Sprite);
            Assert.Equal(palette[PaletteRole.TextOnNight], icon.Color);
        }
        // Walks the whole tab, hidden nodes included.
        AssertNoLockGlyph(tab.Root);

        // The characters' book lists its locked stories in both editions.
        Tap(Book(tab, ChapterType.CHAPTER_EVERYONE).Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        // A locked row is one that is shown but cannot be tapped; hidden rows are left out.
        var lockedRows = tab.SectionView!.Rows.Where(r => r.Root.ActiveSelf && !r.Btn.Interactable).ToList();
        Assert.NotEmpty(lockedRows);
        foreach (var row in lockedRows)
        {
            var icon = Assert.IsType<PadlockIcon>(row.Root.Find("m_lockImg"));
            Assert.True(icon.ActiveInHierarchy);
            Assert.Same(padlock, icon.Sprite);
            // Rows use a different palette role from the covers, InkSoft in place of TextOnNight.
            Assert.Equal(palette[PaletteRole.InkSoft], icon.Color);
        }
        AssertNoLockGlyph(tab.Root);
    }

    /// <summary>
    /// 各自的故事 has five characters and breaks 3 + 2, the preview's title breaks 4 + 4 before its
    /// bracket, and the two characters of 记忆 stay on one line.
    /// </summary>
    [Theory]
    [InlineData(GameType.V1, ChapterType.CHAPTER_EVERYONE, new[] { "各自的", "故事" })]
    [InlineData(GameType.Monvale, ChapterType.CHAPTER_MONVALE_DLC, new[] { "各自的", "故事" })]
    [InlineData(GameType.V1, ChapterType.CHAPTER_MONVALE, new[] { "澜城夜雾", "（预览）" })]
    [InlineData(GameType.V1, ChapterType.CHAPTER_MEMORY, new[] { "记忆" })]
    public void CoverTitlesOnTwoLinesSplitNearTheMiddle(GameType edition, ChapterType type, string[] lines)
    {
        var tab = Tab(edition, RealContent);
        var title = Book(tab, type).TitleLabel;
        // Lines are filled by layout, so it has to run before they are read.
        Canvas.UpdateLayout();
        Assert.Equal(lines, title.Lines.Select(l => title.Text.Substring(l.Start, l.Length)).ToArray());
    }

    // The screen y of a node's centre (up the screen).
    private float CentreY(UINode node)
    {
        // Layout is brought up to date first; otherwise the centre could be that of the node
        // before its last change.
        Canvas.UpdateLayout();
        return node.LocalToScreen(node.Rect.Center).Y;
    }

    /// <summary>
    /// Fails on a label whose whole text is the character 锁; longer texts containing it pass.
    /// Children are visited whether or not they are active.
    /// </summary>
    private static void AssertNoLockGlyph(UINode node)
    {
        if (node is Label label)
            Assert.False(label.Text == "锁", $"'{label.Name}' spells the lock as text");
        foreach (var child in node.Children)
            AssertNoLockGlyph(child);
    }

    /// <summary>
    /// The first tap starts a shake of about a second. At 0.6 s it still runs and at 1.1 s it is
    /// over; had the second tap at 0.3 s restarted it, it would last until about 1.3 s and the
    /// check at 1.1 s would fail.
    /// </summary>
    [Fact]
    public void ALockedBookOfTypeTwoShakesOnceWithinASecondAndFirstEditionBooksFourAndFiveOpenLocked()
    {
        var tab = Tab(GameType.V1, RealContent);
        var book = Book(tab, ChapterType.CHAPTER_NOWADAYS);
        Tap(book.Button);
        Assert.True(book.IsShaking);
        Run(0.3);
        // Sampled in mid-shake and compared with 0 at the end, to prove that the lock did turn.
        float turned = book.LockImage!.LocalRotation;
        Tap(book.Button); // within the second: the shake is not restarted
        Run(0.3);
        Assert.True(book.IsShaking);
        Run(0.5);
        Assert.False(book.IsShaking);
        Assert.Equal(0, book.LockImage.LocalRotation);
        Assert.NotEqual(0, turned);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);

        // Here the padlock does not block the tap: the list opens, with its rows locked.
        var everyone = Book(tab, ChapterType.CHAPTER_EVERYONE);
        Assert.True(everyone.LockImage!.ActiveInHierarchy);
        Tap(everyone.Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.Equal("各自的故事", ((Label)tab.SectionView!.Root.Find("m_title")!).Text);
        Assert.All(tab.SectionView.Rows.Where(r => r.Root.ActiveSelf), r => Assert.False(r.Btn.Interactable));
        // Assert.All passes on an empty sequence, so at least one visible row is required as well.
        Assert.Contains(tab.SectionView.Rows, r => r.Root.ActiveSelf);
    }

    /// <summary>
    /// Finishing 1001 does not open preview article 4012 at once. The unlock happens when a list is
    /// next shown, and showing another list later must not send the message again.
    /// </summary>
    [Fact]
    public void FinishingTheFirstArticleUnlocksThePreviewOnceWhenAListIsShown()
    {
        var tab = Tab(GameType.V1, RealContent);
        Story.UnlockArticle(1001);
        // The shelf is shown again so that it learns of the unlock and lets the book be tapped.
        tab.ShowChapterView();
        var unlocked = new List<int>();
        // Added after 1001 was unlocked, so only later unlocks are recorded.
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, unlocked.Add);

        // The player opens the first article, collects its found folders and finishes it.
        Tap(Book(tab, ChapterType.CHAPTER_MEMORY).Button);
        Tap(tab.SectionView!.Rows.Single(r => r.ChapterId == 1001).Btn);
        Run(0.3);
        var page = tab.ArticleView!;
        // Collects one visible glow per turn. The loop ends only because a tap takes its glow out
        // of the visible ones; if that stopped working, the test would hang here.
        while (page.ActiveScannedItemEffects.FirstOrDefault(g => g.Root.ActiveInHierarchy) is { } glow)
        {
            page.MoveToTrem(glow.ItemId, 0.1f);
            Run(0.2);
            Tap(glow.Btn);
        }
        Assert.True(page.IsAllItemDicFound());
        // Position 0 is the bottom of the scroll area, where the finish button is.
        page.ScrollRect.VerticalNormalizedPosition = 0;
        Run(0.2);
        Tap(page.Root.Find("m_scrollRect/Content/m_finishObj/m_finishBtn")!);
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1001));
        // Still locked at this point, which ties the unlock to the list shown below.
        Assert.Equal(ArticleReadState.LOCKED, Story.GetArticleReadState(4012));

        // The list shown on the way back opens the preview, once; its book then opens on the shelf.
        TapReturn();
        TapReturn();
        Assert.Equal([4012], unlocked);
        var preview = Book(tab, ChapterType.CHAPTER_MONVALE);
        Assert.False(preview.IsLocked);
        Tap(preview.Button);
        Assert.Equal(6, tab.SectionView.CurChapterTypeId);
        Assert.True(tab.SectionView.Rows.Single(r => r.ChapterId == 4012).Root.ActiveSelf);
        // A further list display; the recorded unlocks must stay at one.
        tab.ShowSectionView(1);
        Assert.Equal([4012], unlocked);
    }

    [Fact]
    public void ARowReadButNotFinishedSaysSoAndAfterTheFinishButtonShowsNothing()
    {
        var tab = Tab(GameType.V1);
        Story.UnlockArticle(1001);
        tab.ShowChapterView(); // the shelf shown again knows the opened book
        Tap(Book(tab, ChapterType.CHAPTER_MEMORY).Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        // This row object is kept for the whole test, because later displays of the list update it
        // in place.
        var row = tab.SectionView!.Rows.Single(r => r.ChapterId == 1001);
        Assert.True(row.Root.Find("m_newImg")!.ActiveSelf);
        Assert.Equal("", ((Label)row.Root.Find("m_lockText")!).Text);
        // Without a note the title is level with the badge on the right.
        Assert.Equal(CentreY(row.Root.Find("m_newImg")!), CentreY(row.Root.Find("m_text")!), 0.5f);

        // Opening the article is enough to turn the row from new to being read.
        Tap(row.Btn);
        Assert.Equal(StorySubViewType.Aarticle, tab.CurStoryViewType);
        Run(0.3);
        TapReturn();
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.False(row.Root.Find("m_newImg")!.ActiveSelf);
        Assert.True(row.Root.Find("m_readingImg")!.ActiveSelf);
        Assert.Equal(StorySectionTitleView.ReadingText, ((Label)row.Root.Find("m_lockText")!).Text);
        // With the note the title sits above it.
        Assert.True(CentreY(row.Root.Find("m_text")!) > CentreY(row.Root.Find("m_lockText")!) + 24);

        // Finished through Story rather than the page's button, so the list has to be shown again
        // to pick it up.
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
        // The second argument names the interface to return to.
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 0, false);
        Run(0.3);
        Assert.True(tab.ShowArticle);
        // One return leads straight to the chat. The tab behind it falls back to its shelf, while
        // its list is already set to type 1, the type of article 1001.
        TapReturn();
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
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
        // Arms the small think without using it.
        Tap(page.SmallThink.Btn);
        Assert.Equal(OperationState.SmallThink, page.OpState);

        Root.ShowInterface(MainInterfaceType.Chat); // a notification's jump to a chat
        Assert.Equal(OperationState.Reading, page.OpState);
        // Still available, so leaving the tab did not start a cooldown.
        Assert.True(Player.IsSmallThinkOk());
        Root.ShowInterface(MainInterfaceType.Story);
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
        // Taken from the manager rather than written as a number, so the test survives changes to
        // the content.
        int n = Manager.GetHideItemCountByChapterId(1001);
        // With no hidden clue left, the text checked below would prove little.
        Assert.True(n > 0);
        var counter = page.Root.Find("m_clueTipObj")!;
        Assert.True(counter.ActiveInHierarchy);

        Tap(counter);
        Assert.Equal($"还有{n}个隐藏线索", page.TipsText.Text);
        Assert.Equal(1f, page.TipsText.Alpha, 2);
        // By 5.2 s the tip must have faded out completely.
        Run(5.2);
        Assert.Equal(0f, page.TipsText.Alpha, 2);
    }

    /// <summary>
    /// Until article 2002 is finished, a tap on this book opens a question and the list follows
    /// only on a yes. The test plays the player's answer by calling the recorded window's result
    /// callback with false or true.
    /// </summary>
    [Fact]
    public void TheSecondEditionsBookSevenAsksFirstUntilTheStoryIsFinished()
    {
        var tab = Tab(GameType.Monvale, RealContent);
        var dlc = Book(tab, ChapterType.CHAPTER_MONVALE_DLC);
        Tap(dlc.Button);
        // The titled message window asks: "提示" with 确定 / 取消; cancel leaves the shelf as it was.
        Assert.Equal("ShowMessageWindow 提示 [确定/取消] " + StoryChaterOptionView.DlcConfirmText, m_log.Last());
        var windows = (Quillet.Game.Tests.Core.RecordingWindows)Manager.Services.Windows;
        windows.LastResult!(false);
        Run(0.3);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        // 确定 opens the book's list.
        Tap(dlc.Button);
        // The callback is read again after the second tap, so it answers the new question.
        windows.LastResult!(true);
        Run(0.3);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        tab.ShowChapterView();
        Run(0.3);

        Tap(Book(tab, ChapterType.CHAPTER_MEMORY).Button);
        Assert.Equal("ShowCommonWin " + StoryChaterOptionView.LockedWaitText, Messages.Last());
        // Remembered so that later taps can be shown to add no message.
        int shown = Messages.Count();
        // Unlike the book before it, this locked one says nothing when tapped.
        Tap(Book(tab, ChapterType.CHAPTER_NREPORTS).Button);
        Assert.Equal(shown, Messages.Count());

        // The unlock has to come first, because an article that is still locked cannot be
        // finished.
        Story.UnlockArticle(2002);
        Story.FinishArticle(2002);
        // No answer is given this time: the list opens directly from the tap.
        Tap(dlc.Button);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.Equal(shown, Messages.Count());
    }

    [Fact]
    public void TheSecondEditionReadsItsArticlesFromItsOwnDataFolder()
    {
        var tab = Tab(GameType.Monvale, RealContent);
        var info = Story.GetBasicStoryInfo(1001)!;
        // The same article id leads to a path inside the second edition's folder.
        Assert.StartsWith("Monvale_data/", info.path);
        Story.UnlockArticle(1001);
        tab.ShowArticleView(1001, 0, false);
        Run(0.2);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);
        Assert.Equal(info.title, ((Label)page.Root.Find("m_title")!).Text);
        // Links were found, so the article's text was really loaded and parsed.
        Assert.True(page.TextInfo.storyInfoCount > 0);
    }
}
