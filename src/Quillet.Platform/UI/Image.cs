using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A picture, a solid colour or a rounded rectangle filling the node's rectangle. With <see cref="ImageType.Filled"/>
/// only <see cref="FillAmount"/> of it shows, growing in <see cref="FillMethod"/>'s direction. With
/// <see cref="ImageType.Sliced"/> the picture is a nine-slice of <see cref="Border"/>; a fill amount below 1 cuts it
/// the same way (the slices keep their layout over the whole rectangle).
/// </summary>
public class Image : Graphic
{
    private float m_fillAmount = 1f;
    private float m_borderScale = 1f;
    private Sprite? m_sprite;
    private bool m_useNativeSize;
    private Rect m_uvRect = new(0, 0, 1, 1);
    private float m_cornerRadius;
    private SliceBorder m_border;
    private ImageType m_type;
    private FillMethod m_fillMethod;
    private bool m_fillFromEnd;

    public Image(string name = "Image") : base(name) { }

    /// <summary>The picture; null draws a solid colour.</summary>
    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            if (ReferenceEquals(value, m_sprite)) return;
            m_sprite = value;
            if (m_useNativeSize) InvalidateMeasure();
            else InvalidateVisual();
        }
    }

    /// <summary>
    /// When true and a picture is set, the image's natural size is the picture's (<see cref="UINode.Measure"/>), so a
    /// layout group sizes it to the picture.
    /// </summary>
    public bool UseNativeSize
    {
        get => m_useNativeSize;
        set
        {
            if (value == m_useNativeSize) return;
            m_useNativeSize = value;
            InvalidateMeasure();
        }
    }

    /// <summary>
    /// The part of the picture drawn, as fractions with the origin at its top-left; values outside 0..1 repeat
    /// the picture (the backend samples with wrapping). (0, 0, 1, 1) by default.
    /// </summary>
    public Rect UvRect { get => m_uvRect; set { if (value != m_uvRect) { m_uvRect = value; InvalidateVisual(); } } }

    /// <summary>Corner radius in pixels of a solid image (0: square corners).</summary>
    public float CornerRadius { get => m_cornerRadius; set { if (value != m_cornerRadius) { m_cornerRadius = value; InvalidateVisual(); } } }

    /// <summary>The nine-slice borders of a sliced image, in sprite pixels.</summary>
    public SliceBorder Border { get => m_border; set { m_border = value; InvalidateVisual(); } }

    /// <summary>
    /// Node pixels per sprite pixel of a sliced image's borders (1 by default; 0.5 draws a 2× picture's borders at
    /// their design size). Borders wider than the rectangle shrink proportionally. Not positive counts as 1.
    /// </summary>
    public float BorderScale { get => m_borderScale; set { m_borderScale = value > 0 && float.IsFinite(value) ? value : 1f; InvalidateVisual(); } }

    /// <summary>Simple, filled or sliced.</summary>
    public ImageType Type { get => m_type; set { if (value != m_type) { m_type = value; InvalidateVisual(); } } }

    /// <summary>Shown fraction of a filled image, from 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (value == m_fillAmount) return;
            m_fillAmount = value;
            InvalidateVisual();
        }
    }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get => m_fillMethod; set { if (value != m_fillMethod) { m_fillMethod = value; InvalidateVisual(); } } }

    /// <summary>Grow from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get => m_fillFromEnd; set { if (value != m_fillFromEnd) { m_fillFromEnd = value; InvalidateVisual(); } } }

    /// <summary>Sizes the node to the picture's natural size (no change without a picture).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            SetSize(new Vector2(s.Width, s.Height));
    }

    protected internal override bool HasNaturalSize => m_useNativeSize && m_sprite != null;

    protected override Vector2 MeasureCore(float availableWidth) =>
        m_sprite is { } s ? new Vector2(s.Width, s.Height) : Size;

    protected internal override Rect LocalDrawBounds => Rect;

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var full = context.LocalRect;
        var rect = full;
        var uv = UvRect;
        bool sliced = Type == ImageType.Sliced && Sprite != null && !Border.IsEmpty;
        if (Type == ImageType.Filled || (Type == ImageType.Sliced && m_fillAmount < 1f))
        {
            if (m_fillAmount <= 0f) return;
            rect = FilledPart(full, m_fillAmount);
            // A sliced picture keeps its whole texture region: the renderer cuts the laid-out slices instead.
            if (!sliced) uv = FilledUv(UvRect, m_fillAmount);
        }
        var kind = sliced ? DrawKind.Sliced : Sprite != null ? DrawKind.Sprite : CornerRadius > 0 ? DrawKind.RoundedRect : DrawKind.Solid;
        ref var cmd = ref list.AddQuad(context, this, kind, rect, color);
        cmd.Sprite = Sprite;
        cmd.Uv = uv;
        cmd.CornerRadius = CornerRadius;
        cmd.Grey = Grey;
        if (sliced)
        {
            cmd.Border = Border;
            cmd.BorderScale = m_borderScale;
            // The box's own space has its origin at the shown part's top-left and y down.
            cmd.SliceRect = new Rect(full.XMin - rect.XMin, rect.YMax - full.YMax, full.Width, full.Height);
        }
    }

    // The shown part of the local rectangle (y up) for a fill amount in 0..1.
    private Rect FilledPart(Rect rect, float f)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return FillFromEnd ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * f;
        return FillFromEnd ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
    }

    // The matching part of the picture's uv rectangle (origin top-left).
    private Rect FilledUv(Rect full, float f)
    {
        if (FillMethod == FillMethod.Horizontal)
            return FillFromEnd ? new Rect(full.X + full.Width * (1 - f), full.Y, full.Width * f, full.Height)
                               : new Rect(full.X, full.Y, full.Width * f, full.Height);
        // uv runs top-down while local y runs up: the bottom part of the picture is its last rows.
        return FillFromEnd ? new Rect(full.X, full.Y, full.Width, full.Height * f)
                           : new Rect(full.X, full.Y + full.Height * (1 - f), full.Width, full.Height * f);
    }
}
