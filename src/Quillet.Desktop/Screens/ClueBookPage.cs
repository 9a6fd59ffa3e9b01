using Quillet.Game.Collection;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The clue tab of an edition's real content in the main scene's UI root, on a fresh offline game whose case book
/// is filled for review: every folder collected with its items, one file holding new, ready and read cards.
/// "clues" opens the events book; "clues-table" also opens the think table of the item with the most sheets;
/// "clues-empty" leaves the book empty. Taps work as in the game.
/// </summary>
public static class ClueBookPage
{
    /// <summary>Real seconds given to the tab's and the book's slides once the page is opened, before it counts as settled.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>
    /// Starts the offline game of <paramref name="edition"/> and builds the UI root on <paramref name="canvas"/> with
    /// the clue tab open, as the variant <paramref name="variant"/> asks. Returns whether the page has settled (its
    /// tab, book and think table opened and their slides over), which a screenshot waits for.
    /// </summary>
    public static Func<bool> Build(string variant, GameType edition, string dataDir, UICanvas canvas, Scheduler scheduler,
        ISpriteSource sprites, IAudioDevice audioDevice, IAssetStore assets, Action<IReadOnlyList<string>> bakeCharacterIcons)
    {
        var manager = OfflineReviewGame.Start(edition, dataDir, canvas, assets);
        bakeCharacterIcons(CommonDefine.CHARACTER_NAMES);

        var templates = new ViewTemplateRegistry();
        CollectionTemplates.Register(templates, scheduler, sprites);
        ShellTemplates.RegisterEmptyTabs(templates, sprites);
        UGUIHelper.Templates = templates;
        var audio = new AudioManager(audioDevice, scheduler);
        var root = new UIRoot(new UIRootOptions { Parent = canvas, Scheduler = scheduler, Edition = edition, Sprites = sprites, Audio = audio });
        root.Init();
        audio.Init();
        if (variant != "clues-empty")
            FillCaseBook(manager);
        // The tabs are created over the first frames; open the clue tab once they are.
        var settled = new System.Runtime.CompilerServices.StrongBox<bool>();
        scheduler.StartRoutine(Settle(Open(root, variant, manager), settled));
        return () => settled.Value;
    }

    private static System.Collections.IEnumerator Settle(System.Collections.IEnumerator open, System.Runtime.CompilerServices.StrongBox<bool> settled)
    {
        while (open.MoveNext())
            yield return open.Current;
        double until = TimeUtil.RealTimeSinceStartup() + SettleSeconds;
        while (TimeUtil.RealTimeSinceStartup() < until)
            yield return null;
        settled.Value = true;
    }

    private static System.Collections.IEnumerator Open(UIRoot root, string variant, GameplayManager manager)
    {
        while (!root.IsCreated)
            yield return null;
        root.NavWin.ClickNavButtion(MainInterfaceType.Collection);
        if (root.SubInterfaceCollecion is not CollectionInterface clues || clues.Window is not { } book)
            yield break;
        if (variant == "clues-empty")
            yield break;
        book.ClickCatalogOption(ItemType.ITEM_EVENT);
        if (ShowcaseFolder(manager) is { } folder)
            book.ShowItemsByFileItemId(folder);
        if (variant == "clues-table" && ThinkItem(manager) is { } item)
        {
            // One sheet each of up to three characters: the first already ran (greyed), the others ready; the
            // second is then chosen (lit).
            int[] sheets = ShowcaseSheets(manager);
            clues.ShowThinkView(sheets, item.title);
            double until = TimeUtil.RealTimeSinceStartup() + 2;
            while (TimeUtil.RealTimeSinceStartup() < until)
                yield return null;
            if (sheets.Length > 1)
                book.ThinkTable?.OnThinkBubbleSelected(sheets[1]);
        }
    }

    /// <summary>Item sheets of up to three different characters, in content order.</summary>
    private static int[] ShowcaseSheets(GameplayManager manager)
    {
        var chosen = new List<int>();
        var characters = new HashSet<int>();
        foreach (var item in manager.ItemMgr!.ItemDataList)
            foreach (int dsid in item.forworddsids)
                if (chosen.Count < 3 && characters.Add(DialogSheetData.GetCharacterIDFrom(dsid)))
                    chosen.Add(dsid);
        return chosen.ToArray();
    }

    // Every folder, then every item filed in one or in none, collected through the item manager's steps; all read
    // but the showcase folder's last item, and the item with the most sheets made ready to think about.
    private static void FillCaseBook(GameplayManager manager)
    {
        var items = manager.ItemMgr!;
        foreach (var folderFirst in new[] { true, false })
            foreach (var item in items.ItemDataList)
                if (item.isdir == folderFirst)
                    Collect(items, item.itemid);
        foreach (var item in items.ItemDataList)
            items.ReadItem(item.itemid);
        if (ThinkItem(manager) is { } think)
        {
            var data = manager.GameDataMgr!;
            var ready = manager.GameState!.Event.WaitToTriggerItemDsHs;
            int[] sheets = think.forworddsids.Concat(ShowcaseSheets(manager)).Distinct().ToArray();
            for (int i = 0; i < sheets.Length; i++)
            {
                int dsid = sheets[i];
                int character = DialogSheetData.GetCharacterIDFrom(dsid);
                if (!manager.CharacterMgr!.IsCharacterUnlocked(character)) manager.CharacterMgr.UnlockCharacter(character);
                if (data.GetDsBaseInfo(dsid) is { unlockchapterid: > 0 } info)
                    manager.GameState.Story.ArticleReadingStateDic[info.unlockchapterid] = (int)ArticleReadState.FINISHED;
                // The first sheet already ran; the others wait to be started.
                if (dsid == ShowcaseSheets(manager)[0] && dsid != think.forworddsids[0]) ready.Remove(dsid);
                else ready.Add(dsid);
            }
        }
        if (ShowcaseFolder(manager) is { } folder)
        {
            int last = 0;
            foreach (var item in items.ItemDataList)
                if (item.preitemid == folder && item.forworddsids.Length == 0) last = item.itemid;
            if (last != 0) manager.GameState!.Item.UnreadItemHs.Add(last);
        }
    }

    private static void Collect(Game.Story.ItemStateManager items, int id)
    {
        if (items.GetItemState(id) == ItemAndTermState.LOCKED) items.UnlockItem(id);
        if (items.GetItemState(id) == ItemAndTermState.UNLOCKED) items.ScanItem(id);
        if (items.GetItemState(id) == ItemAndTermState.SCANNED) items.CollectItem(id);
    }

    /// <summary>The event item with the most sheets.</summary>
    private static ItemData? ThinkItem(GameplayManager manager) =>
        manager.ItemMgr!.ItemDataList.Where(i => i.GetItemType() == ItemType.ITEM_EVENT && !i.isdir)
            .OrderByDescending(i => i.forworddsids.Length).FirstOrDefault(i => i.forworddsids.Length > 0);

    /// <summary>The folder of the think item, shown with its new, ready and read cards.</summary>
    private static int? ShowcaseFolder(GameplayManager manager) => ThinkItem(manager) is { preitemid: > 0 } item ? item.preitemid : null;
}
