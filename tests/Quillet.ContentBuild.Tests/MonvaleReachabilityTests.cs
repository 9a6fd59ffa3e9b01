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
