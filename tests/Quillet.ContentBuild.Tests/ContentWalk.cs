using System.Text.RegularExpressions;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// A walk over an edition's authored content alone, as a player could take it from a new game, by the game's start
/// rules: sheets start when the event manager, the chat window's buttons or the think table would start them (the
/// character unlocked or, for AI sheets only, unlocked by the sheet itself; alive, or the resurrection sheet; story,
/// item, sheet and affinity conditions; hour windows, the shake mark and the festival switch as the player allows);
/// their sentences unlock items and terms and move affinities; finished sheets (and finished articles chained to them)
/// unlock articles, in the second edition with the affinity branch; unlocked items are collected from the articles
/// that hide them (items filed in a folder only after the folder); articles are finished once their obvious clues
/// are in; collected items open their item sheets. The first edition's fixed deaths are applied. Both editions'
/// reachability tests play through this one walk with different <see cref="WalkPlayer"/>s.
/// </summary>
public sealed partial class ContentWalk
{
    private readonly AuthoredEdition m_edition;
    private readonly WalkPlayer m_player;
    private readonly GameplayConfig m_config;
    private readonly Dictionary<int, DialogSheetData> m_sheets;
    private readonly Dictionary<int, ItemData> m_items;
    private readonly Dictionary<int, StoryData> m_articles;
    private readonly Dictionary<int, int> m_articleOfItem = new();
    private readonly Dictionary<int, int> m_articleOfTerm = new();
    // Sheet (or chained article) → the article its completion unlocks, as the content index maps it.
    private readonly Dictionary<int, int> m_articleOfSheet = new();
    private readonly Dictionary<int, int> m_characterAffinity = new();
    private int m_decisions;

    public HashSet<int> FinishedSheets { get; } = new();
    public HashSet<int> UnlockedArticles { get; } = new();
    public HashSet<int> FinishedArticles { get; } = new();
    public HashSet<int> UnlockedItems { get; } = new();
    public HashSet<int> CollectedItems { get; } = new();
    public HashSet<int> UnlockedTerms { get; } = new();
    public HashSet<int> ScannedTerms { get; } = new();
    public HashSet<int> UnlockedCharacters { get; } = new();
    public HashSet<int> DeadCharacters { get; } = new();
    /// <summary>Every (sheet, sentence) counted as delivered.</summary>
    public HashSet<(int Dsid, int Sid)> DeliveredSentences { get; } = new();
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
    /// <summary>Clues handed over only after the article that hides them was finished (the player must go back to it).</summary>
    public List<int> LateClues { get; } = new();
    /// <summary>Article → the items handed over and hidden in it that were not picked up yet when it was finished.</summary>
    public Dictionary<int, List<int>> UncollectedWhenFinished { get; } = new();
    /// <summary>The player's own affinity (second edition: the sum of the marked replies picked; set walks count the lowest path).</summary>
    public int PlayerAffinity { get; private set; }
    /// <summary>The head icon turned green at some point (its sheet started).</summary>
    public bool HeadTurnedGreen { get; private set; }
    /// <summary>The head icon is green now.</summary>
    public bool HeadGreen { get; private set; }
    /// <summary>Sheets started and articles unlocked and finished, in order, for failure messages.</summary>
    public List<string> Log { get; } = new();

    public ContentWalk(AuthoredEdition edition, WalkPlayer player)
    {
        m_edition = edition;
        m_player = player;
        m_config = edition.Gameplay;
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
                m_articleOfSheet.TryAdd(article.bydsid, entry.chapterid);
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

    /// <summary>The sentences a set walk (<see cref="WalkPlayer.Branches.Every"/> or <see cref="WalkPlayer.Branches.Common"/>) counts as delivered, in id order.</summary>
    public List<int> Delivered(DialogSheetData sheet)
    {
        var paths = Paths(sheet);
        if (m_player.Delivers == WalkPlayer.Branches.Every)
            return paths.SelectMany(p => p).Distinct().Order().ToList();
        var common = new HashSet<int>(paths[0]);
        foreach (var path in paths.Skip(1))
            common.IntersectWith(path);
        if (m_player.LetsTimeOut && sheet.suspendtime != -1)
        {
            // The player may never answer: only the character's lines before the first reply surely arrive.
            var prefix = paths[0].TakeWhile(sid => sheet.sentences[sid].type != (int)ActorType.ACTOR_PLAYER).ToHashSet();
            common.IntersectWith(prefix);
        }
        return common.Order().ToList();
    }

    // The path this player's replies take (right or wrong answers, warm or cold, which of equal replies).
    private List<int> PlayedPath(DialogSheetData sheet)
    {
        var path = new List<int>();
        int[] candidates = [0];
        bool lastRight = true;
        while (candidates.Length > 0)
        {
            var first = sheet.sentences[candidates[0]];
            SentenceData chosen;
            if (first.type == (int)ActorType.ACTOR_AI)
            {
                // Of two character lines after an item question, the second follows a right answer.
                chosen = sheet.sentences[candidates.Length >= 2 && lastRight ? candidates[1] : candidates[0]];
                lastRight = true;
            }
            else
            {
                if (m_player.LetsTimeOut && sheet.suspendtime != -1)
                    break;
                var options = candidates.Select(c => sheet.sentences[c]).ToList();
                int best = m_player.Warm ? options.Max(o => o.GetAffinity()) : options.Min(o => o.GetAffinity());
                var equal = options.Where(o => o.GetAffinity() == best).ToList();
                bool last = m_player.Pick == WalkPlayer.OptionPick.Last
                    || (m_player.Pick == WalkPlayer.OptionPick.Alternate && equal.Count > 1 && m_decisions++ % 2 == 1);
                if (m_player.OtherEndIn?.Contains(sheet.dsid) == true)
                    last = !last;
                chosen = last ? equal[^1] : equal[0];
                lastRight = !chosen.GotAvailableOptions() || m_player.RightAnswers;
            }
            path.Add(chosen.sid);
            candidates = sheet.GetSencenceChildren(chosen.sid) ?? [];
        }
        return path;
    }

    private static int PlayerAffinityOf(DialogSheetData sheet, IEnumerable<int> path) =>
        path.Select(sid => sheet.sentences[sid]).Where(x => x.type == (int)ActorType.ACTOR_PLAYER && x.IsAffinityText()).Sum(x => x.GetAffinity());

    private bool IsFirstEdition => m_edition.Edition == GameType.V1;

    private bool IsAlive(int character, int dsid) => !DeadCharacters.Contains(character) || dsid == m_config.ResurrectionDsId;

    private bool StoryOk(DialogSheetData s) =>
        (s.beginchapterid == 0 || FinishedArticles.Contains(s.beginchapterid)) &&
        (s.endchapterid == 0 || !UnlockedArticles.Contains(s.endchapterid));

    private bool ItemOk(DialogSheetData s) =>
        (s.enabledbyitemid == 0 || CollectedItems.Contains(s.enabledbyitemid)) &&
        (s.disabledbyitemid == 0 || !CollectedItems.Contains(s.disabledbyitemid));

    private bool SheetOk(DialogSheetData s) =>
        (s.enabledbydsid == 0 || FinishedSheets.Contains(s.enabledbydsid)) &&
        (s.disabledbydsid == 0 || !FinishedSheets.Contains(s.disabledbydsid));

    private bool WindowOk(DialogSheetData s) => s.begintime == -1 || s.entime == -1 || m_player.UsesHourWindows;

    // A player sheet is offered while the hour lies in [begin, end]: a window that wraps past midnight never opens.
    private bool PlayerWindowOk(DialogSheetData s) => WindowOk(s) && (s.begintime == -1 || s.entime == -1 || s.begintime <= s.entime);

    // The player shakes when the contacts list shows the shake mark: only for a shake sheet of the shake character,
    // while that character is in the contacts.
    private bool ShakeOk(DialogSheetData s) => s.edittag != GameEventManager.EDITTAG_SHAKE
        || (m_player.Shakes && s.GetCharacterId() == GameEventManager.SHAKE_CHARACTER_ID
            && UnlockedCharacters.Contains(GameEventManager.SHAKE_CHARACTER_ID));

    /// <summary>Whether the game would start the sheet now (see the class summary for the rules).</summary>
    private bool CanStart(DialogSheetData s)
    {
        int character = s.GetCharacterId();
        if (FinishedSheets.Contains(s.dsid) || !IsAlive(character, s.dsid))
            return false;
        bool unlocked = UnlockedCharacters.Contains(character);
        // The event manager's pool: the AI sheets and the DLC list; festival sheets only while the server's switch is
        // on, which it is not unless an operator sets it.
        bool inPool = (s.triggertype == (int)DSTriggerType.TRI_AI || m_config.DLCDsList.Contains(s.dsid))
            && !m_config.ValentinesDayDsList.Contains(s.dsid);
        // Only an AI start unlocks a locked character: its pool admits a sheet of the unlock list, and the start
        // unlocks the character before testing it.
        if (inPool && ShakeOk(s)
            && (unlocked || m_config.CharacterUnlockDsList.Contains(s.dsid))
            && WindowOk(s) && StoryOk(s) && ItemOk(s) && SheetOk(s)
            && m_characterAffinity.GetValueOrDefault(character) >= s.affinitythreshold)
            return true;
        switch ((DSTriggerType)s.triggertype)
        {
            case DSTriggerType.TRI_PLAYER:
                // A button of the character's chat window: the window opens only from the contacts list, which shows
                // unlocked characters alone; sheets of negative priority and of types without a button slot are
                // never offered.
                return unlocked && s.priority >= 0
                    && s.GetDsTypeID() is (int)DSType.DS_MAIN or (int)DSType.DS_BRANCH or (int)DSType.DS_CHAT
                    && PlayerWindowOk(s) && StoryOk(s) && ItemOk(s) && SheetOk(s);
            case DSTriggerType.TRI_ITEM:
                // A lit character of the item's think table: CAN_TRIGGER needs the character unlocked already, so an
                // item sheet in the unlock list never unlocks anyone.
                return unlocked && CollectedItems.Contains(s.itemid)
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
        Log.Add($"start {s.dsid}");
        if (DeadCharacters.Contains(character) && s.dsid != m_config.ResurrectionDsId)
            SheetsOfTheDead.Add($"sheet {s.dsid}");
        if (m_config.CharacterUnlockDsList.Contains(s.dsid))
            UnlockedCharacters.Add(character);
        if (IsFirstEdition)
        {
            if (s.dsid == CharacterStateManager.DEATH_DS_CHARACTER5) DeadCharacters.Add(5);
            if (s.dsid == CharacterStateManager.DEATH_DS_CHARACTER9) DeadCharacters.Add(9);
        }
        if (s.dsid == m_config.PlayerHeadGreenDSId)
            HeadTurnedGreen = HeadGreen = true;

        var paths = Paths(s);
        List<int> delivered;
        if (m_player.Delivers == WalkPlayer.Branches.Played)
        {
            delivered = PlayedPath(s);
            PlayerAffinity += PlayerAffinityOf(s, delivered);
            AddAffinity(character, delivered.Sum(sid => s.sentences[sid].endaffinity));
        }
        else
        {
            delivered = Delivered(s);
            PlayerAffinity += paths.Min(p => PlayerAffinityOf(s, p));
            AddAffinity(character, paths.Min(p => p.Sum(sid => s.sentences[sid].endaffinity)));
        }

        m_articleOfSheet.TryGetValue(s.dsid, out int ownArticle);
        foreach (int sid in delivered)
        {
            var sentence = s.sentences[sid];
            DeliveredSentences.Add((s.dsid, sid));
            CheckOpen(s, sid, sentence.unlockitemid, m_articleOfItem, ownArticle, "item");
            CheckOpen(s, sid, sentence.unlocktermid, m_articleOfTerm, ownArticle, "term");
            if (sentence.unlockitemid != 0 && m_items.TryGetValue(sentence.unlockitemid, out var item)
                && item.preitemid != 0 && !CollectedItems.Contains(item.preitemid))
                UnlocksBeforeFolder.Add($"sheet {s.dsid} sentence {sid} hands over item {item.itemid} before folder {item.preitemid} is collected");
            if (sentence.unlockitemid != 0 && UnlockedItems.Add(sentence.unlockitemid)
                && m_articleOfItem.TryGetValue(sentence.unlockitemid, out int hiddenIn) && FinishedArticles.Contains(hiddenIn))
                LateClues.Add(sentence.unlockitemid);
            if (sentence.unlocktermid != 0)
                UnlockedTerms.Add(sentence.unlocktermid);
        }
        FinishedSheets.Add(s.dsid);
        if (ownArticle != 0)
            UnlockArticle(ownArticle);
        if (IsFirstEdition && s.dsid == CharacterStateManager.DEATH_DS_CHARACTER1)
            DeadCharacters.Add(1);
    }

    private void AddAffinity(int character, int amount) =>
        m_characterAffinity[character] = m_characterAffinity.GetValueOrDefault(character) + amount;

    /// <summary>The story manager's unlock, with the second edition's affinity branch of 2001 and 2002.</summary>
    private void UnlockArticle(int chapterId)
    {
        if (m_edition.Edition == GameType.Monvale)
        {
            if (chapterId == StoryStateManager.AffinityArticleId && PlayerAffinity <= 0)
                chapterId = StoryStateManager.NoAffinityArticleId;
            else if (chapterId == StoryStateManager.NoAffinityArticleId && PlayerAffinity > 0)
                return;
        }
        if (!UnlockedArticles.Add(chapterId))
            return;
        Log.Add($"unlock article {chapterId}");
        if (chapterId == m_config.PlayerHeadGreenChapterId)
            HeadGreen = false;
    }

    private void CheckOpen(DialogSheetData s, int sid, int id, Dictionary<int, int> articleOf, int ownArticle, string kind)
    {
        if (id == 0 || !articleOf.TryGetValue(id, out int article) || UnlockedArticles.Contains(article))
            return;
        // A sentence without successors completes the sheet, which opens the sheet's own article at once.
        if (article == ownArticle && s.GetSencenceChildren(sid) == null)
            return;
        EarlyUnlocks.Add($"sheet {s.dsid} sentence {sid} hands over {kind} {id} before article {article} is open");
    }

    /// <summary>Collects and scans what the open articles offer and finishes the articles whose obvious clues are in; true when anything changed.</summary>
    private bool Read()
    {
        bool changed = false;
        foreach (int chapter in UnlockedArticles.Order().ToList())
        {
            if (!m_articles.TryGetValue(chapter, out var article))
                continue;
            var links = Links(article.text).ToList();
            // A player who finishes first picks up only the folders the finish button asks for in an article still
            // being read; its plain clues wait until the article is finished.
            bool foldersOnly = m_player.FinishesBeforePickingUp && !FinishedArticles.Contains(chapter);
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
                if (foldersOnly && !item.isdir)
                    continue;
                CollectedItems.Add(id);
                changed = true;
            }
            bool obviousIn = links.Where(l => l.IsItem && m_items.TryGetValue(l.Id, out var i) && i.isdir)
                .All(l => CollectedItems.Contains(l.Id) || !UnlockedItems.Contains(l.Id));
            if (obviousIn && FinishedArticles.Add(chapter))
            {
                SheetsStartedWhenFinished[chapter] = StartOrder.Count;
                UncollectedWhenFinished[chapter] = links.Where(l => l.IsItem && UnlockedItems.Contains(l.Id) && !CollectedItems.Contains(l.Id))
                    .Select(l => l.Id).ToList();
                Log.Add($"finish article {chapter}");
                if (m_articleOfSheet.TryGetValue(chapter, out int chained))
                    UnlockArticle(chained);
                changed = true;
            }
        }
        return changed;
    }

    private static int TriggerGroup(DialogSheetData s) => s.triggertype switch
    {
        (int)DSTriggerType.TRI_AI => 0,
        (int)DSTriggerType.TRI_PLAYER => 1,
        _ => 2,
    };

    private bool IsFixedDeath(DialogSheetData s) => IsFirstEdition
        && s.dsid is CharacterStateManager.DEATH_DS_CHARACTER5 or CharacterStateManager.DEATH_DS_CHARACTER9 or CharacterStateManager.DEATH_DS_CHARACTER1;

    /// <summary>Plays from a new game until nothing more can happen.</summary>
    public ContentWalk Run()
    {
        foreach (var character in m_edition.Characters.CharacterList.Where(c => c.IsUnlock))
            UnlockedCharacters.Add(character.Id);
        foreach (var character in m_edition.Characters.CharacterList.Where(c => !c.IsAlive))
            DeadCharacters.Add(character.Id);
        foreach (int item in m_edition.NewGame.items)
            UnlockedItems.Add(item);
        foreach (int term in m_edition.NewGame.terms)
            UnlockedTerms.Add(term);
        while (true)
        {
            // A player who reads first finds everything the open articles offer before the next chat; otherwise the
            // player chats whenever a chat may start (so that nothing is counted as found earlier than it must be),
            // one sheet at a time. A sheet that kills someone is played as soon as it may start, so that no sheet of
            // the dying character is counted that a player could still miss.
            if (m_player.ReadsFirst)
            {
                while (Read())
                {
                }
            }
            var next = m_sheets.Values.Where(CanStart)
                .OrderBy(s => IsFixedDeath(s) ? 0 : 1)
                .ThenBy(s => m_player.ReadsFirst ? TriggerGroup(s) : 0)
                .ThenBy(s => s.dsid).FirstOrDefault();
            if (next != null)
                Play(next);
            else if (!Read())
                break;
        }
        return this;
    }
}
