using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// Routes pointer events of a canvas to its nodes. A press goes to the nearest <see cref="IPointerDownHandler"/>
/// at or above the topmost hit node; a release on the same handler that received the press (down or click
/// handler) clicks it, unless the pointer was dragged: moving a pressed pointer past <see cref="DragThreshold"/>
/// hands the press to the nearest <see cref="IDragHandler"/> (the press target is released without a click).
/// The mouse (pointer 0) also hovers: every move, press and release updates the node under it, and the
/// <see cref="IPointerEnterHandler"/>s and <see cref="IPointerExitHandler"/>s on the way up from the old and the
/// new hit node hear it enter and leave (an ancestor of both hears nothing); <see cref="PointerLeave"/> ends the
/// hover when the pointer leaves the window or a finger lifts.
/// Nodes under a fade group that does not block input are transparent to all of this. Positions are screen
/// pixels of the design resolution (origin bottom-left, y up); the host converts window coordinates first.
/// </summary>
public sealed class PointerRouter
{
    private const int MaxPointers = 10;

    private readonly UICanvas m_canvas;
    private readonly PointerEventData?[] m_pointers = new PointerEventData?[MaxPointers];
    private UINode? m_hovered;

    internal PointerRouter(UICanvas canvas) => m_canvas = canvas;

    /// <summary>Distance in screen pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while any pointer is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True during the frame in which a pointer went down (cleared by <see cref="UICanvas.Update"/>).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True during the frame in which a pointer went up (cleared by <see cref="UICanvas.Update"/>).</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The position of the last pointer event.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The topmost hit node under the mouse pointer, or null while it is over nothing or outside the window.</summary>
    public UINode? Hovered => m_hovered;

    /// <summary>The position of the last press.</summary>
    public Vector2 LastPressPosition { get; private set; }

    /// <summary>The position of the last release.</summary>
    public Vector2 LastReleasePosition { get; private set; }

    /// <summary>A pointer went down at <paramref name="screen"/>.</summary>
    public void PointerDown(Vector2 screen, int pointerId = 0)
    {
        var e = Get(pointerId);
        if (e.IsPressed) PointerUp(screen, pointerId); // a lost release: end the old press first
        e.Used = false;
        e.Position = screen;
        e.PressPosition = screen;
        e.Delta = Vector2.Zero;
        e.IsPressed = true;
        e.IsDragging = false;
        e.EligibleForClick = true;
        IsPressed = true;
        PressedThisFrame = true;
        Position = screen;
        LastPressPosition = screen;

        var hit = m_canvas.Raycast(screen);
        e.Hit = hit;
        if (pointerId == 0) Hover(hit, e);
        if (m_canvas.Focused is { } focused && !ReferenceEquals(Find<ITextInputHandler>(hit), focused))
            m_canvas.SetFocus(null);

        var down = Find<IPointerDownHandler>(hit);
        var press = down as UINode ?? Find<IPointerClickHandler>(hit) as UINode;
        e.PressTarget = press;
        var drag = Find<IDragHandler>(hit) as UINode;
        e.DragTarget = drag;
        down?.OnPointerDown(e);
        if (drag is IInitializePotentialDragHandler init && !drag.IsDestroyed)
            init.OnInitializePotentialDrag(e);
    }

    /// <summary>A pointer moved to <paramref name="screen"/>.</summary>
    public void PointerMove(Vector2 screen, int pointerId = 0)
    {
        var e = Get(pointerId);
        e.Used = false;
        e.Delta = screen - e.Position;
        e.Position = screen;
        Position = screen;
        if (pointerId == 0)
        {
            var hit = m_canvas.Raycast(screen);
            e.Hit = hit;
            Hover(hit, e);
        }
        if (!e.IsPressed || e.DragTarget == null) return;
        if (e.DragTarget.IsDestroyed)
        {
            e.DragTarget = null;
            e.IsDragging = false;
            return;
        }
        if (!e.IsDragging)
        {
            if (Vector2.Distance(screen, e.PressPosition) < DragThreshold) return;
            e.IsDragging = true;
            e.EligibleForClick = false;
            if (e.PressTarget != null && !ReferenceEquals(e.PressTarget, e.DragTarget))
            {
                if (e.PressTarget is IPointerUpHandler up && !e.PressTarget.IsDestroyed)
                    up.OnPointerUp(e);
                e.PressTarget = null;
            }
            if (e.DragTarget is IBeginDragHandler begin)
                begin.OnBeginDrag(e);
        }
        if (e.IsDragging && e.DragTarget is IDragHandler drag && !e.DragTarget.IsDestroyed)
            drag.OnDrag(e);
    }

    /// <summary>A pointer went up at <paramref name="screen"/>.</summary>
    public void PointerUp(Vector2 screen, int pointerId = 0)
    {
        var e = Get(pointerId);
        if (!e.IsPressed) return;
        e.Used = false;
        e.Delta = screen - e.Position;
        e.Position = screen;
        Position = screen;
        LastReleasePosition = screen;
        ReleasedThisFrame = true;

        var press = e.PressTarget;
        if (press is IPointerUpHandler up && !press.IsDestroyed)
            up.OnPointerUp(e);
        var hit = m_canvas.Raycast(screen);
        e.Hit = hit;
        if (pointerId == 0) Hover(hit, e);
        if (press != null && e.EligibleForClick && !press.IsDestroyed &&
            ReferenceEquals(Find<IPointerClickHandler>(hit), press))
            ((IPointerClickHandler)press).OnPointerClick(e);
        if (e.IsDragging && e.DragTarget is IEndDragHandler end && !e.DragTarget.IsDestroyed)
            end.OnEndDrag(e);

        e.IsPressed = false;
        e.IsDragging = false;
        e.PressTarget = null;
        e.DragTarget = null;
        IsPressed = AnyPressed();
    }

    /// <summary>The mouse wheel moved by <paramref name="delta"/> (positive y scrolls up) over <paramref name="screen"/>.</summary>
    public void Scroll(Vector2 screen, Vector2 delta)
    {
        var e = Get(0);
        e.Used = false;
        e.Position = screen;
        e.ScrollDelta = delta;
        var hit = m_canvas.Raycast(screen);
        e.Hit = hit;
        Find<IScrollHandler>(hit)?.OnScroll(e);
        e.ScrollDelta = Vector2.Zero;
    }

    /// <summary>The mouse pointer left the window (or the finger that moved it lifted): the hovered nodes hear it leave.</summary>
    public void PointerLeave() => Hover(null, Get(0));

    /// <summary>Press and release at one point: a tap.</summary>
    public void Tap(Vector2 screen, int pointerId = 0)
    {
        PointerDown(screen, pointerId);
        PointerUp(screen, pointerId);
    }

    /// <summary>Text typed or committed by the input method, for the focused control.</summary>
    public void TextInput(ReadOnlySpan<char> text)
    {
        if (!text.IsEmpty) m_canvas.Focused?.OnTextInput(text);
    }

    /// <summary>
    /// The input method's uncommitted text for the focused control (empty when the composition ends), with the
    /// input method's cursor in it in UTF-16 units.
    /// </summary>
    public void Composition(ReadOnlySpan<char> text, int cursor) => m_canvas.Focused?.OnComposition(text, cursor);

    /// <summary>An editing key for the focused control.</summary>
    public void Key(UIKey key) => m_canvas.Focused?.OnKey(key);

    /// <summary>
    /// Ends every press and drag whose target lies outside <paramref name="keep"/> (all of them when it is null),
    /// as a window that starts blocking the screen does: the press target is released without a click and a
    /// drag ends; the pointer stays down but moves and its release reach nobody.
    /// </summary>
    public void CancelPointers(UINode? keep = null)
    {
        foreach (var e in m_pointers)
        {
            if (e is not { IsPressed: true }) continue;
            if (e.PressTarget is { } press && !IsWithin(press, keep))
            {
                e.PressTarget = null;
                e.EligibleForClick = false;
                if (press is IPointerUpHandler up && !press.IsDestroyed)
                    up.OnPointerUp(e);
            }
            if (e.DragTarget is { } drag && !IsWithin(drag, keep))
            {
                bool dragging = e.IsDragging;
                e.DragTarget = null;
                e.IsDragging = false;
                if (dragging && drag is IEndDragHandler end && !drag.IsDestroyed)
                    end.OnEndDrag(e);
            }
        }
    }

    /// <summary>The state of one pointer (for tests and tools).</summary>
    public PointerEventData GetPointer(int pointerId = 0) => Get(pointerId);

    internal void EndFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
    }

    internal void Forget(UINode node)
    {
        foreach (var e in m_pointers)
        {
            if (e == null) continue;
            if (ReferenceEquals(e.PressTarget, node)) e.PressTarget = null;
            if (ReferenceEquals(e.DragTarget, node))
            {
                e.DragTarget = null;
                e.IsDragging = false;
            }
            if (ReferenceEquals(e.Hit, node)) e.Hit = null;
        }
        // A destroyed node leaves the hover chain without an exit; its parent stays hovered.
        for (var n = m_hovered; n != null; n = n.Parent)
        {
            if (!ReferenceEquals(n, node)) continue;
            m_hovered = node.Parent is { } parent && !parent.IsDestroyed ? parent : null;
            break;
        }
    }

    // Exits go to the nodes above the old hit that are not above the new one (innermost first), then enters to
    // the nodes above the new hit that were not above the old one (outermost first).
    private void Hover(UINode? hit, PointerEventData e)
    {
        var old = m_hovered;
        if (ReferenceEquals(old, hit)) return;
        m_hovered = hit;
        for (var n = old; n != null; n = n.Parent)
            if (n is IPointerExitHandler exit && !IsAbove(n, hit) && !n.IsDestroyed)
                exit.OnPointerExit(e);
        EnterDown(hit, old, e);
    }

    private static void EnterDown(UINode? node, UINode? old, PointerEventData e)
    {
        if (node == null || IsAbove(node, old)) return;
        EnterDown(node.Parent, old, e);
        if (node is IPointerEnterHandler enter && !node.IsDestroyed)
            enter.OnPointerEnter(e);
    }

    // True when ancestor is node or one of its parents.
    private static bool IsAbove(UINode ancestor, UINode? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }

    private static T? Find<T>(UINode? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            if (n is T t) return t;
        return null;
    }

    private static bool IsWithin(UINode node, UINode? root)
    {
        if (root == null) return false;
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, root)) return true;
        return false;
    }

    private bool AnyPressed()
    {
        foreach (var e in m_pointers)
            if (e is { IsPressed: true }) return true;
        return false;
    }

    private PointerEventData Get(int pointerId)
    {
        if ((uint)pointerId >= MaxPointers)
            throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"Pointer ids run from 0 to {MaxPointers - 1}.");
        return m_pointers[pointerId] ??= new PointerEventData(pointerId);
    }
}
