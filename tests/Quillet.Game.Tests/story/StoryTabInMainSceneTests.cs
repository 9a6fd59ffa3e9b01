using Quillet.Game.Chat.Views;
using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>
/// The story tab inside the main scene's real UI root, with the real chat and clue tabs and the kernel: the
/// player's way from the navigation bar to a finished article, and the return chain from the other tabs.
/// </summary>
public sealed class StoryTabInMainSceneTests : StoryViewWorld
{
    private const string FinishBtn = "m_scrollRect/Content/m_finishObj/m_finishBtn";
    private const string Stamp = "m_scrollRect/Content/m_finishImg";

    private StoryInterface OpenStoryTab(GameType edition = GameType.V1, string? assets = null)
    {
        var tab = StartMainScene(edition, assets);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.Equal(UIRoot.TitleStory, Root.Title.Text);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        Assert.True(tab.ChapterView!.Root.ActiveInHierarchy);
        Assert.False(Root.TopBar.IsReturnShown);
        return tab;
    }

    private int Played(string sound) => Device.Played.Count(p => p.Name == sound);

    [Fact]
    public void ThePlayerReadsAnArticleFromTheShelfCollectsAClueWithTheSmallThinkAndFinishesIt()
    {
        var tab = OpenStoryTab();
        Story.UnlockArticle(1001);
        tab.ShowChapterView(); // the shelf shown again knows the opened book
        var book = tab.ChapterView!.Options.Single(b => b.ChaterType == ChapterType.CHAPTER_MEMORY);
        Tap(book.Button);
        Run(0.3);
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        Assert.True(Root.TopBar.IsReturnShown);
        Assert.False(Root.NavWin.TogglesObj.ActiveSelf);

        Tap(tab.SectionView!.Rows.Single(r => r.ChapterId == 1001).Btn);
        Run(0.3);
        var page = Assert.IsType<StoryArticleViewV1>(tab.ArticleView);
        Assert.True(tab.ShowArticle);
        Assert.Equal("雾中来信", ((Label)page.Root.Find("m_title")!).Text);
        // The page's effects come from the UI root's pool.
        Assert.Same(Root.GetOrCreatePool(StoryArticleView.PoolName), page.EffectPool);

        // The people folder glows from the start; its glow collects it and a light flies to the clue tab button.
        var folderGlow = page.ActiveScannedItemEffects.First(g => g.ItemId == 10001);
        Tap(folderGlow.Btn);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10001));
        Assert.Equal(1, Played(StoryScannedItemEffect.ExplodeSound));
        Assert.Contains(page.ActiveTermEffects, n => n.ActiveInHierarchy);

        // Small think, then a tap on 林: the ripple spreads, the word is found (with the clue-found effect) and glows.
        Run(0.2);
        Tap(page.SmallThink.Btn);
        Assert.Equal(OperationState.SmallThink, page.OpState);
        Tap(ScreenOfLink(page, 10002));
        Run(0.9);
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));
        Assert.Equal(1, Played(AudioManager.FindItemEffect));
        Tap(page.ActiveScannedItemEffects.First(g => g.ItemId == 10002).Btn);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10002));

        // Every obvious clue is in: the finish button at the end of the article finishes it with the stamp.
        page.ScrollRect.VerticalNormalizedPosition = 0;
        Run(0.2);
        var finish = page.Root.Find(FinishBtn)!;
        Assert.True(finish.ActiveInHierarchy);
        Tap(finish);
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1001));
        Assert.True(page.Root.Find(Stamp)!.ActiveInHierarchy);
        Assert.Equal(1, Played(StoryArticleView.FinishSound));

        // Back in the list the row carries no mark; back on the shelf the bar is in again.
        TapReturn();
        Assert.Equal(StorySubViewType.Section, tab.CurStoryViewType);
        var row = tab.SectionView.Rows.Single(r => r.ChapterId == 1001);
        Assert.Equal(ArticleReadState.FINISHED, row.state);
        Assert.False(row.Root.Find("m_readingImg")!.ActiveSelf);
        TapReturn();
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        Assert.True(Root.NavWin.TogglesObj.ActiveSelf);
        Assert.False(Root.TopBar.IsReturnShown);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void TheFinishPillNeverStandsOverTheArticlesLastLines(GameType edition)
    {
        var tab = StartMainScene(edition, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Story.UnlockArticle(1001);
        Story.ReadArticle(1001);
        foreach (int id in (int[])[10001, 10002, 20001])
        {
            Items.UnlockItem(id);
            Items.ScanItem(id);
            Items.CollectItem(id);
        }
        foreach (int done in (int[])[2, 3, 4, 6, 7, 17])
            Player.GuideDoneIdList.Add(done);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.None, 0, false);
        Run(1);
        var page = tab.ArticleView!;
        var pill = page.Root.Find("m_finishBtnTips")!;
        bool shown = false;
        // Read down the page: wherever the pill shows, the article's text goes on below it.
        for (float at = 1f; at >= -0.001f; at -= 0.02f)
        {
            page.ScrollRect.VerticalNormalizedPosition = Math.Max(at, 0);
            Run(0.1);
            Canvas.UpdateLayout();
            if (!pill.ActiveInHierarchy)
                continue;
            shown = true;
            float textBottom = page.Article.LocalToScreen(new Vector2(0, page.Article.Rect.YMin)).Y;
            float pillTop = pill.LocalToScreen(new Vector2(0, pill.Rect.YMax)).Y;
            float pillBottom = pill.LocalToScreen(new Vector2(0, pill.Rect.YMin)).Y;
            Assert.True(Math.Abs(textBottom - pillTop) > Math.Abs(pillBottom - pillTop) && IsBelow(textBottom, pillBottom, pillTop),
                $"at {at:0.00} the pill ({pillTop:0}-{pillBottom:0}) stands over the article's end ({textBottom:0})");
        }
        Assert.True(shown, "the pill never showed");
        Assert.False(pill.ActiveInHierarchy, "the pill shows at the article's end");
    }

    // True when the screen y lies beyond the pill's bottom edge, away from its top.
    private static bool IsBelow(float y, float pillBottom, float pillTop) => pillBottom > pillTop ? y > pillBottom : y < pillBottom;

    [Fact]
    public void AnArticleOpenedFromTheClueTabsCardReturnsToTheClueTabAndTheStoryTabToItsShelf()
    {
        var tab = StartMainScene();
        foreach (int id in (int[])[20001, 20003])
        {
            Items.UnlockItem(id);
            Items.ScanItem(id);
            Items.CollectItem(id);
        }
        Items.ReadItem(20003);
        Tap(NavButton(MainInterfaceType.Collection));
        Run(0.4);
        var book = ((CollectionInterface)Root.SubInterfaceCollecion!).Window!;
        Tap(book.GetCatalogOption(ItemType.ITEM_EVENT)!.Toggle);
        Run(0.4);

        Tap(book.ItemsViewDic[20003].StoryBtn);
        Run(0.3);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.Equal(MainInterfaceType.Collection, Root.LastInterface);
        Assert.True(tab.ShowArticle);
        Assert.Equal(1001, tab.ArticleView!.CurChapterId);
        Assert.Equal(20003, Player.ShowHintItemId);

        TapReturn();
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
        Assert.Equal(MainInterfaceType.None, Root.LastInterface);
        Assert.Equal(UIRoot.TitleCollection, Root.Title.Text);
        Assert.True(Root.NavWin.TogglesObj.ActiveSelf);
        Assert.False(Root.TopBar.IsReturnShown);
        Assert.False(tab.ShowArticle);

        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        Assert.Equal(StorySubViewType.Chapter, tab.CurStoryViewType);
        Assert.False(Root.TopBar.IsReturnShown);
    }

    [Fact]
    public void AnArticleOpenedFromTheChatsUnlockScreenReturnsToTheChat()
    {
        var tab = StartMainScene();
        var chat = ((ChatTabNode)Root.SubInterfaceChat!).Tab;
        RunUntil(() => Manager.GameState!.Chat.ChatList[0].CurDSId == 257);
        Tap(chat.ContactWindow.Row(1).Row);
        Run(0.3);
        RunUntil(() => chat.ChatWindow.UnlockView.ActiveSelf && chat.ChatWindow.UnlockButton.Interactable);

        Tap(chat.ChatWindow.UnlockButton);
        Run(0.3);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
        Assert.Equal(MainInterfaceType.Chat, Root.LastInterface);
        Assert.True(tab.ShowArticle);
        Assert.Equal(1001, tab.ArticleView!.CurChapterId);
        Assert.False(chat.IsShowChat());

        TapReturn();
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.Equal(UIRoot.TitleChat, Root.Title.Text);
        Assert.True(Root.NavWin.TogglesObj.ActiveSelf);
        Assert.False(Root.TopBar.IsReturnShown);
        Assert.False(tab.ShowArticle);
    }

    public static TheoryData<int, bool> MusicOpenings => new()
    {
        { 0, true },      // opened from the list: scrolling past the release point starts the music
        { 10002, false }, // opened to jump to a clue (程汐): the music stays prepared but silent
    };

    [Theory]
    [MemberData(nameof(MusicOpenings))]
    public void TheChaptersMusicIsPreparedOnOpeningAndReleasedByScrollingPastItsPoint(int itemId, bool plays)
    {
        var tab = StartMainScene(GameType.V1, Path.Combine(AppContext.BaseDirectory, "content-real"));
        var oar = Device.AddClip("data/sound/fog_oar", 60);
        Story.UnlockArticle(1001);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Story, itemId, false);
        Run(0.3);
        var page = Assert.IsType<StoryArticleViewV1>(tab.ArticleView);
        Assert.Same(oar, Device.Music.Clip);
        Assert.Equal(0.92f, page.BgmPosition, 3);

        page.ScrollRect.VerticalNormalizedPosition = 0.95f; // not yet past the release point
        Run(0.2);
        Assert.False(Device.Music.IsPlaying);
        page.ScrollRect.VerticalNormalizedPosition = 0.5f;
        Run(0.2);
        Assert.Equal(plays, Device.Music.IsPlaying);

        // Leaving the page fades the music out over 3 s.
        TapReturn();
        Run(3.1);
        Assert.False(Device.Music.IsPlaying);
    }

    [Fact]
    public void TheSecondEditionsHintTutorialEndsOnTheReturnButtonWhichItPresses()
    {
        var tab = StartMainScene(GameType.Monvale, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Story.UnlockArticle(1001);
        Items.UnlockItem(10005);
        var steps = new List<(int Step, Vector3 At, Action? Done, Action? Next)>();
        Messenger.AddListener<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, (step, at, done, next) => steps.Add((step, at, done, next)));
        Messenger.AddListener<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, (step, _, done, next) => steps.Add((step, default, done, next)));
        Messenger.AddListener<int, Vector3, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, (step, at, done) => steps.Add((step, at, done, null)));
        Tap(NavButton(MainInterfaceType.Collection));
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Collection, 10005, true);
        Run(1);
        Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);

        // 17 (the hint frame) leads to 18 (the small think), 19 (the clue) and 20 (the return button).
        steps.Single(s => s.Step == 17).Next!();
        steps.Single(s => s.Step == 18).Next!();
        steps.Single(s => s.Step == 19).Next!();
        // While the folder 10002 waits, the return button is inert and step 20 ("点返回") waits with it.
        Run(0.5);
        Assert.DoesNotContain(steps, s => s.Step == 20);
        Items.CollectItem(10002);
        Run(0.3);
        var (_, at, done, _) = steps.Single(s => s.Step == 20);
        var button = Root.TopBar.ReturnButton;
        var expected = button.LocalToWorld(button.Rect.Center + StoryArticleViewMonvale.ReturnGuideOffset);
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);

        // Its completion presses the working button, which goes back to the clue tab.
        done!();
        Run(0.3);
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
    }

    [Fact]
    public void TheSecondEditionsHintTutorialWaitsForTheCollectStepSoItsTapStillCollectsTheFolder()
    {
        StartMainScene(GameType.Monvale, Path.Combine(AppContext.BaseDirectory, "content-real"));
        var windows = ShowGuideWindows();
        Items.UnlockItem(10005);
        // The letter opened for its clue with the hint, as the chat's clue card opens it (the navigation bar is
        // already out): the folder 10002 glows at once and asks for a tap (step 2) while the hint tutorial
        // (step 17) becomes due half a second later.
        Root.ShowReturnButtonAndHideNav(null);
        Run(0.3);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 10005, true);
        Run(0.2);
        Assert.Equal("发光的文字就是找到的线索。点一下，把它收进线索簿。", windows.GuideWin?.Text);
        Run(1.5);
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));

        Tap(windows.GuideWin!.Mask);
        Run(0.3);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10002));
        Assert.Contains(2, Player.GuideDoneIdList);
        Assert.DoesNotContain(17, Player.GuideDoneIdList);

        // Then the hint tutorial's first step shows at the hint frame, and only its own tap marks it done.
        Run(1);
        Assert.Equal("提示框里写着线索藏在哪一段。", windows.GuideWin?.Text);
        Tap(windows.GuideWin!.Mask);
        Run(0.3);
        Assert.Contains(17, Player.GuideDoneIdList);
        Assert.Equal("先点“细察”。", windows.GuideWin?.Text);
    }

    [Fact]
    public void AnArticleOpenedFromAClueCardBeforeItsChatEndsOffersNoFinishUntilTheChatUnlocksIt()
    {
        var tab = StartMainScene(GameType.Monvale, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Items.UnlockItem(10005);
        Items.UnlockItem(20001);
        // 沈知遥's card for 顾海生 opens her letter mid-chat; the letter unlocks only when her chat ends.
        Root.ShowReturnButtonAndHideNav(null);
        Run(0.3);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 10005, true);
        Run(1);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);
        Assert.Equal(ArticleReadState.LOCKED, Story.GetArticleReadState(1001));
        Items.CollectItem(10002);
        Items.ScanItem(20001);
        Items.CollectItem(20001);
        page.ScrollRect.VerticalNormalizedPosition = 0;
        Run(0.3);

        // Every obvious clue is in and the page can be left, but there is nothing to finish, and the finish
        // step's completion leaves no stamp over an article the story did not finish.
        Assert.True(Root.TopBar.IsReturnShown);
        Assert.False(page.Root.Find(FinishBtn)!.ActiveInHierarchy);
        Assert.False(page.Root.Find(Stamp)!.ActiveInHierarchy);
        Assert.False(page.Root.Find("m_finishBtnTips")!.ActiveInHierarchy);
        page.OnFinishBtnClick();
        Assert.False(page.Root.Find(Stamp)!.ActiveInHierarchy);
        Assert.Equal(ArticleReadState.LOCKED, Story.GetArticleReadState(1001));

        // Once the chat has unlocked it, the letter opened again is finished with its stamp.
        TapReturn();
        Story.UnlockArticle(1001);
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 0, false);
        Run(1);
        page.ScrollRect.VerticalNormalizedPosition = 0;
        Run(0.3);
        var finish = page.Root.Find(FinishBtn)!;
        Assert.True(finish.ActiveInHierarchy);
        Tap(finish);
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1001));
        Assert.True(page.Root.Find(Stamp)!.ActiveInHierarchy);
    }

    [Fact]
    public void TheSecondEditionsCollectTutorialScrollsItsGlowIntoViewBeforePointingAtIt()
    {
        var tab = StartMainScene(GameType.Monvale, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Story.UnlockArticle(1001);
        var points = new List<(int Step, Vector2 At, Action Done)>();
        Messenger.AddListener<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT,
            (step, area, done, _) => points.Add((step, new Vector2((area.X + area.Z) / 2, (area.Y + area.W) / 2), done)));
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Story, 0, false);
        Run(0.6);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);

        // 10002's words lie at the end of the letter, below the first screen; the step points at them in view.
        var (_, at, done) = Assert.Single(points, p => p.Step == 2);
        Span<Vector2> corners = stackalloc Vector2[4];
        page.ScrollRect.GetWorldCorners(corners);
        Assert.InRange(at.Y, corners[0].Y, corners[2].Y);
        Assert.InRange(at.X, corners[0].X, corners[2].X);
        Assert.True(page.ScrollRect.Content!.AnchoredPosition.Y > 0);
        done();
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10002));
    }

    [Fact]
    public void TheChatTabsBackKeyKnowsWhileAnArticleIsOpen()
    {
        var tab = StartMainScene();
        var host = new UIRootChatTabHost(Root, () => Audio, null);
        Story.UnlockArticle(1001);
        Assert.False(host.IsStoryOpen);

        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 0, false);
        Run(0.3);
        Assert.True(host.IsStoryOpen);

        TapReturn();
        Assert.False(host.IsStoryOpen);
        Assert.False(tab.ShowArticle);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void AnArticleOpenedWhileTheBarSlidesFollowsThePageDownAndTheBigThinkScansTheGrownView(GameType edition)
    {
        var tab = OpenStoryTab(edition, Path.Combine(AppContext.BaseDirectory, "content-real"));
        Story.UnlockArticle(1001);
        // The second edition's collect tutorial scrolls its folder's glow into view: collected, the page stays put.
        if (edition == GameType.Monvale)
            Items.CollectItem(StoryArticleViewMonvale.GuideItemId);
        tab.ShowChapterView();
        Tap(tab.ChapterView!.Options.Single(b => b.ChaterType == ChapterType.CHAPTER_MEMORY).Button);
        // The list hid the bar: it is still sliding out when the player taps the row.
        Tap(tab.SectionView!.Rows.Single(r => r.ChapterId == 1001).Btn);
        Assert.InRange(Root.NavWin.VisibleHeight, 1, NavWinView.BarHeight - 1);
        var page = tab.ArticleView!;
        Assert.True(page.IsShow);
        float loadedHeight = page.ScrollRect.Height;
        Frame();
        var glows = page.ActiveScannedItemEffects.ToList();
        page.ScrollRect.ContentOffset = new Vector2(0, 240);

        Run(NavWinView.NavWinShowHideTime + 0.1);
        Assert.Equal(0, Root.NavWin.VisibleHeight);
        Canvas.UpdateLayout();
        Vector2[] screen = new Vector2[4], area = new Vector2[4], bar = new Vector2[4], whole = new Vector2[4];
        Canvas.GetWorldCorners(screen);
        page.ScrollRect.GetWorldCorners(area);
        page.Root.Find("ThinkBar")!.GetWorldCorners(bar);
        page.Root.GetWorldCorners(whole);
        // The page reaches the screen's bottom; the scroll area ends where the think bar at its bottom begins.
        Assert.Equal(Px(screen[0].Y), Px(whole[0].Y), 0.5f);
        Assert.Equal(Px(bar[1].Y), Px(area[0].Y), 0.5f);
        Assert.True(page.ScrollRect.Height > loadedHeight + 1, $"the scroll area kept its height at opening ({loadedHeight})");
        Assert.Equal(page.Root.Height - StoryArticleView.ScrollHeightMargin, page.ScrollRect.Height, 0.5f);
        // The scan range is the new visible rectangle, the reading place and the found glows are kept, clipped to it.
        Assert.Equal(Rect.MinMax(area[0], area[2]), page.TextRect);
        Assert.Equal(240, page.ScrollRect.ContentOffset.Y, 0.5f);
        Assert.Equal(glows, page.ActiveScannedItemEffects);
        Assert.All(glows, g => Assert.Equal((area[0], area[2]), g.ClipRect));

        // A clue brought into the band the bar left (40 above the new bottom) is found by the big think.
        float h = page.ScrollRect.Height;
        var clue = page.TextInfo.Links.ToArray().First(l => l.TagType is StoryTagType.ITEM or StoryTagType.TERM
            && -page.GetTermPosById(l.Id).Y > h - 40 && State(l) is ItemAndTermState.LOCKED or ItemAndTermState.UNLOCKED);
        MakeFindable(clue);
        page.ScrollRect.ContentOffset = new Vector2(0, -page.GetTermPosById(clue.Id).Y - h + 40);
        Frame();
        var at = page.Article.TransformPoint(clue.GetFirstCharacterPos());
        Assert.InRange(Px(at.Y) - Px(area[0].Y), 1, NavWinView.BarHeight - 1);
        Tap(page.BigThink.Btn);
        Tap(ScreenOfLink(page, clue.Id));
        Run(1);
        Assert.Equal(ItemAndTermState.SCANNED, State(clue));
    }

    // Canvas pixels (design units) of a world coordinate.
    private float Px(float world) => world / Canvas.WorldUnitsPerPixel;

    private ItemAndTermState State(in StoryLinkInfo link) =>
        link.TagType == StoryTagType.ITEM ? Items.GetItemState(link.Id) : Items.GetTermState(link.Id);

    // Unlocks the clue, and collects the folder an item is filed in, so that a scan finds it.
    private void MakeFindable(in StoryLinkInfo link)
    {
        if (link.TagType == StoryTagType.TERM)
        {
            if (Items.GetTermState(link.Id) == ItemAndTermState.LOCKED)
                Items.UnlockTerm(link.Id);
            return;
        }
        int folder = Items.GetItemData(link.Id)!.preitemid;
        if (folder != 0 && Items.GetItemState(folder) != ItemAndTermState.COLLECTED)
        {
            if (Items.GetItemState(folder) == ItemAndTermState.LOCKED)
                Items.UnlockItem(folder);
            if (Items.GetItemState(folder) == ItemAndTermState.UNLOCKED)
                Items.ScanItem(folder);
            Items.CollectItem(folder);
        }
        if (Items.GetItemState(link.Id) == ItemAndTermState.LOCKED)
            Items.UnlockItem(link.Id);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(link.Id));
    }

    private void RunUntil(Func<bool> condition, double limit = 30)
    {
        for (int i = 0; i < limit * 20 && !condition(); i++)
            Frame(0.05);
        Assert.True(condition());
    }
}
