using Quillet.Platform.UI;

namespace Quillet.Playthrough.Screen;

/// <summary>
/// One node as the screen shows it at one moment. Rectangles are design units of the 750 × 1334 screen with the
/// pointer router's axes (origin bottom-left, y up): <see cref="Bounds"/> is the whole node, <see cref="Visible"/>
/// the part left inside the screen and every clipping area above it. <see cref="Text"/> is what a label, rich label
/// (without its tags) or input field shows, null for other nodes. <see cref="TapTarget"/> is the node a tap at
/// <see cref="TapPoint"/> would press (null when it presses nothing), <see cref="IsCovered"/> whether something
/// unrelated to the node (a window's mask, a panel on top) takes that tap instead. <see cref="Node"/> is the handle
/// the driver acts on; nothing of the game is read through it.
/// </summary>
public sealed record ScreenNode(
    UINode Node,
    string Name,
    string Path,
    string? Text,
    Rect Bounds,
    Rect Visible,
    int Order,
    bool IsMark,
    bool IsScrollArea,
    UINode? TapTarget,
    bool IsCovered)
{
    /// <summary>Where a tap on the node lands: the middle of its visible part.</summary>
    public System.Numerics.Vector2 TapPoint => Visible.Center;

    /// <summary>True when a tap on the node presses an interactable control (itself or the control it sits in).</summary>
    public bool IsTappable => TapTarget != null && !IsCovered;

    public override string ToString() =>
        $"{Path}{(Text != null ? $" \"{Text}\"" : "")} @({Visible.X:0},{Visible.Y:0} {Visible.Width:0}x{Visible.Height:0})" +
        (IsTappable ? " tappable" : "") + (IsCovered ? " covered" : "") + (IsMark ? " mark" : "");
}
