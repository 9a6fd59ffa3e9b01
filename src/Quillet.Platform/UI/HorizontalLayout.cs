namespace Quillet.Platform.UI;

/// <summary>Lines the children up from left to right (see <see cref="LayoutGroup"/>).</summary>
public class HorizontalLayout : LayoutGroup
{
    public HorizontalLayout(string name = "HorizontalLayout") : base(name) { }

    public override float PreferredSize
    {
        get
        {
            float total = 0;
            int n = 0;
            var children = ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!Takes(c)) continue;
                total += ChildWidth(c);
                n++;
            }
            return total + Math.Max(0, n - 1) * Spacing + Padding.Horizontal;
        }
    }

    protected override void Arrange()
    {
        if (FitContent) SetSizeWithCurrentAnchors(0, PreferredSize);
        var size = Size;
        float innerW = size.X - Padding.Horizontal;
        float innerH = size.Y - Padding.Vertical;
        float used = PreferredSize - Padding.Horizontal;
        float x = Padding.Left + (innerW - used) * ChildAlignment.HorizontalFraction();
        float vy = ChildAlignment.VerticalFraction();
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!Takes(c)) continue;
            float w = ChildWidth(c);
            float h = ControlChildCrossSize ? innerH : c.Height;
            PlaceTopLeft(c, x, Padding.Top + (innerH - h) * vy, w, h);
            x += w + Spacing;
        }
    }

    private float ChildWidth(UINode c) => ControlLabelSize && c is Label label ? label.PreferredWidth : c.Width;
}
