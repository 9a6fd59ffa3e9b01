/*
 * Tests the parts of GameplayManager that depend on loaded game content: the head colour events,
 * the per-chapter item and term queries, and the loading of an edition's configuration. Most tests
 * call StartWithContent, which starts the managers for an edition and then hands them an empty
 * GameDataManager with a small config. They fill the content and state dictionaries directly,
 * often through Chapter1003, and then broadcast a message or query the manager. The last two tests
 * go through InitGameState instead, to see what is loaded and what is decided from it.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Content;

namespace Quillet.Game.Tests.Core;

public sealed class GameplayManagerContentTests : GameplayTestBase
{
    /// <summary>
    /// 0x0301 is 769 in decimal, the number that the JSON configuration further down gives for the
    /// same setting.
    /// </summary>
    private const int HeadGreenDs = 0x0301;
    private const int HeadGreenChapter = 2005;
    private const int Chapter = 1003;

    private readonly GameDataManager m_gameData = new();

    /// <summary>
    /// Must run before a test touches PlayerMgr, ItemMgr or GameState, because those exist only
    /// once the managers have started. The GameDataManager passed on is the same object as the
    /// field, so entries added later are seen by the manager.
    /// </summary>
    private void StartWithContent(GameType edition)
    {
        StartWithManagers(edition);
        var config = new GameplayConfig { m_playerHeadGreenDSId = HeadGreenDs, m_playerHeadGreenChapterId = HeadGreenChapter };
        Manager.SetContentForTests(m_gameData, config);
    }

    /// <summary>
    /// Edition and id must both match for the head to turn green: HeadGreenDs + 0x100 is 0x0401 and
    /// fails in the second edition, and the right id fails in V1. The save is expected in all three
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(GameType.Monvale, HeadGreenDs, true)]
    [InlineData(GameType.Monvale, HeadGreenDs + 0x100, false)]
    [InlineData(GameType.V1, HeadGreenDs, false)]
    public void HeadIconSheetTurnsTheHeadGreenOnlyInTheSecondEditionAndAlwaysSaves(GameType edition, int dsid, bool green)
    {
        StartWithContent(edition);

        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, dsid);

        Assert.Equal(green, Manager.PlayerMgr!.IsHeadGreen);
        // The save name is the edition's base name plus the uid, such as QuilletSaveMonvale42. The
        // local save comes before the upload.
        Assert.Equal(["SavePlyaerData QuilletSave" + (edition == GameType.V1 ? "" : "Monvale") + "42 local",
            $"SaveData {edition} server:local"], m_log);
    }

    [Theory]
    [InlineData(GameType.Monvale, HeadGreenChapter, false)]
    [InlineData(GameType.Monvale, HeadGreenChapter + 1, true)]
    [InlineData(GameType.V1, HeadGreenChapter, true)]
    public void HeadIconArticleTurnsTheHeadBackOnlyInTheSecondEdition(GameType edition, int chapterId, bool stillGreen)
    {
        StartWithContent(edition);
        Manager.PlayerMgr!.IsHeadGreen = true;

        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, chapterId);

        Assert.Equal(stillGreen, Manager.PlayerMgr.IsHeadGreen);
        // The two entries are the local save and the upload. They are made whether or not the head
        // changed.
        Assert.Equal(2, m_log.Count);
    }

    /// <summary>
    /// An item takes part in a chapter query through three records: its chapter in the story
    /// dictionary, its catalogue entry with the directory flag, and its saved state. This helper
    /// fills all three in the order given, which matters to the queries that return the first
    /// match.
    /// </summary>
    private void Chapter1003(params (int Id, bool IsDir, ItemAndTermState State)[] items)
    {
        var catalogue = new List<ItemData>();
        foreach (var (id, isDir, state) in items)
        {
            m_gameData.GameData.StoryItemInfoDic[id] = Chapter;
            catalogue.Add(new ItemData { itemid = id, isdir = isDir });
            Manager.GameState!.Item.ItemStateDic[id] = (int)state;
        }
        // an item of another chapter never counts
        m_gameData.GameData.StoryItemInfoDic[10099] = Chapter + 1;
        Manager.GameState!.Item.ItemStateDic[10099] = (int)ItemAndTermState.UNLOCKED;
        Manager.ItemMgr!.SetCatalogues(catalogue, new List<TermData>());
    }

    /// <summary>
    /// The directory item 30001 is unlocked in each row and still adds nothing. Item 30003 is a
    /// directory too, but counts in the second edition unless it is LOCKED or COLLECTED.
    /// </summary>
    [Theory]
    [InlineData(GameType.V1, ItemAndTermState.UNLOCKED, 0)]
    [InlineData(GameType.Monvale, ItemAndTermState.UNLOCKED, 1)]
    [InlineData(GameType.Monvale, ItemAndTermState.SCANNED, 1)]
    [InlineData(GameType.Monvale, ItemAndTermState.LOCKED, 0)]
    [InlineData(GameType.Monvale, ItemAndTermState.COLLECTED, 0)]
    public void ChapterOfDirectoryItemsOnlyHasNoHiddenItemsExceptItem30003InTheSecondEdition(GameType edition, ItemAndTermState state30003, int expected)
    {
        StartWithContent(edition);
        Chapter1003((30001, true, ItemAndTermState.UNLOCKED), (30003, true, state30003));

        Assert.Equal(expected, Manager.GetHideItemCountByChapterId(Chapter));
    }

    [Fact]
    public void HiddenItemCountSkipsLockedAndCollectedItems()
    {
        StartWithContent(GameType.V1);
        Chapter1003(
            (10001, false, ItemAndTermState.UNLOCKED),
            (10002, false, ItemAndTermState.LOCKED),
            (10003, false, ItemAndTermState.COLLECTED),
            (10004, false, ItemAndTermState.SCANNED),
            (10005, false, ItemAndTermState.INVALID));

        // The three are 10001, 10004 and 10005. SCANNED and INVALID count as hidden here, though
        // the id query GetHideItemIdByChapterId passes over SCANNED items.
        Assert.Equal(3, Manager.GetHideItemCountByChapterId(Chapter));
        Assert.Equal(0, Manager.GetHideItemCountByChapterId(9999));
    }

    [Fact]
    public void ItemQueriesTakeTheFirstMatchingNonDirectoryItemInListOrder()
    {
        StartWithContent(GameType.Monvale);
        Chapter1003(
            (30001, true, ItemAndTermState.UNLOCKED),
            (10001, false, ItemAndTermState.LOCKED),
            (10002, false, ItemAndTermState.SCANNED),
            (10003, false, ItemAndTermState.UNLOCKED),
            (10004, false, ItemAndTermState.INVALID));

        // The search passes 30001 as a directory, 10001 as LOCKED and 10002 as SCANNED. Item 10004
        // would match as well but comes later in the list.
        Assert.Equal(10003, Manager.GetHideItemIdByChapterId(Chapter));   // INVALID or UNLOCKED
        Assert.Equal(10002, Manager.GetItemIdByChapterId(Chapter));       // neither LOCKED nor COLLECTED
    }

    [Fact]
    public void ItemQueriesGiveZeroWhenNothingMatches()
    {
        StartWithContent(GameType.V1);
        Chapter1003((30001, true, ItemAndTermState.UNLOCKED), (10001, false, ItemAndTermState.COLLECTED), (10002, false, ItemAndTermState.SCANNED));

        // SCANNED separates the two queries: 10002 is no match for the hidden item but is one for
        // the plain item. COLLECTED suits neither.
        Assert.Equal(0, Manager.GetHideItemIdByChapterId(Chapter));
        Assert.Equal(10002, Manager.GetItemIdByChapterId(Chapter));
        Manager.GameState!.Item.ItemStateDic[10002] = (int)ItemAndTermState.LOCKED;
        Assert.Equal(0, Manager.GetItemIdByChapterId(Chapter));
    }

    [Fact]
    public void HiddenTermIsTheFirstNeitherLockedNorScanned()
    {
        StartWithContent(GameType.Monvale);
        // terms outside the catalogue read as INVALID, so the chapter's terms are catalogued
        Manager.ItemMgr!.SetCatalogues(new List<ItemData>(), [new TermData { termid = 5 }, new TermData { termid = 6 }, new TermData { termid = 7 }, new TermData { termid = 8 }]);
        foreach (var (id, state) in new[] { (5, ItemAndTermState.LOCKED), (6, ItemAndTermState.SCANNED), (7, ItemAndTermState.UNLOCKED), (8, ItemAndTermState.UNLOCKED) })
        {
            m_gameData.GameData.StoryTermInfoDic[id] = Chapter;
            Manager.GameState!.Item.TermStateDic[id] = (int)state;
        }

        // Terms 7 and 8 both qualify, and the earlier one wins. Once 7 is scanned and 8 is locked,
        // no term is left and the answer is 0.
        Assert.Equal(7, Manager.GetHideTremIdByChapterId(Chapter));
        Manager.GameState!.Item.TermStateDic[7] = (int)ItemAndTermState.SCANNED;
        Manager.GameState.Item.TermStateDic[8] = (int)ItemAndTermState.LOCKED;
        Assert.Equal(0, Manager.GetHideTremIdByChapterId(Chapter));
    }

    [Fact]
    public void EditionStartLoadsItsConfigurationAndDecidesFromItsFlags()
    {
        // The paths begin with the second edition's data folder, so the values are found only if
        // the edition chosen below selects the folder. The keys and values arrays pair up by
        // position: item 30003 belongs to chapter 1003.
        using var assets = new AssetStoreScope()
            .Data("Monvale_data/HelpData/GameplayConfig", "{\"m_sentenceDelayMin\":1.5,\"m_playerHeadGreenDSId\":769}")
            .Data("Monvale_data/HelpData/GameDataHelpData", "{\"StoryItemInfoDic\":{\"keys\":[30003],\"values\":[1003]}}");
        Setting.GameType = GameType.Monvale;
        // The two editions' flags are set to opposite values on purpose. Reading the V1 pair, 0
        // and 0, would lead to an upload instead of the ReqData expected below.
        Manager.PlayerData = new PlayerData { uid = Uid, had_data = 0, server_data = 0, had_data_monvale = 1, server_data_monvale = 1 };

        Manager.InitGameState();

        Assert.Equal(["ReqData Monvale"], m_log);
        Assert.Equal(769, Manager.GameplayConfig!.PlayerHeadGreenDSId);
        Assert.True(Manager.GameDataMgr!.bInit);
        Assert.Equal(1.5f, Manager.GameplayConfig.SentenceDelayMin);
        // The switch overrides the loaded 1.5 when the value is read, so it takes effect without
        // loading the configuration again.
        Manager.NoReplyDelay = true;
        Assert.Equal(0f, Manager.GameplayConfig.SentenceDelayMin);
    }

    [Fact]
    public void UnknownEditionStopsAfterLoadingContent()
    {
        Setting.GameType = (GameType)7;
        Manager.InitGameState();
        // No request, upload, window or scene change is logged. GameDataMgr is nevertheless set,
        // so content is loaded before the edition is examined.
        Assert.Empty(m_log);
        Assert.NotNull(Manager.GameDataMgr);
    }
}
