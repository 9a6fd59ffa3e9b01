using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>The repository's authored editions: they build cleanly, hold what a full case needs, and can be played through.</summary>
public sealed class EditionCaseTests
{
    private static string EditionFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return candidate;
        }
        throw new InvalidOperationException($"content/{name} was not found above " + AppContext.BaseDirectory);
    }

    private static readonly Lazy<CompiledEdition> s_v1 = new(() => ContentBuilder.Compile(EditionFolder("V1")));

    private static AuthoredEdition V1 => s_v1.Value.Edition;

    [Fact]
    public void V1BuildsWithoutErrorsOrWarnings()
    {
        var problems = s_v1.Value.Diagnostics.Select(d => d.Format(EditionFolder("V1"))).ToList();
        Assert.Empty(problems);
        Assert.True(s_v1.Value.Succeeded);
        Assert.NotNull(s_v1.Value.HelpData);
    }

    /// <summary>An item question: a reply that offers items with its right item among them, followed by exactly a wrong and a right character line.</summary>
    private static bool IsItemQuestion(DialogSheetData sheet, SentenceData sentence)
    {
        int[] children = sheet.GetSencenceChildren(sentence.sid) ?? [];
        return sentence.type == 0 && sentence.optionalitemids.Any(i => i != 0)
            && sentence.optionalitemids.Contains(sentence.answeritemid)
            && children.Length == 2 && children.All(c => sheet.sentences[c].type == 1);
    }

    [Fact]
    public void V1HoldsAFullCase()
    {
        var sheets = V1.Sheets.Select(s => s.Sheet).ToList();
        Assert.True(sheets.Count >= 30, $"{sheets.Count} sheets");
        int questions = sheets.Sum(s => s.sentences.Count(x => IsItemQuestion(s, x)));
        Assert.True(questions >= 12, $"{questions} item questions");
        Assert.Contains(sheets, s => s.triggertype == 1);
        Assert.Contains(sheets, s => s.triggertype == 2);
        Assert.Contains(sheets, s => s.triggertype == 3);
        Assert.Contains(sheets, s => s.suspendtime > 0);
        Assert.Contains(sheets, s => s.begintime != -1 && s.entime != -1);

        Assert.Equal(16, V1.Story.contents.Count);
        var chapterTypes = V1.Story.contents.Select(c => StoryData.GetChapterTypeID(c.chapterid, Quillet.Game.Core.GameType.V1)).ToHashSet();
        Assert.True(chapterTypes.Count >= 3);
        Assert.Contains(V1.Story.contents, c => c.chapterid == 1001);
        Assert.Contains(V1.Story.contents, c => c.chapterid == 4012);
        Assert.Equal(6, StoryData.GetChapterTypeID(4012, Quillet.Game.Core.GameType.V1));

        var items = V1.Items.items;
        Assert.True(items.Count >= 60, $"{items.Count} items");
        foreach (var type in new[] { ItemType.ITEM_CHARACTER, ItemType.ITEM_EVENT, ItemType.ITEM_REASONING })
            Assert.Contains(items, i => i.isdir && i.GetItemType() == type);
        Assert.True(V1.Story.terms.Count >= 10);
        Assert.Equal(10, V1.Info.characterNames.Count);
        Assert.All(V1.Info.characterNames, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.False(string.IsNullOrWhiteSpace(V1.Info.coverText));
        Assert.Equal(("钟响无人应", "第一卷 · 北屿钟声"), (V1.Info.name, V1.Info.subtitle));
    }

    public static TheoryData<int, int, int> FixedSheets => new()
    {
        // dsid, character, edit tag (-1: none required)
        { 5308673, 1, -1 },
        { 4588033, 2, -1 },
        { 6947073, 1, -1 },
        { 133633, 10, 5 },
    };

    [Theory]
    [MemberData(nameof(FixedSheets))]
    public void V1HasTheFixedStorySheets(int dsid, int character, int editTag)
    {
        var sheet = Assert.Single(V1.Sheets, s => s.Sheet.dsid == dsid).Sheet;
        Assert.Equal(character, sheet.GetCharacterId());
        if (editTag != -1)
            Assert.Equal(editTag, sheet.edittag);
    }

    [Fact]
    public void V1HasOneShakeSheetOnCharacterTenAndAResurrectionOfCharacterFive()
    {
        var shake = Assert.Single(V1.Sheets, s => s.Sheet.edittag == 5).Sheet;
        Assert.Equal(133633, shake.dsid);
        int resurrection = V1.Gameplay.ResurrectionDsId;
        var sheet = Assert.Single(V1.Sheets, s => s.Sheet.dsid == resurrection).Sheet;
        Assert.Equal(5, sheet.GetCharacterId());
    }

    [Fact]
    public void V1DescribesEveryArticleAndEveryGuideStepTheViewsRaise()
    {
        foreach (var entry in V1.Story.contents)
        {
            var desc = Assert.Single(V1.Chapters.ChapterDesList, d => d.Id == entry.chapterid);
            Assert.False(string.IsNullOrWhiteSpace(desc.BGMId));
            Assert.False(string.IsNullOrWhiteSpace(desc.CoverText));
            Assert.True(desc.TipsThinkNeedCount > 0);
        }
        var guideIds = V1.Guide.GuideDataList.Select(g => g.Id).ToHashSet();
        foreach (int id in Enumerable.Range(1, 20))
            Assert.Contains(id, guideIds);
    }

    private static void NoneMissing(string what, IEnumerable<int> expected, ISet<int> reached)
    {
        var missing = expected.Where(id => !reached.Contains(id)).ToList();
        Assert.True(missing.Count == 0, $"not in {what}: {string.Join(", ", missing)}");
    }

    [Fact]
    public void V1CanBeReachedWholeFromANewGame()
    {
        var walk = new ContentWalk(V1, WalkPlayer.AnyBranch).Run();
        // The set walk picks up every card, the one a wrong name leaves in the diary too, and that card shuts the
        // other two endings; the played walks of a player who names her reach those endings and their closing words.
        var named = new[] { true, false }
            .Select(right => new ContentWalk(V1, new WalkPlayer("named her", WalkPlayer.Branches.Played, RightAnswers: right)).Run()).ToList();
        Assert.All(named, w => Assert.DoesNotContain(EndingAfterAWrongName, w.FinishedArticles));
        var sheetsReached = named.SelectMany(w => w.FinishedSheets).Concat(walk.FinishedSheets).ToHashSet();
        // The set walk counts the lowest affinity; what only trust opens is reached by the played walks below.
        NoneMissing("FinishedSheets", V1.Sheets.Select(s => s.Sheet).Where(s => s.affinitythreshold <= 0).Select(s => s.dsid), sheetsReached);
        NoneMissing("FinishedArticles", V1.Story.contents.Select(c => c.chapterid), walk.FinishedArticles.Concat(named.SelectMany(w => w.FinishedArticles)).ToHashSet());
        NoneMissing("CollectedItems", V1.Items.items.Select(i => i.itemid), walk.CollectedItems.Concat(named.SelectMany(w => w.CollectedItems)).ToHashSet());
        NoneMissing("ScannedTerms", V1.Story.terms.Select(t => t.termid), walk.ScannedTerms);
        Assert.Empty(walk.EarlyUnlocks);
        Assert.Empty(walk.UnlocksBeforeFolder);
        Assert.Empty(walk.SheetsOfTheDead);
        Assert.Equal(new[] { 1, 5, 9 }, walk.DeadCharacters.Order());
    }

    /// <summary>
    /// What only one way through the last chats can give: the items handed on some but not all paths of their sheet,
    /// the sheets those items start, and what those sheets hand over and unlock.
    /// </summary>
    private static (HashSet<int> Sheets, HashSet<int> Items, HashSet<int> Articles) EndingBranches()
    {
        var items = new HashSet<int>();
        foreach (var sheet in V1.Sheets.Select(s => s.Sheet))
        {
            var paths = ContentWalk.Paths(sheet);
            var common = paths.Skip(1).Aggregate(new HashSet<int>(paths[0]), (set, path) => { set.IntersectWith(path); return set; });
            items.UnionWith(sheet.sentences.Where(x => x.unlockitemid != 0 && !common.Contains(x.sid)).Select(x => x.unlockitemid));
        }
        var sheets = V1.Sheets.Select(s => s.Sheet).Where(s => items.Contains(s.enabledbyitemid)).ToList();
        items.UnionWith(sheets.SelectMany(s => s.sentences).Select(x => x.unlockitemid).Where(i => i != 0));
        var articles = V1.Articles.Where(a => sheets.Any(s => s.dsid == a.Article.bydsid)).Select(a => a.Article.chapterid).ToHashSet();
        return (sheets.Select(s => s.dsid).ToHashSet(), items, articles);
    }

    [Fact]
    public void V1IsFinishedWithoutHourWindowsAnsweredTimeOutsOrLuckyBranches()
    {
        var walk = new ContentWalk(V1, WalkPlayer.Worst).Run();
        var windowed = V1.Sheets.Select(s => s.Sheet).Where(s => s.begintime != -1 && s.entime != -1).Select(s => s.dsid).ToHashSet();
        Assert.NotEmpty(windowed);
        var ending = EndingBranches();
        var trusted = V1.Sheets.Select(s => s.Sheet).Where(s => s.affinitythreshold > 0).Select(s => s.dsid).ToHashSet();
        NoneMissing("FinishedSheets", V1.Sheets.Select(s => s.Sheet.dsid).Where(id => !windowed.Contains(id) && !ending.Sheets.Contains(id) && !trusted.Contains(id)), walk.FinishedSheets);
        NoneMissing("FinishedArticles", V1.Story.contents.Select(c => c.chapterid).Where(id => !ending.Articles.Contains(id)), walk.FinishedArticles);
        NoneMissing("CollectedItems", V1.Items.items.Select(i => i.itemid).Where(id => !ending.Items.Contains(id)), walk.CollectedItems);
        NoneMissing("ScannedTerms", V1.Story.terms.Select(t => t.termid), walk.ScannedTerms);
        Assert.Empty(walk.EarlyUnlocks);
    }

    /// <summary>程汐's last chat, whose last reply presses the debt instead of asking her to open the door.</summary>
    private const int LastChat = 6947073;

    /// <summary>陆野's accusation, whose first reply names 程汐 and the others a wrong person.</summary>
    private const int Accusation = 1966593;

    /// <summary>The ending of a player who named the wrong person: the door stays shut.</summary>
    private const int EndingAfterAWrongName = 4016;

    public static TheoryData<string, bool, WalkPlayer.OptionPick, int, bool, int, int, bool> Endings => new()
    {
        // who plays, right items, which of plain replies, the sheet where the other end of its replies is taken (0:
        // none), whether articles are finished before their plain clues are picked up, the ending article reached, one
        // never reached, whether Lu Ye trusts the player enough to put the player's name in his report
        { "right evidence, the door opened", true, WalkPlayer.OptionPick.First, 0, false, 4013, 4014, true },
        { "right evidence, the debt pressed", true, WalkPlayer.OptionPick.First, LastChat, false, 4014, 4013, true },
        { "wrong evidence", false, WalkPlayer.OptionPick.First, 0, false, 4014, 4013, false },
        { "the wrong name, the door asked for", true, WalkPlayer.OptionPick.First, Accusation, false, EndingAfterAWrongName, 4013, false },
        { "the wrong name, the debt pressed", true, WalkPlayer.OptionPick.Last, 0, false, EndingAfterAWrongName, 4014, false },
        { "right evidence, the door opened, finishing first", true, WalkPlayer.OptionPick.First, 0, true, 4013, 4014, true },
        { "wrong evidence, finishing first", false, WalkPlayer.OptionPick.First, 0, true, 4014, 4013, false },
        { "the wrong name, finishing first", false, WalkPlayer.OptionPick.First, Accusation, true, EndingAfterAWrongName, 4013, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void V1EndsAsThePlayerAccusedAndSpoke(string name, bool rightAnswers, WalkPlayer.OptionPick pick, int otherEndIn, bool finishesFirst,
        int reached, int notReached, bool trusted)
    {
        var walk = new ContentWalk(V1, new WalkPlayer(name, WalkPlayer.Branches.Played, RightAnswers: rightAnswers, Pick: pick,
            FinishesBeforePickingUp: finishesFirst, OtherEndIn: otherEndIn == 0 ? null : [otherEndIn])).Run();
        Assert.Contains(reached, walk.FinishedArticles);
        Assert.DoesNotContain(notReached, walk.FinishedArticles);
        // Either way the bell is rung, the fog lifts and the farewell comes.
        Assert.Contains(4001, walk.FinishedArticles);
        Assert.Contains(4012, walk.FinishedArticles);
        Assert.Contains(1, walk.DeadCharacters);
        Assert.Empty(walk.EarlyUnlocks);
        // The cards that start the two endings are handed over while the article that hides them is still open: the
        // player never has to read a finished article again to reach an ending.
        var endingCards = V1.Sheets.Select(s => s.Sheet)
            .Where(s => V1.Articles.Any(a => a.Article.bydsid == s.dsid && a.Article.chapterid is var id && (id == reached || id == notReached)))
            .Select(s => s.enabledbyitemid).ToList();
        Assert.Equal(2, endingCards.Count(i => i != 0));
        Assert.DoesNotContain(walk.LateClues, endingCards.Contains);
        // Nor can the article that hides the chosen card be finished without it: its finish rings the bell, and a
        // player who hurries past the card would hear the bell and the farewell with no ending.
        var leftBehind = walk.UncollectedWhenFinished.Where(e => e.Value.Any(endingCards.Contains)).Select(e => e.Key).ToList();
        Assert.True(leftBehind.Count == 0, $"finished without its ending card: article {string.Join(", ", leftBehind)}");
        var trustSheets = V1.Sheets.Select(s => s.Sheet).Where(s => s.affinitythreshold > 0).Select(s => s.dsid).ToList();
        Assert.NotEmpty(trustSheets);
        Assert.All(trustSheets, id => Assert.Equal(trusted, walk.FinishedSheets.Contains(id)));
    }

    [Fact]
    public void NoAnswerInV1LowersAffinity()
    {
        // The first case never charges a choice: a character's affinity below zero would stop that character's later
        // chats, and refusing 钱四's price is the player's right, not a wrong answer.
        var lowering = V1.Sheets
            .SelectMany(s => s.Sheet.sentences.Where(x => x.endaffinity < 0).Select(x => $"{s.File} sentence {x.sid}: {x.endaffinity}"))
            .ToList();
        Assert.Empty(lowering);
    }

    [Fact]
    public void EveryItemAndTermOfV1IsHandedOverAndHiddenOnce()
    {
        var handed = V1.Sheets.SelectMany(s => s.Sheet.sentences).Select(x => x.unlockitemid).Where(i => i != 0).Concat(V1.NewGame.items).ToList();
        var handedTerms = V1.Sheets.SelectMany(s => s.Sheet.sentences).Select(x => x.unlocktermid).Where(i => i != 0).Concat(V1.NewGame.terms).ToList();
        var hidden = V1.Articles.SelectMany(a => ContentWalk.Links(a.Article.text)).ToList();
        foreach (var item in V1.Items.items)
        {
            Assert.Equal(1, handed.Count(i => i == item.itemid));
            Assert.Equal(1, hidden.Count(l => l.IsItem && l.Id == item.itemid));
        }
        foreach (var term in V1.Story.terms)
        {
            Assert.Equal(1, handedTerms.Count(i => i == term.termid));
            Assert.Equal(1, hidden.Count(l => !l.IsItem && l.Id == term.termid));
        }
    }

    [Fact]
    public void V1ChatsAreTypedAtAPaceThatFeelsLikeSomeoneWriting()
    {
        var config = V1.Gameplay;
        var lines = V1.Sheets.SelectMany(s => s.Sheet.sentences).Where(x => x.type == 1).ToList();
        float shortest = lines.Min(x => x.GetDelay(config.SentenceDelayPerWord, config.SentenceDelayMin));
        float longest = lines.Max(x => x.GetDelay(config.SentenceDelayPerWord, config.SentenceDelayMin));
        Assert.InRange(shortest, 1.0f, 2.0f);
        Assert.InRange(longest, 2.0f, 6.0f);
        Assert.InRange(config.ShowReplyAnswerDelay, 0.2f, 1.5f);

        // Along the walk of a whole game: the characters' typing plus the waits before AI sheets.
        var walk = new ContentWalk(V1, WalkPlayer.Worst).Run();
        var sheets = V1.Sheets.ToDictionary(s => s.Sheet.dsid, s => s.Sheet);
        double typing = walk.StartOrder.Sum(id => ContentWalk.Paths(sheets[id]).Max(p =>
            p.Where(sid => sheets[id].sentences[sid].type == 1).Sum(sid => sheets[id].sentences[sid].GetDelay(config.SentenceDelayPerWord, config.SentenceDelayMin))));
        double waits = walk.StartOrder.Sum(id => Math.Max(0, sheets[id].aidelay));
        Assert.InRange((typing + waits) / 60, 15, 45);
    }
}
