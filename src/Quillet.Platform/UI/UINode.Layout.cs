using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quillet.Platform.UI;

// Layout members of a node: the cached transform, the presentation values drawn on top of layout, the measure
// cache, the arrange flags and the count of nodes below that take frame updates.
public partial class UINode
{
    private static readonly ConcurrentDictionary<Type, bool> s_overridesFrameHooks = new();

    // Transform cache: valid nodes have valid ancestors, so an invalidation stops at a node already invalid.
    private bool m_transformValid;
    private Vector2 m_size;
    private Vector2 m_localPosition;
    private Matrix3x2 m_localMatrix;
    private Matrix3x2 m_canvasMatrix;
    private bool m_inverseValid;
    private bool m_inverseInvertible;
    private Matrix3x2 m_inverseCanvasMatrix;

    private Vector2 m_presentationOffset;
    private Vector2 m_presentationScale = Vector2.One;
    private float m_presentationAlpha = 1f;

    // Measure cache: the desired size for one available width.
    private bool m_measureValid;
    private float m_measureWidth;
    private Vector2 m_desiredSize;
    // Measured from content since the last invalidation: a node that stops sizing to content still tells its parent.
    private bool m_measuredNatural;

    // Arrange state: pending until the layout pass reaches the node; a pending node below; the size at the last arrange.
    private bool m_arrangePending;
    private bool m_childPending;
    private Vector2 m_arrangedSize = new(float.NaN, float.NaN);

    // Nodes in this subtree (this one included) with behaviours or overridden frame hooks.
    private int m_updatable;

    // Subtree bounds: what this node and its active subtree draw or can be hit in, in local pixels. A false flag
    // means stale; a stale node has stale ancestors, so an invalidation walks up until it meets a stale node.
    private static readonly ConcurrentDictionary<Type, bool> s_boundedDrawing = new();
    private bool m_boundsValid;
    private bool m_boundsUnbounded;
    private Rect m_bounds;
    private Vector2 m_boundsSize;

    // ---- presentation --------------------------------------------------------------------------------------

    /// <summary>
    /// A translation in the parent's pixels (design units) added after layout, in drawing and hit testing. Layout
    /// never writes it, so a slide-in tween on a row that a layout group places survives the layout passes.
    /// </summary>
    public Vector2 PresentationOffset
    {
        get => m_presentationOffset;
        set
        {
            if (value == m_presentationOffset) return;
            m_presentationOffset = value;
            InvalidateTransform();
        }
    }

    /// <summary>A scale about the pivot applied after layout, times <see cref="LocalScale"/>; (1, 1) by default.</summary>
    public Vector2 PresentationScale
    {
        get => m_presentationScale;
        set
        {
            if (value == m_presentationScale) return;
            m_presentationScale = value;
            InvalidateTransform();
        }
    }

    /// <summary>An opacity from 0 to 1 (clamped) multiplied into the drawing of the node and its subtree; 1 by default.</summary>
    public float PresentationAlpha
    {
        get => m_presentationAlpha;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (value == m_presentationAlpha) return;
            m_presentationAlpha = value;
            InvalidateVisual();
        }
    }

    // ---- measure and arrange -------------------------------------------------------------------------------

    /// <summary>
    /// The size this node wants for <paramref name="availableWidth"/> (positive infinity: unbounded). A node with
    /// a natural size (text, a fit-to-content layout group, an image that keeps its picture's size) computes it from
    /// its content and caches it per width until <see cref="InvalidateMeasure"/>; any other node answers its
    /// current <see cref="Size"/>.
    /// </summary>
    public Vector2 Measure(float availableWidth)
    {
        if (!HasNaturalSize) return Size;
        if (m_measureValid && (m_measureWidth == availableWidth || float.IsNaN(availableWidth) && float.IsNaN(m_measureWidth)))
            return m_desiredSize;
        MeasureRuns++;
        m_measuredNatural = true;
        m_desiredSize = MeasureCore(availableWidth);
        m_measureWidth = availableWidth;
        m_measureValid = true;
        return m_desiredSize;
    }

    /// <summary>
    /// Marks the desired size as changed: the cache clears, and a parent layout group that sizes this node from its
    /// content re-measures in turn (up to the first node whose size does not follow its content, which is then
    /// re-arranged). Content setters (text, font, padding...) call it; call it after changing what a measure reads
    /// in another way.
    /// </summary>
    public void InvalidateMeasure()
    {
        m_measureValid = false;
        Canvas?.RequestRedraw();
        InvalidateBounds();
        bool followsContent = HasNaturalSize || m_measuredNatural;
        m_measuredNatural = false;
        if (Parent is LayoutGroup group && followsContent && !m_ignoreLayout && m_activeSelf)
            group.InvalidateMeasure();
        else
            InvalidateArrange();
    }

    /// <summary>Marks this node for the next layout pass, which re-arranges it and the children whose size changes.</summary>
    public void InvalidateArrange()
    {
        m_arrangePending = true;
        AnnouncePending();
    }

    // Marks the path from the root to this node, so the layout pass walks only the branches with work.
    private void AnnouncePending()
    {
        for (var p = Parent; p != null && !p.m_childPending; p = p.Parent)
            p.m_childPending = true;
    }

    /// <summary>Marks the node's drawing as changed, so the canvas rebuilds its draw list (setters call it).</summary>
    public void InvalidateVisual() => Canvas?.RequestRedraw();

    /// <summary>True when the node's size comes from its content (see <see cref="Measure"/>).</summary>
    protected internal virtual bool HasNaturalSize => false;

    /// <summary>Computes the desired size for <paramref name="availableWidth"/>; called by <see cref="Measure"/> when its cache is stale.</summary>
    protected virtual Vector2 MeasureCore(float availableWidth) => Size;

    /// <summary>Number of times the desired size was computed (a cache miss of <see cref="Measure"/>).</summary>
    internal int MeasureRuns { get; private set; }

    /// <summary>Number of times the layout pass arranged this node.</summary>
    internal int ArrangeRuns { get; private set; }

    internal bool ArrangePending => m_arrangePending;
    internal bool HasPendingDescendants => m_childPending;

    /// <summary>
    /// One layout visit: arranges this node when it is pending or its size changed since its last arrange, then
    /// visits the children that are pending, lead to a pending node, or (after an arrange) changed size. An
    /// inactive node keeps its marks until it is shown again.
    /// </summary>
    internal void LayoutVisit()
    {
        if (!m_activeSelf) return;
        bool arranged = false;
        if (m_arrangePending || Size != m_arrangedSize)
        {
            m_arrangePending = false;
            ArrangeRuns++;
            OnLayout();
            m_arrangedSize = Size;
            arranged = true;
        }
        if (!m_childPending && !arranged) return;
        m_childPending = false;
        var children = m_children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.m_arrangePending || c.m_childPending || arranged && c.Size != c.m_arrangedSize)
                c.LayoutVisit();
        }
    }

    /// <summary>Sets anchors, size and position for a layout group placing this node: no measure is invalidated.</summary>
    internal void SetArranged(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        if (anchorMin == m_anchorMin && anchorMax == m_anchorMax && sizeDelta == m_sizeDelta && anchoredPosition == m_anchoredPosition)
            return;
        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_sizeDelta = sizeDelta;
        m_anchoredPosition = anchoredPosition;
        InvalidateTransform();
    }

    /// <summary>Sets one axis of the size delta for the node's own fit to content: no measure is invalidated.</summary>
    internal void SetFittedSize(int axis, float size)
    {
        var parent = Parent?.Size ?? Vector2.Zero;
        var d = m_sizeDelta;
        if (axis == 0) d.X = size - parent.X * (m_anchorMax.X - m_anchorMin.X);
        else d.Y = size - parent.Y * (m_anchorMax.Y - m_anchorMin.Y);
        if (d == m_sizeDelta) return;
        m_sizeDelta = d;
        InvalidateTransform();
    }

    /// <summary>True when a layout group parent places this node.</summary>
    internal bool PlacedByLayout => Parent is LayoutGroup && m_activeSelf && !m_ignoreLayout;

    // A size input (size delta, anchors) was set by code: a parent layout re-places the node, its own layout re-runs.
    private void OnOwnSizeChanged()
    {
        InvalidateTransform();
        if (HasNaturalSize) m_measureValid = false;
        if (Parent is LayoutGroup group && !m_ignoreLayout && m_activeSelf) group.InvalidateMeasure();
        InvalidateArrange();
    }

    // Children were added, removed, reordered, shown or hidden.
    private void OnChildrenChanged()
    {
        Canvas?.RequestRedraw();
        InvalidateBounds();
        if (this is LayoutGroup) InvalidateMeasure();
    }

    // ---- transform cache -----------------------------------------------------------------------------------

    /// <summary>Marks the cached transform of this node and its subtree stale.</summary>
    private void InvalidateTransform()
    {
        Canvas?.RequestRedraw();
        InvalidateBounds();
        InvalidateTransformTree();
    }

    private void InvalidateTransformTree()
    {
        if (!m_transformValid) return;
        m_transformValid = false;
        m_inverseValid = false;
        var children = m_children;
        for (int i = 0; i < children.Count; i++)
            children[i].InvalidateTransformTree();
    }

    private void EnsureTransform()
    {
        if (m_transformValid) return;
        var parent = Parent;
        if (parent == null)
        {
            m_size = m_sizeDelta;
            m_localPosition = m_anchoredPosition;
            m_localMatrix = ComposeLocal(m_localPosition + m_presentationOffset, m_localScale * m_presentationScale);
            m_canvasMatrix = m_localMatrix;
        }
        else
        {
            parent.EnsureTransform();
            var parentSize = parent.m_size;
            m_size = parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;
            var anchor = m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot;
            m_localPosition = m_anchoredPosition + parentSize * (anchor - parent.m_pivot);
            m_localMatrix = ComposeLocal(m_localPosition + m_presentationOffset, m_localScale * m_presentationScale);
            m_canvasMatrix = m_localMatrix * parent.m_canvasMatrix;
        }
        m_inverseValid = false;
        m_transformValid = true;
    }

    // ---- subtree bounds ------------------------------------------------------------------------------------

    /// <summary>
    /// Where this node's own drawing lies in its local pixels: its rectangle by default. A type that draws outside
    /// its rectangle overrides this with the larger area (a type that overrides <see cref="PopulateDraw"/> but not
    /// this counts as drawing anywhere, so it is never culled).
    /// </summary>
    protected internal virtual Rect LocalDrawBounds => Rect;

    /// <summary>True when the node may draw anywhere (its bounds are not known).</summary>
    protected internal virtual bool DrawsUnbounded => !s_boundedDrawing.GetOrAdd(GetType(), static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var populate = t.GetMethod(nameof(PopulateDraw), flags)!.DeclaringType!;
        var bounds = t.GetProperty(nameof(LocalDrawBounds), flags)!.GetMethod!.DeclaringType!;
        return populate == typeof(UINode) || bounds.IsAssignableTo(populate);
    });

    /// <summary>
    /// The area this node and its active subtree draw in (and can be hit in), in local pixels; false when it is
    /// not known (something below draws anywhere). Cached until something below moves, resizes or changes its content.
    /// </summary>
    internal bool TryGetSubtreeBounds(out Rect bounds)
    {
        var size = Size;
        if (!m_boundsValid || size != m_boundsSize)
        {
            m_boundsSize = size;
            m_boundsUnbounded = DrawsUnbounded;
            var b = m_boundsUnbounded ? default : LocalDrawBounds;
            var children = m_children;
            for (int i = 0; i < children.Count && !m_boundsUnbounded; i++)
            {
                var c = children[i];
                if (!c.m_activeSelf) continue;
                if (!c.TryGetSubtreeBounds(out var cb))
                {
                    m_boundsUnbounded = true;
                    break;
                }
                var m = c.LocalMatrix;
                var p0 = Vector2.Transform(cb.Min, m);
                var p1 = Vector2.Transform(cb.Max, m);
                var p2 = Vector2.Transform(new Vector2(cb.XMin, cb.YMax), m);
                var p3 = Vector2.Transform(new Vector2(cb.XMax, cb.YMin), m);
                var min = Vector2.Min(Vector2.Min(b.Min, Vector2.Min(p0, p1)), Vector2.Min(p2, p3));
                var max = Vector2.Max(Vector2.Max(b.Max, Vector2.Max(p0, p1)), Vector2.Max(p2, p3));
                b = Rect.MinMax(min, max);
            }
            m_bounds = b;
            m_boundsValid = true;
        }
        bounds = m_bounds;
        return !m_boundsUnbounded;
    }

    /// <summary>Marks the subtree bounds of this node and its ancestors stale.</summary>
    private protected void InvalidateBounds()
    {
        for (var n = this; n != null && n.m_boundsValid; n = n.Parent)
            n.m_boundsValid = false;
    }

    // ---- frame updates -------------------------------------------------------------------------------------

    /// <summary>True when this subtree holds a node with behaviours or with its own frame hooks.</summary>
    internal bool HasUpdatableNodes => m_updatable > 0;

    private void AddUpdatable(int delta)
    {
        if (delta == 0) return;
        for (var n = this; n != null; n = n.Parent)
            n.m_updatable += delta;
    }

    // Whether the type overrides OnUpdate or OnLateUpdate (checked once per type).
    private static bool OverridesFrameHooks(Type type) => s_overridesFrameHooks.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var update = t.GetMethod(nameof(OnUpdate), flags, [typeof(float), typeof(float)]);
        var late = t.GetMethod(nameof(OnLateUpdate), flags, [typeof(float)]);
        return update?.DeclaringType != typeof(UINode) || late?.DeclaringType != typeof(UINode);
    });
}
