using Quillet.Game.Content;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

public sealed partial class GameplayManager
{
    /// <summary>Asset suffix of the gameplay configuration under the data folder.</summary>
    public const string GameplayConfigPath = "/HelpData/GameplayConfig";

    /// <summary>The second edition's directory item that the hidden-item count includes.</summary>
    public const int MonvaleCountedDirectoryItemId = 30003;

    private GameplayConfig? m_gameplayConfig;

    /// <summary>Static content of the current edition; null until an edition has started.</summary>
    public GameDataManager? GameDataMgr { get; private set; }

    /// <summary>Tuning values of the current edition; null until an edition has started or when its asset is missing.</summary>
    public GameplayConfig? GameplayConfig => m_gameplayConfig;

    public ChapterDescManager? ChapterDescMgr { get; private set; }

    /// <summary>Loads the edition's content index and its gameplay configuration.</summary>
    private void LoadHelpData()
    {
        GameDataMgr = new GameDataManager();
        GameDataMgr.Init();
        // The characters' display names are story content of the edition.
        var edition = ContentLoader.LoadData(Setting.DataFolderName + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo);
        if (edition?.characterNames.Count == CommonDefine.CHARACTER_IDS.Count)
            CommonDefine.SetCharacterNames(edition.characterNames);
        string path = Setting.DataFolderName + GameplayConfigPath;
        m_gameplayConfig = ContentLoader.LoadData(path, ContentJsonContext.Default.GameplayConfig);
        if (m_gameplayConfig == null)
        {
            Log.Error(DebugLogDefine.SYSTEM, "gameplay configuration missing: " + path);
            return;
        }
        m_gameplayConfig.NoReplyDelaySource = () => NoReplyDelay;
    }

    /// <summary>Second edition: the head-icon sheet turns the player's head icon green.</summary>
    private void OnDsStartSpecialCase(int dsid)
    {
        if (Setting.GameType == GameType.Monvale && m_gameplayConfig != null && PlayerMgr != null
            && dsid == m_gameplayConfig.PlayerHeadGreenDSId)
            PlayerMgr.IsHeadGreen = true;
    }

    /// <summary>Second edition: the head-icon article turns the player's head icon back.</summary>
    private void OnStoryArticleUnlockedSpecialCase(int chapterId)
    {
        if (Setting.GameType == GameType.Monvale && m_gameplayConfig != null && PlayerMgr != null
            && chapterId == m_gameplayConfig.PlayerHeadGreenChapterId)
            PlayerMgr.IsHeadGreen = false;
    }

    /// <summary>Finishing an article of the memory, nowadays or reports chapters changes the cover quote.</summary>
    private void OnStoryArticleFinishedSpecialCase(int chapterId)
    {
        int type = StoryData.GetChapterTypeID(chapterId, Setting.GameType);
        if (type is (int)ChapterType.CHAPTER_MEMORY or (int)ChapterType.CHAPTER_NOWADAYS or (int)ChapterType.CHAPTER_NREPORTS)
            PlayerMgr?.SetConverText();
    }

    /// <summary>
    /// The number of the chapter's hidden clues still to find: its non-directory items that are neither locked
    /// nor collected (in the second edition directory item 30003 counts too).
    /// </summary>
    public int GetHideItemCountByChapterId(int chapterId)
    {
        if (GameDataMgr == null || ItemMgr == null)
            return 0;
        bool monvale = Setting.GameType == GameType.Monvale;
        int count = 0;
        foreach (int itemId in GameDataMgr.TryGetItemsByCharpterId(chapterId))
        {
            var state = ItemMgr.GetItemState(itemId);
            if (state is ItemAndTermState.LOCKED or ItemAndTermState.COLLECTED)
                continue;
            if (!IsDirectory(itemId) || (monvale && itemId == MonvaleCountedDirectoryItemId))
                count++;
        }
        return count;
    }

    /// <summary>The chapter's first non-directory item whose state is invalid or unlocked; 0 if none.</summary>
    public int GetHideItemIdByChapterId(int chapterId) =>
        FirstPlainItemOfChapter(chapterId, static state => state is ItemAndTermState.INVALID or ItemAndTermState.UNLOCKED);

    /// <summary>The chapter's first non-directory item that is neither locked nor collected; 0 if none.</summary>
    public int GetItemIdByChapterId(int chapterId) =>
        FirstPlainItemOfChapter(chapterId, static state => state is not (ItemAndTermState.LOCKED or ItemAndTermState.COLLECTED));

    private int FirstPlainItemOfChapter(int chapterId, Func<ItemAndTermState, bool> wanted)
    {
        if (GameDataMgr == null || ItemMgr == null)
            return CommonDefine.INVALID_ITEM_ID;
        foreach (int itemId in GameDataMgr.TryGetItemsByCharpterId(chapterId))
        {
            if (!IsDirectory(itemId) && wanted(ItemMgr.GetItemState(itemId)))
                return itemId;
        }
        return CommonDefine.INVALID_ITEM_ID;
    }

    /// <summary>The chapter's first term that is neither locked nor scanned; 0 if none.</summary>
    public int GetHideTremIdByChapterId(int chapterId)
    {
        if (GameDataMgr == null || ItemMgr == null)
            return CommonDefine.INVALID_TERM_ID;
        foreach (int termId in GameDataMgr.TryGetTremsByCharpterId(chapterId))
        {
            var state = ItemMgr.GetTermState(termId);
            if (state is not (ItemAndTermState.LOCKED or ItemAndTermState.SCANNED))
                return termId;
        }
        return CommonDefine.INVALID_TERM_ID;
    }

    // An item missing from the catalogue is a content error the content build reports; it counts as a plain item.
    private bool IsDirectory(int itemId) => ItemMgr!.GetItemData(itemId)?.isdir == true;

    /// <summary>Sets the edition's content directly, without assets (tests).</summary>
    internal void SetContentForTests(GameDataManager gameData, GameplayConfig? config)
    {
        GameDataMgr = gameData;
        m_gameplayConfig = config;
    }
}
