using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.Tests.UI;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Collection;

/// <summary>
/// The clue tab inside the real UI root on the fixture edition's new game, with recording chat and story tabs;
/// items are collected through the item manager's own steps and every tap goes through the pointer router.
/// </summary>
public abstract class CollectionWorld : ShellWorld
{
    protected const int PersonsFolder = 10001;
    protected const int Lin = 10002;
    protected const int EvidenceFolder = 20001;
    protected const int OldKey = 20002;
    protected const int Button = 20003;
    protected const int ZhouKey = 514;
    protected const int LinChat = 259;

    protected FakeChatTab ChatTab = null!;
    protected FakeStoryTab StoryTab = null!;

    protected void StartClues(GameType edition = GameType.V1)
    {
        Start(edition, registry =>
        {
            string folder = edition == GameType.Monvale ? GameSetting.TemplateFolderNameMonvale : GameSetting.TemplateFolderNameV1;
            registry.Register(ViewTemplateRegistry.Combine(folder, ShellTemplates.ChatInterfacePath), () => ChatTab = new FakeChatTab());
            registry.Register(ViewTemplateRegistry.Combine(folder, ShellTemplates.StoryInterfacePath), () => StoryTab = new FakeStoryTab());
            CollectionTemplates.Register(registry, Scheduler, Sprites);
        });
    }

    protected CollectionInterface Clues => (CollectionInterface)Interface(MainInterfaceType.Collection);

    protected CollectionWidowView Book => Clues.Window!;

    protected ThinkTableView Table => Book.ThinkTable!;

    /// <summary>Brings an item to COLLECTED through the item manager's steps from whatever state it is in.</summary>
    protected void Collect(params int[] itemIds)
    {
        var items = Manager.ItemMgr!;
        foreach (int id in itemIds)
        {
            if (items.GetItemState(id) == ItemAndTermState.LOCKED) items.UnlockItem(id);
            if (items.GetItemState(id) == ItemAndTermState.UNLOCKED) items.ScanItem(id);
            if (items.GetItemState(id) == ItemAndTermState.SCANNED) items.CollectItem(id);
            Assert.Equal(ItemAndTermState.COLLECTED, items.GetItemState(id));
        }
    }

    protected void OpenClueTab()
    {
        Tap(Tab(MainInterfaceType.Collection));
        Run(0.4);
    }

    protected void OpenBook(ItemType type)
    {
        Tap(Book.GetCatalogOption(type)!.Toggle);
        Run(0.4);
    }

    /// <summary>The item ids of the cards the player sees, top to bottom.</summary>
    protected List<int> VisibleCards() => Book.ItemsList.Children
        .Where(n => n.ActiveSelf)
        .Select(n => ((CollectionItemCardView)View.Of(n)!).ItemId)
        .ToList();

    protected CollectionItemCardView Card(int itemId) => Book.ItemsViewDic[itemId];

    protected int Played(string sound) => Device.Played.Count(p => p.Name == sound);

    protected void FinishArticle(int chapterId) =>
        Manager.GameState!.Story.ArticleReadingStateDic[chapterId] = (int)ArticleReadState.FINISHED;

    /// <summary>Makes the player sheet 259 of character 1 one more item sheet of the old key, ready to start.</summary>
    protected void GiveTheKeyASheetOfLin()
    {
        var data = Manager.GameDataMgr!.GameData;
        data.DsBaseInfoDic[LinChat].triggertype = (int)DSTriggerType.TRI_ITEM;
        data.DsBaseInfoDic[LinChat].unlockchapterid = 0;
        data.DsIdItemIdDic[LinChat] = OldKey;
        Manager.GameState!.Event.WaitToTriggerItemDsHs.Add(LinChat);
        Manager.ItemMgr!.GetItemData(OldKey)!.forworddsids = [ZhouKey, LinChat];
    }
}
