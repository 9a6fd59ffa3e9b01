/*
 * Checks how clue tags in article text become link records, bold characters or plain text. Each
 * test lays text out through StoryTextFixture and then compares the recorded links with the
 * characters shown. Recording and logging belong to a real layout pass and not to the sizing pass,
 * and several tests lay the same fixture out twice to pin down which state is reset, reused or
 * asked for again.
 */
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Story;

public class StoryTextInfoTests
{
    [Fact]
    public void LinksAreRecordedInTextOrder()
    {
        var t = new StoryTextFixture().Lay("前<cluelink itemid=10001>线索</cluelink>中<cluelink termid=30002>名词</cluelink>后");

        Assert.Equal("前线索中名词后", t.Shown);
        Assert.Equal(2, t.Info.storyInfoCount);
        var item = t.Link(0);
        Assert.Same(t.Block, item.textComponent);
        // Indexes count shown characters, not markup: 前 is 0, so the item starts at 1 with length
        // 2; 中 is 3, so the term starts at 4.
        Assert.Equal((1, 2, StoryTagType.ITEM, 10001), (item.linkTextfirstCharacterIndex, item.linkTextLength, item.TagType, item.Id));
        Assert.Equal("线索", item.GetText());
        var term = t.Link(1);
        Assert.Equal((4, 2, StoryTagType.TERM, 30002), (term.linkTextfirstCharacterIndex, term.linkTextLength, term.TagType, term.Id));
        Assert.Equal("名词", term.GetText());
        // tagId is back at 0 once the tags are closed; an unclosed tag leaves it at 1.
        Assert.Equal(0, t.Info.tagId);
    }

    /// <summary>
    /// The fraction is cut toward zero, so -3.9 gives -3 and not -4. Quotes around the value are
    /// accepted, and exponents are read, so 1e2 gives 100.
    /// </summary>
    [Theory]
    [InlineData("12.7", 12)]
    [InlineData("10001", 10001)]
    [InlineData("\"30002\"", 30002)]
    [InlineData("-3.9", -3)]
    [InlineData("1e2", 100)]
    public void TheIdIsTheIntegerPartOfTheValue(string value, int id)
    {
        var t = new StoryTextFixture().Lay($"<cluelink itemid={value}>x</cluelink>");
        Assert.Equal(id, t.Link(0).Id);
    }

    /// <summary>
    /// A rejected opening tag stays visible as typed, while its closing tag is still consumed, so
    /// the shown text ends at x. 99999999999 is a number but exceeds the int range, and two
    /// attributes in one tag are rejected as well.
    /// </summary>
    [Theory]
    [InlineData("<cluelink itemid=abc>x</cluelink>", "<cluelink itemid=abc>x")]
    [InlineData("<cluelink itemid=99999999999>x</cluelink>", "<cluelink itemid=99999999999>x")]
    [InlineData("<cluelink>x</cluelink>", "<cluelink>x")]
    [InlineData("<cluelink itemid=1 termid=2>x</cluelink>", "<cluelink itemid=1 termid=2>x")]
    public void ATagWithoutANumberIsText(string text, string shown)
    {
        var t = new StoryTextFixture().Lay(text);
        Assert.Equal(shown, t.Shown);
        Assert.Equal(0, t.Info.storyInfoCount);
    }

    [Theory]
    [InlineData("<cluelink foo=5>x</cluelink>")]
    [InlineData("<cluelink=5>x</cluelink>")]
    public void AnyOtherAttributeIsLoggedAtEveryLayoutAndRecordedAsNone(string text)
    {
        using var cap = Log.Capture();
        var t = new StoryTextFixture().Lay(text);
        // Lay already did one layout; this second one shows that the error is logged again each
        // time, giving two entries.
        t.Layout.Layout();

        Assert.Equal(2, cap.Entries.Count(e => e is { Level: LogLevel.Error, Tag: "STORY", Message: "Wrong Tag Type!" }));
        // The link is still recorded with its number and length; only its type falls back to NONE.
        Assert.Equal((StoryTagType.NONE, 5, 1), (t.Link(0).TagType, t.Link(0).Id, t.Link(0).linkTextLength));
        Assert.Equal("x", t.Shown);
    }

    [Fact]
    public void TheSizingPassConsumesClueTagsWithoutEffect()
    {
        using var cap = Log.Capture();
        var t = new StoryTextFixture(termStates: _ => ItemAndTermState.SCANNED);
        t.Layout.Text = "a<cluelink foo=1>b</cluelink><cluelink termid=2>cd</cluelink>";

        // Four Latin characters, a to d, at 5 each make 20: the tags add no width, and the sizing
        // pass records and logs nothing.
        Assert.Equal(20f, t.Layout.GetPreferredValues().X);
        Assert.Equal(0, t.Info.storyInfoCount);
        Assert.Empty(t.Info.storyInfo);
        Assert.Empty(cap.Entries);

        t.Layout.Layout();
        var before = t.Info.storyInfo[1];
        // Sizing again after a real layout, now with a narrow width, must leave the recorded links
        // as they were.
        t.Layout.GetPreferredValues(5);
        Assert.Equal(2, t.Info.storyInfoCount);
        Assert.Equal(before, t.Info.storyInfo[1]);
        // The one error comes from the foo tag in the single Layout call; neither sizing pass
        // added to it.
        Assert.Single(cap.Entries);
    }

    [Theory]
    [InlineData("termid", ItemAndTermState.SCANNED, true)]
    [InlineData("termid", ItemAndTermState.COLLECTED, false)]
    [InlineData("termid", ItemAndTermState.UNLOCKED, false)]
    [InlineData("termid", null, false)]
    [InlineData("itemid", ItemAndTermState.SCANNED, false)]
    public void OnlyScannedTermsAreBold(string attribute, ItemAndTermState? state, bool bold)
    {
        var asked = new List<int>();
        var t = new StoryTextFixture(termStates: id =>
        {
            asked.Add(id);
            return state;
        }).Lay($"a<cluelink {attribute}=7>bc</cluelink>d");

        Assert.Equal(new[] { false, bold, bold, false }, t.Bold);
        // The state lookup is called once with the term's id, and not at all for an item, so a
        // scanned item cannot turn bold.
        Assert.Equal(attribute == "termid" ? [7] : Array.Empty<int>(), asked);
    }

    [Fact]
    public void WithoutAGameManagerNoTermIsBold()
    {
        // No state lookup is passed here, and the layout must cope with that by leaving the term
        // plain.
        var t = new StoryTextFixture().Lay("<cluelink termid=7>b</cluelink>");
        Assert.False(t.Bold[0]);
    }

    [Fact]
    public void ATermScannedAfterTheLastLayoutIsBoldAfterTheNext()
    {
        var state = ItemAndTermState.UNLOCKED;
        var t = new StoryTextFixture(termStates: _ => state).Lay("<cluelink termid=7>b</cluelink>");
        Assert.False(t.Bold[0]);
        state = ItemAndTermState.SCANNED;
        // Boldness is fixed on the characters during layout, so a changed state shows only after
        // the text is laid out again.
        Assert.False(t.Bold[0]);
        t.Layout.Layout();
        Assert.True(t.Bold[0]);
    }

    [Fact]
    public void AClosingClueTagEndsBoldInsideBoldText()
    {
        // The first closing clue tag ends the surrounding bold although its item never started
        // any, so 丙 is plain inside the b tag. In the second run the term 己 is bold, and its
        // closing tag likewise leaves 庚 plain.
        var t = new StoryTextFixture(termStates: _ => ItemAndTermState.SCANNED)
            .Lay("<b>甲<cluelink itemid=1>乙</cluelink>丙</b>丁<b>戊<cluelink termid=2>己</cluelink>庚</b>");
        Assert.Equal("甲乙丙丁戊己庚", t.Shown);
        Assert.Equal(new[] { true, true, false, false, true, true, false }, t.Bold);
    }

    [Fact]
    public void ASecondOpeningTagOverwritesTheFirst()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>a<cluelink termid=2>b</cluelink>c</cluelink>d");
        Assert.Equal("abcd", t.Shown);
        // Clue tags do not nest: the second opening replaces the first, the first closing tag
        // records b at index 1, and the outer closing tag finds nothing open and records nothing.
        Assert.Equal(1, t.Info.storyInfoCount);
        Assert.Equal((1, 1, StoryTagType.TERM, 2), (t.Link(0).linkTextfirstCharacterIndex, t.Link(0).linkTextLength, t.Link(0).TagType, t.Link(0).Id));
    }

    [Theory]
    [InlineData("a</cluelink>b")]
    [InlineData("a<cluelink itemid=1>b")]
    public void UnbalancedClueTagsRecordNothingValid(string text)
    {
        var t = new StoryTextFixture().Lay(text);
        Assert.Equal("ab", t.Shown);
        Assert.Equal(0, t.Info.storyInfoCount);
    }

    [Fact]
    public void ALayoutThatEndedInsideAClueTagDoesNotLeakIntoTheNext()
    {
        var t = new StoryTextFixture().Lay("a<cluelink itemid=1>b");
        // The unclosed tag leaves tagId at 1. The next layout has to start from a clean state, or
        // its stray closing tag would complete a link begun in the earlier text.
        Assert.Equal(1, t.Info.tagId);
        t.Lay("</cluelink>c");
        Assert.Equal(0, t.Info.storyInfoCount);
    }

    [Fact]
    public void AnEmptySpanIsRecordedWithoutSegments()
    {
        var t = new StoryTextFixture().Lay("a<cluelink itemid=3></cluelink>b");
        var link = t.Link(0);
        // The start is where the next character would go, after a at index 0; with length 0 the
        // segment enumerator ends at once.
        Assert.Equal((1, 0), (link.linkTextfirstCharacterIndex, link.linkTextLength));
        Assert.Equal("", link.GetText());
        Assert.False(link.GetSegments().MoveNext());
    }

    [Fact]
    public void SpansIncludeSpacesLineBreaksAndOtherTags()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>a <b>b</b>\n<color=red>c</color></cluelink>");
        // a, space, b, line break and c make five; the inner b and color tags are not counted.
        Assert.Equal(5, t.Link(0).linkTextLength);
        Assert.Equal("a b\nc", t.Link(0).GetText());
    }

    [Fact]
    public void EntriesAreReusedAcrossLayouts()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>a</cluelink><cluelink itemid=2>b</cluelink><cluelink itemid=3>c</cluelink>");
        var entries = t.Info.storyInfo;
        Assert.Equal(3, t.Info.storyInfoCount);

        t.Lay("x<cluelink termid=9>y</cluelink>");
        // The array instance is kept and filled again from slot 0, so storyInfoCount, which drops
        // from 3 to 1, is what bounds the valid entries.
        Assert.Same(entries, t.Info.storyInfo);
        Assert.Equal(1, t.Info.storyInfoCount);
        Assert.Equal((StoryTagType.TERM, 9, 1), (t.Link(0).TagType, t.Link(0).Id, t.Link(0).linkTextfirstCharacterIndex));
    }
}
