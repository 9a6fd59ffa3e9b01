using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// Plays the second edition's case from a new game through the shared <see cref="ContentWalk"/>, once per kind of
/// player (warm or cold, right or wrong answers, which of equal replies, patient or hurried), and shows that every
/// sheet, article, item and term is reached and that the story ends on both branches.
/// </summary>
public sealed class MonvaleReachabilityTests
{
    private const int LastArticle = 4028;

    private static WalkPlayer Player(string name, bool warm, bool rightAnswers, WalkPlayer.OptionPick pick, bool usesHourWindows, bool shakes, bool letsTimeOut) =>
        new(name, WalkPlayer.Branches.Played, usesHourWindows, shakes, letsTimeOut, warm, rightAnswers, pick, ReadsFirst: true);

    private static readonly WalkPlayer s_warmRight = Player("warm, right answers", warm: true, rightAnswers: true, WalkPlayer.OptionPick.First, usesHourWindows: true, shakes: true, letsTimeOut: false);
    private static readonly WalkPlayer s_coldWrong = Player("cold, wrong answers", warm: false, rightAnswers: false, WalkPlayer.OptionPick.Last, usesHourWindows: true, shakes: true, letsTimeOut: false);
    // A wrong name in the deduction costs trust; a player who was warm and owns the mistake still ends above 0.
    private static readonly WalkPlayer s_warmWrong = Player("warm, wrong answers", warm: true, rightAnswers: false, WalkPlayer.OptionPick.First, usesHourWindows: true, shakes: true, letsTimeOut: false);
    private static readonly WalkPlayer s_warmAlternating = Player("warm, alternating replies", warm: true, rightAnswers: true, WalkPlayer.OptionPick.Alternate, usesHourWindows: true, shakes: true, letsTimeOut: false);
    private static readonly WalkPlayer s_warmHurried = Player("warm, no windows, no shake, time-outs", warm: true, rightAnswers: true, WalkPlayer.OptionPick.First, usesHourWindows: false, shakes: false, letsTimeOut: true);
    private static readonly WalkPlayer s_coldHurried = Player("cold, no windows, no shake, time-outs", warm: false, rightAnswers: true, WalkPlayer.OptionPick.Alternate, usesHourWindows: false, shakes: false, letsTimeOut: true);

    public static TheoryData<string> Policies => new(s_policies.Keys);

    private static readonly Dictionary<string, WalkPlayer> s_policies = new[] { s_warmRight, s_coldWrong, s_warmWrong, s_warmAlternating, s_warmHurried, s_coldHurried }.ToDictionary(p => p.Name);

    private static ContentWalk Play(WalkPlayer player) => new ContentWalk(MonvaleContent.Edition, player).Run();

    [Theory]
    [MemberData(nameof(Policies))]
    public void TheStoryEndsAndTakesTheBranchOfTheAffinity(string policyName)
    {
        var policy = s_policies[policyName];
        var run = Play(policy);
        string trace = string.Join(", ", run.Log);

        Assert.True(run.FinishedArticles.Contains(LastArticle), $"{policy.Name}: the story does not end; {trace}");
        Assert.Equal(policy.Warm, run.PlayerAffinity > 0);
        int taken = policy.Warm ? 2001 : 2002, other = policy.Warm ? 2002 : 2001;
        Assert.Contains(taken, run.FinishedArticles);
        Assert.False(run.UnlockedArticles.Contains(other), $"{policy.Name} also unlocked {other}");
        Assert.True(run.HeadTurnedGreen && !run.HeadGreen, $"{policy.Name}: the head icon did not turn green and back");
        // Every article that was unlocked could be finished.
        Assert.Empty(run.UnlockedArticles.Except(run.FinishedArticles));
    }

    [Fact]
    public void EverySheetArticleItemAndTermIsReachedAcrossTheRuns()
    {
        var runs = s_policies.Values.Select(Play).ToList();
        var edition = MonvaleContent.Edition;

        var sheets = MonvaleContent.Sheets.Select(s => s.dsid).Except(runs.SelectMany(r => r.FinishedSheets)).ToList();
        Assert.True(sheets.Count == 0, "sheets never played: " + string.Join(", ", sheets));

        var articles = edition.Articles.Select(a => a.Article.chapterid).Except(runs.SelectMany(r => r.UnlockedArticles)).ToList();
        Assert.True(articles.Count == 0, "articles never unlocked: " + string.Join(", ", articles));

        var items = edition.Items.items.Select(i => i.itemid)
            .Except(runs.SelectMany(r => r.CollectedItems)).ToList();
        Assert.True(items.Count == 0, "items never collected: " + string.Join(", ", items));

        var terms = edition.Story.terms.Select(t => t.termid).Where(t => !edition.NewGame.terms.Contains(t))
            .Except(runs.SelectMany(r => r.ScannedTerms)).ToList();
        Assert.True(terms.Count == 0, "terms never found: " + string.Join(", ", terms));

        var sentences = MonvaleContent.Sheets.SelectMany(s => s.sentences.Select(x => (s.dsid, x.sid)))
            .Except(runs.SelectMany(r => r.DeliveredSentences)).ToList();
        Assert.True(sentences.Count == 0, "sentences never delivered: " + string.Join(", ", sentences));
    }

    [Fact]
    public void AWrongNameInTheDeductionCostsThePlayersTrust()
    {
        // Same warm replies, wrong cards: the accusation's cost shows in the score that picks the ending.
        var right = Play(s_warmRight);
        var wrong = Play(s_warmWrong);
        Assert.True(right.PlayerAffinity - wrong.PlayerAffinity >= 4, $"right {right.PlayerAffinity}, wrong {wrong.PlayerAffinity}");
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
    public void EveryClueIsHandedOverBySheetsThatMustFinishBeforeItsArticleOpens()
    {
        // However the player's pace delays the automatic chats, the sheet that hands a clue over must be one the
        // conditions of the hiding article's sheet wait for (or that sheet itself). Only the shake sheet's clue is free.
        var order = new SheetOrder();
        var shake = MonvaleContent.Sheets.Where(s => s.edittag == 5).Select(s => s.dsid).ToHashSet();
        var loose = new List<string>();
        foreach (var (item, by) in order.HandedBy)
        {
            if (!order.HiddenIn.TryGetValue(item, out int chapter) || !order.ArticleSheet.TryGetValue(chapter, out int opener))
                continue;
            foreach (int dsid in by.Where(d => !shake.Contains(d) && d != opener && !order.Before(opener).Contains(d)))
                loose.Add($"{item} (handed over by {dsid}, hidden in {chapter}, which {opener} opens without waiting for it)");
        }
        Assert.True(loose.Count == 0, "clues that can come after their article: " + string.Join("; ", loose));
    }

    [Fact]
    public void EveryItemQuestionAsksForACardThePlayerAlreadyHolds()
    {
        // The right card of a question is handed over earlier in the same chat or by a sheet the chat waits for:
        // a deduction never asks for evidence that may still be on its way.
        var order = new SheetOrder();
        var early = new List<string>();
        foreach (var sheet in MonvaleContent.Sheets)
            foreach (var question in sheet.sentences.Where(x => x.answeritemid != 0))
            {
                bool inThisChat = sheet.sentences.Any(x => x.sid < question.sid && x.unlockitemid == question.answeritemid);
                var by = order.HandedBy.GetValueOrDefault(question.answeritemid, []);
                if (!inThisChat && !by.Any(d => order.Before(sheet.dsid).Contains(d)))
                    early.Add($"{sheet.dsid}/{question.sid} asks for {question.answeritemid} (handed over by {string.Join(", ", by)})");
            }
        Assert.True(early.Count == 0, "questions that can come before their answer: " + string.Join("; ", early));
    }

    /// <summary>Which sheets must have finished before a sheet can start, by the conditions the game checks.</summary>
    private sealed class SheetOrder
    {
        private readonly Dictionary<int, DialogSheetData> m_sheets = MonvaleContent.Sheets.ToDictionary(s => s.dsid);
        private readonly Dictionary<int, List<int>> m_unlockers;
        private readonly HashSet<int> m_unlockedAtStart;
        private readonly Dictionary<int, HashSet<int>> m_before = new();

        public SheetOrder()
        {
            var edition = MonvaleContent.Edition;
            ArticleSheet = edition.Articles.Where(a => a.Article.bydsid != 0).ToDictionary(a => a.Article.chapterid, a => a.Article.bydsid);
            HandedBy = MonvaleContent.Sheets.SelectMany(s => s.sentences.Where(x => x.unlockitemid != 0).Select(x => (Item: x.unlockitemid, s.dsid)))
                .GroupBy(h => h.Item).ToDictionary(g => g.Key, g => g.Select(h => h.dsid).Distinct().ToList());
            m_unlockers = edition.Gameplay.CharacterUnlockDsList.GroupBy(DialogSheetData.GetCharacterIDFrom).ToDictionary(g => g.Key, g => g.ToList());
            m_unlockedAtStart = edition.Characters.CharacterList.Where(c => c.IsUnlock).Select(c => c.Id).ToHashSet();
        }

        /// <summary>Article → the sheet whose end opens it.</summary>
        public Dictionary<int, int> ArticleSheet { get; }

        /// <summary>Item → the sheets that hand it over.</summary>
        public Dictionary<int, List<int>> HandedBy { get; }

        /// <summary>Item → the article it is found in.</summary>
        public IntIntDictionary HiddenIn => MonvaleContent.HelpData.StoryItemInfoDic;

        public HashSet<int> Before(int dsid)
        {
            if (m_before.TryGetValue(dsid, out var known))
                return known;
            var all = new HashSet<int>();
            m_before[dsid] = all;
            foreach (int w in Waits(m_sheets[dsid]))
                if (all.Add(w))
                    all.UnionWith(Before(w));
            return all;
        }

        // The sheets a sheet's conditions wait for to have finished.
        private IEnumerable<int> Waits(DialogSheetData s)
        {
            foreach (int chapter in new[] { s.beginchapterid, s.unlockchapterid }.Where(c => c != 0))
                yield return ArticleSheet[chapter];
            if (s.enabledbydsid != 0)
                yield return s.enabledbydsid;
            foreach (int item in new[] { s.enabledbyitemid, s.itemid }.Where(i => i != 0))
            {
                // A collected item was handed over and picked up in its article; of several handing sheets, any may do.
                if (HandedBy.TryGetValue(item, out var by) && by.Count == 1)
                    yield return by[0];
                if (HiddenIn.TryGetValue(item, out int chapter) && ArticleSheet.TryGetValue(chapter, out int byArticle))
                    yield return byArticle;
            }
            // A locked character talks only after the one sheet that unlocks them, and one sheet at a time.
            int character = s.GetCharacterId();
            if (!m_unlockedAtStart.Contains(character) && m_unlockers.TryGetValue(character, out var first) && first.Count == 1 && first[0] != s.dsid)
                yield return first[0];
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
        Assert.Equal(patient.UnlockedArticles.Order(), hurried.UnlockedArticles.Order());
    }
}
