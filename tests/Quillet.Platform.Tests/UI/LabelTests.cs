/*
 * Checks how a Label breaks, balances, cuts and measures its text. Each test adds a label of a set
 * width to a new UIHost and reads its lines, which are start and length pairs into the source
 * text, so the helpers slice them back into strings to compare. The widths rest on the test font:
 * at size 20 a Chinese character takes 20, a Latin letter 10, and a line is 25 high.
 */
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// A maxLines of 0 sets no limit, so this also serves as the plain, unbalanced wrap that other
    /// results are compared with.
    /// </summary>
    private static List<TextLine> Wrap(string text, float width, int maxLines = 0)
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = text, FontSize = 20, MaxLines = maxLines }, new System.Numerics.Vector2(width, 10));
        return label.Lines.ToList();
    }

    private static string[] Texts(string text, List<TextLine> lines) =>
        lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// A line may fill the width exactly: ab你 is 10 + 10 + 20 = 40. The space or newline at a break
    /// belongs to neither line, and a character wider than the label still gets a line of its own.
    /// </summary>
    [Theory]
    [InlineData("你好世界再见", 60, new[] { "你好世", "界再见" })]
    [InlineData("hello world", 70, new[] { "hello", "world" })]
    [InlineData("甲乙\n丙", 200, new[] { "甲乙", "丙" })]
    [InlineData("ab你好", 40, new[] { "ab你", "好" })]
    [InlineData("x", 1, new[] { "x" })]
    public void TextWrapsAtTheWidth(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Texts(text, Wrap(text, width)));
    }

    /// <summary>
    /// Four characters fit in 80, but 。 may not start a line, so 丁 moves down with it. An opening
    /// bracket may not end a line, and the pair …… is neither split nor put first, which pulls 说
    /// down too.
    /// </summary>
    [Theory]
    [InlineData("甲乙丙丁。", 80, new[] { "甲乙丙", "丁。" })]
    [InlineData("甲乙丙（丁", 80, new[] { "甲乙丙", "（丁" })]
    [InlineData("甲乙丙「丁」", 100, new[] { "甲乙丙", "「丁」" })]
    [InlineData("他说……好", 60, new[] { "他", "说……", "好" })]
    public void LinesFollowTheRulesOfAllTextInTheGame(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Texts(text, Wrap(text, width)));
    }

    [Theory]
    // One line stays as it is.
    [InlineData("旧码头", 80, new[] { "旧码头" })]
    // Two and three lines of even length instead of a lone last character.
    [InlineData("各自的故事", 80, new[] { "各自的", "故事" })]
    [InlineData("一二三四五六七八九", 80, new[] { "一二三", "四五六", "七八九" })]
    [InlineData("北屿钟声的最后一夜", 140, new[] { "北屿钟声的", "最后一夜" })]
    // Closing punctuation still never starts a line.
    [InlineData("谁敲响了钟？", 100, new[] { "谁敲响", "了钟？" })]
    [InlineData("雾中的灯塔，与钟声", 140, new[] { "雾中的灯", "塔，与钟声" })]
    [InlineData("“钟声”之后", 80, new[] { "“钟声”", "之后" })]
    public void BalancedLinesSplitNearTheMiddleUnderTheSameBreakRules(string text, float width, string[] expected)
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = text, FontSize = 20, BalanceLines = true }, new System.Numerics.Vector2(width, 10));
        var lines = Texts(text, label.Lines.ToList());
        Assert.Equal(expected, lines);
        // Balancing moves the breaks but must not change the line count: 各自的故事 wraps as 4 + 1 at
        // full width and as 3 + 2 balanced, two lines both ways.
        Assert.Equal(Wrap(text, width).Count, lines.Length);
        if (lines.Length > 1)
            Assert.DoesNotContain(lines, l => l.Length == 1);
        Assert.Equal(lines.Length * 25, label.Measure(width).Y);
    }

    [Fact]
    public void BalancedLinesCutByMaxLinesKeepTheFullWidthBreaks()
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = "一二三四五六七", FontSize = 20, MaxLines = 2, BalanceLines = true }, new System.Numerics.Vector2(60, 10));
        // Three characters fit in 60, so the text needs 3 + 3 + 1. The second line gives up 六 to
        // make room for the ellipsis: 40 + 20 = 60.
        Assert.Equal(new[] { "一二三", "四五" }, Texts(label.Text, label.Lines.ToList()));
        Assert.Equal("四五…", label.LastLineText);
    }

    [Fact]
    public void EmptyTextHasNoLines() => Assert.Empty(Wrap("", 100));

    [Theory]
    // Cut after two lines: the last shown line gives up characters until "…" fits the width.
    [InlineData("一二三四五六", 40, 2, new[] { "一二", "三" }, "三…", true)]
    [InlineData("ab cd ef", 40, 1, new[] { "ab" }, "ab…", true)]
    // Exactly as many lines as allowed: nothing is cut.
    [InlineData("一二三四", 40, 2, new[] { "一二", "三四" }, "三四", false)]
    [InlineData("甲\n乙\n丙", 200, 2, new[] { "甲", "乙" }, "乙…", true)]
    [InlineData("甲\n", 200, 1, new[] { "甲" }, "甲", false)]
    public void MaxLinesCutsTheRestWithAnEllipsis(string text, float width, int maxLines, string[] shown, string lastDrawn, bool cut)
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = text, FontSize = 20, MaxLines = maxLines }, new System.Numerics.Vector2(width, 10));
        Assert.Equal(shown, Texts(text, label.Lines.ToList()));
        // The ellipsis is not part of the source text, so the line's range covers only the kept
        // characters and the drawn text is read separately.
        Assert.Equal(lastDrawn, label.LastLineText);
        Assert.Equal(cut, label.IsTruncated);
        var drawn = host.Canvas.BuildDrawList().Commands.ToArray().Where(c => c.Node == label).ToArray();
        Assert.Equal(lastDrawn, drawn[^1].Text!.Substring(drawn[^1].TextStart, drawn[^1].TextLength));
        Assert.All(drawn, c => Assert.True(c.Width <= width + 0.01f));
        Assert.Equal(shown.Length * 25, label.Measure(width).Y);
    }

    [Fact]
    public void PreferredSizesFollowTheFontMetrics()
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = "你好ab", FontSize = 20 }, new System.Numerics.Vector2(30, 10));
        Assert.Equal(60, label.PreferredWidth);
        // At 40 the text breaks into 你好 and ab, two lines; PreferredWidth ignores the label's own
        // width of 30 and gives the unwrapped 2 × 20 + 2 × 10.
        Assert.Equal(2 * 25, label.GetPreferredHeight(40));
        label.MaxLines = 1;
        Assert.Equal(25, label.GetPreferredHeight(40));
    }
}
