/*
 * Checks the scrolling of an area by position, finger, wheel and inertia. The shared fixture is a
 * view 500 high over content 1500 high, which leaves 1000 units to scroll. Input goes through the
 * canvas, and a frame is run where movement over time or change reports matter. Screen y grows
 * upwards, so a finger moving up raises the content's y and shows what is further down.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class ScrollAreaTests
{
    private readonly UIHost m_host = new();
    private readonly ScrollArea m_list;
    private readonly UINode m_content;

    public ScrollAreaTests()
    {
        m_list = m_host.Add(new ScrollArea("list"), new Vector2(400, 500));
        m_content = m_list.AddChild(new UINode("content"));
        // Anchoring the content to the top edge with its pivot at the top makes its anchored y
        // equal to the scroll offset. Between the side anchors a width of 0 means as wide as the
        // list.
        m_content.SetAnchors(new(0, 1), new(1, 1));
        m_content.Pivot = new(0.5f, 1);
        m_content.SizeDelta = new Vector2(0, 1500);
        m_list.Content = m_content;
        m_host.Frame();
    }

    /// <summary>
    /// The vertical position runs from 1 at the top to 0 at the bottom, so the offset is (1 -
    /// position) * 1000.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1000f)]
    [InlineData(0.5f, 500f)]
    public void VerticalNormalisedPositionMapsToTheContentOffset(float normalized, float offsetY)
    {
        m_list.VerticalNormalizedPosition = normalized;
        Assert.Equal(offsetY, m_list.ContentOffset.Y, 2);
        Assert.Equal(normalized, m_list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void HorizontalListsUseTheXAxisFromTheLeftEnd()
    {
        var host = new UIHost();
        var row = host.Add(new ScrollArea("row") { Horizontal = true, Vertical = false }, new Vector2(400, 100));
        var content = row.AddChild(new UINode("content"));
        content.SetAnchors(new(0, 0), new(0, 1));
        content.Pivot = new(0, 0.5f);
        content.SizeDelta = new Vector2(1200, 0);
        row.Content = content;
        Assert.Equal(0f, row.HorizontalNormalizedPosition, 3);
        row.HorizontalNormalizedPosition = 1f;
        // The range is 1200 - 400 = 800. The horizontal position starts at 0 on the left, and the
        // content moves to negative x as it grows.
        Assert.Equal(-800f, content.AnchoredPosition.X, 2);
        // The y part is dropped because this area does not scroll vertically.
        row.NormalizedPosition = new Vector2(0.5f, 0.3f);
        Assert.Equal(-400f, content.AnchoredPosition.X, 2);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ContentSmallerThanTheViewReadsAsAtTheTop()
    {
        m_content.SizeDelta = new Vector2(0, 100);
        // With nothing to scroll the position reads 0, although a long list reads 1 at its top.
        // Setting it must not move the content either.
        Assert.Equal(0f, m_list.VerticalNormalizedPosition);
        m_list.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, m_content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void PullingPastTheTopStretchesWithResistanceAndSpringsBack()
    {
        var start = m_host.ScreenCenterOf(m_list);
        m_host.Drag(start, start - new Vector2(0, 200)); // pull down at the top
        float stretched = m_content.AnchoredPosition.Y;
        // The content follows by less than the 200 the finger moved, and its negative y is the gap
        // opened above it.
        Assert.InRange(stretched, -199f, -1f);
        m_host.Run(1.0);
        Assert.Equal(0f, m_content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, m_list.Velocity);
    }

    [Fact]
    public void AFlingCoastsWithInertiaUntilStopMovement()
    {
        var start = m_host.ScreenCenterOf(m_list);
        m_host.Canvas.Input.PointerDown(start);
        // A frame after each move gives the area steps over time from which to take a speed. One
        // jump with no frames between would not show a steady finger.
        for (int i = 1; i <= 6; i++)
        {
            m_host.Canvas.Input.PointerMove(start + new Vector2(0, 30 * i));
            m_host.Frame();
        }
        // The release is at the last move's position, so it adds no distance and any later
        // movement is coasting.
        m_host.Canvas.Input.PointerUp(start + new Vector2(0, 180));
        float released = m_content.AnchoredPosition.Y;
        m_host.Frame();
        m_host.Frame();
        float coasted = m_content.AnchoredPosition.Y;
        Assert.True(coasted > released, "the list keeps moving after the release");
        m_list.StopMovement();
        m_host.Frame();
        Assert.Equal(coasted, m_content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void APressStopsCoasting()
    {
        m_list.Velocity = new Vector2(0, 800);
        m_host.Frame();
        m_host.Canvas.Input.PointerDown(m_host.ScreenCenterOf(m_list));
        // Checked without a frame in between: the press itself has to clear the velocity.
        Assert.Equal(Vector2.Zero, m_list.Velocity);
    }

    [Fact]
    public void ValueChangedReportsTheNormalisedPositionWhenTheContentMoves()
    {
        var reports = new List<Vector2>();
        m_list.ValueChanged += reports.Add;
        m_host.Frame();
        // A frame in which nothing moved must not raise the event.
        Assert.Empty(reports);
        m_list.ContentOffset = new Vector2(0, 250);
        m_host.Frame();
        var r = Assert.Single(reports);
        // 250 of 1000 units down from the top is 1 - 0.25.
        Assert.Equal(0.75f, r.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsAndUpShowsWhatIsAbove()
    {
        m_list.ContentOffset = new Vector2(0, 500);
        m_host.Canvas.Input.Scroll(m_host.ScreenCenterOf(m_list), new Vector2(0, 1));
        // The wheel acts at once, with no frame needed. Two notches down from here pass the start
        // and end one notch below it.
        Assert.Equal(500 - m_list.ScrollSensitivity, m_content.AnchoredPosition.Y, 2);
        m_host.Canvas.Input.Scroll(m_host.ScreenCenterOf(m_list), new Vector2(0, -2));
        Assert.Equal(500 + m_list.ScrollSensitivity, m_content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void PointerDownOnTheListIsReported()
    {
        int downs = 0;
        m_list.PointerDown += _ => downs++;
        var row = m_content.AddChild(new Image("row"));
        row.SizeDelta = new Vector2(100, 100);
        // The row sits around the middle of the content, 750 down, raised by 400. That puts its
        // centre 350 below the top of the view, where a tap can reach it.
        row.AnchoredPosition = new Vector2(0, 400);
        m_host.Tap(row);
        // The press lands on the row, yet the list has to hear of it, and only once.
        Assert.Equal(1, downs);
    }

    [Fact]
    public void ShiftingTheContentDuringADragKeepsFollowingTheFinger()
    {
        m_list.ContentOffset = new Vector2(0, 500);
        m_host.Frame();
        var start = m_host.ScreenCenterOf(m_list);
        m_host.Canvas.Input.PointerDown(start);
        m_host.Canvas.Input.PointerMove(start + new Vector2(0, 40));
        m_host.Frame();
        Assert.Equal(540f, m_content.AnchoredPosition.Y, 2);

        // The shift must move the drag's reference point too, otherwise the next pointer move
        // would undo it.
        m_list.ShiftContent(new Vector2(30, 120)); // rows added above: the x part is ignored by a vertical list
        m_host.Canvas.Input.PointerMove(start + new Vector2(0, 60));
        m_host.Frame();
        m_host.Canvas.Input.PointerUp(start + new Vector2(0, 60));
        // The start at 500, the finger's 60 and the shift of 120 make 680.
        Assert.Equal(new Vector2(0, 680), m_content.AnchoredPosition);
        // The shift is six times the finger's 20 units in that frame, so counting it would push
        // the speed far out of this range.
        Assert.InRange(m_list.Velocity.Y, 400f, 800f); // the finger's speed only: the shift is no fling
    }
}
