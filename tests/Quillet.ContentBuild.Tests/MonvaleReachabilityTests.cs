using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// Plays the second edition's case from a new game by its content rules alone (sheet conditions, sentence unlocks,
/// clue scanning and collecting, article unlocks and finishing, the affinity branch), doing only what a player can
/// do, and shows that every sheet, article, item and term is reached and that the story ends on both branches.
/// </summary>
public sealed class MonvaleReachabilityTests
{
    private const int LastArticle = 4028;

    /// <summary>How a simulated player plays.</summary>
    public sealed record Policy(string Name, bool Warm, bool RightAnswers, OptionPick Pick, bool UsesHourWindows, bool Shakes, bool LetsTimeOut);

    /// <summary>Which of several replies that move the affinity alike the player picks.</summary>
    public enum OptionPick { First, Last, Alternate }

    private static readonly Policy s_warmRight = new("warm, right answers", Warm: true, RightAnswers: true, OptionPick.First, UsesHourWindows: true, Shakes: true, LetsTimeOut: false);
    private static readonly Policy s_coldWrong = new("cold, wrong answers", Warm: false, RightAnswers: false, OptionPick.Last, UsesHourWindows: true, Shakes: true, LetsTimeOut: false);
    private static readonly Policy s_warmAlternating = new("warm, alternating replies", Warm: true, RightAnswers: true, OptionPick.Alternate, UsesHourWindows: true, Shakes: true, LetsTimeOut: false);
    private static readonly Policy s_warmHurried = new("warm, no windows, no shake, time-outs", Warm: true, RightAnswers: true, OptionPick.First, UsesHourWindows: false, Shakes: false, LetsTimeOut: true);
    private static readonly Policy s_coldHurried = new("cold, no windows, no shake, time-outs", Warm: false, RightAnswers: true, OptionPick.Alternate, UsesHourWindows: false, Shakes: false, LetsTimeOut: true);

    public static TheoryData<string> Policies => new(s_policies.Keys);

    private static readonly Dictionary<string, Policy> s_policies = new[] { s_warmRight, s_coldWrong, s_warmAlternating, s_warmHurried, s_coldHurried }.ToDictionary(p => p.Name);

    private enum State { Locked = 1, Unlocked = 2, Scanned = 3, Collected = 4 }

    private enum Read { Locked = 1, Reading = 2, Finished = 3 }

    /// <summary>One play-through by the content's rules.</summary>
    private sealed class Run
    {
        private readonly Policy m_policy;
        private readonly Dictionary<int, DialogSheetData> m_sheets = MonvaleContent.Sheets.ToDictionary(s => s.dsid);
        private readonly Dictionary<int, ItemData> m_items = MonvaleContent.Edition.Items.items.ToDictionary(i => i.itemid);
        private readonly GameDataHelperData m_help = MonvaleContent.HelpData;
        private readonly GameplayConfig m_config = MonvaleContent.Edition.Gameplay;
        private readonly HashSet<int> m_unlockedCharacters;
        private readonly Dictionary<int, int> m_characterAffinity = new();
        private int m_decisions;

        public Dictionary<int, State> Items { get; } = new();
        public Dictionary<int, State> Terms { get; } = new();
        public Dictionary<int, Read> Articles { get; } = new();
        public List<int> FinishedSheets { get; } = new();
        public HashSet<(int Dsid, int Sid)> Delivered { get; } = new();
        public int PlayerAffinity { get; private set; }
        public bool HeadTurnedGreen { get; private set; }
        public bool HeadGreen { get; private set; }
        public List<string> Log { get; } = new();
        /// <summary>Clues handed over only after the article that hides them was finished (the player must go back to it).</summary>
        public List<int> LateClues { get; } = new();

        public Run(Policy policy)
        {
            m_policy = policy;
            m_unlockedCharacters = MonvaleContent.Edition.Characters.CharacterList.Where(c => c.IsUnlock).Select(c => c.Id).ToHashSet();
            foreach (int id in m_help.UnlcokedItemIdList)
                Items[id] = m_items[id].isdir ? State.Scanned : State.Unlocked;
            foreach (int id in m_help.UnlockedTermIdlist)
                Terms[id] = State.Unlocked;
        }

        private State ItemState(int id) => Items.GetValueOrDefault(id, State.Locked);

        private Read ArticleState(int id) => Articles.GetValueOrDefault(id, Read.Locked);

        public void Play()
        {
            for (int guard = 0; guard < 10_000; guard++)
            {
                ReadArticles();
                int next = NextSheet();
                if (next == 0)
                    return;
                PlaySheet(m_sheets[next]);
            }
            throw new InvalidOperationException("the play-through does not settle");
        }

        /// <summary>Scans and collects every clue that can be found in the unlocked articles, then finishes the articles that allow it.</summary>
        private void ReadArticles()
        {
            bool changed = true;
            while (changed)
            {
                changed = false;
                foreach (var (itemId, chapterId) in m_help.StoryItemInfoDic)
                {
                    if (ArticleState(chapterId) == Read.Locked)
                        continue;
                    var item = m_items[itemId];
                    if (ItemState(itemId) == State.Unlocked && (item.preitemid == 0 || ItemState(item.preitemid) == State.Collected))
                    {
                        Items[itemId] = State.Scanned;
                        changed = true;
                    }
                    if (ItemState(itemId) == State.Scanned)
                    {
                        Items[itemId] = State.Collected;
                        changed = true;
                    }
                }
                foreach (var (termId, chapterId) in m_help.StoryTermInfoDic)
                {
                    if (ArticleState(chapterId) != Read.Locked && Terms.GetValueOrDefault(termId, State.Locked) == State.Unlocked)
                    {
                        Terms[termId] = State.Scanned;
                        changed = true;
                    }
                }
                foreach (int chapterId in Articles.Where(a => a.Value == Read.Reading).Select(a => a.Key).ToList())
                {
                    bool obviousCluesCollected = m_help.StoryItemInfoDic.Where(p => p.Value == chapterId && m_items[p.Key].isdir)
                        .All(p => ItemState(p.Key) is State.Collected or State.Locked);
                    if (!obviousCluesCollected)
                        continue;
                    Articles[chapterId] = Read.Finished;
                    Log.Add($"finish article {chapterId}");
                    if (m_help.UnlockDsIdChapterIdDic.TryGetValue(chapterId, out int chained))
                        UnlockArticle(chained);
                    changed = true;
                }
            }
        }

        private bool ConditionsHold(DialogSheetData s) =>
            (s.beginchapterid == 0 || ArticleState(s.beginchapterid) == Read.Finished)
            && (s.endchapterid == 0 || ArticleState(s.endchapterid) == Read.Locked)
            && (s.enabledbyitemid == 0 || ItemState(s.enabledbyitemid) == State.Collected)
            && (s.disabledbyitemid == 0 || ItemState(s.disabledbyitemid) != State.Collected)
            && (s.enabledbydsid == 0 || FinishedSheets.Contains(s.enabledbydsid))
            && (s.disabledbydsid == 0 || !FinishedSheets.Contains(s.disabledbydsid));

        private bool CanStart(DialogSheetData s)
        {
            if (FinishedSheets.Contains(s.dsid))
                return false;
            int character = s.GetCharacterId();
            bool unlocks = m_config.CharacterUnlockDsList.Contains(s.dsid);
            bool windowed = s.begintime >= 0 && s.entime >= 0;
            switch ((DSTriggerType)s.triggertype)
            {
                case DSTriggerType.TRI_AI:
                    if (s.edittag == 5 && !m_policy.Shakes)
                        return false;
                    return (m_unlockedCharacters.Contains(character) || unlocks) && (!windowed || m_policy.UsesHourWindows)
                        && ConditionsHold(s) && m_characterAffinity.GetValueOrDefault(character) >= s.affinitythreshold;
                case DSTriggerType.TRI_PLAYER:
                    return m_unlockedCharacters.Contains(character) && (!windowed || m_policy.UsesHourWindows) && ConditionsHold(s);
                case DSTriggerType.TRI_ITEM:
                    return ItemState(s.itemid) == State.Collected && m_items[s.itemid].forworddsids.Contains(s.dsid)
                        && (s.unlockchapterid == 0 || ArticleState(s.unlockchapterid) == Read.Finished)
                        && (m_unlockedCharacters.Contains(character) || unlocks);
                default:
                    return false;
            }
        }

        private int NextSheet() => m_help.AITriggeredDsIdList.Concat(m_help.PlayerTriggeredDsIdList).Concat(m_help.ItemTriggeredDsIdList)
            .FirstOrDefault(d => CanStart(m_sheets[d]));

        private void PlaySheet(DialogSheetData sheet)
        {
            Log.Add($"start {sheet.dsid}");
            if (m_config.CharacterUnlockDsList.Contains(sheet.dsid))
                m_unlockedCharacters.Add(sheet.GetCharacterId());
            if (sheet.dsid == m_config.PlayerHeadGreenDSId)
                HeadTurnedGreen = HeadGreen = true;
            int[] candidates = [0];
            bool lastRight = true;
            while (candidates.Length > 0)
            {
                var first = sheet.sentences[candidates[0]];
                SentenceData chosen;
                if (first.type == (int)ActorType.ACTOR_AI)
                {
                    chosen = sheet.sentences[candidates.Length >= 2 && lastRight ? candidates[1] : candidates[0]];
                    lastRight = true;
                }
                else
                {
                    if (m_policy.LetsTimeOut && sheet.suspendtime > 0)
                        break;
                    var options = candidates.Select(c => sheet.sentences[c]).ToList();
                    int best = m_policy.Warm ? options.Max(o => o.GetAffinity()) : options.Min(o => o.GetAffinity());
                    var equal = options.Where(o => o.GetAffinity() == best).ToList();
                    bool last = m_policy.Pick == OptionPick.Last || (m_policy.Pick == OptionPick.Alternate && equal.Count > 1 && m_decisions++ % 2 == 1);
                    chosen = last ? equal[^1] : equal[0];
                    PlayerAffinity += chosen.IsAffinityText() ? chosen.GetAffinity() : 0;
                    lastRight = !chosen.GotAvailableOptions() || m_policy.RightAnswers;
                }
                Deliver(sheet, chosen);
                candidates = sheet.GetSencenceChildren(chosen.sid) ?? [];
            }
            FinishedSheets.Add(sheet.dsid);
            if (m_help.UnlockDsIdChapterIdDic.TryGetValue(sheet.dsid, out int chapterId))
                UnlockArticle(chapterId);
        }

        private void Deliver(DialogSheetData sheet, SentenceData sentence)
        {
            Delivered.Add((sheet.dsid, sentence.sid));
            if (sentence.unlockitemid != 0 && ItemState(sentence.unlockitemid) == State.Locked)
            {
                Items[sentence.unlockitemid] = State.Unlocked;
                if (m_help.StoryItemInfoDic.TryGetValue(sentence.unlockitemid, out int hiddenIn) && ArticleState(hiddenIn) == Read.Finished)
                    LateClues.Add(sentence.unlockitemid);
            }
            if (sentence.unlocktermid != 0 && Terms.GetValueOrDefault(sentence.unlocktermid, State.Locked) == State.Locked)
                Terms[sentence.unlocktermid] = State.Unlocked;
            if (sentence.endaffinity != 0)
                m_characterAffinity[sheet.GetCharacterId()] = m_characterAffinity.GetValueOrDefault(sheet.GetCharacterId()) + sentence.endaffinity;
        }

        /// <summary>The second edition's article unlock, with the affinity branch of 2001 and 2002.</summary>
        private void UnlockArticle(int chapterId)
        {
            if (chapterId == 2001 && PlayerAffinity <= 0)
                chapterId = 2002;
            else if (chapterId == 2002 && PlayerAffinity > 0)
                return;
            if (ArticleState(chapterId) != Read.Locked)
                return;
            Articles[chapterId] = Read.Reading;
            Log.Add($"unlock article {chapterId}");
            if (chapterId == m_config.PlayerHeadGreenChapterId)
                HeadGreen = false;
        }
    }

    private static Run Play(Policy policy)
    {
        var run = new Run(policy);
        run.Play();
        return run;
    }

    [Theory]
    [MemberData(nameof(Policies))]
    public void TheStoryEndsAndTakesTheBranchOfTheAffinity(string policyName)
    {
        var policy = s_policies[policyName];
        var run = Play(policy);
        string trace = string.Join(", ", run.Log);

        Assert.True(run.Articles.GetValueOrDefault(LastArticle) == Read.Finished, $"{policy.Name}: the story does not end; {trace}");
        Assert.Equal(policy.Warm, run.PlayerAffinity > 0);
        int taken = policy.Warm ? 2001 : 2002, other = policy.Warm ? 2002 : 2001;
        Assert.Equal(Read.Finished, run.Articles.GetValueOrDefault(taken));
        Assert.False(run.Articles.ContainsKey(other), $"{policy.Name} also unlocked {other}");
        Assert.True(run.HeadTurnedGreen && !run.HeadGreen, $"{policy.Name}: the head icon did not turn green and back");
        // Every article that was unlocked could be finished.
        Assert.All(run.Articles, a => Assert.Equal(Read.Finished, a.Value));
    }

    [Fact]
    public void EverySheetArticleItemAndTermIsReachedAcrossTheRuns()
    {
        var runs = s_policies.Values.Select(Play).ToList();
        var edition = MonvaleContent.Edition;

        var sheets = MonvaleContent.Sheets.Select(s => s.dsid).Except(runs.SelectMany(r => r.FinishedSheets)).ToList();
        Assert.True(sheets.Count == 0, "sheets never played: " + string.Join(", ", sheets));

        var articles = edition.Articles.Select(a => a.Article.chapterid).Except(runs.SelectMany(r => r.Articles.Keys)).ToList();
        Assert.True(articles.Count == 0, "articles never unlocked: " + string.Join(", ", articles));

        var items = edition.Items.items.Select(i => i.itemid)
            .Except(runs.SelectMany(r => r.Items.Where(p => p.Value == State.Collected).Select(p => p.Key))).ToList();
        Assert.True(items.Count == 0, "items never collected: " + string.Join(", ", items));

        var terms = edition.Story.terms.Select(t => t.termid).Where(t => !edition.NewGame.terms.Contains(t))
            .Except(runs.SelectMany(r => r.Terms.Where(p => p.Value == State.Scanned).Select(p => p.Key))).ToList();
        Assert.True(terms.Count == 0, "terms never found: " + string.Join(", ", terms));

        var sentences = MonvaleContent.Sheets.SelectMany(s => s.sentences.Select(x => (s.dsid, x.sid)))
            .Except(runs.SelectMany(r => r.Delivered)).ToList();
        Assert.True(sentences.Count == 0, "sentences never delivered: " + string.Join(", ", sentences));
    }

    [Fact]
    public void CluesAreHandedOverBeforeTheirArticleIsRead()
    {
        // Only the shake sheet's clue may come after its article: the player finds it by going back.
        var shakeItems = MonvaleContent.Sheets.Where(s => s.edittag == 5).SelectMany(s => s.sentences).Select(x => x.unlockitemid).Where(i => i != 0).ToHashSet();
        foreach (var policy in s_policies.Values)
        {
            var late = Play(policy).LateClues.Where(i => !shakeItems.Contains(i)).ToList();
            Assert.True(late.Count == 0, $"{policy.Name}: clues handed over after their article was finished: {string.Join(", ", late)}");
        }
    }

    [Fact]
    public void HourWindowsTimeOutsAndTheShakeAreNeverTheOnlyWayForward()
    {
        // The hurried player never comes at the windows' hours, never shakes and lets every time-out run out;
        // apart from those optional sheets, the case plays the same as for a patient player who picks the same replies.
        var patient = Play(s_warmRight);
        var hurried = Play(s_warmHurried);
        var optional = MonvaleContent.Sheets.Where(s => (s.begintime >= 0 && s.entime >= 0) || s.edittag == 5).Select(s => s.dsid).ToHashSet();

        Assert.NotEmpty(optional);
        Assert.Equal(patient.FinishedSheets.Where(d => !optional.Contains(d)).Order(), hurried.FinishedSheets.Order());
        Assert.Equal(patient.Articles.Keys.Order(), hurried.Articles.Keys.Order());
    }
}
