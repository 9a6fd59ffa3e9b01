using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The guide window's dark overlay with an opening: four dark quads cover the screen around a square opening
/// centred on <see cref="Center"/> (the overlay's "_Center", in its own layout coordinates), framed by a thin
/// line of lamp light so the eye finds it. The opening's size is the overlay's (<see cref="OpeningSize"/>).
/// The overlay takes every tap, inside the opening too: a tap anywhere dismisses the guide step.
/// </summary>
public sealed class GuideOverlay : UINode, IPointerClickHandler
{
    private const float FrameWidth = 3f;

    public GuideOverlay(string name = "m_mask") : base(name)
    {
        RaycastTarget = true;
    }

    /// <summary>Raised by a tap on the overlay.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();

    /// <summary>The opening's centre (the shader property "_Center": x, y, 0, 0).</summary>
    public Vector4 Center { get; set; }

    /// <summary>The default opening: two hit areas of 88 on each side.</summary>
    public static readonly Vector2 DefaultOpening = new(176f, 176f);

    /// <summary>The opening's width and height.</summary>
    public Vector2 OpeningSize { get; set; } = DefaultOpening;

    /// <summary>The dark colour around the opening.</summary>
    public Color Shade { get; set; } = new(0f, 0f, 0f, 0.72f);

    /// <summary>The colour of the opening's frame.</summary>
    public Color FrameColor { get; set; } = Color.White;

    /// <summary>How far the opening keeps from the overlay's edges, so its whole frame shows when the target is as wide as the screen.</summary>
    public const float EdgeInset = 8f;

    /// <summary>The opening in local coordinates, clamped into the overlay less <see cref="EdgeInset"/> on every side.</summary>
    public Rect Opening
    {
        get
        {
            var full = Rect;
            var r = full.Width > 4 * EdgeInset && full.Height > 4 * EdgeInset
                ? new Rect(full.XMin + EdgeInset, full.YMin + EdgeInset, full.Width - 2 * EdgeInset, full.Height - 2 * EdgeInset)
                : full;
            var half = OpeningSize / 2;
            float x0 = Math.Clamp(Center.X - half.X, r.XMin, r.XMax), x1 = Math.Clamp(Center.X + half.X, r.XMin, r.XMax);
            float y0 = Math.Clamp(Center.Y - half.Y, r.YMin, r.YMax), y1 = Math.Clamp(Center.Y + half.Y, r.YMin, r.YMax);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    protected override void PopulateDraw(DrawList list, in DrawContext context)
    {
        var full = context.LocalRect;
        var hole = Opening;
        var shade = Shade;
        // Below, above, left and right of the opening.
        Quad(list, context, new Rect(full.XMin, full.YMin, full.Width, hole.YMin - full.YMin), shade);
        Quad(list, context, new Rect(full.XMin, hole.YMax, full.Width, full.YMax - hole.YMax), shade);
        Quad(list, context, new Rect(full.XMin, hole.YMin, hole.XMin - full.XMin, hole.Height), shade);
        Quad(list, context, new Rect(hole.XMax, hole.YMin, full.XMax - hole.XMax, hole.Height), shade);
        if (hole.Width <= 2 * FrameWidth || hole.Height <= 2 * FrameWidth) return;
        var frame = FrameColor;
        Quad(list, context, new Rect(hole.XMin, hole.YMin, hole.Width, FrameWidth), frame);
        Quad(list, context, new Rect(hole.XMin, hole.YMax - FrameWidth, hole.Width, FrameWidth), frame);
        Quad(list, context, new Rect(hole.XMin, hole.YMin + FrameWidth, FrameWidth, hole.Height - 2 * FrameWidth), frame);
        Quad(list, context, new Rect(hole.XMax - FrameWidth, hole.YMin + FrameWidth, FrameWidth, hole.Height - 2 * FrameWidth), frame);
    }

    private void Quad(DrawList list, in DrawContext context, Rect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        list.AddQuad(context, this, DrawKind.Solid, rect, color);
    }
}
