using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// Fluent setters, so that a node with its anchors, size and colour is one statement:
/// <code>
/// var card = panel.AddChild(new Image("card").Anchor(TextAnchor.UpperLeft).At(32, -32).Sized(686, 140).Fill(palette.Paper).Rounded(20));
/// var list = root.AddChild(new VerticalLayout("list").Stretched(top: 120).Padded(32, 32, 16, 16).Spaced(16));
/// </code>
/// Each returns the node it was called on. Positions and sizes are in the parent's pixels, y up, as
/// <see cref="UINode.AnchoredPosition"/> and <see cref="UINode.SizeDelta"/>.
/// </summary>
public static class NodeBuilderExtensions
{
    /// <summary>Anchors and pivot at one point of the parent: a corner, an edge's middle or the centre.</summary>
    public static T Anchor<T>(this T node, TextAnchor point) where T : UINode
    {
        var p = new Vector2(point.HorizontalFraction(), 1 - point.VerticalFraction());
        node.SetAnchors(p, p);
        node.Pivot = p;
        return node;
    }

    /// <summary>Anchors at the given fractions of the parent (the pivot stays).</summary>
    public static T Anchor<T>(this T node, Vector2 min, Vector2 max) where T : UINode
    {
        node.SetAnchors(min, max);
        return node;
    }

    /// <summary>The pivot as a fraction of the node's own rectangle.</summary>
    public static T Pivoted<T>(this T node, float x, float y) where T : UINode
    {
        node.Pivot = new Vector2(x, y);
        return node;
    }

    /// <summary>The anchored position.</summary>
    public static T At<T>(this T node, float x, float y) where T : UINode
    {
        node.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>The size delta: the size itself when the anchors meet in one point.</summary>
    public static T Sized<T>(this T node, float width, float height) where T : UINode
    {
        node.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Fills the parent inside the given margins (see <see cref="UINode.Stretch"/>).</summary>
    public static T Stretched<T>(this T node, float left = 0, float right = 0, float top = 0, float bottom = 0) where T : UINode
    {
        node.Stretch(left, right, top, bottom);
        return node;
    }

    /// <summary>Spans the parent's width at its top (a bar) with the given height and side margins.</summary>
    public static T TopBar<T>(this T node, float height, float left = 0, float right = 0) where T : UINode
    {
        node.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        node.Pivot = new Vector2(0.5f, 1);
        node.SizeDelta = new Vector2(-(left + right), height);
        node.AnchoredPosition = new Vector2((left - right) * 0.5f, 0);
        return node;
    }

    /// <summary>Spans the parent's width at its bottom (a bar) with the given height and side margins.</summary>
    public static T BottomBar<T>(this T node, float height, float left = 0, float right = 0) where T : UINode
    {
        node.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        node.Pivot = new Vector2(0.5f, 0);
        node.SizeDelta = new Vector2(-(left + right), height);
        node.AnchoredPosition = new Vector2((left - right) * 0.5f, 0);
        return node;
    }

    /// <summary>Adds <paramref name="child"/> and returns this node (to chain more children).</summary>
    public static T With<T>(this T node, UINode child) where T : UINode
    {
        node.AddChild(child);
        return node;
    }

    /// <summary>Adds <paramref name="children"/> in order and returns this node.</summary>
    public static T With<T>(this T node, params ReadOnlySpan<UINode> children) where T : UINode
    {
        foreach (var c in children) node.AddChild(c);
        return node;
    }

    /// <summary>Shown or hidden.</summary>
    public static T Shown<T>(this T node, bool active) where T : UINode
    {
        node.SetActive(active);
        return node;
    }

    /// <summary>The fill, tint or text colour.</summary>
    public static T Fill<T>(this T graphic, Color color) where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }

    /// <summary>The colour of <paramref name="role"/> in <paramref name="palette"/>.</summary>
    public static T Fill<T>(this T graphic, UIPalette palette, PaletteRole role) where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(palette);
        graphic.Color = palette[role];
        return graphic;
    }

    /// <summary>Rounded corners of a solid image.</summary>
    public static T Rounded<T>(this T image, float radius) where T : Image
    {
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>Text, size and (optionally) alignment of a label.</summary>
    public static T WithText<T>(this T label, string text, float fontSize, TextAnchor alignment = TextAnchor.UpperLeft) where T : Label
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The inner margins of a layout group.</summary>
    public static T Padded<T>(this T group, int left, int right, int top, int bottom) where T : LayoutGroup
    {
        group.Padding = new RectOffset(left, right, top, bottom);
        return group;
    }

    /// <summary>The same inner margin on every side of a layout group.</summary>
    public static T Padded<T>(this T group, int all) where T : LayoutGroup => group.Padded(all, all, all, all);

    /// <summary>The gap between a layout group's children.</summary>
    public static T Spaced<T>(this T group, float spacing) where T : LayoutGroup
    {
        group.Spacing = spacing;
        return group;
    }
}
