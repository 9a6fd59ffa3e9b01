using Quillet.Game.Chat.Views;
using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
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

    private void RunUntil(Func<bool> condition, double limit = 30)
    {
        for (int i = 0; i < limit * 20 && !condition(); i++)
            Frame(0.05);
        Assert.True(condition());
    }
}
