using Quillet.Game.Chat.Views;
using Quillet.Game.Collection;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// The clue tab's flows into the other tabs inside the real main scene of a desktop run: the real UI root with
/// the real chat tab, the edition's real content, every tap through the canvas's pointer router.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class ClueTabFlowTests
{
    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public async Task TheThinkTableStartsTheChosenSheetAndItsCharactersRealChatShowsTheFirstBubble(GameType edition)
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(edition);
        await run.FramesUntil(() => run.Game.IsSettled);
        var gameplay = GameplayManager.Instance!;
        var root = run.Game.UIRoot!;
        // A player past the tutorials, holding a folder's item whose one sheet is ready.
        foreach (var step in gameplay.GuideDataMgr!.GuideData!.GuideDataList)
            gameplay.GameState!.Player.GuideDoneIdList.Add(step.Id);
        var (item, dsid) = ReadyItemSheet(gameplay);
        int character = DialogSheetData.GetCharacterIDFrom(dsid);
        Collect(gameplay, item.preitemid, item.itemid);
        Assert.Equal(ItemDsState.CAN_TRIGGER, gameplay.GetItemDsState(dsid));

        await OpenTab(run, MainInterfaceType.Collection);
        var book = ((CollectionInterface)root.SubInterfaceCollecion!).Window!;
        await TapNode(run, book.GetCatalogOption(item.GetItemType())!.Toggle);
        await TapNode(run, book.Catalogs.Single(c => c.CatalogType == item.GetItemType()).FileDic[item.preitemid].Toggle);
        var card = book.ItemsViewDic[item.itemid];
        Assert.Equal(item.itemid, VisibleCards(book)[0]); // unread: on top
        Assert.False(card.ThinkBtn.ActiveInHierarchy);
        await TapNode(run, card.CardButton); // pinned
        Assert.True(card.ThinkBtn.ActiveInHierarchy);
        await TapNode(run, card.ThinkBtn);
        var table = book.ThinkTable!;
        Assert.True(table.IsShow());
        Assert.False(root.CanStartNewChatInCurView()); // no character writes while the table is open

        // The bubble fades in after 0.8 s; the second edition chooses the item's last sheet by itself after 1 s.
        await Frames(run, 2.2);
        var bubble = table.BubbleDic[character];
        Assert.True(bubble.Btn.IsInteractable);
        if (edition == GameType.V1)
        {
            Assert.Equal(0, table.CurSelectedDs);
            await TapNode(run, bubble.Btn);
        }
        Assert.Equal(dsid, table.CurSelectedDs);
        await TapNode(run, table.ChatBtn);

        await TheSheetPlaysInTheCharactersChat(run, dsid);
    }

    [Fact]
    public async Task ACardsStoryButtonOpensItsRealArticleAndReturnBringsBackTheSameBookAndFile()
    {
        await using var run = await HeadlessRun.StartAsync();
        await run.Play(GameType.V1);
        await run.FramesUntil(() => run.Game.IsSettled);
        var gameplay = GameplayManager.Instance!;
        var root = run.Game.UIRoot!;
        foreach (var step in gameplay.GuideDataMgr!.GuideData!.GuideDataList)
            gameplay.GameState!.Player.GuideDoneIdList.Add(step.Id);
        // A filed item found in an article the player can read.
        var item = gameplay.ItemMgr!.ItemDataList.First(i => !i.isdir && i.preitemid > 0
            && gameplay.GameDataMgr!.TryGetChapterIdByUnlockItemId(i.itemid, out _));
        Assert.True(gameplay.GameDataMgr!.TryGetChapterIdByUnlockItemId(item.itemid, out int chapter));
        gameplay.GameState!.Story.ArticleReadingStateDic[chapter] = (int)ArticleReadState.FINISHED;
        Collect(gameplay, item.preitemid, item.itemid);
        gameplay.ItemMgr.ReadItem(item.itemid);

        await OpenTab(run, MainInterfaceType.Collection);
        var book = ((CollectionInterface)root.SubInterfaceCollecion!).Window!;
        var type = item.GetItemType();
        await TapNode(run, book.GetCatalogOption(type)!.Toggle);
        await TapNode(run, book.Catalogs.Single(c => c.CatalogType == type).FileDic[item.preitemid].Toggle);
        await TapNode(run, book.ItemsViewDic[item.itemid].StoryBtn);

        Assert.Equal(MainInterfaceType.Story, root.CurInterface);
        var story = (Quillet.Game.Story.StoryInterface)root.SubInterfaceStory!;
        Assert.True(story.ShowArticle);
        Assert.Equal(chapter, story.ArticleView!.CurChapterId);

        await TapNode(run, root.TopBar.ReturnButton);
        Assert.Equal(MainInterfaceType.Collection, root.CurInterface);
        Assert.True(book.GetCatalogOption(type)!.IsOn);
        Assert.Equal(item.preitemid, book.CurrentFileItemId);
        Assert.True(book.ItemsViewDic[item.itemid].Root.ActiveInHierarchy);
    }

    // The table has closed, the chat tab shows the sheet's character and the sheet's first line arrives there.
    private static async Task TheSheetPlaysInTheCharactersChat(HeadlessRun run, int dsid)
    {
        var gameplay = GameplayManager.Instance!;
        var root = run.Game.UIRoot!;
        Assert.False(((CollectionInterface)root.SubInterfaceCollecion!).IsShowThinkWindow());
        Assert.Equal(MainInterfaceType.Chat, root.CurInterface);
        var chat = ((ChatTabNode)root.SubInterfaceChat!).Tab;
        Assert.True(chat.IsChatingWith(DialogSheetData.GetCharacterIDFrom(dsid)));
        Assert.Equal(dsid, gameplay.ChatMgr!.GetCurDSId(dsid));
        // The sheet's first sentence arrives after its typing delay as a bubble of the open chat.
        string first = Untagged(gameplay.ChatMgr.GetDSData(dsid)!.sentences[0].text);
        await run.FramesUntil(() => Bubbles(chat).Any(b => Untagged(b).Contains(first, StringComparison.Ordinal)), maxFrames: 1200, seconds: 0.05);
    }

    private static List<int> VisibleCards(CollectionWidowView book) => book.ItemsList.Children
        .Where(n => n.ActiveSelf).Select(n => ((CollectionItemCardView)View.Of(n)!).ItemId).ToList();

    // The texts of the bubbles the open chat shows.
    private static IEnumerable<string> Bubbles(ChatTabInterface chat) =>
        chat.ChatWindow.ContentPieces.Select(View.Of).OfType<ChatBubbleView>().Where(b => b.Root.ActiveInHierarchy).Select(b => b.Text.Text);

    private static string Untagged(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    // The first item filed in a folder whose single sheet becomes ready once the item is collected, its article
    // finished and its character unlocked: what the table offers a player who has got that far.
    private static (ItemData Item, int Dsid) ReadyItemSheet(GameplayManager gameplay)
    {
        foreach (var item in gameplay.ItemMgr!.ItemDataList)
        {
            if (item.isdir || item.preitemid <= 0 || item.forworddsids is not [int dsid])
                continue;
            if (gameplay.GameDataMgr!.GetDsBaseInfo(dsid) is not { triggertype: (int)DSTriggerType.TRI_ITEM } info)
                continue;
            PrepareSheet(gameplay, dsid);
            if (!gameplay.IsDSCanbeTriggered(dsid))
                continue;
            return (item, dsid);
        }
        throw new InvalidOperationException("the edition has no item sheet a player can start");
    }

    // The sheet's character unlocked and the article that opens it finished.
    private static void PrepareSheet(GameplayManager gameplay, int dsid)
    {
        int character = DialogSheetData.GetCharacterIDFrom(dsid);
        if (!gameplay.CharacterMgr!.IsCharacterUnlocked(character))
            gameplay.CharacterMgr.UnlockCharacter(character);
        if (gameplay.GameDataMgr!.GetDsBaseInfo(dsid) is { unlockchapterid: > 0 } info)
            gameplay.GameState!.Story.ArticleReadingStateDic[info.unlockchapterid] = (int)ArticleReadState.FINISHED;
    }

    private static void Collect(GameplayManager gameplay, params int[] itemIds)
    {
        var items = gameplay.ItemMgr!;
        foreach (int id in itemIds)
        {
            if (items.GetItemState(id) == ItemAndTermState.LOCKED) items.UnlockItem(id);
            if (items.GetItemState(id) == ItemAndTermState.UNLOCKED) items.ScanItem(id);
            if (items.GetItemState(id) == ItemAndTermState.SCANNED) items.CollectItem(id);
            Assert.Equal(ItemAndTermState.COLLECTED, items.GetItemState(id));
        }
    }

    /// <summary>Taps the navigation bar's button of <paramref name="type"/>, closing a guide step or a chat first as a player would.</summary>
    private static async Task OpenTab(HeadlessRun run, MainInterfaceType type, bool dismissGuides = true)
    {
        var root = run.Game.UIRoot!;
        if (dismissGuides)
            await DismissGuides(run);
        if (!root.NavWin.Buttons[0].ActiveInHierarchy || root.TopBar.ReturnButton.IsInteractable)
            await TapNode(run, root.TopBar.ReturnButton);
        run.Canvas.UpdateLayout();
        run.Tap(root.NavWin.Buttons.Single(b => b.InterfaceType == type));
        await Frames(run, 0.4);
        Assert.Equal(type, root.CurInterface);
    }

    /// <summary>A tap at the node's centre, then frames for 0.4 s, any guide step that opened meanwhile dismissed.</summary>
    private static async Task TapNode(HeadlessRun run, UINode node)
    {
        await DismissGuides(run);
        run.Canvas.UpdateLayout();
        Assert.True(node.ActiveInHierarchy, node.Name + " is not shown");
        run.Tap(node);
        await Frames(run, 0.4);
    }

    private static async Task DismissGuides(HeadlessRun run)
    {
        for (int i = 0; i < 10 && run.Game.Windows.IsGuideWinShowing(); i++)
        {
            run.Tap(run.Game.Windows.GuideWin!.Root);
            await Frames(run, 0.4);
        }
    }

    private static async Task Frames(HeadlessRun run, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.05)
        {
            run.Frame(0.05);
            await run.Transport.RepliesArrived();
        }
    }
}
