/*
 * Gives the two sides of the coverage count: the ids an edition contains, taken from the managers'
 * loaded data, and the ids one game has reached, taken from its saved state. Both use sorted sets
 * of the same four kinds, so a caller can subtract one from the other to find what was missed.
 */
using Quillet.Game.Core;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.Harness;

/// <summary>Every sheet, item, term and article of the edition's built content, as the managers loaded it.</summary>
internal sealed class ContentCatalog
{
    public SortedSet<int> Sheets { get; } = new();
    public SortedSet<int> Items { get; } = new();
    public SortedSet<int> Terms { get; } = new();
    public SortedSet<int> Articles { get; } = new();

    /// <summary>
    /// The managers must have loaded their data before this call; the sets are filled once and do
    /// not follow later changes.
    /// </summary>
    public static ContentCatalog Of(GameplayManager manager)
    {
        var catalog = new ContentCatalog();
        catalog.Sheets.UnionWith(manager.GameDataMgr!.GameData.DsBaseInfoDic.Keys);
        catalog.Items.UnionWith(manager.ItemMgr!.ItemDataList.Select(i => i.itemid));
        catalog.Terms.UnionWith(manager.ItemMgr.TermDataList.Select(t => t.termid));
        catalog.Articles.UnionWith(manager.StoryMgr!.StoryBasicList.Select(a => a.chapterid));
        return catalog;
    }

    /// <summary>What a game has reached: completed sheets, collected items, found terms, finished articles.</summary>
    public static Reach ReachOf(GameplayManager manager)
    {
        var reach = new Reach();
        var state = manager.GameState!;
        // Finished sheets are stored per chat, so the union over the chats gives the game's total
        // and counts a repeated id once.
        foreach (var chat in state.Chat.ChatList)
            reach.Sheets.UnionWith(chat.FinishedDialogList);
        foreach (var (id, value) in state.Item.ItemStateDic)
        {
            // An item in another state, even if the game already lists it, does not count as
            // reached.
            if (value == (int)ItemAndTermState.COLLECTED)
                reach.Items.Add(id);
        }
        foreach (var (id, value) in state.Item.TermStateDic)
        {
            // Terms count from SCANNED, where items need COLLECTED.
            if (value == (int)ItemAndTermState.SCANNED)
                reach.Terms.Add(id);
        }
        foreach (var (id, value) in state.Story.ArticleReadingStateDic)
        {
            if (value == (int)ArticleReadState.FINISHED)
                reach.Articles.Add(id);
        }
        return reach;
    }
}
