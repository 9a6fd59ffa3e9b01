using Quillet.Game.Core;

namespace Quillet.Game.Content;

/// <summary>
/// The help data of an edition: an index computed from the content by the content build, so that every rule that
/// only needs a sheet's header runs without reading the sheet. Maps keep the order in which they are stored.
/// </summary>
public sealed class GameDataHelperData
{
    /// <summary>Base info of every sheet, by sheet id.</summary>
    public IntDsBaseInfoDictionary DsBaseInfoDic = new();
    /// <summary>Every sheet with trigger type AI.</summary>
    public List<int> AITriggeredDsIdList = new();
    /// <summary>Every sheet with trigger type item.</summary>
    public List<int> ItemTriggeredDsIdList = new();
    /// <summary>Every sheet with trigger type player.</summary>
    public List<int> PlayerTriggeredDsIdList = new();
    /// <summary>Item id → the article (chapter id) in which the item is hidden.</summary>
    public IntIntDictionary StoryItemInfoDic = new();
    /// <summary>Term id → the article in which the term is hidden.</summary>
    public IntIntDictionary StoryTermInfoDic = new();
    /// <summary>Items unlocked in a new game, each at most once.</summary>
    public List<int> UnlcokedItemIdList = new();
    /// <summary>Terms unlocked in a new game, each at most once.</summary>
    public List<int> UnlockedTermIdlist = new();
    /// <summary>Sheet id → the article that completing the sheet unlocks.</summary>
    public IntIntDictionary UnlockDsIdChapterIdDic = new();
    /// <summary>Item sheet id → the item that opens it.</summary>
    public IntIntDictionary DsIdItemIdDic = new();
}
