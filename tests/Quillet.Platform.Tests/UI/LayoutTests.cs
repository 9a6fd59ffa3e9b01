/*
 * Checks where vertical and horizontal layouts place their children and how large the containers
 * become. Child creates nodes of a set size, a Frame or Rebuild runs the layout, and TopLeftRect
 * turns the result into coordinates that can be compared with padding and spacing directly.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class LayoutTests
{
    private static UINode Child(UINode parent, string name, float w, float h)
    {
        var c = parent.AddChild(new UINode(name));
        c.SizeDelta = new Vector2(w, h);
        return c;
    }

    /// <summary>
    /// Local y grows upwards and each Rect is relative to its node's pivot, so the child's top edge
    /// is subtracted from the parent's. This holds only for a child that is neither scaled nor
    /// rotated.
    /// </summary>
    private static Rect TopLeftRect(UINode parent, UINode child)
    {
        // The child's rectangle measured right and down from the parent's top-left corner.
        var pr = parent.Rect;
        var cr = child.Rect;
        var p = child.LocalPosition;
        return new Rect(p.X + cr.XMin - pr.XMin, pr.YMax - (p.Y + cr.YMax), cr.Width, cr.Height);
    }

    /// <summary>
    /// Padding is left 10, right 20, top 20, bottom 30. For MiddleCenter the free height is 400 -
    /// 50 - 130 = 220, so a starts at 20 + 110 = 130, and its x is 10 + (220 - 60) / 2 = 90.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20, 10, 70)]
    [InlineData(TextAnchor.UpperCenter, 90, 20, 75, 70)]
    [InlineData(TextAnchor.UpperRight, 170, 20, 140, 70)]
    [InlineData(TextAnchor.LowerLeft, 10, 240, 10, 290)]
    [InlineData(TextAnchor.MiddleCenter, 90, 130, 75, 180)]
    public void AVerticalLayoutStacksChildrenWithPaddingSpacingAndAlignment(TextAnchor align,
        float ax, float ay, float bx, float by)
    {
        var host = new UIHost();
        var layout = host.Add(new VerticalLayout { Padding = new RectOffset(10, 20, 20, 30), Spacing = 10, ChildAlignment = align },
            new Vector2(250, 400));
        var a = Child(layout, "a", 60, 40);
        var b = Child(layout, "b", 90, 80);
        var skipped = Child(layout, "hidden", 10, 500);
        // An inactive child takes neither its 500 of height nor a gap of spacing.
        skipped.SetActive(false);
        host.Frame();

        Assert.Equal(new Rect(ax, ay, 60, 40), TopLeftRect(layout, a));
        Assert.Equal(new Rect(bx, by, 90, 80), TopLeftRect(layout, b));
        Assert.Equal(40 + 10 + 80 + 50, layout.PreferredSize);
    }

    [Fact]
    public void AHorizontalLayoutLinesChildrenUpAndFitsItsWidth()
    {
        var host = new UIHost();
        var row = host.Add(new HorizontalLayout { Padding = new RectOffset(5, 5, 0, 0), Spacing = 4, FitContent = true, ChildAlignment = TextAnchor.MiddleLeft },
            new Vector2(0, 100));
        var a = Child(row, "a", 30, 20);
        var b = Child(row, "b", 50, 60);
        // Rebuild lays the row out at once, so no Frame is needed before reading the sizes.
        row.Rebuild();
        Assert.Equal(5 + 30 + 4 + 50 + 5, row.Width);
        // Centred in the height of 100: (100 - 20) / 2 = 40 for a, and (100 - 60) / 2 = 20 for b.
        Assert.Equal(new Rect(5, 40, 30, 20), TopLeftRect(row, a));
        Assert.Equal(new Rect(39, 20, 50, 60), TopLeftRect(row, b));
    }

    [Fact]
    public void LabelsInALayoutTakeTheirWrappedHeightAtTheControlledWidth()
    {
        var host = new UIHost();
        var box = host.Add(new VerticalLayout { Padding = new RectOffset(15, 25, 10, 10), ControlChildCrossSize = true, FitContent = true },
            new Vector2(140, 0));
        var label = box.AddChild(new Label { Text = "一二三四五六七", FontSize = 20 });
        host.Frame();
        // Inner width 100 holds five 20-pixel characters: two lines of 25 pixels.
        Assert.Equal(100, label.Width);
        Assert.Equal(50, label.Height);
        Assert.Equal(70, box.Height);
    }
}
