using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Core;

/// <summary>
/// The defaults of a new game and the non-saved data, from the current edition's content: the default state
/// assets under the data folder, the content index of <see cref="GameDataManager"/>, the gameplay configuration
/// and the edition's default cover quote. A missing asset or index leaves its part as constructed.
/// </summary>
public sealed class ContentGameStateDefaults : IGameStateDefaults
{
    public const string CharacterDefaultStatePath = "/DefaultGameState/CharacterDefaultState";
    public const string ChapterDescriptionPath = "/DefaultGameState/ChapterDescription";
    public const string GuideDataPath = "/DefaultGameState/GuideData";

    private readonly Func<DateTime> m_deviceNow;

    /// <summary>Defaults whose cooldown dates are the device's local time.</summary>
    public ContentGameStateDefaults() : this(() => DateTime.Now)
    {
    }

    /// <summary>Defaults whose cooldown dates come from <paramref name="deviceNow"/> (tests).</summary>
    public ContentGameStateDefaults(Func<DateTime> deviceNow) => m_deviceNow = deviceNow ?? throw new ArgumentNullException(nameof(deviceNow));

    private static string DataFolder => GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1;

    private static GameDataManager? GameData => GameplayManager.Instance?.GameDataMgr;

    /// <summary>The default asset read over the record; the resurrected character and the unlock order always start empty.</summary>
    public void LoadDefault(AllCharacterState character)
    {
        var asset = ContentLoader.LoadText(DataFolder + CharacterDefaultStatePath, SaveJsonContext.Default.AllCharacterState);
        if (asset != null)
            character.CharacterList = asset.CharacterList;
        character.ResurrectionCharacterId = 0;
        character.UnlockList.Clear();
    }

    /// <summary>No open chat, and one idle chat per character id 1 to 10.</summary>
    public void LoadDefault(ChatState chat)
    {
        chat.LastChatCharacterId = 0;
        chat.ChatList = new List<ChatCharacterState>(CommonDefine.CHARACTER_IDS.Count);
        foreach (int id in CommonDefine.CHARACTER_IDS)
            chat.ChatList.Add(new ChatCharacterState { CharacterId = id, CurDSId = 0, GotNewMsg = false, CanChat = false });
    }

    /// <summary>The pool of AI sheets and the waiting item and player sheets of the content index; no events.</summary>
    public void LoadDefault(GameEventState gameEvent)
    {
        if (GameData is not { } data)
            return;
        if (data.GetStackAIDSIdList() is { } pool)
            gameEvent.InStackAIDSIdList = pool;
        if (data.GetWaitToTriggerItemDsHs() is { } items)
            gameEvent.WaitToTriggerItemDsHs = items;
        if (data.GetWaitToTriggerPlayerDsHs() is { } players)
            gameEvent.WaitToTriggerPlayerDsHs = players;
    }

    /// <summary>The new-game item and term state tables of the content index.</summary>
    public void LoadDefault(ItemState item)
    {
        if (GameData is not { } data)
            return;
        if (data.GetItemStateDic() is { } itemStates)
            item.ItemStateDic = itemStates;
        if (data.GetTermStateDic() is { } termStates)
            item.TermStateDic = termStates;
    }

    /// <summary>A new game starts with every article locked: the fresh record is the default.</summary>
    public void LoadDefault(StoryState story)
    {
    }

    /// <summary>All hints ready with their cooldown ends at the device's current time; the edition's cover quote; energy from the configuration.</summary>
    public void LoadDefault(PlayerState player)
    {
        DateTime now = m_deviceNow();
        player.TotalEnergy = GameplayManager.Instance?.GameplayConfig?.TotalEnergy ?? 0;
        player.SmallThinkCDTime = new SerializebleDateTime(now);
        player.BigThinkCDTime = new SerializebleDateTime(now);
        player.TipThinkCDTime = new SerializebleDateTime(now);
        player.OfflineTime = new SerializebleDateTime(now);
        var edition = ContentLoader.LoadData(DataFolder + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo);
        player.coverText = new CoverText { Id = PlayerStateManager.DefaultNewUnlockChapterID, Text = edition?.coverText ?? string.Empty };
    }

    /// <summary>The edition's chapter descriptions.</summary>
    public void LoadDefault(AllChapterDesc chapterDesc)
    {
        var asset = ContentLoader.LoadText(DataFolder + ChapterDescriptionPath, SaveJsonContext.Default.AllChapterDesc);
        if (asset == null)
            return;
        chapterDesc.ChapterDesList = asset.ChapterDesList;
        chapterDesc.CharacterStoryList = asset.CharacterStoryList;
    }

    /// <summary>The edition's guide steps.</summary>
    public void LoadDefault(AllGuideData guideData)
    {
        var asset = ContentLoader.LoadText(DataFolder + GuideDataPath, SaveJsonContext.Default.AllGuideData);
        if (asset != null)
            guideData.GuideDataList = asset.GuideDataList;
    }
}
