/*
 * Checks the compiled second edition against what the game relies on: minimum amounts, fixed ids,
 * guide steps, configuration and chat timing. The tests query the shared result of MonvaleContent,
 * except TheBuildWritesTheEditionsAssetFolder, which runs the builder again into a temporary
 * folder. The minimum amounts sit in one table, s_counts, whose keys feed TheCaseHoldsEnough one
 * at a time. No test depends on another, but none may change the shared edition, because other
 * test classes read the same objects. Ids are written here as literals, so renumbering content
 * means changing these tests as well.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>The second edition's case builds cleanly and holds what the game's views and rules expect of it.</summary>
public sealed class MonvaleContentTests
{
    private static AuthoredEdition Edition => MonvaleContent.Edition;

    /// <summary>
    /// Counts a player sentence as an item question only if it offers cards, its answer is among
    /// them, and it leads to exactly two character lines, one for each outcome. A sentence without
    /// successors has null children, which become an empty array and fail the length test.
    /// </summary>
    private static bool IsItemQuestion(DialogSheetData sheet, SentenceData sentence)
    {
        if (sentence.type != (int)ActorType.ACTOR_PLAYER || !sentence.GotAvailableOptions())
            return false;
        int[] children = sheet.GetSencenceChildren(sentence.sid) ?? [];
        return children.Length == 2 && children.All(c => sheet.sentences[c].type == (int)ActorType.ACTOR_AI)
            && sentence.optionalitemids.Contains(sentence.answeritemid);
    }

    [Fact]
    public void TheEditionBuildsWithoutErrorsOrWarnings()
    {
        // Warnings count too: one diagnostic of either kind fails the test, and the message lists
        // them formatted against the content folder.
        var diagnostics = MonvaleContent.Compiled.Diagnostics;
        Assert.True(diagnostics.Count == 0, string.Join(Environment.NewLine, diagnostics.Select(d => d.Format(MonvaleContent.Folder))));
        Assert.Equal(GameType.Monvale, Edition.Edition);
    }

    [Fact]
    public void TheBuildWritesTheEditionsAssetFolder()
    {
        // The random name keeps parallel or repeated runs apart. Nothing creates the folder before
        // the build does, so the finally block checks that it exists; otherwise deleting a missing
        // folder would throw and hide the real failure.
        string root = Path.Combine(Path.GetTempPath(), "quillet-monvale-" + Guid.NewGuid().ToString("N"));
        try
        {
            var built = ContentBuilder.Build(MonvaleContent.Folder, Path.Combine(root, "Monvale_data"), GameType.Monvale);
            Assert.Empty(built.Diagnostics);
            Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(root, "Monvale_data", "HelpData")));
            Assert.Equal(Edition.Articles.Count, Directory.EnumerateFiles(Path.Combine(root, "Monvale_data", "story", "articles")).Count());
            // Sheets lie in one subfolder per character, so this count has to search all levels,
            // while the articles lie directly in their folder. Equal counts also show that no two
            // sheets were written to the same file.
            Assert.Equal(MonvaleContent.Sheets.Count(), Directory.EnumerateFiles(Path.Combine(root, "Monvale_data", "ds"), "*", SearchOption.AllDirectories).Count());
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, true);
        }
    }

    /// <summary>What the case must hold → (how many it holds, at least).</summary>
    public static TheoryData<string> CountCases => new(s_counts.Keys);

    /// <summary>
    /// The theory passes only the key, a plain string that xUnit can show and tell apart as a test
    /// case, and looks the rest up here. The counts are delegates so that listing the cases does
    /// not compile the content; that happens when a case runs. A new entry becomes a test case by
    /// itself.
    /// </summary>
    private static readonly Dictionary<string, (Func<int> Count, int Minimum)> s_counts = new()
    {
        ["dialog sheets"] = (() => MonvaleContent.Sheets.Count(), 30),
        ["AI sheets"] = (() => MonvaleContent.HelpData.AITriggeredDsIdList.Count, 10),
        ["player sheets"] = (() => MonvaleContent.HelpData.PlayerTriggeredDsIdList.Count, 3),
        ["item sheets"] = (() => MonvaleContent.HelpData.ItemTriggeredDsIdList.Count, 3),
        ["item questions"] = (() => MonvaleContent.Sheets.Sum(s => s.sentences.Count(x => IsItemQuestion(s, x))), 12),
        ["sheets with a time-out"] = (() => MonvaleContent.Sheets.Count(s => s.suspendtime > 0), 1),
        ["sheets with an hour window"] = (() => MonvaleContent.Sheets.Count(s => s.begintime >= 0 && s.entime >= 0), 2),
        ["replies that move the player's affinity"] = (() => MonvaleContent.Sheets.Sum(s => s.sentences.Count(x => x.IsAffinityText() && x.GetAffinity() != 0)), 4),
        ["characters with sheets"] = (() => MonvaleContent.Sheets.Select(s => s.GetCharacterId()).Distinct().Count(), 6),
        ["articles"] = (() => Edition.Articles.Count, 12),
        ["chapter types"] = (() => Edition.Articles.Select(a => StoryData.GetChapterTypeID(a.Article.chapterid, GameType.Monvale)).Distinct().Count(), 3),
        ["items"] = (() => Edition.Items.items.Count, 60),
        ["item types"] = (() => Edition.Items.items.Select(i => ItemData.GetItemType(i.itemid)).Distinct().Count(), 3),
        ["folders"] = (() => Edition.Items.items.Count(i => i.isdir), 3),
        ["hidden clues (items in articles)"] = (() => MonvaleContent.HelpData.StoryItemInfoDic.Count(p => !Edition.Items.items.First(i => i.itemid == p.Key).isdir), 40),
        ["terms"] = (() => Edition.Story.terms.Count, 10),
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void TheCaseHoldsEnough(string what)
    {
        var (count, minimum) = s_counts[what];
        // The message is built even when the check passes, so each count runs twice and must stay
        // free of side effects.
        Assert.True(count() >= minimum, $"{what}: {count()} < {minimum}");
    }

    [Fact]
    public void TheOneShakeSheetBelongsToCharacterTen()
    {
        // Fails both when no sheet has edittag 5 and when a second one does.
        var shake = Assert.Single(MonvaleContent.Sheets, s => s.edittag == 5);
        Assert.Equal(10, shake.GetCharacterId());
        Assert.Equal((int)DSTriggerType.TRI_AI, shake.triggertype);
        Assert.True(shake.beginchapterid != 0, "a shake sheet needs a story condition to raise the shake mark");
    }

    [Fact]
    public void TheSpecialArticlesExistWithTheirChapterTypes()
    {
        var ids = Edition.Articles.Select(a => a.Article.chapterid).ToHashSet();
        // Position matters here: 1001 must be the first entry of the contents, not merely present.
        Assert.Equal(1001, Edition.Story.contents[0].chapterid);
        Assert.Contains(2001, ids);
        Assert.Contains(2002, ids);
        // The two special articles differ in bydsid, which elsewhere is matched to a sheet's dsid:
        // 2002 must have 0, so no sheet, and 2001 must name one.
        Assert.Equal(0, Edition.Articles.Single(a => a.Article.chapterid == 2002).Article.bydsid);
        Assert.True(Edition.Articles.Single(a => a.Article.chapterid == 2001).Article.bydsid != 0);
        // Both ends are included, so nine articles, 4020 to 4028, must exist and fall under
        // chapter type 7.
        for (int id = 4020; id <= 4028; id++)
        {
            Assert.Contains(id, ids);
            Assert.Equal(7, StoryData.GetChapterTypeID(id, GameType.Monvale));
        }
    }

    [Fact]
    public void TheFirstArticleServesTheTutorial()
    {
        var help = MonvaleContent.HelpData;
        // The reading tutorial collects item 10002 (a folder that starts scanned) and scans item 10005 in article 1001.
        Assert.Equal(1001, help.StoryItemInfoDic[10002]);
        Assert.Contains(10002, help.UnlcokedItemIdList);
        Assert.True(Edition.Items.items.Single(i => i.itemid == 10002).isdir);
        Assert.Equal(1001, help.StoryItemInfoDic[10005]);
        // preitemid places 10005 inside 10002, which the asserts above require to be a folder that
        // is unlocked from the start.
        Assert.Equal(10002, Edition.Items.items.Single(i => i.itemid == 10005).preitemid);
        // The clue-tab guide follows item 20001 from article 1001 to a chat with character 1.
        Assert.Equal(1001, help.StoryItemInfoDic[20001]);
        var item = Edition.Items.items.Single(i => i.itemid == 20001);
        // Assert.All passes on an empty list, so this check must come first for the next one to
        // prove anything.
        Assert.NotEmpty(item.forworddsids);
        Assert.All(item.forworddsids, d => Assert.Equal(1, DialogSheetData.GetCharacterIDFrom(d)));
        // The guide leads into a chat with character 1, so that character must be unlocked in the
        // default state.
        Assert.True(Edition.Characters.CharacterList.Single(c => c.Id == 1).IsUnlock);
    }

    [Fact]
    public void EveryGuideTheViewsRaiseHasAStep()
    {
        // Second-edition guide ids raised by the article page, hints, story list, clue tab, think table, chat window and contacts list.
        int[] raised = [1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25];
        // A repeated guide id throws here. A missing one throws at the lookup inside Assert.All,
        // which reports it along with the other failing ids. Id 3 is not in the raised list, so
        // its step is not checked.
        var steps = Edition.Guide.GuideDataList.ToDictionary(g => g.Id);
        Assert.All(raised, id => Assert.False(string.IsNullOrWhiteSpace(steps[id].TipText), $"guide {id}"));
    }

    [Fact]
    public void EveryArticleHasMusicACoverQuoteAndAHintThreshold()
    {
        // Looked up by chapter id, so an article without a description fails as a missing key, and
        // two descriptions for one chapter throw here.
        var descriptions = Edition.Chapters.ChapterDesList.ToDictionary(c => c.Id);
        Assert.All(Edition.Articles, a =>
        {
            var d = descriptions[a.Article.chapterid];
            Assert.False(string.IsNullOrWhiteSpace(d.BGMId), $"music of {d.Id}");
            Assert.False(string.IsNullOrWhiteSpace(d.CoverText), $"cover quote of {d.Id}");
            // Both limits are allowed: a threshold of 1 or 5 passes, 0 or 6 fails.
            Assert.InRange(d.TipsThinkNeedCount, 1, 5);
        });
    }

    [Fact]
    public void TheGameplayConfigurationNamesRealContentAndHumanDelays()
    {
        var config = Edition.Gameplay;
        var sheets = MonvaleContent.Sheets.ToDictionary(s => s.dsid);
        Assert.True(sheets.ContainsKey(config.PlayerHeadGreenDSId));
        Assert.Contains(Edition.Articles, a => a.Article.chapterid == config.PlayerHeadGreenChapterId);
        Assert.InRange(config.SentenceDelayPerWord, 0.05f, 0.3f);
        Assert.InRange(config.SentenceDelayMin, 0.5f, 3f);
        Assert.NotEmpty(config.CharacterUnlockDsList);
        // Every character but the one known at the start is unlocked by the first sheet that reaches them.
        var lockedWithSheets = MonvaleContent.Sheets.Select(s => s.GetCharacterId()).Distinct()
            .Where(c => !Edition.Characters.CharacterList.Single(x => x.Id == c).IsUnlock);
        // A character passes as soon as one listed dsid maps to it through GetCharacterIDFrom.
        // Adding a sheet for a character who starts locked therefore also needs an entry in
        // CharacterUnlockDsList.
        Assert.All(lockedWithSheets, c => Assert.Contains(config.CharacterUnlockDsList, d => DialogSheetData.GetCharacterIDFrom(d) == c));
    }

    [Fact]
    public void ChatLinesAreShortLikeTextMessages()
    {
        // Length counts UTF-16 units, so a Chinese character of the common range counts as one,
        // like a Latin letter. A line of 50 passes and one of 51 is reported as dsid/sid, which
        // locates it in the content.
        var longLines = MonvaleContent.Sheets.SelectMany(s => s.sentences.Where(x => x.text.Length > 50).Select(x => $"{s.dsid}/{x.sid}")).ToList();
        Assert.True(longLines.Count == 0, "lines longer than 50 characters: " + string.Join(", ", longLines));
    }

    [Fact]
    public void ChatsWithAnHourWindowAreOpenedByThePlayer()
    {
        // The game starts a scheduled chat at its hour whatever the story has become by then, even after the ending;
        // a chat that belongs to the nights or days of the case is offered to the player, who opens it in its hours.
        var windowed = MonvaleContent.Sheets.Where(s => s.begintime >= 0 && s.entime >= 0).ToList();
        // Hour 0 is a valid bound, so the filter takes values from 0 up and leaves negative ones
        // out as no window. This check keeps the next assert from passing on an empty list.
        Assert.NotEmpty(windowed);
        Assert.All(windowed, s => Assert.True(s.triggertype == (int)DSTriggerType.TRI_PLAYER,
            $"sheet {s.dsid} is started by the game at its hour, even after the case is over"));
    }

    [Fact]
    public void ATimeOutLeavesThePlayerTimeToAnswer()
    {
        // The time-out is measured from the start of the chat, so the time the character spends
        // typing before the first reply offer is taken from the player's time to answer.
        var config = Edition.Gameplay;
        Assert.All(MonvaleContent.Sheets.Where(s => s.suspendtime > 0), sheet =>
        {
            // Typing time of the character's lines before the first reply offer.
            float typing = 0;
            int sid = 0;
            // Follows the chat from sentence 0 and stops at the first sentence that is not the
            // character's. Where a line branches, only the first child is timed. The sid is used
            // as an index, so sentences must stand in the list at the position of their sid.
            while (sheet.sentences[sid].type == (int)ActorType.ACTOR_AI)
            {
                typing += sheet.sentences[sid].GetDelay(config.SentenceDelayPerWord, config.SentenceDelayMin);
                int[]? next = sheet.GetSencenceChildren(sid);
                // A chat that ends before the player may speak has no children here, so a sheet
                // with a time-out but no reply fails.
                Assert.NotNull(next);
                sid = next[0];
            }
            // At least a minute must remain once the replies appear. With 40 s of typing, a reply
            // delay of 2 s and a time-out of 300 s, 102 < 300 passes; with 240 s of typing, 302 <
            // 300 fails.
            Assert.True(typing + config.ShowReplyAnswerDelay + 60 < sheet.suspendtime, $"sheet {sheet.dsid} times out {sheet.suspendtime} s after it starts but asks after {typing} s");
        });
    }

    [Fact]
    public void NamesAndTextsAreWrittenOut()
    {
        Assert.Equal(10, Edition.Info.characterNames.Count);
        // Together with the count above, this demands ten different names, so a name copied into
        // two places fails.
        Assert.Equal(10, Edition.Info.characterNames.Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(Edition.Info.coverText));
        Assert.Equal(("澜城夜雾", "第二卷 · 白礁灯塔"), (Edition.Info.name, Edition.Info.subtitle));
        // A voice or picture sentence shows its attachment (its empty text is checked with the voices and pictures).
        var texts = MonvaleContent.Sheets.SelectMany(s => s.sentences.Where(x => x.GetAttachmentType() == ChatBubbleType.NONE).Select(x => x.text))
            .Concat(Edition.Articles.Select(a => a.Article.text))
            .Concat(Edition.Items.items.SelectMany(i => new[] { i.title, i.text }))
            .ToList();
        // Folder items are included, so each folder needs a text as well as a title.
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        string[] placeholders = ["TODO", "待补充", "lorem", "占位", "XXX"];
        Assert.DoesNotContain(texts, t => placeholders.Any(p => t.Contains(p, StringComparison.OrdinalIgnoreCase)));
    }
}
