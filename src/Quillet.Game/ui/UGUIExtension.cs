using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>Shared scroll and layout functions of the views.</summary>
public static class UGUIExtension
{
    /// <summary>Copies the top, bottom, left and right margins of <paramref name="other"/> into <paramref name="offset"/>.</summary>
    public static void SetOffset(this RectOffset offset, RectOffset other)
    {
        ArgumentNullException.ThrowIfNull(offset);
        offset.CopyFrom(other);
    }

    /// <summary>Normalised position (0, 1).</summary>
    public static void ScrollToTop(this ScrollArea scroll) => Set(scroll, new Vector2(0, 1));

    /// <summary>Normalised position (0, 0).</summary>
    public static void ScrollToBottom(this ScrollArea scroll) => Set(scroll, new Vector2(0, 0));

    /// <summary>Normalised position (0, 0).</summary>
    public static void ScrollToLeft(this ScrollArea scroll) => Set(scroll, new Vector2(0, 0));

    /// <summary>Normalised position (1, 0).</summary>
    public static void ScrollToRight(this ScrollArea scroll) => Set(scroll, new Vector2(1, 0));

    private static void Set(ScrollArea scroll, Vector2 normalized)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        scroll.NormalizedPosition = normalized;
    }
}
