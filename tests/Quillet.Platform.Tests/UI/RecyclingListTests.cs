/*
 * Drives a list that recycles its row views through a simulated UI host, and checks which rows
 * exist, where they stand on screen and how the scroll offset answers data changes. A data change
 * takes two steps in a fixed order: the adapter's items are edited first, then the list is told
 * through the matching Notify call. A frame usually follows before positions are read. Positions
 * are compared in screen space, where y grows upwards, so a row that moves down gets a smaller
 * value. xUnit creates a new instance for each test case, so the host, the list and the two logs
 * start fresh.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class RecyclingListTests
{
    private const float ViewHeight = 600;
    private readonly UIHost m_host = new();
    private readonly RecyclingList m_list;
    /// <summary>
    /// Collects each row the factories in NewList create, whether it is on show or idle in the
    /// pool, so its count tells how many views were really built.
    /// </summary>
    private readonly List<TestRow> m_built = new();
    /// <summary>
    /// Item indexes in the order the rows' Clicked events reported them.
    /// </summary>
    private readonly List<int> m_clicks = new();

    public RecyclingListTests()
    {
        m_list = NewList(m_host, new Vector2(400, ViewHeight), Vector2.Zero);
    }

    /// <summary>
    /// Builds a list with known gaps so that tests can work out exact sizes: n rows take 10 + the
    /// sum of their heights + 10 * (n - 1) + 30. It is separate from the constructor because the
    /// fling test needs a second, identical list.
    /// </summary>
    private RecyclingList NewList(UIHost host, Vector2 size, Vector2 position)
    {
        var list = host.Add(new RecyclingList("chat"), size, position);
        list.Spacing = 10;
        list.Padding.Top = 10;
        list.Padding.Bottom = 30;
        // These three kinds must cover the kinds that Varied hands out, since the list refuses an
        // item whose kind was not registered. Each factory also hooks the row into both logs.
        foreach (var kind in new[] { "left", "right", "time" })
            list.AddRowKind(kind, () =>
            {
                var row = new TestRow(kind);
                row.Clicked += m_clicks.Add;
                m_built.Add(row);
                return row.Root;
            });
        return list;
    }

    /// <summary>Heights between 60 and 200 that vary from row to row.</summary>
    private static TestRowAdapter Varied(int count, int seed = 0)
    {
        var a = new TestRowAdapter();
        // For seed 0 the heights begin 60, 97, 134, 171, 67: item 4 gives 148 % 141 = 7, plus 60.
        // The seed changes texts and heights, so inserted rows can be told from the old ones. Item
        // 0 is always marked, which the recycling test relies on.
        for (int i = 0; i < count; i++)
            a.Items.Add(new TestItem($"消息{seed}-{i}", 60 + (i * 37 + seed * 11) % 141, (i % 3) switch { 0 => "left", 1 => "right", _ => "time" }, Marked: i % 7 == 0));
        return a;
    }

    /// <summary>
    /// A node's local y grows upwards too, so YMax is its top edge and YMin its bottom edge.
    /// </summary>
    private static float ScreenTop(UINode node) => node.LocalToScreen(new Vector2(0, node.Rect.YMax)).Y;
    private static float ScreenBottom(UINode node) => node.LocalToScreen(new Vector2(0, node.Rect.YMin)).Y;
    private static float ScreenTop(TestRow row) => ScreenTop(row.Root);
    private static float ScreenBottom(TestRow row) => ScreenBottom(row.Root);
    /// <summary>
    /// Works only for rows that are built at the moment. For an item outside the view and margin it
    /// fails with the index in the message instead of a null reference later on.
    /// </summary>
    private TestRow Row(int index) => (TestRow)View.Of(m_list.GetRow(index) ?? throw new Xunit.Sdk.XunitException($"Row {index} is not built."))!;

    /// <summary>
    /// Jumps without animation, then runs one frame so the rows for the new offset are in place
    /// before the caller looks them up.
    /// </summary>
    private void SetOffset(float y)
    {
        m_list.ContentOffset = new Vector2(0, y);
        m_host.Frame();
    }

    /// <summary>
    /// Inserting above the view must move the offset by exactly the height added, so nothing shifts
    /// on screen. This holds at offset 0 too: the list does not stay at the top to show the new
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]         // at the top: where the chat loads older sheets
    [InlineData(3217.25f, false)]   // scrolled to the middle of a row
    [InlineData(3217.25f, true)]    // sticking to the bottom does not apply while scrolled up
    public void PrependingTwentyRowsKeepsTheRowThePlayerReadsInPlace(float offset, bool stick)
    {
        var adapter = Varied(100);
        m_list.StickToBottom = stick;
        m_list.Adapter = adapter;
        m_host.Frame();
        SetOffset(offset);
        // The row after the first visible one is used, and its index grows by 20 once the new rows
        // are in front of it.
        int read = m_list.FirstVisibleIndex + 1;
        var before = Row(read);
        float top = ScreenTop(before);
        string text = before.Text.Text;

        var older = Varied(20, seed: 5).Items;
        adapter.Items.InsertRange(0, older);
        m_list.NotifyItemsInserted(0, 20);
        m_host.Frame();

        var after = Row(read + 20);
        Assert.Equal(text, after.Text.Text);
        Assert.Equal(top, ScreenTop(after), 0.01f);
        // Each inserted row brings its own height and one gap, so the 20 gaps add 200 units.
        float added = older.Sum(i => i.Height!.Value) + 20 * m_list.Spacing;
        Assert.Equal(offset + added, m_list.ContentOffset.Y, 0.01f);
    }

    /// <summary>
    /// An undisturbed twin shows where the fling should be, so the test needs no knowledge of how
    /// the list slows down.
    /// </summary>
    [Fact]
    public void PrependingDuringAFlingOrADragDoesNotDisturbTheMotion()
    {
        // Two lists with the same rows, the same fling; one gets 20 rows prepended while it coasts.
        m_list.SizeDelta = new Vector2(360, ViewHeight);
        // Two lists 360 wide, centred at -185 and 185, leave a gap of 10 between them. Sharing one
        // host gives both the same frames.
        m_list.AnchoredPosition = new Vector2(-185, 0);
        var twin = NewList(m_host, new Vector2(360, ViewHeight), new Vector2(185, 0));
        var adapter = Varied(200);
        m_list.Adapter = adapter;
        twin.Adapter = Varied(200);
        m_host.Frame();
        // The 200 rows are at least 60 high with gaps of 10, so the content is at least 14,000
        // long and 8000 lies well away from both ends. The negative velocity carries the lists
        // towards the top.
        m_list.ContentOffset = twin.ContentOffset = new Vector2(0, 8000);
        m_list.Velocity = twin.Velocity = new Vector2(0, -2500);
        m_host.Run(0.1);
        adapter.Items.InsertRange(0, Varied(20, seed: 3).Items);
        m_list.NotifyItemsInserted(0, 20);
        m_host.Run(0.4);
        // Both lists stand at the same height on screen, so the same item, 20 places later in the
        // changed list, must have the same screen top.
        int item = twin.FirstVisibleIndex + 1;
        Assert.Equal(ScreenTop(twin.GetRow(item)!), ScreenTop(m_list.GetRow(item + 20)!), 0.01f);
        Assert.Equal(twin.Velocity.Y, m_list.Velocity.Y, 0.01f);

        // A drag goes on following the finger after a prepend.
        var start = m_host.ScreenCenterOf(m_list);
        var row = m_list.GetRow(m_list.FirstVisibleIndex + 1)!;
        // Read before the press, which ends what is left of the fling, so from here on only the
        // finger moves the row.
        float top = ScreenTop(row);
        m_host.Canvas.Input.PointerDown(start);
        m_host.Canvas.Input.PointerMove(start + new Vector2(0, 60));
        m_host.Frame();
        adapter.Items.InsertRange(0, Varied(20, seed: 4).Items);
        m_list.NotifyItemsInserted(0, 20);
        m_host.Canvas.Input.PointerMove(start + new Vector2(0, 150));
        m_host.Frame();
        // Pointer positions count from the start of the drag, so the finger has moved 150 in all,
        // not 60 + 150. The prepend in between must add nothing.
        Assert.Equal(top + 150, ScreenTop(row), 0.01f);
        m_host.Canvas.Input.PointerUp(start + new Vector2(0, 150));
    }

    /// <summary>
    /// Rows are appended one at a time with a frame after each, so a sticking list has to reach the
    /// bottom again before the next one arrives.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]     // at the bottom: the new rows come into view
    [InlineData(300f, false)]  // scrolled up: what the player reads stays put
    public void AppendingSticksToTheBottomOnlyWhileThePlayerIsThere(float scrolledUp, bool followsBottom)
    {
        var adapter = TestRowAdapter.WithHeights(Enumerable.Repeat(80f, 30).ToArray());
        m_list.StickToBottom = true;
        m_list.Adapter = adapter;
        m_list.ScrollToBottom();
        m_host.Frame();
        Assert.True(m_list.IsAtBottom);
        if (scrolledUp > 0)
        {
            var start = m_host.ScreenCenterOf(m_list);
            // Moving the finger down lowers the offset. The second of running and StopMovement use
            // up the fling, so the offset read below changes only if an append changes it.
            m_host.Drag(start, start - new Vector2(0, scrolledUp));
            m_host.Run(1);
            m_list.StopMovement();
            m_host.Frame();
        }
        float offset = m_list.ContentOffset.Y;
        int first = m_list.FirstVisibleIndex;
        float firstTop = ScreenTop(Row(first));

        for (int i = 0; i < 3; i++)
        {
            adapter.Items.Add(new TestItem($"新消息{i}", 120));
            m_list.NotifyItemsInserted(adapter.Items.Count - 1, 1);
            m_host.Frame();
        }

        Assert.Equal(followsBottom, m_list.IsAtBottom);
        // Row 32 is the last of 30 + 3 rows. At the bottom it ends the bottom padding, 30 units,
        // above the list's lower edge.
        if (followsBottom)
            Assert.Equal(ScreenBottom(m_list) + m_list.Padding.Bottom, ScreenBottom(Row(32)), 0.01f);
        else
        {
            Assert.Equal(offset, m_list.ContentOffset.Y, 0.01f);
            Assert.Equal(firstTop, ScreenTop(Row(first)), 0.01f);
        }
    }

    /// <summary>
    /// With a duration set, the list glides to the new bottom instead of jumping, and an append on
    /// the way has to move the target of that glide.
    /// </summary>
    [Fact]
    public void AStuckListFollowsItsBottomOverTheGivenTimeAndKeepsFollowingWhileMoving()
    {
        var adapter = TestRowAdapter.WithHeights(Enumerable.Repeat(100f, 20).ToArray());
        m_list.StickToBottom = true;
        m_list.StickToBottomDuration = 0.3f;
        m_list.Adapter = adapter;
        m_list.ScrollToBottom();
        m_host.Frame();
        float bottom = m_list.ContentOffset.Y;

        adapter.Items.Add(new TestItem("一", 200));
        m_list.NotifyItemsInserted(20, 1);
        m_host.Run(0.1);
        // The new row adds 200 + 10 = 210 units. A third of the way through the 0.3 seconds the
        // offset must have left the old bottom but not reached the new one.
        Assert.InRange(m_list.ContentOffset.Y, bottom + 1, bottom + 209);
        adapter.Items.Add(new TestItem("二", 200)); // arrives while the list is still on its way down
        m_list.NotifyItemsInserted(21, 1);
        m_host.Run(0.5);
        Assert.True(m_list.IsAtBottom);
        // Two appends of 210 each: the second one extends the glide and neither is lost.
        Assert.Equal(bottom + 420, m_list.ContentOffset.Y, 0.01f);
    }

    /// <summary>
    /// Walks the whole list down and up, checking at each step that the number of live rows stays
    /// bounded and that each visible row shows its own item.
    /// </summary>
    [Fact]
    public void OnlyTheVisibleRowsAndTheMarginAreBuiltWhileScrollingFiveHundredRows()
    {
        var adapter = Varied(500);
        m_list.Adapter = adapter;
        m_host.Frame();
        var centre = m_host.ScreenCenterOf(m_list);
        // The worst case is a view and both margins filled with the shortest rows, 60 high. Two
        // more allow for rows cut off at either edge. Spacing is left out, which only makes the
        // bound looser.
        int bound = (int)((ViewHeight + 2 * m_list.Margin) / 60) + 2;
        int most = 0;
        var seen = new HashSet<int>();
        bool down = true;
        // The step count only guards against an endless loop; the break on reaching the top is the
        // expected way out.
        for (int step = 0; step < 1000; step++)
        {
            // Down with the wheel to the bottom, then back up to the top.
            if (down && m_list.IsAtBottom) down = false;
            else if (!down && m_list.ContentOffset.Y <= 0) break;
            m_host.Canvas.Input.Scroll(centre, new Vector2(0, down ? -10 : 10));
            m_host.Frame();
            most = Math.Max(most, m_list.LiveRowCount);
            // Each row taken from the pool must be one the list still uses, otherwise rows leak
            // while scrolling.
            Assert.Equal(m_list.LiveRowCount, m_list.Pool.SpawnedCount);
            float offset = m_list.ContentOffset.Y;
            for (int i = m_list.FirstVisibleIndex; i <= m_list.LastVisibleIndex; i++)
            {
                var row = Row(i);
                seen.Add(i);
                Assert.Equal(adapter.Items[i].Text, row.Text.Text);
            }
            // Item is negative while a row is idle. A live row may start above the margin by at
            // most its own height, and 200 is the tallest height Varied gives.
            foreach (var row in m_built.Where(r => r.Item >= 0))
            {
                float top = m_list.GetItemTop(row.Item);
                Assert.InRange(top, offset - m_list.Margin - 200, offset + ViewHeight + m_list.Margin);
            }
        }
        // Gives a pull past the top time to spring back before the offset is compared with 0.
        m_host.Run(2);
        Assert.Equal(0, m_list.ContentOffset.Y, 0.01f);
        Assert.InRange(most, 4, bound);
        Assert.InRange(m_built.Count, most, bound + 6); // each of the three kinds keeps its own idle rows
        // Shows that the wheel steps were small enough for no row to be passed over unchecked.
        Assert.Equal(500, seen.Count);
    }

    /// <summary>
    /// Jumps far between offsets so views move from item to item, then checks that text, mark and
    /// active state come from the current item alone.
    /// </summary>
    [Fact]
    public void ARecycledRowShowsNothingOfTheRowItShowedBefore()
    {
        var adapter = Varied(300);
        // Without a margin a row goes back to the pool as soon as it leaves the view, which forces
        // the most reuse.
        m_list.Margin = 0;
        m_list.Adapter = adapter;
        m_host.Frame();
        var first = Row(0);
        Assert.True(first.Mark.ActiveSelf);

        foreach (float offset in new[] { 2000f, 9000f, 150f, 30000f, 0f })
        {
            SetOffset(offset);
            foreach (var row in m_built)
            {
                // Idle rows must be cleared when they are returned, not only overwritten at the
                // next use.
                if (row.Item < 0)
                {
                    Assert.Equal("", row.Text.Text);
                    Assert.False(row.Mark.ActiveSelf);
                    Assert.False(row.Root.ActiveSelf);
                }
                else
                {
                    Assert.Equal(adapter.Items[row.Item].Marked, row.Mark.ActiveSelf);
                    Assert.Equal(adapter.Items[row.Item].Text, row.Text.Text);
                }
            }
        }
        Assert.True(first.Returned > 0);
        // Takes and returns must pair up. The one take without a return is allowed only while the
        // row is on show.
        Assert.Equal(first.Returned, first.Taken - (first.Item >= 0 ? 1 : 0));
    }

    [Fact]
    public void TappingARowAfterScrollingReportsTheItemItShowsNow()
    {
        m_list.Adapter = Varied(300);
        m_host.Frame();
        var start = m_host.ScreenCenterOf(m_list);
        for (int i = 0; i < 6; i++)
        {
            m_host.Drag(start, start + new Vector2(0, 250));
            m_host.Run(1.5);
        }
        // The first visible row may be nearly cut off. The next one starts at most 210 below the
        // top and is at most 200 high, so its centre, where the tap goes, is within 310 of the
        // 600.
        int item = m_list.FirstVisibleIndex + 1;
        // If the list had hardly moved, the row might still show its first item and the test would
        // prove nothing.
        Assert.True(item > 5, $"scrolled only to item {item}");
        m_host.Tap(Row(item).Root);
        Assert.Equal(new[] { item }, m_clicks);
    }

    /// <summary>
    /// Covers both the immediate jump, where a frame is enough, and the animated one, which must
    /// pass through a halfway state and end at the same place.
    /// </summary>
    [Theory]
    [InlineData(ScrollAlignment.Top, 0f)]
    [InlineData(ScrollAlignment.Center, 0f)]
    [InlineData(ScrollAlignment.Bottom, 0f)]
    [InlineData(ScrollAlignment.Top, 0.5f)]
    [InlineData(ScrollAlignment.Center, 0.5f)]
    [InlineData(ScrollAlignment.Bottom, 0.5f)]
    public void ScrollToItemPutsItsRowAtTheAlignment(ScrollAlignment alignment, float duration)
    {
        m_list.Adapter = Varied(500);
        m_host.Frame();
        m_list.ScrollToItem(250, alignment, duration);
        if (duration > 0)
        {
            m_host.Run(duration / 2);
            Assert.True(m_list.IsScrollAnimating);
            Assert.Null(m_list.GetRow(250)); // halfway it is still far away; the target is 30,000 units down
            m_host.Run(duration / 2 + 0.1);
            Assert.False(m_list.IsScrollAnimating);
        }
        else m_host.Frame();

        var row = Row(250);
        // The row lines up with the list's own edges. Padding plays no part: Top puts the row at
        // the upper edge, not 10 units below it.
        float expected = alignment switch
        {
            ScrollAlignment.Top => ScreenTop(m_list),
            ScrollAlignment.Center => m_host.ScreenCenterOf(m_list).Y,
            _ => ScreenBottom(m_list),
        };
        float actual = alignment switch
        {
            ScrollAlignment.Top => ScreenTop(row),
            ScrollAlignment.Center => m_host.ScreenCenterOf(row.Root).Y,
            _ => ScreenBottom(row),
        };
        Assert.Equal(expected, actual, 0.01f);
    }

    [Fact]
    public void ScrollTargetsStayWithinTheEndsAndADragEndsTheAnimation()
    {
        m_list.Adapter = Varied(500);
        // Too little content follows the last item to bring it to the top, so the target is cut to
        // MaxOffset. Item 0 at the bottom is cut to 0 in the same way.
        m_list.ScrollToItem(499, ScrollAlignment.Top);
        Assert.Equal(m_list.MaxOffset, m_list.ContentOffset.Y, 0.01f);
        Assert.Equal(0f, m_list.VerticalNormalizedPosition, 3);
        m_list.ScrollToItem(0, ScrollAlignment.Bottom);
        Assert.Equal(0f, m_list.ContentOffset.Y);
        Assert.Equal(1f, m_list.VerticalNormalizedPosition, 3);
        m_list.VerticalNormalizedPosition = 0.5f;
        m_host.Frame();
        Assert.Equal(m_list.MaxOffset / 2, m_list.ContentOffset.Y, 0.5f);
        Assert.NotNull(m_list.GetRow(m_list.FirstVisibleIndex));
        Assert.NotNull(m_list.GetRow(m_list.LastVisibleIndex));

        m_list.ScrollToItem(400, ScrollAlignment.Center, 1f);
        m_host.Run(0.2);
        var start = m_host.ScreenCenterOf(m_list);
        m_host.Drag(start, start + new Vector2(0, 40), steps: 2);
        Assert.False(m_list.IsScrollAnimating);
        // This is longer than the remaining 0.8 seconds of the animation, so row 400 would be
        // built by now if the drag had only paused it.
        m_host.Run(2);
        Assert.Null(m_list.GetRow(400));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_list.ScrollToItem(500, ScrollAlignment.Top));
    }

    /// <summary>
    /// Measuring text is tied to the width, so one pass must serve until the width changes or the
    /// heights are declared stale.
    /// </summary>
    [Fact]
    public void HeightsAreMeasuredOncePerWidthAndAgainForAllWhenTheWidthChanges()
    {
        var adapter = new TestRowAdapter();
        // These items have no fixed height, so the height comes from the text. Lengths run 3, 8,
        // 13 up to 58 and start again at item 12.
        for (int i = 0; i < 40; i++)
            adapter.Items.Add(new TestItem(new string('雾', 3 + i * 5 % 60)));
        m_list.Adapter = adapter;
        m_host.Run(0.5);
        Assert.Equal(Enumerable.Range(0, 40), adapter.Measured);
        Assert.Equal(45f, m_list.GetItemHeight(1));   // 8 characters of 20 on one line of 25, plus 20
        Assert.Equal(120f, m_list.GetItemHeight(11)); // 58 characters: 18 to a line of 360, four lines
        SetOffset(1500);
        int first = m_list.FirstVisibleIndex;
        float top = ScreenTop(Row(first));
        float tallBefore = m_list.GetItemHeight(11);

        m_list.SizeDelta = new Vector2(200, ViewHeight);
        m_host.Frame();
        Assert.Equal(80, adapter.Measured.Count);
        Assert.Equal(Enumerable.Range(0, 40), adapter.Measured.Skip(40));
        Assert.True(m_list.GetItemHeight(11) > tallBefore);
        Assert.Equal(m_list.GetItemHeight(first), Row(first).Root.Height);
        // Rows above the view changed height as well, so the offset has to be corrected for the
        // first visible row to stay where it was.
        Assert.Equal(top, ScreenTop(Row(first)), 0.01f);
        m_host.Run(0.5);
        // Further frames at the same width must not measure again: 40 for each of the two widths
        // and no more.
        Assert.Equal(80, adapter.Measured.Count);

        m_list.InvalidateHeights(); // the rows' font changed
        m_host.Frame();
        Assert.Equal(Enumerable.Range(0, 40), adapter.Measured.Skip(80));
    }

    [Fact]
    public void AChangedItemIsMeasuredAndFilledAgainAndTheRowsBelowMove()
    {
        var adapter = TestRowAdapter.WithHeights(100, 100, 100, 100, 100, 100);
        m_list.Adapter = adapter;
        m_host.Frame();
        var row2 = Row(2);
        float below = ScreenTop(Row(3));
        // Marks where the log stands now, so that Skip leaves only what the change itself caused
        // to be measured.
        int measured = adapter.Measured.Count;

        adapter.Items[2] = new TestItem("改过的", 160);
        m_list.NotifyItemChanged(2);
        m_host.Frame();
        Assert.Equal(new[] { 2 }, adapter.Measured.Skip(measured));
        Assert.Same(row2, Row(2));
        Assert.Equal("改过的", row2.Text.Text);
        Assert.Equal(160f, row2.Root.Height);
        // Row 2 grew from 100 to 160, so row 3 sinks by 60.
        Assert.Equal(below - 60, ScreenTop(Row(3)), 0.01f);

        // A view belongs to one kind, so a change of kind must return the old view and take
        // another. The height falls to 40, which is 60 less than the first 100, so row 3 ends 60
        // above its first place.
        adapter.Items[2] = new TestItem("十二点", 40, Kind: "time");
        m_list.NotifyItemChanged(2);
        m_host.Frame();
        Assert.Equal("time", Row(2).Kind);
        Assert.Equal("left", row2.Kind);
        Assert.False(row2.Root.ActiveSelf);
        Assert.Equal(below + 60, ScreenTop(Row(3)), 0.01f);
    }

    [Fact]
    public void RemovingAndInsertingInTheMiddleMovesOnlyTheRowsBelow()
    {
        var adapter = TestRowAdapter.WithHeights(Enumerable.Repeat(100f, 30).ToArray());
        m_list.Adapter = adapter;
        m_host.Frame();
        float top0 = ScreenTop(Row(0));
        float top2 = ScreenTop(Row(2));
        string fifth = adapter.Items[5].Text;

        adapter.Items.RemoveRange(2, 3);
        m_list.NotifyItemsRemoved(2, 3);
        m_host.Frame();
        // Items 2, 3 and 4 are gone, so the item that had index 5 now has index 2 and takes over
        // that place on screen.
        Assert.Equal(fifth, Row(2).Text.Text);
        Assert.Equal(top2, ScreenTop(Row(2)), 0.01f);
        Assert.Equal(top0, ScreenTop(Row(0)), 0.01f);
        // Top padding, 27 rows, the 26 gaps between them and bottom padding: 3000 in all.
        Assert.Equal(10 + 27 * 100 + 26 * 10 + 30, m_list.ContentHeight);

        adapter.Items.InsertRange(1, new[] { new TestItem("昨天", 50, "time"), new TestItem("今天", 50, "time") });
        m_list.NotifyItemsInserted(1, 2);
        m_host.Frame();
        Assert.Equal("time", Row(1).Kind);
        Assert.Equal("今天", Row(2).Text.Text);
        Assert.Equal(fifth, Row(4).Text.Text);
        // Two inserted rows of 50 with a gap each push the rows below down by 2 * 60 = 120.
        Assert.Equal(top2 - 120, ScreenTop(Row(4)), 0.01f);
        Assert.Equal(top0, ScreenTop(Row(0)), 0.01f);
        for (int i = 0; i <= m_list.LastVisibleIndex; i++)
            Assert.Equal(adapter.Items[i].Text, Row(i).Text.Text);
    }

    /// <summary>
    /// Each wrong use must throw from the call that caused it, with a message that names the cause.
    /// The same list is used throughout, so it must accept a new adapter after a failed call.
    /// </summary>
    [Fact]
    public void MisuseFailsAtOnceWithTheFix()
    {
        var adapter = Varied(3);
        m_list.Adapter = adapter;
        // The adapter still has 3 items, so the announced insertion does not match the data.
        var unchanged = Assert.Throws<InvalidOperationException>(() => m_list.NotifyItemsInserted(3, 1));
        Assert.Contains("change the data first", unchanged.Message);

        adapter.Items.Add(new TestItem("?", 50, Kind: "card"));
        var kind = Assert.Throws<InvalidOperationException>(() => m_list.NotifyItemsInserted(3, 1));
        Assert.Contains("'card'", kind.Message);

        var reentrant = Varied(3);
        // Rows are bound inside the Adapter setter, so this notifies the list while it is still
        // filling rows.
        reentrant.OnBind = i => m_list.NotifyItemChanged(i);
        var inside = Assert.Throws<InvalidOperationException>(() => m_list.Adapter = reentrant);
        Assert.Contains("after the call returns", inside.Message);

        var negative = new TestRowAdapter();
        negative.Items.Add(new TestItem("负", -5));
        var height = Assert.Throws<InvalidOperationException>(() => m_list.Adapter = negative);
        Assert.Contains("item 0", height.Message);
    }

    [Fact]
    public void ADestroyedListGivesItsRowsBackToASharedPool()
    {
        var pool = new ViewPool("ChatContent", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("left", () => new TestRow("left").Root);
        var list = m_host.Add(new RecyclingList(pool, "shared"), new Vector2(300, 300));
        list.Adapter = TestRowAdapter.WithHeights(50, 50, 50, 50);
        // The rows are spawned as soon as the adapter is set; no frame has run yet.
        Assert.Equal(4, pool.SpawnedCount);
        list.Destroy();
        Assert.Equal(0, pool.SpawnedCount);
        Assert.NotNull(pool.Spawn("left")); // builds a fresh row in place of the destroyed ones
    }

    /// <summary>
    /// Row heights depend on the width, so a list without one keeps its adapter and accepts a
    /// scroll request but puts off measuring and building.
    /// </summary>
    [Fact]
    public void NothingIsMeasuredOrBuiltBeforeTheListHasAWidth()
    {
        var adapter = Varied(500);
        var list = new RecyclingList("detached");
        list.AddRowKind("left", () => new TestRow("left").Root);
        list.AddRowKind("right", () => new TestRow("right").Root);
        list.AddRowKind("time", () => new TestRow("time").Root);
        list.Adapter = adapter;
        list.ScrollToItem(250, ScrollAlignment.Center);
        Assert.Empty(adapter.Measured);
        Assert.Equal(0, list.LiveRowCount);

        m_host.Add(list, new Vector2(400, ViewHeight));
        m_host.Frame();
        // Each height is measured once, in order, since item positions are sums of the heights
        // before them. Only a few rows are built.
        Assert.Equal(Enumerable.Range(0, 500), adapter.Measured);
        Assert.InRange(list.LiveRowCount, 1, 22);
    }
}
