using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>Stacks the children from top to bottom (see <see cref="LayoutGroup"/>).</summary>
public class VerticalLayout : LayoutGroup
{
    public VerticalLayout(string name = "VerticalLayout") : base(name) { }

    protected override bool IsVertical => true;

    protected override Vector2 MeasureContent(float availableWidth)
    {
        float inner = MathF.Max(0, availableWidth - Padding.Horizontal);
        float total = 0, widest = 0;
        int n = 0;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            var size = ChildSize(c, inner);
            total += size.Y;
            widest = MathF.Max(widest, size.X);
            n++;
        }
        return new Vector2(widest + Padding.Horizontal, total + Math.Max(0, n - 1) * Spacing + Padding.Vertical);
    }

    protected override void Arrange()
    {
        var size = Size;
        float innerW = size.X - Padding.Horizontal;
        float innerH = size.Y - Padding.Vertical;
        float used = MeasureContent(size.X).Y - Padding.Vertical;
        float y = Padding.Top + (innerH - used) * ChildAlignment.VerticalFraction();
        float hx = ChildAlignment.HorizontalFraction();
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            var s = ChildSize(c, innerW);
            PlaceTopLeft(c, Padding.Left + (innerW - s.X) * hx, y, s.X, s.Y);
            y += s.Y + Spacing;
        }
    }

    // A child's width: the padded width when the layout controls it, its measure when it sizes to content, else its
    // own; its height at that width (a measure's height holds for the width it answered).
    private Vector2 ChildSize(UINode c, float inner)
    {
        if (!(ControlChildCrossSize && float.IsFinite(inner)) && WidthFromContent(c))
        {
            var m = c.Measure(inner);
            float mw = MathF.Min(m.X, inner);
            return new Vector2(mw, !HeightFromContent(c) ? c.Height : mw == m.X ? m.Y : c.Measure(mw).Y);
        }
        float w = ControlChildCrossSize && float.IsFinite(inner) ? inner : c.Width;
        return new Vector2(w, HeightFromContent(c) ? c.Measure(w).Y : c.Height);
    }
}
