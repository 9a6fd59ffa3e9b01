using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// Lines the children up from left to right (see <see cref="LayoutGroup"/>). Children that size to content share
/// the width the others leave, in order: a text child wraps in what is left of the row.
/// </summary>
public class HorizontalLayout : LayoutGroup
{
    public HorizontalLayout(string name = "HorizontalLayout") : base(name) { }

    protected override bool IsVertical => false;

    protected override Vector2 MeasureContent(float availableWidth) =>
        Walk(availableWidth, place: false, 0, 0);

    protected override void Arrange()
    {
        var size = Size;
        Walk(size.X, place: true, size.X - Padding.Horizontal, size.Y - Padding.Vertical);
    }

    // Measures the children (and places them when asked), returning the size they need with the padding.
    private Vector2 Walk(float availableWidth, bool place, float innerW, float innerH)
    {
        float inner = MathF.Max(0, availableWidth - Padding.Horizontal);
        var children = ChildList;
        // The width of the children that keep their own width, and the spacing: what the others may not use.
        float fixedWidth = 0;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            if (!WidthFromContent(c)) fixedWidth += c.Width;
            n++;
        }
        float spacing = Math.Max(0, n - 1) * Spacing;
        float left = MathF.Max(0, inner - fixedWidth - spacing);
        float total = 0, tallest = 0;
        float x = 0, vy = ChildAlignment.VerticalFraction();
        if (place)
        {
            float used = Walk(availableWidth, place: false, 0, 0).X - Padding.Horizontal;
            x = Padding.Left + (innerW - used) * ChildAlignment.HorizontalFraction();
        }
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            float w, h;
            if (WidthFromContent(c))
            {
                // A measure's height holds for the width it answered.
                var m = c.Measure(left);
                w = MathF.Min(m.X, left);
                left -= w;
                h = !HeightFromContent(c) ? c.Height : w == m.X ? m.Y : c.Measure(w).Y;
            }
            else
            {
                w = c.Width;
                h = HeightFromContent(c) ? c.Measure(w).Y : c.Height;
            }
            total += w;
            tallest = MathF.Max(tallest, h);
            if (place)
            {
                if (ControlChildCrossSize) h = innerH;
                PlaceTopLeft(c, x, Padding.Top + (innerH - h) * vy, w, h);
                x += w + Spacing;
            }
        }
        return new Vector2(total + spacing + Padding.Horizontal, tallest + Padding.Vertical);
    }
}
