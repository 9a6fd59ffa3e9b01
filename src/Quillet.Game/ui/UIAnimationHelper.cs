using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Slides of a rectangle along the x of its presentation offset (y unchanged), w being its width (size delta x).
/// The offset is drawn on top of layout and never written by it, so a slide of a panel that a layout group places
/// is not undone by the next layout pass. Each slide puts the rectangle at its start at once and returns the
/// running tween; the throws and the reset only set x.
/// </summary>
public static class UIAnimationHelper
{
    /// <summary>Far enough off screen to be out of view.</summary>
    public const float ThrowDistance = 10000f;

    /// <summary>From x = w to 0.</summary>
    public static Tween SlideInRightToLeft(UINode rect, float duration) => Slide(rect, rect.SizeDelta.X, 0, duration);

    /// <summary>From x = −w to 0.</summary>
    public static Tween SlideInLeftToRight(UINode rect, float duration) => Slide(rect, -rect.SizeDelta.X, 0, duration);

    /// <summary>From x = 0 to w.</summary>
    public static Tween SlideOutLeftToRight(UINode rect, float duration) => Slide(rect, 0, rect.SizeDelta.X, duration);

    /// <summary>From x = 0 to −w.</summary>
    public static Tween SlideOutRightToLeft(UINode rect, float duration) => Slide(rect, 0, -rect.SizeDelta.X, duration);

    /// <summary>Sets x to 10000.</summary>
    public static void ThrowRight(UINode rect) => SetX(rect, ThrowDistance);

    /// <summary>Sets x to −10000.</summary>
    public static void ThrowLeft(UINode rect) => SetX(rect, -ThrowDistance);

    /// <summary>Sets x to 0.</summary>
    public static void ResetZero(UINode rect) => SetX(rect, 0);

    private static Tween Slide(UINode rect, float from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SetX(rect, from);
        return rect.OffsetXTo(to, duration);
    }

    private static void SetX(UINode rect, float x)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.PresentationOffset = rect.PresentationOffset with { X = x };
    }
}
