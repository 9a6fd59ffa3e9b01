/*
 * Exercises GameDataManager, which answers lookups and builds new-game state from one help data
 * asset. Manager() serializes a GameDataHelperData into the in-memory store and then calls Init,
 * so each test also passes through the JSON form of the data. The tests fix three things callers
 * depend on: results follow the stored order, returned lists can be changed freely, and missing
 * data is reported through the log and not by exceptions. The unlock repair runs against
 * FakeUnlockContext, which records the calls it receives.
 */
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Content;

public sealed class GameDataManagerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so every test starts
    /// with an empty store, and Dispose takes it down again.
    /// </summary>
    private readonly AssetStoreScope m_assets = new();

    public void Dispose() => m_assets.Dispose();

    private static GameDataHelperData HelpData() => new()
    {
        DsBaseInfoDic = { [257] = new DsBaseInfo { dsid = 257, fileName = "first", triggertype = 3 }, [769] = new DsBaseInfo { dsid = 769, fileName = "item", triggertype = 1 } },
        AITriggeredDsIdList = [257, 258],
        ItemTriggeredDsIdList = [769],
        PlayerTriggeredDsIdList = [514, 513],
        // Stored out of key order: walks must follow this order.
        StoryItemInfoDic = { [10005] = 1001, [10002] = 1002, [10001] = 1001 },
        StoryTermInfoDic = { [3] = 1002, [1] = 1002, [2] = 1001 },
        UnlcokedItemIdList = [10009, 20001],
        UnlockedTermIdlist = [7, 5],
        UnlockDsIdChapterIdDic = { [513] = 1002, [257] = 1001, [258] = 1003 },
        DsIdItemIdDic = { [769] = 10001 },
    };

    /// <summary>
    /// The asset has to be stored before Init, which reads it and sets bInit. The folder is put in
    /// front of HELP_DATA_PATH in the same way for both steps.
    /// </summary>
    private GameDataManager Manager(GameDataHelperData? data = null, string folder = "data")
    {
        m_assets.Data(folder + GameDataManager.HELP_DATA_PATH,
            JsonSerializer.Serialize(data ?? HelpData(), ContentJsonContext.Default.GameDataHelperData));
        var manager = new GameDataManager();
        manager.Init(folder);
        return manager;
    }

    [Fact]
    public void LookupsAnswerFromTheHelpData()
    {
        // A folder other than the default shows that the path is built from the argument of Init.
        var manager = Manager(folder: "Monvale_data");

        Assert.True(manager.bInit);
        Assert.Equal("first", manager.GetDsBaseInfo(257)!.fileName);
        Assert.Null(manager.GetDsBaseInfo(999));
        Assert.Equal(10001, manager.GetItemIdByDsId(769));
        Assert.True(manager.TryGetUnlockChapterIdByDsId(513, out int chapter) && chapter == 1002);
        Assert.False(manager.TryGetUnlockChapterIdByDsId(514, out _));
        Assert.True(manager.TryGetChapterIdByUnlockItemId(10002, out chapter) && chapter == 1002);
        Assert.True(manager.TryGetChapterIdByUnlockTermId(2, out chapter) && chapter == 1001);
        Assert.False(manager.TryGetChapterIdByUnlockTermId(4, out _));
    }

    [Fact]
    public void ItemSheetOutsideTheTableGivesNoItemAndLogs()
    {
        var manager = Manager();
        using var log = Log.Capture();

        // Sheet 257 is in the base table but has no item assigned, so the answer is 0 and exactly
        // one error is logged.
        Assert.Equal(0, manager.GetItemIdByDsId(257));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ChapterWalksFollowStoredOrder()
    {
        var manager = Manager();

        // Items 10005 and 10001 both belong to chapter 1001 and are stored in that order; sorting
        // by key would give 10001 first.
        Assert.Equal([10005, 10001], manager.TryGetItemsByCharpterId(1001));
        Assert.Equal([3, 1], manager.TryGetTremsByCharpterId(1002));
        Assert.Empty(manager.TryGetItemsByCharpterId(4000));
        // Each call has to build a new list, so a caller that changes its result does not affect
        // the next one.
        Assert.NotSame(manager.TryGetItemsByCharpterId(1001), manager.TryGetItemsByCharpterId(1001));
    }

    [Fact]
    public void SheetListsAreFreshCopies()
    {
        var manager = Manager();

        var ai = manager.GetStackAIDSIdList()!;
        // Emptying the returned list would empty the manager's own data if that were handed out
        // directly; the next call must still see both ids.
        ai.Clear();
        Assert.Equal([257, 258], manager.GetStackAIDSIdList());
        Assert.Equal([514, 513], manager.GetWaitToTriggerPlayerDsHs()!);
        Assert.Equal([769], manager.GetWaitToTriggerItemDsHs()!);
    }

    [Fact]
    public void NewGameItemStatesUnlockListedItemsAndGiveFoldersTheirOwnState()
    {
        m_assets.Text("data/item/items", """
            {"items": [
              {"itemid": 10001, "isdir": true},
              {"itemid": 10009, "isdir": true},
              {"itemid": 20001},
              {"itemid": 20002}
            ]}
            """);
        var manager = Manager();

        var states = manager.GetItemStateDic()!;

        // 10009 is both listed as unlocked and a folder, which gives SCANNED. 20001 is only
        // listed, so it is UNLOCKED; 10001 is only a folder, so it is LOCKED. 20002 is neither and
        // gets no entry at all. The listed ids come first in their stored order, and folders not
        // yet present follow.
        Assert.Equal([
            new(10009, (int)ItemAndTermState.SCANNED),
            new(20001, (int)ItemAndTermState.UNLOCKED),
            new(10001, (int)ItemAndTermState.LOCKED),
        ], states.ToList());
        Assert.Equal([new(7, (int)ItemAndTermState.UNLOCKED), new(5, (int)ItemAndTermState.UNLOCKED)], manager.GetTermStateDic()!.ToList());
    }

    [Fact]
    public void WithoutHelpDataTheNewGameOperationsRefuse()
    {
        var manager = new GameDataManager();
        manager.Init("data");
        // Capturing starts after Init, so whatever loading logs does not count towards the five
        // errors expected below.
        using var log = Log.Capture();

        Assert.False(manager.bInit);
        Assert.Null(manager.GetStackAIDSIdList());
        Assert.Null(manager.GetWaitToTriggerPlayerDsHs());
        Assert.Null(manager.GetWaitToTriggerItemDsHs());
        Assert.Null(manager.GetItemStateDic());
        Assert.Null(manager.GetTermStateDic());
        // Each of the five refused calls logs one error whose tag is NOT_INITIALIZED and whose
        // message is empty.
        Assert.Equal(5, log.Entries.Count(e => e.Tag == GameDataManager.NOT_INITIALIZED && e.Level == LogLevel.Error && e.Message.Length == 0));
        // The lookups are not guarded.
        Assert.Null(manager.GetDsBaseInfo(257));
        Assert.Empty(manager.TryGetItemsByCharpterId(1001));
        // The count is still five, which proves that the two lookups above logged no such error.
        Assert.Equal(5, log.Entries.Count(e => e.Tag == GameDataManager.NOT_INITIALIZED));
    }

    [Fact]
    public void BrokenHelpDataCountsAsMissing()
    {
        m_assets.Data("data" + GameDataManager.HELP_DATA_PATH, "{\"DsBaseInfoDic\": {\"keys\": [1]}}");
        var manager = new GameDataManager();
        // Here the capture starts before Init, because the one expected entry is logged while the
        // asset is being loaded.
        using var log = Log.Capture();

        manager.Init("data");

        Assert.False(manager.bInit);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void UnlockRepairUnlocksLockedArticlesOfFinishedSheetsInStoredOrder()
    {
        var manager = Manager();
        var context = new FakeUnlockContext
        {
            Finished = { 513, 257, 258 },
            States = { [1002] = ArticleReadState.LOCKED, [1001] = ArticleReadState.LOCKED, [1003] = ArticleReadState.READING },
        };

        // The walk follows UnlockDsIdChapterIdDic: 513 leads to 1002 and 257 to 1001, both locked
        // and therefore unlocked. 258 leads to 1003, which is already being read and is left
        // alone.
        manager.CheckUnlockChapterDS(context);

        Assert.Equal([1002, 1001], context.Unlocked);

        // With 257 no longer finished, chapter 1001 has to stay locked. 1002 is reported again
        // because the fake never changes its states.
        context.Finished.Remove(257);
        context.Unlocked.Clear();
        context.States[1001] = ArticleReadState.LOCKED;
        manager.CheckUnlockChapterDS(context);
        Assert.Equal([1002], context.Unlocked);
    }

    private sealed class FakeUnlockContext : IArticleUnlockContext
    {
        public HashSet<int> Finished { get; } = new();
        public Dictionary<int, ArticleReadState> States { get; } = new();
        public List<int> Unlocked { get; } = new();

        public bool IsDsTriggerd(int dsid) => Finished.Contains(dsid);

        /// <summary>
        /// A chapter without an entry counts as locked, so a test must set another state explicitly
        /// to keep a chapter from being unlocked.
        /// </summary>
        public ArticleReadState GetArticleReadState(int chapterId) => States.GetValueOrDefault(chapterId, ArticleReadState.LOCKED);

        /// <summary>
        /// Only records the call and leaves States as it is, so a repeated repair sees the same
        /// locked chapters again.
        /// </summary>
        public void UnlockArticle(int chapterId) => Unlocked.Add(chapterId);
    }
}
