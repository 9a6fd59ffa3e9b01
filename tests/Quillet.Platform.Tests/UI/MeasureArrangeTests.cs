/*
 * Checks the layout passes, cached transforms and draw list of a UI canvas, both for their results
 * and for how little work they repeat. A test builds a tree under a UIHost, runs a Frame, changes
 * a node and compares sizes, positions or draw commands after the next Frame. Run counters such as
 * MeasureRuns, ArrangeRuns, LayoutPasses and DrawBuilds are read before and after a change to show
 * which nodes were touched. Presentation values, which shift, scale or fade a node as drawn, are
 * expected to leave the layout's own numbers alone.
 */
using System.Numerics;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

// Font size 20 on the fixed-advance font: a CJK character is 20 wide, a line 25 high.
public class MeasureArrangeTests
{
    /// <summary>
    /// Text of one repeated character has no punctuation or spaces, so a line simply holds as many
    /// characters as fit: the width divided by 20, rounded down.
    /// </summary>
    private static string Chars(int n) => new('字', n);

    // A chat-like list: a column fitting its height, holding bubbles that fit both ways (padding 24 x 18, at most
    // 300 wide) around a label.
    private static (VerticalLayout List, VerticalLayout[] Bubbles, Label[] Labels) BuildChat(UIHost host, params int[] lengths)
    {
        // The list's width stays at 600 while FitContent replaces its starting height of 0.
        var list = host.Add(new VerticalLayout("list") { FitContent = true, Spacing = 16, Padding = new RectOffset(32, 32, 32, 32) }, new Vector2(600, 0));
        var bubbles = new VerticalLayout[lengths.Length];
        var labels = new Label[lengths.Length];
        for (int i = 0; i < lengths.Length; i++)
        {
            // MaxWidth limits the whole bubble, padding included, which leaves the label at most
            // 300 - 24 - 24 = 252.
            bubbles[i] = list.AddChild(new VerticalLayout($"bubble{i}")
            {
                FitContent = true, FitCrossContent = true, MaxWidth = 300, Padding = new RectOffset(24, 24, 18, 18),
            });
            labels[i] = bubbles[i].AddChild(new Label("text") { Text = Chars(lengths[i]), FontSize = 20 });
        }
        return (list, bubbles, labels);
    }

    /// <summary>
    /// Twenty characters need two lines, so the bubble is 2 × 25 + 36 = 86 high. A wrapped label
    /// takes the full 252 offered, not the 240 its twelve characters fill, while an unwrapped one
    /// takes just its text: 5 × 20 = 100, and 148 with the padding.
    /// </summary>
    [Theory]
    // One line: the bubble is as wide as its text.
    [InlineData(5, 100, 25, 148, 61)]
    // Wrapped at 300 - 48 = 252: twelve characters a line.
    [InlineData(20, 252, 50, 300, 86)]
    [InlineData(40, 252, 100, 300, 136)]
    public void NestedFitToContentIsRightOnTheFirstFrameAndStaysSo(int length, float labelW, float labelH, float bubbleW, float bubbleH)
    {
        var host = new UIHost();
        var (list, bubbles, labels) = BuildChat(host, length, 1);
        host.Frame();
        // The second round repeats the checks after one more frame: sizes must be final after the
        // first pass, not settle over several.
        for (int frame = 0; frame < 2; frame++)
        {
            Assert.Equal(new Vector2(labelW, labelH), labels[0].Size);
            Assert.Equal(new Vector2(bubbleW, bubbleH), bubbles[0].Size);
            // The one-character bubble is 20 + 48 = 68 wide and 25 + 36 = 61 high, whatever its
            // neighbour needs.
            Assert.Equal(new Vector2(68, 61), bubbles[1].Size);
            Assert.Equal(32 + bubbleH + 16 + 61 + 32, list.Height);
            host.Frame();
        }
    }

    [Fact]
    public void ABubbleBuiltBeforeItIsAttachedIsRightWhenTheFirstDrawListIsBuilt()
    {
        var host = new UIHost();
        var bubble = new VerticalLayout("bubble") { FitContent = true, FitCrossContent = true, MaxWidth = 300, Padding = new RectOffset(24, 24, 18, 18) };
        bubble.AddChild(new Label { Text = Chars(20), FontSize = 20 });
        host.Canvas.AddChild(bubble);
        // No Frame runs here, so building the draw list has to carry out the pending layout
        // itself, including that of a subtree filled before it joined the canvas.
        host.Canvas.BuildDrawList();
        Assert.Equal(new Vector2(300, 86), bubble.Size);
    }

    [Fact]
    public void ARichLabelInARowMakesTheRowAsTallAsItsWrappedText()
    {
        var host = new UIHost();
        // In a row the cross direction is the height, so the width stays at 400 and the height
        // comes from the tallest child plus 20 of padding.
        var row = host.Add(new HorizontalLayout("row") { FitCrossContent = true, Spacing = 16, Padding = new RectOffset(10, 10, 10, 10) }, new Vector2(400, 0));
        var avatar = row.AddChild(new Image("avatar"));
        avatar.SizeDelta = new Vector2(84, 84);
        var text = row.AddChild(new RichLabel("text") { Text = Chars(50), FontSize = 20 });
        host.Frame();
        // What the avatar and the spacing leave: 400 - 20 - 84 - 16 = 280, fourteen characters a line, four lines.
        Assert.Equal(280, text.Width);
        float textHeight = text.GetPreferredHeight(280);
        // Guards the test itself: were the text shorter than the avatar, the avatar would set the
        // row's height and the checks on the text would prove nothing.
        Assert.True(textHeight > 84, $"four lines ({textHeight}) are taller than the avatar");
        Assert.Equal(textHeight, text.Height);
        Assert.Equal(textHeight + 20, row.Height);

        text.Text = "短";
        host.Frame();
        // With one short line the avatar is the tallest child again, so the row must shrink as
        // well as grow, and the text falls back from 280 to its own 20.
        Assert.Equal(84 + 20, row.Height);
        Assert.Equal(20, text.Width);
    }

    /// <summary>
    /// Horizontal padding takes 40 of the width. At 140 the label gets 100, five characters a line,
    /// so eight characters need two lines: 50 high, and 70 with the vertical padding.
    /// </summary>
    [Theory]
    [InlineData(140, 100, 50, 70)]
    [InlineData(240, 200, 25, 45)]
    [InlineData(80, 40, 100, 120)]
    public void TextWrapsAtTheWidthTheLayoutGivesIt(float boxWidth, float labelWidth, float labelHeight, float boxHeight)
    {
        var host = new UIHost();
        var box = host.Add(new VerticalLayout { Padding = new RectOffset(15, 25, 10, 10), ControlChildCrossSize = true, FitContent = true },
            new Vector2(boxWidth, 0));
        var label = box.AddChild(new Label { Text = "一二三四五六七八", FontSize = 20 });
        host.Frame();
        Assert.Equal(new Vector2(labelWidth, labelHeight), label.Size);
        Assert.Equal(boxHeight, box.Height);

        // A narrower box re-wraps on the next pass.
        box.SizeDelta = new Vector2(boxWidth - 40, 0);
        host.Frame();
        Assert.Equal(labelWidth - 40, label.Width);
        // The expected height is asked of the label at its new width, because the number of lines
        // differs from case to case; for the box of 80 that width comes down to 0.
        Assert.Equal(label.GetPreferredHeight(labelWidth - 40) + 20, box.Height);
    }

    /// <summary>
    /// Counters are noted once the first layout has settled, then compared after an idle frame and
    /// after one text change. The changed label and its bubble must run again, while the sibling
    /// bubbles and the separate panel must not.
    /// </summary>
    [Fact]
    public void ATextChangeLaysOutOnlyItsBranch()
    {
        var host = new UIHost();
        var (list, bubbles, labels) = BuildChat(host, 3, 4, 5);
        var panel = host.Add(new UINode("panel"), new Vector2(300, 300));
        var other = panel.AddChild(new VerticalLayout("other") { FitContent = true });
        var otherLabel = other.AddChild(new Label { Text = "别处", FontSize = 20 });
        host.Frame();

        int passes = host.Canvas.LayoutPasses;
        int[] measures = labels.Select(l => l.MeasureRuns).ToArray();
        int[] arranges = bubbles.Select(b => b.ArrangeRuns).ToArray();
        int otherArranges = other.ArrangeRuns, otherMeasures = otherLabel.MeasureRuns, panelArranges = panel.ArrangeRuns;

        host.Frame();
        // A frame in which nothing changed runs no layout pass at all.
        Assert.Equal(passes, host.Canvas.LayoutPasses);

        labels[1].Text = Chars(30);
        host.Frame();
        Assert.Equal(passes + 1, host.Canvas.LayoutPasses);
        // Only growth is required here, since the number of measure runs within a pass is left
        // open; the untouched nodes below must match exactly.
        Assert.True(labels[1].MeasureRuns > measures[1]);
        Assert.True(bubbles[1].ArrangeRuns > arranges[1]);
        Assert.Equal(measures[0], labels[0].MeasureRuns);
        Assert.Equal(measures[2], labels[2].MeasureRuns);
        Assert.Equal(arranges[0], bubbles[0].ArrangeRuns);
        // The third bubble moves down but keeps its size: it is placed, not arranged again.
        Assert.Equal(arranges[2], bubbles[2].ArrangeRuns);
        Assert.Equal(otherArranges, other.ArrangeRuns);
        Assert.Equal(otherMeasures, otherLabel.MeasureRuns);
        Assert.Equal(panelArranges, panel.ArrangeRuns);
        // Thirty characters at twelve a line make three lines, so the second bubble grows from 61
        // to 111 high, and that is what pushes the third one down.
        Assert.Equal(new Vector2(300, 18 + 3 * 25 + 18), bubbles[1].Size);
    }

    /// <summary>
    /// A box whose size does not come from its content stops a change inside it from travelling up:
    /// the box arranges its children again, but the container around it does no work.
    /// </summary>
    [Fact]
    public void AContainerThatDoesNotFitToContentDoesNotReMeasureItsParent()
    {
        var host = new UIHost();
        var outer = host.Add(new VerticalLayout("outer") { FitContent = true }, new Vector2(400, 0));
        var fixedBox = outer.AddChild(new VerticalLayout("fixed") { ControlChildCrossSize = true });
        fixedBox.SizeDelta = new Vector2(400, 120);
        var label = fixedBox.AddChild(new Label { Text = "一", FontSize = 20 });
        host.Frame();
        int outerMeasures = outer.MeasureRuns, outerArranges = outer.ArrangeRuns, boxArranges = fixedBox.ArrangeRuns;

        label.Text = Chars(40);
        host.Frame();
        Assert.Equal(outerMeasures, outer.MeasureRuns);
        Assert.Equal(outerArranges, outer.ArrangeRuns);
        // Exactly one more run: the box must give its label the new height, and once is enough.
        Assert.Equal(boxArranges + 1, fixedBox.ArrangeRuns);
        // At 400 wide a line holds twenty characters, so forty need two lines.
        Assert.Equal(50, label.Height);
        // The outer column has no padding or spacing, so its height is that of the box.
        Assert.Equal(120, outer.Height);

        // Its own size set by code does reach the parent.
        fixedBox.SizeDelta = new Vector2(400, 200);
        host.Frame();
        Assert.Equal(200, outer.Height);
    }

    /// <summary>
    /// The layout owns AnchoredPosition and the tween owns PresentationOffset. Keeping them apart
    /// lets a layout pass move the row without stopping or restarting its slide.
    /// </summary>
    [Fact]
    public void ATweenOnALaidOutRowKeepsItsOffsetAcrossLayoutPasses()
    {
        var host = new UIHost();
        var list = host.Add(new VerticalLayout("list") { Spacing = 10, ControlChildCrossSize = true }, new Vector2(400, 800));
        var first = list.AddChild(new Image("first"));
        first.SizeDelta = new Vector2(0, 100);
        var row = list.AddChild(new Image("row"));
        row.SizeDelta = new Vector2(0, 100);
        host.Frame();

        row.PresentationOffset = new Vector2(400, 0);
        row.OffsetXTo(0, 0.2f, Ease.Linear);
        host.Frame(0.1);
        // The row above grows: the layout places the row again, under it, while it slides.
        first.SizeDelta = new Vector2(0, 150);
        host.Frame(0.05);
        // The x of 200 is the centre of a row 400 wide, and the y is the first row's 150, the
        // spacing of 10 and half of this row's 100. The offset is not part of it.
        Assert.Equal(new Vector2(200, -(150 + 10 + 50)), row.AnchoredPosition);
        // After 0.15 s of a 0.2 s linear slide from 400, a quarter of the way is left: 100.
        Assert.Equal(100, row.PresentationOffset.X, 3);
        var drawnCentre = row.LocalToCanvas(Vector2.Zero);
        // The list sits directly on the canvas without scale or rotation, so adding the positions
        // gives the drawn centre.
        Assert.Equal(row.LocalPosition + row.PresentationOffset + list.LocalPosition, drawnCentre);
        // Taps hit the row where it is drawn.
        Assert.Same(row, host.Canvas.Raycast(host.Canvas.CanvasToScreen(drawnCentre + new Vector2(150, 0))));

        // The remaining 0.05 s of the slide fit into this run, so the offset ends at zero and the
        // drawn and laid-out places agree.
        host.Run(0.1);
        Assert.Equal(Vector2.Zero, row.PresentationOffset);
        Assert.Equal(list.LocalPosition + row.LocalPosition, row.LocalToCanvas(Vector2.Zero));
    }

    /// <summary>
    /// Each name needs a matching case in Apply. The switch has no default, so an unknown name
    /// changes nothing and the test's last assertion fails.
    /// </summary>
    public static TheoryData<string> AncestorChanges => new() { "move", "resize", "rescale", "rotate", "pivot", "offset", "present-scale", "anchors", "reparent" };

    /// <summary>
    /// The child is stretched, so its size follows its parent: 300 - 10 - 30 = 260 by 200 - 5 - 15
    /// = 180. The other node is there as the new parent for the reparent case.
    /// </summary>
    private static (UINode Grand, UINode Parent, UINode Child, UINode Other) BuildTree(UIHost host)
    {
        var grand = host.Add(new UINode("grand"), new Vector2(500, 400), new Vector2(10, 20));
        var other = host.Add(new UINode("other"), new Vector2(200, 200), new Vector2(-100, -300));
        var parent = grand.AddChild(new UINode("parent"));
        parent.SizeDelta = new Vector2(300, 200);
        parent.AnchoredPosition = new Vector2(5, 7);
        var child = parent.AddChild(new UINode("child"));
        child.Stretch(left: 10, right: 30, top: 5, bottom: 15);
        return (grand, parent, child, other);
    }

    /// <summary>
    /// Changes touch the parent or the grandparent and never the child itself, so a stale child
    /// value can only come from a cache that missed a change above it.
    /// </summary>
    private static void Apply(string change, UINode grand, UINode parent, UINode other)
    {
        switch (change)
        {
            case "move": parent.AnchoredPosition = new Vector2(-40, 60); break;
            case "resize": parent.SizeDelta = new Vector2(120, 90); break;
            case "rescale": grand.LocalScale = new Vector2(2, 0.5f); break;
            case "rotate": grand.LocalRotation = 30; break;
            case "pivot": parent.Pivot = new Vector2(0, 1); break;
            case "offset": grand.PresentationOffset = new Vector2(33, -12); break;
            case "present-scale": parent.PresentationScale = new Vector2(1.5f, 1.5f); break;
            case "anchors": parent.SetAnchors(new Vector2(0, 0), new Vector2(1, 0)); break;
            case "reparent": parent.SetParent(other); break;
        }
    }

    /// <summary>
    /// Compares a tree whose values were read before the change with a second tree first read after
    /// it. The second has no old values to return, so its results serve as the expected ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void CachedTransformsFollowAChangeAbove(string change)
    {
        var host = new UIHost();
        var (grand, parent, child, other) = BuildTree(host);
        // Read everything first, so the values are cached before the change.
        _ = (child.Size, child.CanvasMatrix, child.LocalToScreen(Vector2.One), child.ScreenToLocal(Vector2.One));
        Apply(change, grand, parent, other);

        var fresh = new UIHost();
        var (fg, fp, fc, fo) = BuildTree(fresh);
        Apply(change, fg, fp, fo);

        Assert.Equal(fc.Size, child.Size);
        Assert.Equal(fc.CanvasMatrix, child.CanvasMatrix);
        Assert.Equal(fc.LocalToScreen(new Vector2(3, 4)), child.LocalToScreen(new Vector2(3, 4)));
        Assert.Equal(fc.ScreenToLocal(new Vector2(300, 500)), child.ScreenToLocal(new Vector2(300, 500)));
        // An unchanged third tree shows that the change had an effect. Size and matrix are
        // compared as a pair because some changes, such as scaling the grandparent, alter only the
        // matrix.
        var before = BuildTree(new UIHost()).Child;
        Assert.NotEqual((before.Size, before.CanvasMatrix), (child.Size, child.CanvasMatrix));
    }

    [Fact]
    public void TheDrawListIsReusedUntilSomethingVisibleChanges()
    {
        var host = new UIHost();
        var image = host.Add(new Image("image"), new Vector2(100, 100));
        var label = host.Add(new Label("label") { Text = "字" }, new Vector2(100, 40));
        host.Frame();
        host.Canvas.BuildDrawList();
        // The baseline is taken after the first build; a further frame and build without a change
        // must hand back the same list.
        int builds = host.Canvas.DrawBuilds;
        host.Frame();
        host.Canvas.BuildDrawList();
        Assert.Equal(builds, host.Canvas.DrawBuilds);

        // The steps add up on the same two nodes, so hiding the image has to come last: changes to
        // a hidden image would have nothing visible to redraw.
        Action[] changes =
        [
            () => image.Color = new Color(1, 0, 0),
            () => image.AnchoredPosition = new Vector2(5, 5),
            () => label.Text = "变",
            () => label.Alignment = TextAnchor.MiddleCenter,
            () => image.PresentationAlpha = 0.5f,
            () => image.AddFadeGroup().Alpha = 0.3f,
            () => image.SetActive(false),
        ];
        foreach (var change in changes)
        {
            change();
            host.Frame();
            host.Canvas.BuildDrawList();
            // Exactly one rebuild per change: a missed one would leave an old picture on screen,
            // and an extra one would waste the reuse.
            Assert.Equal(++builds, host.Canvas.DrawBuilds);
        }
    }

    [Fact]
    public void PresentationAlphaFadesTheSubtreeAndPresentationScaleSizesItAsDrawn()
    {
        var host = new UIHost();
        var panel = host.Add(new Image("panel") { Color = new Color(1, 1, 1, 0.8f) }, new Vector2(100, 100));
        var dot = panel.AddChild(new Image("dot"));
        dot.SizeDelta = new Vector2(10, 10);
        panel.PresentationAlpha = 0.5f;
        panel.PresentationScale = new Vector2(2, 2);
        var commands = host.Canvas.BuildDrawList().Commands.ToArray();
        // The panel's own colour and its presentation alpha multiply: 0.8 × 0.5 = 0.4. The dot
        // gets only the 0.5, because the panel's colour alpha does not pass down to children.
        Assert.Equal(0.4f, commands.Single(c => c.Node == panel).Color.A, 4);
        Assert.Equal(0.5f, commands.Single(c => c.Node == dot).Color.A, 4);
        var cmd = commands.Single(c => c.Node == dot);
        Assert.Equal(20, (cmd.BottomRight - cmd.TopLeft).X, 3);
        // Scaling doubles the dot from 10 to 20 as drawn, yet the panel's Size stays at 100, so a
        // layout would not notice it.
        Assert.Equal(new Vector2(100, 100), panel.Size);
    }

    /// <summary>
    /// The view is 300 high and the rows 100 each, so rows 0 to 2 show at first. Nodes outside the
    /// clip must give no draw commands, though a child reaching out of its row has to be judged by
    /// its own place.
    /// </summary>
    [Fact]
    public void SubtreesOutsideTheClipAreSkippedAndComeBackWhenScrolledIn()
    {
        var host = new UIHost();
        var area = host.Add(new ScrollArea("area"), new Vector2(400, 300));
        var content = area.AddChild(new VerticalLayout("content") { FitContent = true, ControlChildCrossSize = true });
        content.SetAnchors(new(0, 1), new(1, 1));
        // With the pivot and anchors at the top, a positive y of the content equals the distance
        // scrolled down.
        content.Pivot = new(0.5f, 1);
        area.Content = content;
        var rows = new Image[10];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = content.AddChild(new Image($"row{i}"));
            rows[i].SizeDelta = new Vector2(0, 100);
            rows[i].AddChild(new Label("text") { Text = $"第{i}行", FontSize = 20 }).Stretch();
        }
        // A child sticking out above its parent's rectangle still counts for its parent's subtree.
        var tail = rows[4].AddChild(new Image("tail"));
        tail.SetAnchors(new(0.5f, 1), new(0.5f, 1));
        tail.SizeDelta = new Vector2(50, 60);
        // The tail is 60 high with its centre 30 above the row's top edge, so it lies wholly above
        // row 4.
        tail.AnchoredPosition = new Vector2(0, 30);
        host.Frame();

        UINode[] Drawn() => host.Canvas.BuildDrawList().Commands.ToArray().Select(c => c.Node!).ToArray();
        var drawn = Drawn();
        Assert.Contains(rows[2], drawn);
        Assert.DoesNotContain(rows[5], drawn);
        Assert.DoesNotContain(rows[9].GetChild(0), drawn);

        // Scrolled so that row 4 starts just below the view: only its tail shows, and the tail is hit.
        content.AnchoredPosition = new Vector2(0, 95);
        host.Frame();
        // Scrolled by 95, row 4 starts at 305, below the view's 300, while its tail covers 245 to
        // 305 and shows in part.
        drawn = Drawn();
        Assert.DoesNotContain(rows[4], drawn);
        Assert.Contains(tail, drawn);
        Assert.Contains(rows[1].GetChild(0), drawn);
        // The point is 10 above the view's lower edge, at 290 from the top. In the middle the tail
        // lies over row 3 and is hit first.
        Assert.Same(tail, host.Canvas.Raycast(host.ScreenCenterOf(area) - new Vector2(0, 150 - 10)));
        // The same height but 100 to the left misses the tail, which is only 50 wide, and reaches
        // the label stretched over row 3.
        Assert.Same(rows[3].GetChild(0), host.Canvas.Raycast(host.ScreenCenterOf(area) - new Vector2(100, 150 - 10)));
    }

    [Fact]
    public void AnImageThatKeepsItsPicturesSizeSizesItsRow()
    {
        var host = new UIHost();
        var row = host.Add(new HorizontalLayout("row") { FitContent = true, FitCrossContent = true, Padding = new RectOffset(8, 8, 8, 8) }, Vector2.Zero);
        // UseNativeSize takes the size from the sprite, whereas the plain image ignores the same
        // sprite and keeps the SizeDelta it was given.
        var icon = row.AddChild(new Image("icon") { UseNativeSize = true, Sprite = new Sprite("seal", 64, 48) });
        var plain = row.AddChild(new Image("plain") { Sprite = new Sprite("seal", 64, 48) });
        plain.SizeDelta = new Vector2(10, 10);
        host.Frame();
        Assert.Equal(new Vector2(64, 48), icon.Size);
        Assert.Equal(new Vector2(10, 10), plain.Size);
        Assert.Equal(new Vector2(8 + 64 + 10 + 8, 48 + 16), row.Size);

        icon.Sprite = new Sprite("big", 96, 96);
        host.Frame();
        // A new sprite alone must trigger a layout: the row goes from 90 × 64 to 122 × 112 without
        // any size being set by code.
        Assert.Equal(new Vector2(8 + 96 + 10 + 8, 96 + 16), row.Size);

        // Without the picture's size the icon keeps the size it was last given, and the row follows it.
        icon.UseNativeSize = false;
        icon.SizeDelta = new Vector2(20, 20);
        host.Frame();
        Assert.Equal(new Vector2(8 + 20 + 10 + 8, 20 + 16), row.Size);
    }
}
