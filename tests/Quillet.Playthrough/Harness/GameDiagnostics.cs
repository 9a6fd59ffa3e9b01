/*
 * Turns the live state of the game's managers into report text and into yes/no answers about
 * whether something is still coming and whether the story has ended. The pending side combines the
 * typing timer, scheduled AI sheets, sheet time-outs and player sheets held back by the hour. The
 * stuck report walks chats, articles and the event manager's sheet lists, and asks the private
 * helpers for the reason behind each entry; it ends with the pending description. Nothing is
 * cached between calls, so answers follow the game clock and the managers of the moment. The
 * managers must have started first, since their nullable properties are dereferenced without a
 * check.
 */
using System.Globalization;
using System.Text;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// Reads the managers behind the screen for the report: what the game is waiting for and, when the story is stuck,
/// exactly where (which sheet, article, clue or condition), so that a content writer can fix it.
/// </summary>
internal sealed class GameDiagnostics(IDiagnosedGame host, EditionUnderTest edition) : IGameDiagnostics
{
    /// <summary>
    /// Resolved through the host on each access because a restart replaces the gameplay manager; a
    /// stored reference would keep reading the previous process's state.
    /// </summary>
    private GameplayManager Manager => host.Manager;

    /// <summary>
    /// Joins the pending entries with semicolons and gives an empty string when there are none,
    /// which the stuck report relies on to leave out its last line. It also lists shakes and sheets
    /// of dead characters, which NothingPending does not count, so a non-empty text does not mean
    /// that waiting will help.
    /// </summary>
    public string DescribePending()
    {
        var parts = new List<string>();
        if (host.TypingTimerRuns)
            parts.Add("a character is typing");
        // Read once so that the delays in one description are measured from the same instant.
        DateTime now = host.Now;
        foreach (var ev in Manager.GameState!.Event.WaitToTriggerAIDsEventList)
        {
            if (ev.edittag == Game.Chat.GameEventManager.EDITTAG_SHAKE)
                parts.Add($"AI sheet {ev.dsid} waits for a shake");
            else
                parts.Add($"AI sheet {ev.dsid} {Due(ev.triggerTime.DateTime, now)}{Window(ev.dsid)}");
        }
        foreach (var t in Manager.GameState.Event.DsTimeoutDsEventList)
            parts.Add($"time-out of sheet {t.dsid} {Due(t.timeoutTime.DateTime, now)}");
        foreach (int dsid in HourBlockedPlayerSheets())
            parts.Add($"player sheet {dsid} outside its hours{Window(dsid)}");
        return string.Join("; ", parts);
    }

    /// <summary>
    /// Answers whether letting time pass could still bring something on without the player acting.
    /// A false result therefore means that waiting is worthwhile.
    /// </summary>
    public bool NothingPending()
    {
        if (host.TypingTimerRuns)
            return false;
        var m = Manager;
        foreach (var ev in m.GameState!.Event.WaitToTriggerAIDsEventList)
        {
            // A shake is the player's act, so a sheet waiting for one does not count as something
            // time will bring.
            if (ev.edittag == Game.Chat.GameEventManager.EDITTAG_SHAKE)
                continue;
            int c = DialogSheetData.GetCharacterIDFrom(ev.dsid);
            // With no gameplay config the comparison is with null and gives false, so no sheet
            // passes as the resurrection one.
            bool resurrection = ev.dsid == m.GameplayConfig?.ResurrectionDsId;
            // A sheet of a dead character cannot start however long the wait, so it must not keep
            // the answer false; the resurrection sheet is the exception.
            if (m.CharacterMgr!.IsCharacterAlive(c) || resurrection)
                return false;
        }
        return m.GameState.Event.DsTimeoutDsEventList.Count == 0 && HourBlockedPlayerSheets().Count == 0;
    }

    /// <summary>
    /// Needs three things together: no chat with an ongoing sheet, no article still being read, and
    /// at least one finished ending article. Scheduled sheets are not consulted, and an edition
    /// with an empty ending list never counts as ended.
    /// </summary>
    public bool StoryEnded()
    {
        var m = Manager;
        if (m.GameState!.Chat.ChatList.Any(c => c.CurDSId != 0))
            return false;
        if (m.StoryMgr!.StoryBasicList.Any(a => m.StoryMgr.GetArticleReadState(a.chapterid) == ArticleReadState.READING))
            return false;
        return edition.EndingArticles.Any(a => m.StoryMgr.GetArticleReadState(a) == ArticleReadState.FINISHED);
    }

    /// <summary>
    /// Adds one line per obstacle, from what is under way (chats, articles) to what never began
    /// (AI, player and item sheets). Sheets already triggered are filtered out where a list may
    /// still hold them.
    /// </summary>
    public string DescribeStuckState()
    {
        var m = Manager;
        var text = new StringBuilder();
        foreach (var chat in m.GameState!.Chat.ChatList)
        {
            if (chat.CurDSId == 0)
                continue;
            var path = chat.CurSentenceList.Sentences;
            // The path may be empty when a sheet has started but delivered no sentence, so the
            // last element is read only after the count check.
            string last = path.Count == 0 ? "nothing delivered" : $"last sentence {path[^1]}";
            string data = m.ChatMgr!.GetDSData(chat.CurDSId) == null ? " (its sheet file cannot be loaded)" : string.Empty;
            text.AppendLine($"- sheet {chat.CurDSId} of character {chat.CharacterId} is still going on: {last}{data}");
        }
        foreach (var article in m.StoryMgr!.StoryBasicList)
        {
            if (m.StoryMgr.GetArticleReadState(article.chapterid) != ArticleReadState.READING)
                continue;
            text.AppendLine($"- article {article.chapterid} 「{article.title}」 is unlocked but cannot be finished:{MissingObviousClues(article.chapterid)}");
        }
        if (!edition.EndingArticles.Any(a => m.StoryMgr.GetArticleReadState(a) == ArticleReadState.FINISHED))
            text.AppendLine($"- no ending article ({string.Join(", ", edition.EndingArticles)}) is finished");
        foreach (int dsid in m.GameState.Event.InStackAIDSIdList)
        {
            if (!m.ChatMgr!.IsDsTriggerd(dsid))
                text.AppendLine($"- AI sheet {dsid} never became possible: {FailingConditions(dsid)}");
        }
        foreach (var ev in m.GameState.Event.WaitToTriggerAIDsEventList)
            text.AppendLine($"- AI sheet {ev.dsid} is scheduled but never started{StartBlock(ev.dsid)}");
        foreach (int dsid in m.GameState.Event.WaitToTriggerPlayerDsHs)
        {
            // A sheet that can be triggered now is on offer to the player, so only those neither
            // played nor offered are reported.
            if (!m.ChatMgr!.IsDsTriggerd(dsid) && !m.EventMgr!.IsPlayerDsCanbeTirggered(dsid))
                text.AppendLine($"- player sheet {dsid} is never offered: {FailingConditions(dsid)}");
        }
        foreach (int dsid in m.GameState.Event.WaitToTriggerItemDsHs)
        {
            var info = m.GameDataMgr!.GetDsBaseInfo(dsid);
            int itemId = m.GameDataMgr.GetItemIdByDsId(dsid);
            var state = m.ItemMgr!.GetItemState(itemId);
            // The causes are tried in the order the player meets them: the item must be collected,
            // then the unlocking article finished (0 means none is required), and only then is the
            // think table to blame.
            string why = state != ItemAndTermState.COLLECTED
                ? $"its item {itemId} is {state}{ItemWhy(itemId)}"
                : info != null && info.unlockchapterid != 0 && m.StoryMgr.GetArticleReadState(info.unlockchapterid) != ArticleReadState.FINISHED
                    ? $"article {info.unlockchapterid} is not finished"
                    : $"its item is collected but the think table never lights it: {CannotStart(dsid)}";
            text.AppendLine($"- item sheet {dsid} never started: {why}");
        }
        string pending = DescribePending();
        if (pending.Length > 0)
            text.AppendLine("- still pending: " + pending);
        return text.Length == 0 ? "nothing is going on and nothing is pending" : text.ToString().TrimEnd();
    }

    /// <summary>Why an item is not collected: never handed over, not hidden in any article, or its folder not collected.</summary>
    public string ItemWhy(int itemId)
    {
        var m = Manager;
        var state = m.ItemMgr!.GetItemState(itemId);
        var data = m.ItemMgr.GetItemData(itemId);
        if (data == null)
            return " (not in the catalogue)";
        if (state == ItemAndTermState.LOCKED)
            return " (no delivered sentence hands it over)";
        if (!m.GameDataMgr!.TryGetChapterIdByUnlockItemId(itemId, out int chapter))
            return " (no article hides it, so it can never be scanned)";
        var articleState = m.StoryMgr!.GetArticleReadState(chapter);
        if (articleState == ArticleReadState.LOCKED)
            return $" (its article {chapter} is never unlocked)";
        // An item that names itself as its folder gets no folder reason, which would only repeat
        // its own state.
        if (state == ItemAndTermState.UNLOCKED && data.preitemid != 0 && m.ItemMgr.GetItemState(data.preitemid) != ItemAndTermState.COLLECTED)
            return $" (its folder {data.preitemid} is {m.ItemMgr.GetItemState(data.preitemid)}{(data.preitemid == itemId ? string.Empty : FolderWhy(data.preitemid))})";
        return string.Empty;
    }

    /// <summary>Why a term is not found.</summary>
    public string TermWhy(int termId)
    {
        var m = Manager;
        var state = m.ItemMgr!.GetTermState(termId);
        if (state == ItemAndTermState.LOCKED)
            return " (no delivered sentence hands it over)";
        if (!m.GameDataMgr!.TryGetChapterIdByUnlockTermId(termId, out int chapter))
            return " (no article hides it, so it can never be scanned)";
        if (m.StoryMgr!.GetArticleReadState(chapter) == ArticleReadState.LOCKED)
            return $" (its article {chapter} is never unlocked)";
        return string.Empty;
    }

    /// <summary>
    /// Explains a folder one level deep and does not follow the folder's own folder, so a chain or
    /// loop of folders in the content cannot make it recurse.
    /// </summary>
    private string FolderWhy(int folderId)
    {
        var m = Manager;
        var state = m.ItemMgr!.GetItemState(folderId);
        if (state == ItemAndTermState.LOCKED)
            return ": no delivered sentence hands it over";
        if (!m.GameDataMgr!.TryGetChapterIdByUnlockItemId(folderId, out _))
            return ": no article hides it";
        return string.Empty;
    }

    /// <summary>
    /// Uses the same rule as the finish button in ManagerPlayerActions: an obvious clue blocks the
    /// article unless it is collected or still locked. A scanned but uncollected clue is therefore
    /// listed, and a locked one is not.
    /// </summary>
    private string MissingObviousClues(int chapterId)
    {
        var m = Manager;
        var text = new StringBuilder();
        foreach (int itemId in m.GameDataMgr!.TryGetItemsByCharpterId(chapterId))
        {
            var data = m.ItemMgr!.GetItemData(itemId);
            var state = m.ItemMgr.GetItemState(itemId);
            if (data is { isdir: true } && state is not (ItemAndTermState.COLLECTED or ItemAndTermState.LOCKED))
                text.Append($" obvious clue {itemId} 「{data.title}」 is {state}{ItemWhy(itemId)};");
        }
        return text.Length == 0 ? " (no obvious clue is missing: the article was never opened)" : text.ToString().TrimEnd(';');
    }

    /// <summary>
    /// Collects every failing condition instead of stopping at the first, so one report shows all
    /// that a writer has to change.
    /// </summary>
    private string FailingConditions(int dsid)
    {
        var m = Manager;
        var info = m.GameDataMgr!.GetDsBaseInfo(dsid);
        if (info == null)
            return "no base info";
        var events = m.EventMgr!;
        var reasons = new List<string>();
        int c = info.GetCharacterId();
        // A locked character counts against AI sheets only, and not for a sheet listed as
        // unlocking its character. Comparing with true makes a missing config behave like an empty
        // list.
        if (!m.CharacterMgr!.IsCharacterUnlocked(c) && m.GameplayConfig?.CharacterUnlockDsList.Contains(dsid) != true
            && info.triggertype == (int)DSTriggerType.TRI_AI)
            reasons.Add($"character {c} is locked");
        if (!m.CharacterMgr.IsCharacterAlive(c) && dsid != m.GameplayConfig?.ResurrectionDsId)
            reasons.Add($"character {c} is dead");
        if (!events.IsStoryConditionOK(info))
            reasons.Add($"story condition (beginchapterid {info.beginchapterid} is {m.StoryMgr!.GetArticleReadState(info.beginchapterid)}, endchapterid {info.endchapterid} is {m.StoryMgr.GetArticleReadState(info.endchapterid)})");
        if (!events.IsItemConditionOk(info))
            reasons.Add($"item condition (enabledbyitemid {info.enabledbyitemid} is {m.ItemMgr!.GetItemState(info.enabledbyitemid)}{ItemWhy(info.enabledbyitemid)}, disabledbyitemid {info.disabledbyitemid})");
        if (!events.IsDsConditionOK(info))
            reasons.Add($"sheet condition (enabledbydsid {info.enabledbydsid} finished: {m.ChatMgr!.IsDsTriggerd(info.enabledbydsid)}, disabledbydsid {info.disabledbydsid} finished: {m.ChatMgr.IsDsTriggerd(info.disabledbydsid)})");
        if (info.triggertype == (int)DSTriggerType.TRI_AI && !events.IsAffinityConditionOK(info))
            reasons.Add($"affinity of character {c} is {m.CharacterMgr.GetCharacterAffability(c)}, below {info.affinitythreshold}");
        // The window is named whether or not the present hour lies inside it, so a player sheet
        // with hours never reads as having all conditions hold.
        if (info.triggertype == (int)DSTriggerType.TRI_PLAYER && info.begintime != -1 && info.entime != -1)
            reasons.Add($"hours {info.begintime}–{info.entime}");
        return reasons.Count == 0 ? "all conditions hold" : string.Join(", ", reasons);
    }

    // Why IsDSCanbeTriggered refuses a sheet.
    private string CannotStart(int dsid)
    {
        var m = Manager;
        int c = DialogSheetData.GetCharacterIDFrom(dsid);
        if (!m.CharacterMgr!.IsCharacterUnlocked(c))
        {
            bool inList = m.GameplayConfig?.CharacterUnlockDsList.Contains(dsid) == true;
            return $"character {c} is locked" + (inList
                ? " (the sheet is in CharacterUnlockDsList, but only a start unlocks, and the think table offers only sheets that can start)"
                : string.Empty);
        }
        if (!m.CharacterMgr.IsCharacterAlive(c) && dsid != m.GameplayConfig?.ResurrectionDsId)
            return $"character {c} is dead";
        // The lookup takes a sheet id and gives the sheet its character is busy with, 0 when there
        // is none.
        int current = m.ChatMgr!.GetCurDSId(dsid);
        return current != 0 ? $"character {c} is busy with sheet {current}" : "it can start (the bot did not start it)";
    }

    /// <summary>
    /// Names the first thing that holds up a scheduled sheet, death before a busy chat, and gives
    /// an empty string when neither applies.
    /// </summary>
    private string StartBlock(int dsid)
    {
        var m = Manager;
        int c = DialogSheetData.GetCharacterIDFrom(dsid);
        if (!m.CharacterMgr!.IsCharacterAlive(c) && dsid != m.GameplayConfig?.ResurrectionDsId)
            return $" (character {c} is dead)";
        int current = m.ChatMgr!.GetCurDSId(dsid);
        return current != 0 ? $" (character {c} is busy with sheet {current})" : string.Empty;
    }

    // Player sheets of the player set whose conditions hold except the hour window.
    private List<int> HourBlockedPlayerSheets()
    {
        var m = Manager;
        var result = new List<int>();
        var events = m.EventMgr!;
        int hour = host.Now.Hour;
        foreach (int dsid in m.GameState!.Event.WaitToTriggerPlayerDsHs)
        {
            var info = m.GameDataMgr!.GetDsBaseInfo(dsid);
            // Both ends of the window are inclusive whole hours: with 9–17, 17:59 is still inside
            // and 18:00 is blocked. A -1 at either end means no window, so the hour cannot be what
            // blocks the sheet.
            if (info == null || info.begintime == -1 || info.entime == -1 || (info.begintime <= hour && hour <= info.entime))
                continue;
            if (m.ChatMgr!.IsDsTriggerd(dsid))
                continue;
            int c = info.GetCharacterId();
            bool alive = m.CharacterMgr!.IsCharacterAlive(c) || dsid == m.GameplayConfig?.ResurrectionDsId;
            // Affinity is left out here, in line with FailingConditions, which tests it for AI
            // sheets only.
            if (alive && events.IsStoryConditionOK(info) && events.IsItemConditionOk(info) && events.IsDsConditionOK(info))
                result.Add(dsid);
        }
        return result;
    }

    private string Window(int dsid)
    {
        var info = Manager.GameDataMgr!.GetDsBaseInfo(dsid);
        return info != null && info.begintime != -1 && info.entime != -1 ? $" (hours {info.begintime}–{info.entime})" : string.Empty;
    }

    /// <summary>
    /// A deadline equal to now already counts as due. For example, due 10:00:05 at 10:00:00 gives 5
    /// seconds and the clock time 10:00:05, while at 10:00:05 the text becomes "is due".
    /// </summary>
    private static string Due(DateTime due, DateTime now)
    {
        double seconds = (due - now).TotalSeconds;
        return seconds <= 0
            ? "is due (postponed while it cannot start)"
            : $"due in {PlaythroughBot.FormatTime(seconds)} (at {due.ToString("HH:mm:ss", CultureInfo.InvariantCulture)})";
    }
}
