using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// The second case's accusation: the player names the lamp's bearer with a person card in 沈知遥's deduction, and the
/// testimony the deduction waits for leaves that name to the player.
/// </summary>
public sealed class MonvaleAccusationTests
{
    private const int PeopleFolder = 10002;
    private const int ReasoningFolder = 30001;

    private static readonly Dictionary<int, ItemData> s_items = MonvaleContent.Edition.Items.items.ToDictionary(i => i.itemid);

    private static (DialogSheetData Sheet, SentenceData Question) Accusation()
    {
        // The person question of the deduction: the chat that files the player's reasoning.
        var found = MonvaleContent.Sheets
            .Where(s => s.sentences.Any(x => s_items.TryGetValue(x.unlockitemid, out var item) && item.preitemid == ReasoningFolder))
            .SelectMany(s => s.sentences.Select(x => (Sheet: s, Question: x)))
            .Where(p => p.Question.answeritemid != 0 && p.Question.optionalitemids.Length > 2
                && p.Question.optionalitemids.All(i => s_items.TryGetValue(i, out var item) && item.preitemid == PeopleFolder))
            .ToList();
        return Assert.Single(found);
    }

    private static bool IsPlayer(SentenceData s) => s.type == (int)ActorType.ACTOR_PLAYER;

    private static int[] Children(DialogSheetData sheet, int sid) => sheet.GetSencenceChildren(sid) ?? [];

    private static HashSet<int> ReachableFrom(DialogSheetData sheet, int sid)
    {
        var seen = new HashSet<int>();
        var todo = new Stack<int>([sid]);
        while (todo.Count > 0)
            if (seen.Add(todo.Peek()))
                foreach (int c in Children(sheet, todo.Pop())) todo.Push(c);
            else
                todo.Pop();
        return seen;
    }

    [Fact]
    public void EveryWrongNameIsSaidInWordsAndHasANightOfItsOwn()
    {
        var (sheet, question) = Accusation();
        string culprit = s_items[question.answeritemid].title;
        var wrongNames = question.optionalitemids.Where(i => i != question.answeritemid).Select(i => s_items[i].title).ToList();

        // After a wrong card the character's lines run to the reply in which the player says the name for the police.
        int sid = Children(sheet, question.sid)[0];
        var spokenBefore = new List<string>();
        while (!IsPlayer(sheet.sentences[Children(sheet, sid)[0]]))
        {
            spokenBefore.Add(sheet.sentences[sid].text);
            sid = Assert.Single(Children(sheet, sid));
        }
        spokenBefore.Add(sheet.sentences[sid].text);
        var options = Children(sheet, sid).Select(c => sheet.sentences[c]).ToList();

        foreach (string name in wrongNames)
        {
            var saying = options.Where(o => o.text.StartsWith(name, StringComparison.Ordinal)).ToList();
            var option = Assert.Single(saying);
            Assert.True(option.GetAffinity() < 0, $"naming {name} costs no trust");
        }
        Assert.Equal(wrongNames.Count, options.Count);

        // Each name's night: the lines only its reply reaches, until the branches meet again.
        var reach = options.ToDictionary(o => o.sid, o => ReachableFrom(sheet, o.sid));
        foreach (var option in options)
        {
            var own = reach[option.sid].Where(s => reach.Where(r => r.Key != option.sid).All(r => !r.Value.Contains(s))).ToList();
            var lines = own.Select(s => sheet.sentences[s]).Where(s => !IsPlayer(s)).Select(s => s.text).ToList();
            Assert.True(lines.Count >= 3, $"the reply \"{option.text}\" has no night of its own: {string.Join(" / ", lines)}");
            // 沈知遥 tells of the wrong night without pointing at the one the player missed.
            Assert.DoesNotContain(lines, l => l.Contains(culprit, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(spokenBefore, l => l.Contains(culprit, StringComparison.Ordinal));
    }

    [Fact]
    public void TheTestimonyTheAccusationWaitsForNamesNobodyAsTheBearer()
    {
        // The last witness before the deduction gives hours and a telephone call; the name is the player's to find.
        var (sheet, question) = Accusation();
        var article = MonvaleContent.Edition.Articles.Single(a => a.Article.chapterid == sheet.beginchapterid).Article;
        var witness = MonvaleContent.Sheets.Single(s => s.dsid == article.bydsid);
        string culprit = s_items[question.answeritemid].title;
        string[] namings = [culprit, "老板娘", "许老板"];
        var texts = witness.sentences.Select(s => s.text).Append(article.text).ToList();
        foreach (string naming in namings)
            Assert.DoesNotContain(texts, t => t.Contains(naming, StringComparison.Ordinal));
    }
}
