/*
 * Checks line breaking at two levels: whole layouts at a given width, and single answers from
 * LineBreaker. The layout takes the last allowed break that fits and splits between characters
 * only when a line offers none.
 */
using Quillet.Platform.Text;
using static Quillet.Platform.Tests.Text.TextFixture;

namespace Quillet.Platform.Tests.Text;

/// <summary>
/// With "一二三，四" at width 30, three Han fill the line, but the comma may not start the next one, so
/// 三 moves down with it. Trailing spaces may hang over the edge: "abcde " is 30 wide and still fits
/// in 25. At width 0 each line still takes one character, so layout always advances.
/// </summary>
public class LineBreakingTests
{
    // Han and fullwidth punctuation are 10 wide, Latin 5; lines are shown joined by '|'.
    [Theory]
    [InlineData("一二三四五", 30, "一二三|四五")]
    [InlineData("一二三，四", 30, "一二|三，四")]
    [InlineData("一二三。」四", 30, "一二|三。」|四")]
    [InlineData("一二三！？", 30, "一二|三！？")]
    [InlineData("一二三；四", 30, "一二|三；四")]
    [InlineData("一二三：四", 30, "一二|三：四")]
    [InlineData("一二三、四", 30, "一二|三、四")]
    [InlineData("一二三）四", 30, "一二|三）四")]
    [InlineData("一二三』四", 30, "一二|三』四")]
    [InlineData("一二三》四", 30, "一二|三》四")]
    [InlineData("一二三……", 30, "一二|三……")]
    [InlineData("一二（三四", 30, "一二|（三四")]
    [InlineData("一二「三四", 30, "一二|「三四")]
    [InlineData("一二『三四", 30, "一二|『三四")]
    [InlineData("一二《书》", 30, "一二|《书》")]
    [InlineData("他说：“好。”", 40, "他说：|“好。”")]
    [InlineData("hello world", 50, "hello |world")]
    [InlineData("hello world again", 50, "hello |world |again")]
    [InlineData("hello world again", 60, "hello world |again")]
    [InlineData("ab 一二三", 30, "ab 一|二三")]
    [InlineData("我有apple和pear", 50, "我有apple|和pear")]
    [InlineData("价格12.50元", 40, "价格|12.50元")]
    [InlineData("abcdefgh", 20, "abcd|efgh")]
    [InlineData("abcde f", 25, "abcde |f")]
    [InlineData("one, two", 20, "one, |two")]
    [InlineData("(ab) cd", 20, "(ab) |cd")]
    [InlineData("a-b-c", 10, "a-|b-|c")]
    [InlineData("一\n二三", 30, "一\\n|二三")]
    [InlineData("一，", 10, "一|，")]
    [InlineData("一二三四", 0, "一|二|三|四")]
    public void LinesBreakBetweenHanKeepWordsAndRespectPunctuation(string text, float width, string lines) =>
        Assert.Equal(lines, Lines(Lay(text, width)));

    /// <summary>
    /// The position is the index of the character before which a break is asked for: "a b" allows
    /// one at 2, after the space, but not at 1.
    /// </summary>
    [Theory]
    [InlineData("一二", 1, true)]
    [InlineData("a一", 1, true)]
    [InlineData("一a", 1, true)]
    [InlineData("ab", 1, false)]
    [InlineData("a b", 2, true)]
    [InlineData("a b", 1, false)]
    [InlineData("一，", 1, false)]
    [InlineData("（一", 1, false)]
    [InlineData("（ 一", 2, false)]
    [InlineData("a )", 2, false)]
    [InlineData("12", 1, false)]
    [InlineData("1.5", 2, false)]
    [InlineData("a\u00A0b", 2, false)]
    [InlineData("a\nb", 2, true)]
    [InlineData("a\r\nb", 2, false)]
    [InlineData("e\u0301f", 1, false)]
    [InlineData("一ー", 1, false)]
    [InlineData("一々", 1, false)]
    public void BreakOpportunities(string text, int position, bool allowed)
    {
        var state = new LineBreakState();
        bool result = false;
        // Next must see every character from the start, because the state carries the context;
        // only the answer for the last one counts. One char is one code point in all these rows.
        for (int i = 0; i <= position; i++)
            result = LineBreaker.Next(ref state, text[i]);
        Assert.Equal(allowed, result);
    }
}
