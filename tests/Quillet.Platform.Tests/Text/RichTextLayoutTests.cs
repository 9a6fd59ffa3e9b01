/*
 * Checks how RichTextLayout turns tagged text into positioned characters, lines and pages. Many
 * tests hand a short string to Lay, which runs a layout in a fixed-advance font, and compare the
 * character and line tables with numbers worked out from that font. The top is 0 and y falls going
 * down, so lower lines have more negative values. Tests that need a tag handler build the layout
 * themselves and register a RecordingHandler before the pass runs.
 */
using System.Numerics;
using Quillet.Platform.Text;
using static Quillet.Platform.Tests.Text.TextFixture;

namespace Quillet.Platform.Tests.Text;

public class RichTextLayoutTests
{
    [Fact]
    public void CharactersCarryTheirBoxLinesAndBaseline()
    {
        // At size 10 'a' is 5 wide and '中' 10, so the second box runs from x 5 to 15. The baseline
        // lies 10 below the top and the descender 2.5 below that, which gives the 12.5 line
        // height.
        var layout = Lay("a中\nb");
        var c = layout.Characters;
        Assert.Equal(4, c.Length);

        Assert.Equal('a', c[0].character);
        Assert.Equal(new Vector2(0, 0), c[0].topLeft);
        Assert.Equal(new Vector2(0, -12.5f), c[0].bottomLeft);
        Assert.Equal(new Vector2(5, 0), c[0].topRight);
        Assert.Equal(new Vector2(5, -12.5f), c[0].bottomRight);
        Assert.Equal(0f, c[0].ascender);
        Assert.Equal(-12.5f, c[0].descender);
        Assert.Equal(-10f, c[0].baseLine);

        Assert.Equal('中', c[1].character);
        Assert.Equal(new Vector2(5, 0), c[1].topLeft);
        Assert.Equal(new Vector2(15, -12.5f), c[1].bottomRight);

        Assert.Equal('\n', c[2].character);
        Assert.Equal(0, c[2].lineNumber);
        Assert.False(c[2].isVisible);
        Assert.Equal(c[2].topLeft.X, c[2].topRight.X);

        Assert.Equal(1, c[3].lineNumber);
        Assert.Equal(new Vector2(0, -12.5f), c[3].topLeft);
        Assert.Equal(-25f, c[3].descender);
        Assert.All(layout.Characters.ToArray(), ch => Assert.Equal(0, ch.pageNumber));
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(new Vector2(15, 25), new Vector2(layout.TextWidth, layout.TextHeight));
    }

    [Fact]
    public void TagsProduceNoCharactersAndStyleWhatFollows()
    {
        var layout = Lay("<b>a</b><color=red>b</color><color=#EA6300>c</color>d");
        var c = layout.Characters;
        Assert.Equal("abcd", Chars(layout));
        Assert.True(c[0].isBold);
        Assert.False(c[1].isBold);
        Assert.Equal(RichTextColor.FromRgba(0xFF0000FF), c[1].color);
        Assert.Equal(RichTextColor.FromRgba(0xEA6300FF), c[2].color);
        Assert.Equal(layout.Color, c[3].color);
        // The index counts the source text with its tags: "<b>" puts 'a' at 3, and
        // "<b>a</b><color=red>" is 19 units long, which puts 'b' at 19.
        Assert.Equal(3, c[0].index);
        Assert.Equal(19, c[1].index);
    }

    [Fact]
    public void ColourAndSizeTagsNest()
    {
        var layout = Lay("<color=red>a<color=blue>b</color>c</color>d");
        var c = layout.Characters;
        Assert.Equal(new[] { 0xFF0000FFu, 0x0000FFFFu, 0xFF0000FFu, layout.Color.Rgba }, c.ToArray().Select(x => x.color.Rgba));
    }

    /// <summary>
    /// The extra is a fraction of the size, so 0.1 at size 10 widens 'a' from 5 to 6. Without a
    /// bold face the regular one is used, the advance stays 5 and fauxBold is set.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 6f, false)]
    [InlineData(false, 0.1f, 5f, true)]
    public void BoldUsesTheBoldFaceOrIsFaux(bool hasBoldFace, float extra, float boldAdvance, bool faux)
    {
        var layout = Lay("<b>a</b>a", font: new FixedAdvanceFont(hasBoldFace, extra));
        var c = layout.Characters;
        Assert.True(c[0].isBold);
        Assert.Equal(faux, c[0].fauxBold);
        Assert.Equal(boldAdvance, c[0].xAdvance);
        Assert.Equal(hasBoldFace, c[0].face.IsBold);
        Assert.False(c[1].isBold || c[1].fauxBold);
        Assert.Equal(boldAdvance, c[1].origin);
    }

    /// <summary>
    /// The first closing tag ends just the inner bold, so 'c' stays bold; a plain on/off flag would
    /// fail here.
    /// </summary>
    [Fact]
    public void NestedBoldEndsWithTheOutermostClosingTag()
    {
        var c = Lay("<b>a<b>b</b>c</b>d").Characters;
        Assert.Equal(new[] { true, true, true, false }, c.ToArray().Select(x => x.isBold));
    }

    /// <summary>
    /// The base size is 10. A sign adds to it (+5 gives 15, -4 gives 6), % and em scale it (150%
    /// gives 15, 2em gives 20), and a bare or px number replaces it.
    /// </summary>
    [Theory]
    [InlineData("30", 30f)]
    [InlineData("+5", 15f)]
    [InlineData("-4", 6f)]
    [InlineData("150%", 15f)]
    [InlineData("2em", 20f)]
    [InlineData("12px", 12f)]
    [InlineData("7.5", 7.5f)]
    public void SizeTagsSetThePixelSize(string value, float size)
    {
        var layout = Lay($"<size={value}>a</size>b");
        var c = layout.Characters;
        Assert.Equal(size, c[0].pointSize);
        Assert.Equal(size / 2, c[0].xAdvance);
        Assert.Equal(Size, c[1].pointSize);
        // One baseline for the line, under the tallest ascender.
        Assert.Equal(c[0].baseLine, c[1].baseLine);
        // The larger size sets the baseline: 30 gives -30, while 6 leaves it at -10 because 'b' is
        // then the taller character.
        Assert.Equal(-Math.Max(size, Size), c[0].baseLine);
        Assert.Equal(c[1].baseLine + Size, c[1].ascender);
    }

    /// <summary>
    /// A size that is not above zero, or has no readable number, leaves the tag as text: -20 from
    /// the base of 10 would be -10.
    /// </summary>
    [Theory]
    [InlineData("<size=0>a")]
    [InlineData("<size=-20>a")]
    [InlineData("<size=big>a")]
    [InlineData("<size=%>a")]
    public void InvalidSizesAreText(string text) => Assert.Equal(text, Chars(Lay(text)));

    /// <summary>
    /// "ab" is 10 wide, which leaves 90 of the 100 free: centred it starts at 45, right-aligned at
    /// 90. Trailing spaces do not count, or the fourth case would start further left.
    /// </summary>
    [Theory]
    [InlineData("<align=left>ab</align>", 0f)]
    [InlineData("<align=center>ab</align>", 45f)]
    [InlineData("<align=right>ab</align>", 90f)]
    [InlineData("<align=right>ab  </align>", 90f)]
    [InlineData("<align=CENTER>ab", 45f)]
    public void AlignmentPlacesTheLineInTheWidth(string text, float firstX)
    {
        var c = Lay(text, width: 100).Characters;
        Assert.Equal(firstX, c[0].topLeft.X);
        Assert.Equal(firstX, c[0].origin);
        Assert.Equal(firstX + 5, c[1].topLeft.X);
    }

    [Fact]
    public void EachLineTakesTheAlignmentAtItsFirstCharacter()
    {
        // The breaks are c[1] and c[3], so c[0], c[2] and c[4] start the three lines. Each line is
        // 10 wide in 50, hence 20, 0 and 40.
        var layout = Lay("<align=center>一</align>\n二\n<align=right>三", width: 50);
        var c = layout.Characters;
        Assert.Equal(20f, c[0].topLeft.X);
        Assert.Equal(0f, c[2].topLeft.X);
        Assert.Equal(40f, c[4].topLeft.X);
    }

    [Fact]
    public void WithoutAWidthLinesAlignWithinTheWidestLine()
    {
        // With no width set, the widest line, 40, is the space to align in, so the 20 wide second
        // line starts at 20.
        var c = Lay("一二三四\n一二", setup: l => l.Alignment = TextAlignment.Right).Characters;
        Assert.Equal(20f, c[5].topLeft.X);
    }

    [Fact]
    public void LineBreakTagEndsTheLine()
    {
        var layout = Lay("a<br>b<br/>c");
        Assert.Equal("a\nb\nc", Chars(layout));
        Assert.Equal(3, layout.LineCount);
    }

    /// <summary>
    /// Unknown tags and unusable values stay in the text. A built-in closing tag is swallowed even
    /// when nothing is open, so "&lt;color=nope&gt;x&lt;/color&gt;" keeps its opening tag and loses
    /// its closing one. In "&lt;&lt;b&gt;a" the first '&lt;' is text and the second starts a tag.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("a<b", "a<b")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</b></color></size></align>x", "x")]
    [InlineData("<br=3>", "<br=3>")]
    [InlineData("</br>", "</br>")]
    [InlineData("<<b>a", "<a")]
    [InlineData("<b=1>a", "<b=1>a")]
    [InlineData("<color x=red>a", "<color x=red>a")]
    [InlineData("<align=middle>a", "<align=middle>a")]
    [InlineData("<", "<")]
    [InlineData("", "")]
    public void UnknownAndMalformedTagsAreShownAsText(string text, string shown) => Assert.Equal(shown, Chars(Lay(text)));

    /// <summary>
    /// Both "\r\n" and a lone '\r' come out as a single '\n' character.
    /// </summary>
    [Fact]
    public void CarriageReturnsBreakLinesOnce()
    {
        var layout = Lay("a\r\nb\rc");
        Assert.Equal("a\nb\nc", Chars(layout));
        Assert.Equal(3, layout.LineCount);
    }

    [Fact]
    public void CodePointsAboveTheBasicPlaneAreOneCharacter()
    {
        var c = Lay("😀a").Characters;
        Assert.Equal(2, c.Length);
        Assert.Equal(0x1F600, c[0].unicode);
        Assert.Equal('\uD83D', c[0].character);
        Assert.Equal(10f, c[1].origin);
    }

    /// <summary>
    /// Kerning is a fraction of the size: -0.1 pulls 'V' from 5 back to 4. "VA" has none, so the
    /// last 'A' follows a full 5 later, at 9.
    /// </summary>
    [Fact]
    public void KerningMovesTheFollowingCharacter()
    {
        var c = Lay("AVA", font: new FixedAdvanceFont { AvKerning = -0.1f }).Characters;
        Assert.Equal(4f, c[1].origin);
        Assert.Equal(9f, c[2].origin);
    }

    /// <summary>
    /// Width 20 holds two characters and height 25 two lines, so seven characters make four lines
    /// on two pages. Line numbers run on across the pages, but y starts again at 0, and TextHeight
    /// is one page, not the sum of the lines.
    /// </summary>
    [Fact]
    public void PageModeStartsANewPageForALineThatDoesNotFit()
    {
        var layout = Lay("一二三四五六七", width: 20, setup: l =>
        {
            l.OverflowMode = TextOverflowMode.Page;
            l.Height = 25;
        });
        var c = layout.Characters;
        Assert.Equal("一二|三四|五六|七", Lines(layout));
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1 }, c.ToArray().Select(x => x.pageNumber));
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3 }, c.ToArray().Select(x => x.lineNumber));
        Assert.Equal(0f, c[4].ascender);
        Assert.Equal(-12.5f, c[6].ascender);
        Assert.Equal(2, layout.PageCount);
        Assert.Equal(25f, layout.TextHeight);
    }

    [Fact]
    public void WrapModeKeepsOnePage()
    {
        var layout = Lay("一二三四五六七", width: 20, setup: l => l.Height = 25);
        Assert.Equal(1, layout.PageCount);
        Assert.Equal(-37.5f, layout.Characters[6].ascender);
        Assert.Equal(50f, layout.TextHeight);
    }

    /// <summary>
    /// Measuring at 20 wraps the text into two lines, yet the counts read afterwards are still
    /// those of the Layout call at width 100.
    /// </summary>
    [Fact]
    public void SizingPassMeasuresWithoutTouchingTheLastLayout()
    {
        var layout = Lay("一二三四", width: 100);
        Assert.Equal(new Vector2(40, 12.5f), layout.GetPreferredValues());
        Assert.Equal(new Vector2(20, 25), layout.GetPreferredValues(20));
        Assert.Equal(4, layout.CharacterCount);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(40f, layout.TextWidth);
    }

    /// <summary>
    /// The logged position is the number of characters so far in the running pass, and accepted
    /// tags add none. The handler is asked in both passes and must answer alike, or the measured
    /// size would not fit the text laid out.
    /// </summary>
    [Fact]
    public void CustomTagsReachTheirHandlerInBothPasses()
    {
        var handler = new RecordingHandler();
        var layout = new RichTextLayout(new FixedAdvanceFont()) { FontSize = Size, Text = "ab<mark=1>cd</mark><mark=no>e" };
        layout.RegisterTagHandler("mark", handler);
        layout.GetPreferredValues();
        layout.Layout();

        Assert.Equal(
            ["begin Sizing", "Sizing <mark=1> at 2", "Sizing </mark> at 4", "Sizing <mark=no> at 4",
             "begin Layout", "Layout <mark=1> at 2", "Layout </mark> at 4", "Layout <mark=no> at 4"],
            handler.Calls);
        // The refused tag is text.
        Assert.Equal("abcd<mark=no>e", Chars(layout));
    }

    [Fact]
    public void HandlersMaySwitchBold()
    {
        var layout = new RichTextLayout(new FixedAdvanceFont()) { FontSize = Size, Text = "a<mark=1>b</mark>c" };
        layout.RegisterTagHandler("mark", new RecordingHandler { BoldOnOpen = true });
        layout.Layout();
        Assert.Equal(new[] { false, true, false }, layout.Characters.ToArray().Select(x => x.isBold));
    }

    [Theory]
    [InlineData("b")]
    [InlineData("COLOR")]
    [InlineData("two words")]
    [InlineData("")]
    public void BuiltInOrInvalidNamesCannotBeRegistered(string name) =>
        Assert.Throws<ArgumentException>(() => new RichTextLayout(new FixedAdvanceFont()).RegisterTagHandler(name, new RecordingHandler()));

    /// <summary>
    /// The handler calls Layout on the object whose pass is running. The inner call throws, and the
    /// exception passes through HandleTag and the outer Layout to the test.
    /// </summary>
    [Fact]
    public void ALayoutStartedFromAHandlerFailsFast()
    {
        var layout = new RichTextLayout(new FixedAdvanceFont()) { Text = "<mark=1>" };
        layout.RegisterTagHandler("mark", new RecordingHandler { Reenter = true });
        Assert.Throws<InvalidOperationException>(layout.Layout);
    }

    /// <summary>
    /// The shorter text reuses the table that held 200 characters, so CharacterCount, not the
    /// table, tells how many entries are current.
    /// </summary>
    [Fact]
    public void RelayoutReusesTheCharacterTable()
    {
        var layout = Lay(new string('一', 200), width: 100);
        var table = layout.CharacterInfo;
        layout.Text = new string('二', 150);
        layout.Layout();
        Assert.Same(table, layout.CharacterInfo);
        Assert.Equal(150, layout.CharacterCount);
        Assert.Equal(15, layout.LineCount);
    }

    [Fact]
    public void SettingsMarkTheLayoutDirty()
    {
        var layout = Lay("a");
        Assert.False(layout.IsDirty);
        layout.Text = "a";
        Assert.False(layout.IsDirty);
        layout.Width = 3;
        Assert.True(layout.IsDirty);
        layout.LayoutIfDirty();
        Assert.False(layout.IsDirty);
    }

    [Fact]
    public void AnyTextLaysOutWithConsistentTables()
    {
        string[] pieces = ["<b>", "</b>", "<color=red>", "</color>", "<size=+3>", "</size>", "<align=right>", "<br>", "<",
            ">", "=", " ", "\n", "\r", "一", "，", "（", "a", "word", "12.5", "\uD83D", "😀", "<mark=3>", "</mark>", "<size=1e30>"];
        // The fixed seed makes a failing round come up again. Joined at random, the pieces give
        // nested, unclosed and broken tags.
        var random = new Random(6);
        var layout = new RichTextLayout(new FixedAdvanceFont()) { FontSize = Size, Width = 60, Height = 40, OverflowMode = TextOverflowMode.Page };
        layout.RegisterTagHandler("mark", new RecordingHandler());
        for (int round = 0; round < 200; round++)
        {
            var text = string.Concat(Enumerable.Range(0, random.Next(0, 400)).Select(_ => pieces[random.Next(pieces.Length)]));
            layout.Text = text;
            layout.Layout();
            var chars = layout.Characters;
            // No source unit yields more than one character, so the source length is an upper
            // bound; tags and surrogate pairs yield fewer.
            Assert.True(chars.Length <= text.Length);
            int line = 0;
            for (int i = 0; i < chars.Length; i++)
            {
                Assert.InRange(chars[i].lineNumber, line, line + 1);
                line = chars[i].lineNumber;
                Assert.True(chars[i].topLeft.Y >= chars[i].bottomLeft.Y);
                Assert.True(float.IsFinite(chars[i].topRight.X));
            }
            int covered = 0;
            foreach (var l in layout.Lines)
                covered += l.characterCount;
            Assert.Equal(chars.Length, covered);
        }
    }

    /// <summary>
    /// A line of 100 holds 20 characters of width 5 or 10 of width 10, which gives the expected
    /// line counts.
    /// </summary>
    [Theory]
    [InlineData('x', 100_000, 5000)]   // one word much longer than a line: forced breaks every 20 characters
    [InlineData('<', 100_000, 5000)]   // nothing but tag openers
    [InlineData('一', 100_000, 10_000)]
    public void LongTextsLayOut(char c, int length, int lines)
    {
        var layout = Lay(new string(c, length), width: 100);
        Assert.Equal(length, layout.CharacterCount);
        Assert.Equal(lines, layout.LineCount);
    }

    /// <summary>
    /// Logs a call before deciding on the tag, so refused tags appear in the log too. The init
    /// switches add one side effect each.
    /// </summary>
    private sealed class RecordingHandler : IRichTextTagHandler
    {
        public List<string> Calls { get; } = new();
        public bool BoldOnOpen { get; init; }
        public bool Reenter { get; init; }

        public void OnPassBegin(RichTextLayout layout, RichTextPass pass) => Calls.Add($"begin {pass}");

        public bool HandleTag(RichTextLayout layout, RichTextPass pass, in RichTextTag tag)
        {
            Calls.Add($"{pass} {tag.Text} at {layout.CharacterCount}");
            if (Reenter)
                layout.Layout();
            // A closing tag has no value to read and is accepted. An opening tag without a number
            // is refused, and the layout then shows it as text.
            if (!tag.IsClosing && !tag.TryGetNumber(out _))
                return false;
            if (BoldOnOpen && pass == RichTextPass.Layout)
                layout.SetBold(!tag.IsClosing);
            return true;
        }
    }
}
