using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Places nodes the way screens are drawn up: a box given by its top-left corner, measured right and down from the
/// parent's top-left corner, and its size, in design pixels.
/// </summary>
public static class ViewPlacement
{
    /// <summary>Anchors <paramref name="node"/> to its parent's top-left corner and gives it the box (x, y, width, height); returns it.</summary>
    public static T PlaceTopLeft<T>(this T node, float x, float y, float width, float height) where T : UINode
    {
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.SizeDelta = new Vector2(width, height);
        var p = node.Pivot;
        node.AnchoredPosition = new Vector2(x + width * p.X, -(y + height * (1 - p.Y)));
        return node;
    }

    /// <summary>Stretches <paramref name="node"/> over its parent; returns it.</summary>
    public static T Fill<T>(this T node) where T : UINode
    {
        node.Stretch();
        return node;
    }

    /// <summary>The centre of <paramref name="node"/>'s rectangle in screen pixels (where a tap on it lands).</summary>
    public static Vector2 ScreenCentre(this UINode node) => node.LocalToScreen(node.Rect.Center);
}
