using System.Text.RegularExpressions;
using Quillet.Game.Content;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// A walk over an edition's authored content alone, as a player could take it from a new game: sheets start when their
/// conditions hold, their sentences unlock items and terms, finished sheets unlock articles, unlocked items are collected
/// from the articles that hide them (items filed in a folder only after the folder), articles are finished once their
/// obvious clues are in, collected items open their item sheets. The first edition's fixed deaths are applied.
/// </summary>
public sealed partial class ContentWalk
{
    /// <summary>How the player plays: which sentences of a sheet surely arrive, and whether hour windows are waited for.</summary>
    public enum Mode
    {
        /// <summary>Every sentence of every branch counts (what can be reached at all); hour windows are waited for.</summary>
        AnyBranch,
        /// <summary>Only sentences on every path count; a sheet with a time-out delivers only the lines before the first reply; sheets with hour windows never start.</summary>
        Worst,
    }

    private const int DeathOfFiveAtStart = 5308673;
    private const int DeathOfNineAtStart = 4588033;
    private const int DeathOfOneAtEnd = 6947073;

    private readonly AuthoredEdition m_edition;
    private readonly Mode m_mode;
    private readonly Dictionary<int, DialogSheetData> m_sheets;
    private readonly Dictionary<int, ItemData> m_items;
    private readonly Dictionary<int, StoryData> m_articles;
    private readonly Dictionary<int, int> m_articleOfItem = new();
    private readonly Dictionary<int, int> m_articleOfTerm = new();
    private readonly Dictionary<int, int> m_articleOfSheet = new();

    public HashSet<int> FinishedSheets { get; } = new();
    public HashSet<int> UnlockedArticles { get; } = new();
    public HashSet<int> FinishedArticles { get; } = new();
    public HashSet<int> UnlockedItems { get; } = new();
    public HashSet<int> CollectedItems { get; } = new();
    public HashSet<int> UnlockedTerms { get; } = new();
    public HashSet<int> ScannedTerms { get; } = new();
    public HashSet<int> UnlockedCharacters { get; } = new();
    public HashSet<int> DeadCharacters { get; } = new();
    /// <summary>Sheets in the order the walk started them.</summary>
    public List<int> StartOrder { get; } = new();
    /// <summary>Article → how many sheets had been started (the length of <see cref="StartOrder"/>) when it was finished.</summary>
    public Dictionary<int, int> SheetsStartedWhenFinished { get; } = new();
    /// <summary>Sentences that hand over an item or term whose article is not open yet (the unlock screen would open a locked article).</summary>
    public List<string> EarlyUnlocks { get; } = new();
    /// <summary>Sentences that hand over an item filed in a folder the player cannot have collected yet (the item cannot be found until then).</summary>
    public List<string> UnlocksBeforeFolder { get; } = new();
    /// <summary>Sheets started for a character who was dead at the time (other than the resurrection sheet).</summary>
    public List<string> SheetsOfTheDead { get; } = new();

    private readonly Dictionary<int, int> m_worstAffinity = new();

    public ContentWalk(AuthoredEdition edition, Mode mode)
    {
        m_edition = edition;
        m_mode = mode;
        m_sheets = edition.Sheets.ToDictionary(s => s.Sheet.dsid, s => s.Sheet);
        m_items = edition.Items.items.ToDictionary(i => i.itemid);
        m_articles = edition.Articles.ToDictionary(a => a.Article.chapterid, a => a.Article);
        foreach (var entry in edition.Story.contents)
        {
            if (!m_articles.TryGetValue(entry.chapterid, out var article))
                continue;
            foreach (var (isItem, id) in Links(article.text))
                (isItem ? m_articleOfItem : m_articleOfTerm).TryAdd(id, entry.chapterid);
            if (article.bydsid != 0)
                m_articleOfSheet[article.bydsid] = entry.chapterid;
        }
    }

    [GeneratedRegex("<cluelink (itemid|termid)=(\\d+)>")]
    private static partial Regex ClueTag();

    /// <summary>The clue links of an article text: (true, item id) or (false, term id), in text order.</summary>
    public static IEnumerable<(bool IsItem, int Id)> Links(string text) =>
        ClueTag().Matches(text).Select(m => (m.Groups[1].Value == "itemid", int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Every path of a sheet from sentence 0 to a sentence without children, as sentence ids.</summary>
    public static List<List<int>> Paths(DialogSheetData sheet)
    {
        var paths = new List<List<int>>();
        void Walk(int sid, List<int> path)
        {
            path.Add(sid);
            int[] children = sheet.GetSencenceChildren(sid) ?? [];
            if (children.Length == 0)
                paths.Add(new List<int>(path));
            foreach (int child in children)
                Walk(child, path);
            path.RemoveAt(path.Count - 1);
        }
        Walk(0, new List<int>());
        return paths;
    }

    /// <summary>The sentences this walk counts as delivered when the sheet is played.</summary>
    public HashSet<int> Delivered(DialogSheetData sheet)
    {
        var paths = Paths(sheet);
        if (m_mode == Mode.AnyBranch)
            return paths.SelectMany(p => p).ToHashSet();
        var common = new HashSet<int>(paths[0]);
        foreach (var path in paths.Skip(1))
            common.IntersectWith(path);
        if (sheet.suspendtime != -1)
        {
            // The player may never answer: only the character's lines before the first reply surely arrive.
            var prefix = paths[0].TakeWhile(sid => sheet.sentences[sid].type != 0).ToHashSet();
            common.IntersectWith(prefix);
        }
        return common;
    }

    private int WorstAffinityGain(DialogSheetData sheet) =>
        Paths(sheet).Min(p => p.Sum(sid => sheet.sentences[sid].endaffinity));

    private bool IsAlive(int character, int dsid) =>
        !DeadCharacters.Contains(character) || dsid == m_edition.Gameplay.ResurrectionDsId;

    private int ItemState(int itemId) => CollectedItems.Contains(itemId) ? 4 : 0;

    private bool StoryOk(DialogSheetData s) =>
        (s.beginchapterid == 0 || FinishedArticles.Contains(s.beginchapterid)) &&
        (s.endchapterid == 0 || !UnlockedArticles.Contains(s.endchapterid));

    private bool ItemOk(DialogSheetData s) =>
        (s.enabledbyitemid == 0 || CollectedItems.Contains(s.enabledbyitemid)) &&
        (s.disabledbyitemid == 0 || !CollectedItems.Contains(s.disabledbyitemid));

    private bool SheetOk(DialogSheetData s) =>
        (s.enabledbydsid == 0 || FinishedSheets.Contains(s.enabledbydsid)) &&
        (s.disabledbydsid == 0 || !FinishedSheets.Contains(s.disabledbydsid));

    private bool CanStart(DialogSheetData s)
    {
        int character = s.GetCharacterId();
        if (FinishedSheets.Contains(s.dsid) || !IsAlive(character, s.dsid))
            return false;
        bool hasWindow = s.begintime != -1 && s.entime != -1;
        if (hasWindow && m_mode == Mode.Worst)
            return false;
        bool unlockedOrUnlocking = UnlockedCharacters.Contains(character) || m_edition.Gameplay.CharacterUnlockDsList.Contains(s.dsid);
        switch (s.triggertype)
        {
            case 3:
                return unlockedOrUnlocking && StoryOk(s) && ItemOk(s) && SheetOk(s)
                    && m_worstAffinity.GetValueOrDefault(character) >= s.affinitythreshold;
            case 2:
                return UnlockedCharacters.Contains(character) && StoryOk(s) && ItemOk(s) && SheetOk(s);
            case 1:
                return UnlockedCharacters.Contains(character) && ItemState(s.itemid) == 4
                    && (s.unlockchapterid == 0 || FinishedArticles.Contains(s.unlockchapterid))
                    && m_items.TryGetValue(s.itemid, out var item) && item.forworddsids.Contains(s.dsid);
            default:
                return false;
        }
    }

    private void Play(DialogSheetData s)
    {
        int character = s.GetCharacterId();
        StartOrder.Add(s.dsid);
        if (DeadCharacters.Contains(character) && s.dsid != m_edition.Gameplay.ResurrectionDsId)
            SheetsOfTheDead.Add($"sheet {s.dsid}");
        if (m_edition.Gameplay.CharacterUnlockDsList.Contains(s.dsid))
            UnlockedCharacters.Add(character);
        if (m_edition.Edition == Quillet.Game.Core.GameType.V1)
        {
            if (s.dsid == DeathOfFiveAtStart) DeadCharacters.Add(5);
            if (s.dsid == DeathOfNineAtStart) DeadCharacters.Add(9);
        }
        var paths = Paths(s);
        int? lastOfEveryPath = paths.Select(p => p[^1]).Distinct().Count() == 1 ? paths[0][^1] : null;
        m_articleOfSheet.TryGetValue(s.dsid, out int ownArticle);
        foreach (int sid in Delivered(s).Order())
        {
            var sentence = s.sentences[sid];
            CheckOpen(s, sid, sentence.unlockitemid, m_articleOfItem, ownArticle, lastOfEveryPath, "item");
            CheckOpen(s, sid, sentence.unlocktermid, m_articleOfTerm, ownArticle, lastOfEveryPath, "term");
            if (sentence.unlockitemid != 0 && m_items.TryGetValue(sentence.unlockitemid, out var item)
                && item.preitemid != 0 && !CollectedItems.Contains(item.preitemid))
                UnlocksBeforeFolder.Add($"sheet {s.dsid} sentence {sid} hands over item {item.itemid} before folder {item.preitemid} is collected");
            if (sentence.unlockitemid != 0) UnlockedItems.Add(sentence.unlockitemid);
            if (sentence.unlocktermid != 0) UnlockedTerms.Add(sentence.unlocktermid);
        }
        m_worstAffinity[character] = m_worstAffinity.GetValueOrDefault(character) + WorstAffinityGain(s);
        FinishedSheets.Add(s.dsid);
        if (ownArticle != 0)
            UnlockedArticles.Add(ownArticle);
        if (m_edition.Edition == Quillet.Game.Core.GameType.V1 && s.dsid == DeathOfOneAtEnd)
            DeadCharacters.Add(1);
    }

    private void CheckOpen(DialogSheetData s, int sid, int id, Dictionary<int, int> articleOf, int ownArticle, int? lastOfEveryPath, string kind)
    {
        if (id == 0 || !articleOf.TryGetValue(id, out int article) || UnlockedArticles.Contains(article))
            return;
        if (article == ownArticle && lastOfEveryPath == sid)
            return;
        EarlyUnlocks.Add($"sheet {s.dsid} sentence {sid} hands over {kind} {id} before article {article} is open");
    }

    /// <summary>Collects and scans what the open articles offer and finishes the articles whose obvious clues are in; true when anything changed.</summary>
    private bool Read()
    {
        bool changed = false;
        foreach (int chapter in UnlockedArticles.ToList())
        {
            var links = Links(m_articles[chapter].text).ToList();
            foreach (var (isItem, id) in links)
            {
                if (!isItem)
                {
                    if (UnlockedTerms.Contains(id) && ScannedTerms.Add(id))
                        changed = true;
                    continue;
                }
                if (CollectedItems.Contains(id) || !UnlockedItems.Contains(id) || !m_items.TryGetValue(id, out var item))
                    continue;
                if (item.preitemid != 0 && !CollectedItems.Contains(item.preitemid))
                    continue;
                CollectedItems.Add(id);
                changed = true;
            }
            bool obviousIn = links.Where(l => l.IsItem && m_items.TryGetValue(l.Id, out var i) && i.isdir)
                .All(l => CollectedItems.Contains(l.Id) || !UnlockedItems.Contains(l.Id));
            if (obviousIn && FinishedArticles.Add(chapter))
            {
                SheetsStartedWhenFinished[chapter] = StartOrder.Count;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Plays from a new game until nothing more can happen.</summary>
    public ContentWalk Run()
    {
        foreach (var character in m_edition.Characters.CharacterList.Where(c => c.IsUnlock))
            UnlockedCharacters.Add(character.Id);
        foreach (int item in m_edition.NewGame.items)
            UnlockedItems.Add(item);
        foreach (int term in m_edition.NewGame.terms)
            UnlockedTerms.Add(term);
        while (true)
        {
            // The player chats before reading whenever a chat may start (so that nothing is counted as found earlier
            // than it must be), one sheet at a time; a sheet that kills someone is played as soon as it may start, so
            // that no sheet of the dying character is counted that a player could still miss.
            var next = m_sheets.Values.Where(CanStart)
                .OrderBy(s => s.dsid is DeathOfFiveAtStart or DeathOfNineAtStart or DeathOfOneAtEnd ? 0 : 1)
                .ThenBy(s => s.dsid).FirstOrDefault();
            if (next != null)
                Play(next);
            else if (!Read())
                break;
        }
        return this;
    }
}
