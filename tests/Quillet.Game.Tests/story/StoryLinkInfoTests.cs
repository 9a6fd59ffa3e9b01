using System.Numerics;
using Quillet.Game.Story;
using Quillet.Platform.Text;

namespace Quillet.Game.Tests.Story;

public class StoryLinkInfoTests
{
    [Fact]
    public void GeometryComesFromTheSpanCharacters()
    {
        // The a covers x 0..5, 中 5..15, 文 15..25 and b 25..30, so the centre of 1..3 is (5 + 30) /
        // 2 = 17.5.
        var t = new StoryTextFixture().Lay("a<cluelink itemid=1>中文b</cluelink>");
        var link = t.Link(0);

        Assert.Equal(new Vector3(10, -6.25f, 0), link.GetCenterPos(1, 1));
        Assert.Equal(link.GetCenterPos(1, 1), link.GetFirstCharacterPos());
        Assert.Equal(new Vector3(17.5f, -6.25f, 0), link.GetCenterPos(1, 3));
        Assert.Equal(25f, link.GetLength(1, 3));
        Assert.Equal(10f, link.GetLength(2, 2));
        Assert.Equal("文b", link.GetText(2, 3));
    }

    [Fact]
    public void TheCentreOfATwoLineRangeUsesTheFirstAscenderAndTheLastDescender()
    {
        // 三 starts at x 20 and 五 ends at x 20 one line lower, so x is 20; y is halfway between 0
        // and −25.
        var t = new StoryTextFixture(width: 30).Lay("一二<cluelink itemid=1>三四五</cluelink>");
        Assert.Equal(new Vector3(20f, -12.5f, 0), t.Link(0).GetCenterPos(2, 4));
    }

    [Fact]
    public void AGoneTextAnswersZero()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>中</cluelink>");
        // Taken before Destroy, so the link outlives its text.
        var link = t.Link(0);
        t.Block.Destroy();

        Assert.Equal(Vector3.Zero, link.GetCenterPos(0, 0));
        Assert.Equal(Vector3.Zero, link.GetFirstCharacterPos());
        Assert.Equal(0f, link.GetLength(0, 0));
        Assert.Equal("", link.GetText());
        Assert.False(link.GetSegments().MoveNext());
        Assert.Equal(Vector3.Zero, default(StoryLinkInfo).GetCenterPos(0, 0));
    }

    [Fact]
    public void IndicesOutsideTheTableAnswerZero()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>中</cluelink>");
        Assert.Equal(Vector3.Zero, t.Link(0).GetCenterPos(0, 5));
        // Text indices are clamped to the table, while a position with an index outside it is
        // zero.
        Assert.Equal("中", t.Link(0).GetText(-3, 9));
    }

    /// <summary>
    /// A line break character belongs to the line it ends, so "a\nb" gives 0-1 and then 2-2.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, "一二<cluelink itemid=1>三四五</cluelink>", "2-4")]
    [InlineData(30f, "一<cluelink itemid=1>二三四五</cluelink>", "1-2 3-4")]
    [InlineData(20f, "<cluelink itemid=1>一二三四五</cluelink>", "0-1 2-3 4-4")]
    [InlineData(20f, "<cluelink itemid=1>ab\n</cluelink>cd", "0-2")]
    [InlineData(20f, "<cluelink itemid=1>a\nb</cluelink>", "0-1 2-2")]
    [InlineData(30f, "一二<cluelink itemid=1>三。</cluelink>", "2-3")]
    public void SpansSplitIntoLineSegments(float width, string text, string segments)
    {
        var t = new StoryTextFixture(width).Lay(text);
        Assert.Equal(segments, Segments(t.Link(0)));
    }

    [Theory]
    [InlineData(1, "0-1")]
    [InlineData(2, "2-3")]
    [InlineData(3, "4-4")]
    [InlineData(4, "")]
    public void InPageModeOnlyTheDisplayedPageHasSegments(int page, string segments)
    {
        var t = new StoryTextFixture(width: 20);
        t.Layout.OverflowMode = TextOverflowMode.Page;
        t.Layout.Height = 12.5f;
        t.Lay("<cluelink itemid=1>一二三四五</cluelink>");
        // Set after laying out: segments follow the page displayed at the time of the call. Each
        // page holds one 12.5 high line.
        t.Layout.PageToDisplay = page;
        Assert.Equal(segments, Segments(t.Link(0)));
    }

    private static string Segments(StoryLinkInfo link)
    {
        var parts = new List<string>();
        foreach (var s in link.GetSegments())
            parts.Add($"{s.First}-{s.Last}");
        return string.Join(" ", parts);
    }
}
