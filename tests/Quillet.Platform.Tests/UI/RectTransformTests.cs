/*
 * Pins down the geometry and tree rules of UINode: how anchors, pivot and size place a rectangle,
 * how coordinates convert between spaces, and how nodes are ordered, moved, found and destroyed.
 * Expected values are worked by hand from the 750 × 1334 canvas or from a small parent. Positions
 * are measured from the parent's pivot with y pointing up, and conversions through rotation or
 * scale are compared with a rounding tolerance.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class RectTransformTests
{
    // Parent 200 x 100 with its pivot at the centre.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 40, 20, 40, 20, 0, 0)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 5, 40, 20, 40, 20, -90, -45)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0, 0, 40, 20, 40, 20, -100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -10, 180, 90, 0, 0)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0, 0, 0, 30, 200, 30, 0, -50)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -5, 0, 50, 50, 50, 50, 95, 0)]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float width, float height, float localX, float localY)
    {
        var host = new UIHost();
        var parent = host.Add(new UINode("parent"), new Vector2(200, 100));
        var child = parent.AddChild(new UINode("child"));
        child.SetAnchors(new(minX, minY), new(maxX, maxY));
        child.Pivot = new(pivotX, pivotY);
        child.AnchoredPosition = new(posX, posY);
        child.SizeDelta = new(sizeX, sizeY);

        Assert.Equal(new Vector2(width, height), child.Size);
        Assert.Equal(new Vector2(localX, localY), child.LocalPosition);
    }

    [Fact]
    public void StretchWithMarginsInsetsTheParentRectangle()
    {
        var host = new UIHost();
        var child = host.Canvas.AddChild(new UINode());
        // Width is 750 - 10 - 30 = 710 and height 1334 - 120 = 1214. The larger right margin
        // shifts the centre by (10 - 30) / 2 = -10.
        child.Stretch(left: 10, right: 30, top: 60, bottom: 60);
        Assert.Equal(new Vector2(710, 1214), child.Size);
        Assert.Equal(new Vector2(-10, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(99, 2)]
    public void SiblingIndexOutOfRangeIsClamped(int requested, int expected)
    {
        var parent = new UINode();
        var a = parent.AddChild(new UINode("a"));
        parent.AddChild(new UINode("b"));
        parent.AddChild(new UINode("c"));
        // With three siblings the valid range is 0 to 2, so -5 becomes 0 and 99 becomes 2. Moving
        // must not add or lose a child.
        a.SetSiblingIndex(requested);
        Assert.Equal(expected, a.GetSiblingIndex());
        Assert.Equal(3, parent.ChildCount);
    }

    [Fact]
    public void WorldScreenAndLocalConversionsAgree()
    {
        var host = new UIHost();
        var panel = host.Add(new UINode("panel"), new Vector2(300, 200), new Vector2(100, -50));
        panel.LocalScale = new Vector2(2, 2);
        panel.LocalRotation = 90;
        var p = new Vector2(10, 20);

        var screen = panel.LocalToScreen(p);
        // Rotated by 90°: (10, 20) → (-20, 10), scaled by 2, moved by (100, -50), then the canvas centre.
        Assert.Equal(375 + 100 - 40, screen.X, 3);
        Assert.Equal(667 - 50 + 20, screen.Y, 3);
        var back = panel.ScreenToLocal(screen);
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        var world = panel.LocalToWorld(p);
        Assert.Equal(host.Canvas.ScreenToWorld(screen).X, world.X, 4);
        // The full design height corresponds to 10 world units, which fixes the scale between
        // pixels and world positions.
        Assert.Equal(10f, host.Canvas.WorldUnitsPerPixel * UICanvas.DesignHeight, 4);
    }

    [Fact]
    public void SettingWorldPositionMovesThePivotThere()
    {
        var host = new UIHost();
        var parent = host.Add(new UINode("p"), new Vector2(100, 100), new Vector2(50, 50));
        parent.LocalScale = new Vector2(0.5f, 0.5f);
        var child = parent.AddChild(new UINode("c"));
        // The parent is offset and scaled by half, so the setter has to undo both to find the
        // local position that puts the pivot at this point.
        child.Position = new Vector2(-2.14f, 3.3f);
        Assert.Equal(-2.14f, child.Position.X, 4);
        Assert.Equal(3.3f, child.Position.Y, 4);
    }

    [Fact]
    public void ReparentingWithWorldPositionStaysKeepsTheWorldPosition()
    {
        var host = new UIHost();
        var a = host.Add(new UINode("a"), new Vector2(100, 100), new Vector2(-200, 0));
        var b = host.Add(new UINode("b"), new Vector2(100, 100), new Vector2(200, 300));
        var child = a.AddChild(new UINode("c"));
        child.AnchoredPosition = new Vector2(10, 10);
        var before = child.Position;
        // On the canvas the child is at (-190, 10). Under b, which sits at (200, 300), its local
        // position has to become (-390, -290) for it to stay there.
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(before.X, child.Position.X, 4);
        Assert.Equal(before.Y, child.Position.Y, 4);
        Assert.Same(b, child.Parent);
    }

    [Fact]
    public void AttachingANodeUnderItselfFails()
    {
        var a = new UINode("a");
        var b = a.AddChild(new UINode("b"));
        // Accepting this would make a its own ancestor, and walks up or down the tree would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void FindFollowsNamesAndPaths()
    {
        var root = new UINode("root");
        var slot = root.AddChild(new UINode("3"));
        var icon = slot.AddChild(new UINode("Icon"));
        // The argument is a name even when it looks like a number: this node is the first child,
        // at index 0.
        Assert.Same(slot, root.Find("3"));
        Assert.Same(icon, root.Find("3/Icon"));
        Assert.Null(root.Find("4"));
        Assert.Null(root.Find("3/Missing"));
    }

    [Fact]
    public void DestroyDestroysTheSubtreeAndDetachesIt()
    {
        var host = new UIHost();
        var panel = host.Add(new UINode("panel"), new Vector2(10, 10));
        var child = panel.AddChild(new UINode("child"));
        panel.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.True(panel.IsDestroyed);
        // The canvas must let go of the destroyed panel, and the panel cannot be attached again
        // afterwards.
        Assert.Equal(0, host.Canvas.ChildCount);
        panel.Destroy(); // twice is harmless
        Assert.Throws<ObjectDisposedException>(() => panel.SetParent(host.Canvas));
    }
}
