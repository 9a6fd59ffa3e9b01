using Quillet.Playthrough.Answers;

namespace Quillet.Playthrough.AnswerTests;

public class AnswerKeyTests
{
    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void EveryItemQuestionOfTheCaseHasItsAnswerAmongTheCardsShown(string edition)
    {
        var key = AnswerKeys.For(edition);
        var sheets = AuthoredSheets.Read(edition);
        Assert.NotEmpty(sheets.CardQuestions);
        foreach (var (sheet, line, cards) in sheets.CardQuestions)
        {
            var failure = Record.Exception(() => key.ChooseCard([line], cards));
            Assert.True(failure == null, $"{sheet}: {failure?.Message}");
        }
        // No answer is kept for a question the case no longer asks.
        foreach (var answer in key.Cards)
            Assert.True(sheets.CardQuestions.Any(q => q.Line.Contains(answer.Question, StringComparison.Ordinal)),
                $"{edition}: no sheet asks \"{answer.Question}\" any more.");
    }

    // Where the story leads to another card than the one the game counts right, with the reason it is left for
    // the content's authors. An entry that no longer disagrees fails the test too, so the list stays true.
    private static readonly Dictionary<string, string[]> s_knownDisagreements = new()
    {
        ["V1"] = [],
        ["Monvale"] = [],
    };

    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void TheGameCountsRightTheCardTheStoryLeadsTo(string edition)
    {
        var key = AnswerKeys.For(edition);
        var sheets = AuthoredSheets.Read(edition);
        var disagreements = new List<string>();
        for (int i = 0; i < sheets.CardQuestions.Count; i++)
        {
            var (sheet, line, cards) = sheets.CardQuestions[i];
            string chosen = key.ChooseCard([line], cards);
            if (chosen != sheets.CountedRight[i])
                disagreements.Add($"{sheet}: \"{chosen}\" / \"{sheets.CountedRight[i]}\"");
        }
        // Each entry: the sheet, the card the story leads to, the card the game counts right.
        Assert.Equal(s_knownDisagreements[edition], disagreements);
    }

    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void EveryKeyedReplyIsOfferedAfterItsLine(string edition)
    {
        var key = AnswerKeys.For(edition);
        var choices = AuthoredSheets.Read(edition).ReplyChoices;
        foreach (var answer in key.Replies)
        {
            var at = choices.Where(c => c.Line.Contains(answer.Question, StringComparison.Ordinal)).ToList();
            Assert.True(at.Count > 0, $"{edition}: no choice follows a line holding \"{answer.Question}\".");
            Assert.All(at, c => Assert.Equal(answer.Reply, key.ChooseReply([c.Line], c.Replies)));
        }
    }

    // A keyed reply is the one the story says a caring player gives: none of the others gains more affinity, by its
    // marker or by the lines of its branch.
    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void AKeyedReplyAmongMarkedRepliesIsTheWarmest(string edition)
    {
        var key = AnswerKeys.For(edition);
        var sheets = AuthoredSheets.Read(edition);
        for (int i = 0; i < sheets.ReplyChoices.Count; i++)
        {
            var (sheet, line, replies) = sheets.ReplyChoices[i];
            var values = sheets.ReplyWarmth[i];
            if (key.ChooseReply([line], replies) is not { } chosen) continue;
            Assert.True(values[replies.ToList().IndexOf(chosen)] == values.Max(),
                $"{sheet}: the key picks \"{chosen}\", a warmer reply is offered ({string.Join(" / ", replies.Zip(values, (r, v) => $"{r} {v}"))}).");
        }
    }

    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void TheWarmReplyOfTheKeyIsTheWarmestOfferedAndTheColdOneTheColdest(string edition)
    {
        var key = AnswerKeys.For(edition);
        var sheets = AuthoredSheets.Read(edition);
        Assert.NotEmpty(key.Affinity);
        foreach (var answer in key.Affinity)
        {
            var at = Enumerable.Range(0, sheets.ReplyChoices.Count)
                .Where(i => sheets.ReplyChoices[i].Line.Contains(answer.Question, StringComparison.Ordinal)).ToList();
            Assert.True(at.Count > 0, $"{edition}: no choice follows a line holding \"{answer.Question}\".");
            foreach (int i in at)
            {
                var (sheet, line, replies) = sheets.ReplyChoices[i];
                var warmth = sheets.ReplyWarmth[i];
                string shown = string.Join(" / ", replies.Zip(warmth, (r, v) => $"{r} {v}"));
                string warm = key.ChooseByAffinity([line], replies, warm: true)!, cold = key.ChooseByAffinity([line], replies, warm: false)!;
                Assert.True(warmth[replies.ToList().IndexOf(warm)] == warmth.Max(), $"{sheet}: \"{warm}\" is not the warmest reply ({shown}).");
                Assert.True(warmth[replies.ToList().IndexOf(cold)] == warmth.Min(), $"{sheet}: \"{cold}\" is not the coldest reply ({shown}).");
                Assert.True(warmth.Max() > warmth.Min(), $"{sheet}: the replies after \"{answer.Question}\" all weigh the same ({shown}).");
            }
        }
        // A choice whose replies the key weighs is not also one where it names the single right reply.
        Assert.DoesNotContain(key.Replies, r => key.Affinity.Any(a => a.Question == r.Question));
    }

    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void TheKeyKnowsEveryQuestionThatTimesOutAndHowLongItWaits(string edition)
    {
        var key = AnswerKeys.For(edition);
        var timed = AuthoredSheets.Read(edition).TimedQuestions;
        Assert.NotEmpty(timed);
        foreach (var (sheet, line, seconds) in timed)
        {
            var answer = key.TimedAt([line]);
            Assert.True(answer != null, $"{sheet}: \"{line}\" is withdrawn after {seconds} s, and the key does not know it.");
            Assert.Equal(seconds, answer.Seconds);
        }
        foreach (var answer in key.Timed)
            Assert.True(timed.Any(t => t.Line.Contains(answer.Question, StringComparison.Ordinal)),
                $"{edition}: no sheet that times out asks \"{answer.Question}\" any more.");
    }

    private static readonly AnswerKey Small = new("Small",
        [new CardAnswer("谁敲的钟", "老葛", "the letter says so", "原来是他")],
        [new ReplyAnswer("开门吗", "开门吧。", "the door")],
        [new AffinityAnswer("你还好吗", "不太好。", "好得很。", "honesty")],
        [new TimedQuestion("给你五分钟", 300, "the offer lapses")]);

    [Fact]
    public void TheQuestionIsReadFromTheLatestLinesAndACardNotShownFails()
    {
        Assert.Equal("老葛", Small.ChooseCard(["早。", "那晚是谁敲的钟？"], ["钱四", "老葛"]));
        // A voice bubble after the question still leaves it among the latest lines.
        Assert.Equal("老葛", Small.ChooseCard(["那晚是谁敲的钟？", "[语音]"], ["钱四", "老葛"]));

        var missing = Assert.Throws<AnswerKeyException>(() => Small.ChooseCard(["那晚是谁敲的钟？"], ["钱四", "程汐"]));
        Assert.Contains("not among the cards", missing.Message);
        // A question asked long before is not the one on the screen now.
        Assert.Throws<AnswerKeyException>(() => Small.ChooseCard(["那晚是谁敲的钟？", "收到。", "这张呢？"], ["老葛"]));
    }

    [Fact]
    public void AReplyTheKeyDoesNotNameIsLeftToTheStrategyAndOneNotShownFails()
    {
        Assert.Null(Small.ChooseReply(["你还好吗"], ["好。", "不好。"]));
        Assert.Equal("开门吧。", Small.ChooseReply(["开门吗？"], ["开门吧。", "走吧。"]));
        Assert.Throws<AnswerKeyException>(() => Small.ChooseReply(["开门吗？"], ["走吧。"]));
    }

    [Theory]
    [InlineData(true, "不太好。")]
    [InlineData(false, "好得很。")]
    public void TheWarmOrColdReplyIsChosenAfterItsLineAndOneNotShownFails(bool warm, string expected)
    {
        Assert.Equal(expected, Small.ChooseByAffinity(["早。", "你还好吗？"], ["好得很。", "不太好。"], warm));
        // Only the latest line asks; an older one is answered already.
        Assert.Null(Small.ChooseByAffinity(["你还好吗？", "那就好。"], ["好得很。", "不太好。"], warm));
        Assert.Throws<AnswerKeyException>(() => Small.ChooseByAffinity(["你还好吗？"], ["嗯。"], warm));
    }

    [Fact]
    public void ATimedQuestionIsFoundAmongTheLatestLinesOnly()
    {
        Assert.Equal(300, Small.TimedAt(["五千块", "给你五分钟想想", "[语音]"])?.Seconds);
        Assert.Null(Small.TimedAt(["给你五分钟想想", "算了", "走了"]));
        Assert.Null(Small.TimedAt(["开门吗？"]));
    }
}
