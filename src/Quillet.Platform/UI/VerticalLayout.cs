namespace Quillet.Platform.UI;

/// <summary>Stacks the children from top to bottom (see <see cref="LayoutGroup"/>).</summary>
public class VerticalLayout : LayoutGroup
{
    public VerticalLayout(string name = "VerticalLayout") : base(name) { }

    public override float PreferredSize
    {
        get
        {
            float inner = Width - Padding.Horizontal;
            float total = 0;
            int n = 0;
            var children = ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!Takes(c)) continue;
                total += ChildHeight(c, ControlChildCrossSize ? inner : c.Width);
                n++;
            }
            return total + Math.Max(0, n - 1) * Spacing + Padding.Vertical;
        }
    }

    protected override void Arrange()
    {
        if (FitContent) SetSizeWithCurrentAnchors(1, PreferredSize);
        var size = Size;
        float innerW = size.X - Padding.Horizontal;
        float innerH = size.Y - Padding.Vertical;
        float used = PreferredSize - Padding.Vertical;
        float y = Padding.Top + (innerH - used) * ChildAlignment.VerticalFraction();
        float hx = ChildAlignment.HorizontalFraction();
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            float w = ControlChildCrossSize ? innerW : c.Width;
            float h = ChildHeight(c, w);
            PlaceTopLeft(c, Padding.Left + (innerW - w) * hx, y, w, h);
            y += h + Spacing;
        }
    }

    private float ChildHeight(UINode c, float width) =>
        ControlLabelSize && c is Label label ? label.GetPreferredHeight(width) : c.Height;
}
