/*
 * Checks the hit tests that find story links near a point or inside a rectangle. The circle and
 * rectangle searches take a world-space area and fill a caller's list with link indices in text
 * order, clearing what it held before. A link is tested by its line segments on the displayed
 * page, and one with several segments hit is still listed once. Touching counts as a hit for a
 * circle but not for a rectangle.
 */
using System.Numerics;
using Quillet.Game.Story;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

public class StoryLinkUtilitiesTests
{
    /// <summary>
    /// Passed in the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    private static readonly Vector3 Bl = new(0, 0, 0), Tl = new(0, 10, 0), Tr = new(20, 10, 0), Br = new(20, 0, 0);

    // The rectangle spans x 0..20 and y 0..10; radius 7.
    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(26, 5, true)]
    [InlineData(27, 5, true)]
    [InlineData(27.5, 5, false)]
    [InlineData(-7, 5, true)]
    [InlineData(10, 17, true)]
    [InlineData(10, -7.5, false)]
    [InlineData(24, 15, true)]   // 4 right of and 5 above the top-right corner: 41 <= 49
    [InlineData(25, 15, false)]  // 5 and 5: 50 > 49
    [InlineData(-4, -5, true)]
    [InlineData(-5, -5, false)]
    public void CircleMeetsRectangle(float x, float y, bool hit) =>
        Assert.Equal(hit, StoryLinkUtilities.CircleIntersectRectangle(new Vector3(x, y, 0), 7, Bl, Tl, Tr, Br));

    /// <summary>
    /// A far-off bottom-left changes nothing, so the extent comes from the other three corners. The
    /// small circle lies wholly inside, which also counts as meeting.
    /// </summary>
    [Fact]
    public void TheBottomLeftCornerIsNotRead() =>
        Assert.True(StoryLinkUtilities.CircleIntersectRectangle(new Vector3(10, 5, 0), 1, new Vector3(999, 999, 0), Tl, Tr, Br));

    [Fact]
    public void ACircleTouchingOnlyTheSecondLineReportsTheLinkOnce()
    {
        // Lines: 一二三 | 四五; the link covers 三 (x 20..30, line 0) and 四五 (x 0..20, y −12.5..−25).
        var t = new StoryTextFixture(width: 30).Lay("一二<cluelink itemid=1>三四五</cluelink>");
        // The stale 42 must be gone after the first search.
        var found = new List<int> { 42 };

        // The second line ends at y −25, 5 above the centre and within 6; 三 on the first line is
        // out of reach.
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(5, -30, 0), 6, found);
        Assert.Equal([0], found);

        // 三 is 2.5 above the centre and 四五 is 5 to its left, so both segments are hit, yet link 0
        // appears once.
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(25, -15, 0), 6, found);
        Assert.Equal([0], found);

        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(5, 5, 0), 3, found);
        Assert.Empty(found);
    }

    [Fact]
    public void LinksAreReportedInTextOrderWhateverTheirDistance()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>一</cluelink>二<cluelink termid=2>三</cluelink>");
        var found = new List<int>();
        // The centre lies in link 1, and link 0 ends at x 10, 14 away and within 15. The nearer
        // link still comes second.
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(24, -6, 0), 15, found);
        Assert.Equal([0, 1], found);
    }

    [Fact]
    public void TheRadiusIsInTextUnitsAndTheCentreInWorldUnits()
    {
        // 中 covers x 0..10, y −12.5..0; the world is twice as large and shifted by (100, 50).
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>中</cluelink>");
        // Scale is applied before the shift, so 中 covers world x 100..120 and y 25..50. The 5
        // world units to the centre are 2.5 text units: radius 3 reaches, radius 2 does not.
        t.Block.LocalToWorld = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(100, 50, 0);
        var found = new List<int>();
        var centre = new Vector3(125, 37.5f, 0); // 5 world units right of the character

        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, centre, 3, found);
        Assert.Equal([0], found);
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, centre, 2, found);
        Assert.Empty(found);
    }

    [Fact]
    public void EmptySpansAndOtherPagesAreNeverHit()
    {
        var t = new StoryTextFixture(width: 20);
        t.Layout.OverflowMode = TextOverflowMode.Page;
        t.Layout.Height = 12.5f;
        // The empty link still takes index 0, so the link on 三 is number 1.
        t.Lay("<cluelink itemid=1></cluelink>一二<cluelink itemid=2>三</cluelink>");
        var found = new List<int>();

        // Page 1 shows 一二; 三 is on page 2 at the same place (x 0..10, y −12.5..0).
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(5, -6, 0), 50, found);
        Assert.Empty(found);
        StoryLinkUtilities.FindIntersectingStoryInRect(t.Info, new Rect(-100, -100, 200, 200), found);
        Assert.Empty(found);

        // Only the displayed page changes; the text is not laid out again.
        t.Layout.PageToDisplay = 2;
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(5, -6, 0), 1, found);
        Assert.Equal([1], found);
    }

    /// <summary>
    /// Columns are x, y, width, height and the expected indices, with y the lower edge. A rectangle
    /// from 9.9 overlaps link 0 by 0.1 and hits it; one from 10 only shares an edge and does not.
    /// </summary>
    [Theory]
    [InlineData(10, -20, 10, 30, "")]      // touches the right edge of 一 only
    [InlineData(9.9, -20, 10, 30, "0")]
    [InlineData(-20, -20, 20.1, 30, "0")]
    [InlineData(0, 0, 50, 10, "")]         // touches the top edge only
    [InlineData(0, -0.1, 50, 10, "0 1")]
    [InlineData(12, -30, 1, 10, "")]       // inside the gap between the two links
    [InlineData(-100, -100, 300, 300, "0 1")]
    public void RectangleOverlapIsStrict(float x, float y, float w, float h, string expected)
    {
        // 一 (link 0) covers x 0..10, 二 is plain, 三 (link 1) covers x 20..30; all y −12.5..0.
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>一</cluelink>二<cluelink termid=2>三</cluelink>");
        var found = new List<int> { 7 };
        StoryLinkUtilities.FindIntersectingStoryInRect(t.Info, new Rect(x, y, w, h), found);
        Assert.Equal(expected, string.Join(" ", found));
    }

    [Fact]
    public void AGoneTextFindsNothing()
    {
        var t = new StoryTextFixture().Lay("<cluelink itemid=1>一</cluelink>");
        // Destroyed after the links were built, so the searches meet a text info whose block is
        // gone.
        t.Block.Destroy();
        var found = new List<int> { 3 };
        StoryLinkUtilities.FindIntersectingStoryInCircle(t.Info, new Vector3(5, -6, 0), 100, found);
        Assert.Empty(found);
        // The list was emptied by the circle search, so it is filled again to show that the
        // rectangle search clears it too.
        found.Add(3);
        StoryLinkUtilities.FindIntersectingStoryInRect(t.Info, new Rect(-100, -100, 300, 300), found);
        Assert.Empty(found);
    }
}
