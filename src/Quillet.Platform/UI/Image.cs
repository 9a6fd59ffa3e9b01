using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A picture, a solid colour or a rounded rectangle filling the node's rectangle. With <see cref="ImageType.Filled"/>
/// only <see cref="FillAmount"/> of it shows, growing in <see cref="FillMethod"/>'s direction.
/// </summary>
public class Image : Graphic
{
    private float m_fillAmount = 1f;

    public Image(string name = "Image") : base(name) { }

    /// <summary>The picture; null draws a solid colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// The part of the picture drawn, as fractions with the origin at its top-left; values outside 0..1 repeat
    /// the picture (the backend samples with wrapping). (0, 0, 1, 1) by default.
    /// </summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Corner radius in pixels of a solid image (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>Shown fraction of a filled image, from 0 to 1 (clamped).</summary>
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Grow from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Sizes the node to the picture's natural size (no change without a picture).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            SetSize(new Vector2(s.Width, s.Height));
    }

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var rect = context.LocalRect;
        var uv = UvRect;
        var full = UvRect;
        if (Type == ImageType.Filled)
        {
            if (m_fillAmount <= 0f) return;
            float f = m_fillAmount;
            if (FillMethod == FillMethod.Horizontal)
            {
                float w = rect.Width * f;
                rect = FillFromEnd ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                uv = FillFromEnd ? new Rect(full.X + full.Width * (1 - f), full.Y, full.Width * f, full.Height)
                                 : new Rect(full.X, full.Y, full.Width * f, full.Height);
            }
            else
            {
                float h = rect.Height * f;
                // uv runs top-down while local y runs up: the bottom part of the picture is its last rows.
                rect = FillFromEnd ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                uv = FillFromEnd ? new Rect(full.X, full.Y, full.Width, full.Height * f)
                                 : new Rect(full.X, full.Y + full.Height * (1 - f), full.Width, full.Height * f);
            }
        }
        var kind = Sprite != null ? DrawKind.Sprite : CornerRadius > 0 ? DrawKind.RoundedRect : DrawKind.Solid;
        ref var cmd = ref list.AddQuad(context, this, kind, rect, color);
        cmd.Sprite = Sprite;
        cmd.Uv = uv;
        cmd.CornerRadius = CornerRadius;
        cmd.Grey = Grey;
    }
}
