using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// The state of one pointer, handed to every handler. Positions are screen pixels of the design resolution
/// (origin bottom-left, y up). One instance per pointer id is reused for all its events.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The pointer (0 for the mouse or the first touch).</summary>
    public int PointerId { get; }

    /// <summary>The current position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event (positive y scrolls up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>False once the press became a drag: no click will follow.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit node under the pointer at the last event.</summary>
    public UINode? Hit { get; internal set; }

    /// <summary>The node that received the press (down or click handler).</summary>
    public UINode? PressTarget { get; internal set; }

    /// <summary>The node that receives the drag.</summary>
    public UINode? DragTarget { get; internal set; }

    /// <summary>Set by a handler to stop further processing of this event (none by default).</summary>
    public bool Used { get; set; }
}
