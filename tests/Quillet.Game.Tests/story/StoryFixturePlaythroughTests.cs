/*
 * Plays the fixture's story on the item, story and player managers alone, with no page or chat
 * window. PlaySheet hands out a sheet's clues and broadcasts its end, and the story manager
 * answers by unlocking the next article. The test then scans, collects and finishes as a reader
 * would, including steps that must be refused. The managers work on the parts of one GameState, so
 * that state can be saved at the end and given to fresh managers for comparison.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Story;

/// <summary>The fixture edition played at manager level: the chat side's calls are made by hand.</summary>
public sealed class StoryFixturePlaythroughTests : CoreReset
{
    private readonly GameDataManager m_gameData = new();
    private readonly List<string> m_events = new();

    /// <summary>
    /// The data folder and the asset store are set before Init, which loads the game data that the
    /// managers and sheets rely on.
    /// </summary>
    public StoryFixturePlaythroughTests()
    {
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder });
        AssetStore.Current = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
        m_gameData.Init("data");
    }

    /// <summary>
    /// The asset store is static, so it is reset here to keep this class's content folder out of
    /// later tests.
    /// </summary>
    public override void Dispose()
    {
        AssetStore.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The player manager comes first because the story manager takes it in its constructor. Each
    /// Init receives a part of the given state, and the managers' changes end up in it.
    /// </summary>
    private (ItemStateManager Items, StoryStateManager Story, PlayerStateManager Player) Managers(GameState state)
    {
        var player = new PlayerStateManager();
        player.Init(state.Player);
        var items = new ItemStateManager();
        items.Init(state.Item);
        var story = new StoryStateManager(player, m_gameData);
        story.Init(state.Story);
        return (items, story, player);
    }

    // What the chat manager does with each received sentence of a sheet, then at its end.
    private void PlaySheet(ItemStateManager items, int dsid, params int[] path)
    {
        var info = m_gameData.GetDsBaseInfo(dsid)!;
        var sheet = ContentLoader.LoadText($"data/ds/{info.GetCharacterId()}/{info.fileName}", ContentJsonContext.Default.DialogSheetData)!;
        // Only the sentences on the path hand out clues, so a sentence the player did not reach
        // unlocks nothing.
        foreach (int sid in path)
        {
            var sentence = sheet.GetSentence(sid)!;
            // An id of 0 means that the sentence carries no item; the term id below follows the
            // same rule.
            if (sentence.unlockitemid != 0)
                items.UnlockItem(sentence.unlockitemid);
            if (sentence.unlocktermid != 0)
                items.UnlockTerm(sentence.unlocktermid);
        }
        // Sent after the unlocks, since the end of the sheet is what opens the next article.
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, dsid);
    }

    [Fact]
    public void ArticlesUnlockByTheirSheetsCluesAreFoundAndCollectedAndTheStateRoundTrips()
    {
        var state = new GameState();
        // The starting clue states come from the game data and must be in place before the
        // managers are created over this state.
        state.Item.ItemStateDic = m_gameData.GetItemStateDic()!;
        state.Item.TermStateDic = m_gameData.GetTermStateDic()!;
        var (items, story, player) = Managers(state);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, id => m_events.Add($"unlocked {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, id => m_events.Add($"collected {id}"));
        using var cap = Log.Capture();

        Assert.Equal(2, story.StoryBasicList.Count);
        Assert.True(story.IsChapterTypeLock(1));
        Assert.Equal(ItemAndTermState.SCANNED, items.GetItemState(10001));
        Assert.Equal(ItemAndTermState.LOCKED, items.GetItemState(20001));

        // Lin's introduction: sentence 1 hands over the key, sentence 4 the term 约定; its end opens 1001.
        PlaySheet(items, 257, 0, 1, 2, 4, 6);
        // An unlocked article is READING at once. Whether it has been opened is tracked
        // separately, as IsArticleNew shows further down.
        Assert.Equal(ArticleReadState.READING, story.GetArticleReadState(1001));
        Assert.Equal(1001, player.NewUnlockChapterID);
        Assert.Equal(ItemAndTermState.UNLOCKED, items.GetItemState(20002));
        Assert.Equal(ItemAndTermState.UNLOCKED, items.GetTermState(4));
        Assert.True(story.IsStoryNewRead());

        // Reading 1001: the people folder and Lin are picked up; the key stays hidden in its uncollected folder.
        story.ReadArticle(1001);
        // The order matters: 10002 is filed in folder 10001 and can be scanned only once that
        // folder is collected. The scan of 20002 is refused because folder 20001 is not.
        items.CollectItem(10001);
        items.ScanItem(10002);
        items.CollectItem(10002);
        items.ScanItem(20002);
        items.ScanTerm(1);
        items.ScanTerm(4);
        items.ScanItem(20003); // hidden in 1001, but not handed over before Zhou's question: refused
        Assert.Equal(ItemAndTermState.UNLOCKED, items.GetItemState(20002));
        Assert.Equal(ItemAndTermState.SCANNED, items.GetTermState(4));
        Assert.Contains("Scan Item 20003 failed. Its state is LOCKED", cap.Messages);
        Assert.True(items.IsItemDicUnread(10001));
        Assert.True(items.IsItemDicUnread(ItemType.ITEM_CHARACTER));
        items.ReadItem(10001);
        // The folder's own mark is cleared by ReadItem, but IsItemDicUnread also looks at the
        // items filed in it.
        Assert.True(items.IsItemDicUnread(10001)); // Lin, filed in it, is still new

        story.FinishArticle(1001);
        Assert.False(story.IsStoryNewRead());

        // Zhou's question needs 1001 finished; completing it opens 1002.
        PlaySheet(items, 513, 0, 1, 3);
        // Finished without a call to ReadArticle, so 1002 is later both FINISHED and still new.
        story.FinishArticle(1002);
        PlaySheet(items, 513, 0, 1, 3); // a time-out ends it again: refused
        Assert.Equal("Try to unlock article 1002, but its state is FINISHED", cap.Messages.Last());

        // The exact list also proves what did not happen: the repeated sheet end raised no second
        // unlock, and the refused scans led to no collecting.
        Assert.Equal(["unlocked 1001", "collected 10001", "collected 10002", "unlocked 1002"], m_events);
        var collected = new List<int>();
        items.GetCollectedItemList(collected);
        Assert.Equal([10001, 10002], collected);

        // Save and load: fresh managers over the parsed state answer the same.
        var loaded = Utils.ParseGameState(Utils.SerializeGameState(state))!;
        // The listeners of the first managers are dropped before new ones are made, so that old
        // and new do not both answer a message.
        Messenger.ResetForTests();
        var (items2, story2, player2) = Managers(loaded);

        Assert.Equal(state.Item.ItemStateDic, loaded.Item.ItemStateDic);
        Assert.Equal(state.Item.TermStateDic, loaded.Item.TermStateDic);
        Assert.Equal(state.Story.ArticleReadingStateDic, loaded.Story.ArticleReadingStateDic);
        Assert.Equal(ArticleReadState.FINISHED, story2.GetArticleReadState(1002));
        Assert.False(story2.IsArticleNew(1001));
        Assert.True(story2.IsArticleNew(1002));
        Assert.False(story2.IsStoryNewRead());
        Assert.Equal(1002, player2.NewUnlockChapterID);
        Assert.True(items2.IsItemUnread(10002));
        // The two marks differ after loading: 10001 was read before the save and 10002 was not.
        Assert.False(items2.IsItemUnread(10001));
        var collected2 = new List<int>();
        items2.GetCollectedItemList(collected2);
        Assert.Equal(collected, collected2);
        Assert.Equal(ItemAndTermState.SCANNED, items2.GetTermState(1));
    }
}
