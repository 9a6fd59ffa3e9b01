using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A node of the UI tree with a rectangle transform. Coordinates are in pixels with y pointing up: a node's
/// local space has its origin at the node's pivot; its rectangle size follows the parent's size through the
/// anchors plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the pivot relative to the anchor
/// reference point. Children are drawn after (above) their parent, later siblings above earlier ones.
/// Derived values (size, matrices, desired size, subtree bounds) are cached and invalidated by the setters that
/// change them; layout groups size and place their children in the canvas's layout pass (<see cref="Measure"/>,
/// <see cref="InvalidateMeasure"/>, <see cref="InvalidateArrange"/>), and <see cref="PresentationOffset"/>,
/// <see cref="PresentationScale"/> and <see cref="PresentationAlpha"/> are drawn on top of layout.
/// Life: constructed (no I/O) → attached under a <see cref="UICanvas"/> → updated every frame while active →
/// <see cref="Destroy"/>ed, which destroys the subtree, its behaviours and (lazily) every tween that targets it.
/// </summary>
public partial class UINode
{
    private readonly List<UINode> m_children = new();
    private List<NodeBehaviour>? m_behaviours;
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta;
    private Vector2 m_localScale = Vector2.One;
    private float m_localRotation;
    private bool m_activeSelf = true;
    private bool m_ignoreLayout;

    public UINode(string name = "Node")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        m_updatable = OverridesFrameHooks(GetType()) ? 1 : 0;
    }

    /// <summary>The node's name; <see cref="Find"/> looks children up by it.</summary>
    public string Name { get; set; }

    /// <summary>The parent node; null for a root or a detached node.</summary>
    public UINode? Parent { get; private set; }

    /// <summary>The canvas this node is attached under; null while detached.</summary>
    public UICanvas? Canvas { get; private set; }

    /// <summary>True once <see cref="Destroy"/> ran; a destroyed node must not be used again.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Free slot for the view object that owns this node (set by template builders).</summary>
    public object? View { get; set; }

    // ---- rectangle transform -------------------------------------------------------------------------------

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => m_anchorMin; set => SetAnchors(value, m_anchorMax); }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => m_anchorMax; set => SetAnchors(m_anchorMin, value); }

    /// <summary>The pivot as a fraction of the node's own rectangle: the origin of local space, the centre of scale and rotation.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            if (value == m_pivot) return;
            m_pivot = value;
            InvalidateTransform();
        }
    }

    /// <summary>
    /// The pivot's position relative to the anchor reference point, in the parent's pixels. A layout group writes
    /// it for the children it places; moves that layout must not undo go to <see cref="PresentationOffset"/>.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set
        {
            if (value == m_anchoredPosition) return;
            m_anchoredPosition = value;
            InvalidateTransform();
        }
    }

    /// <summary>The size added to the anchored span of the parent: the node's size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            if (value == m_sizeDelta) return;
            m_sizeDelta = value;
            OnOwnSizeChanged();
        }
    }

    /// <summary>Local scale about the pivot; (1, 1) by default.</summary>
    public Vector2 LocalScale
    {
        get => m_localScale;
        set
        {
            if (value == m_localScale) return;
            m_localScale = value;
            InvalidateTransform();
        }
    }

    /// <summary>Local rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => m_localRotation;
        set
        {
            if (value == m_localRotation) return;
            m_localRotation = value;
            InvalidateTransform();
        }
    }

    /// <summary>When true, a parent layout group neither places this node nor counts it in its size.</summary>
    public bool IgnoreLayout
    {
        get => m_ignoreLayout;
        set
        {
            if (value == m_ignoreLayout) return;
            m_ignoreLayout = value;
            if (Parent is LayoutGroup group) group.InvalidateMeasure();
        }
    }

    /// <summary>Sets both anchors to the same point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (min == m_anchorMin && max == m_anchorMax) return;
        m_anchorMin = min;
        m_anchorMax = max;
        OnOwnSizeChanged();
    }

    /// <summary>Anchors the node to fill its parent with the given inner margins (left, right, top, bottom).</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The node's current size in its own pixels (cached until this node or an ancestor changes).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureTransform();
            return m_size;
        }
    }

    /// <summary>The node's width (<see cref="Size"/>.X).</summary>
    public float Width => Size.X;

    /// <summary>The node's height (<see cref="Size"/>.Y).</summary>
    public float Height => Size.Y;

    /// <summary>The node's rectangle in its local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-s.X * m_pivot.X, -s.Y * m_pivot.Y, s.X, s.Y);
        }
    }

    /// <summary>Makes the size along one axis <paramref name="size"/> whatever the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = Parent?.Size ?? Vector2.Zero;
        var d = SizeDelta;
        if (axis == 0) d.X = size - parent.X * (m_anchorMax.X - m_anchorMin.X);
        else if (axis == 1) d.Y = size - parent.Y * (m_anchorMax.Y - m_anchorMin.Y);
        else throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis is 0 (horizontal) or 1 (vertical).");
        SizeDelta = d;
    }

    /// <summary>Sets the size along both axes whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>
    /// The pivot's position in the parent's local space as layout places it (without <see cref="PresentationOffset"/>);
    /// setting it moves <see cref="AnchoredPosition"/>.
    /// </summary>
    public Vector2 LocalPosition
    {
        get
        {
            EnsureTransform();
            return m_localPosition;
        }
        set
        {
            EnsureTransform();
            AnchoredPosition = m_anchoredPosition + (value - m_localPosition);
        }
    }

    /// <summary>The pivot's position in world units (see <see cref="UICanvas.WorldUnitsPerPixel"/>).</summary>
    public Vector2 Position
    {
        get => LocalToWorld(Vector2.Zero);
        set
        {
            if (Parent == null)
            {
                LocalPosition = WorldScale(value, inverse: true);
                return;
            }
            LocalPosition = Parent.WorldToLocal(value);
        }
    }

    /// <summary>
    /// The local transform as drawn: scale (times <see cref="PresentationScale"/>), then rotation, then translation
    /// to <see cref="LocalPosition"/> plus <see cref="PresentationOffset"/>. Cached.
    /// </summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            EnsureTransform();
            return m_localMatrix;
        }
    }

    /// <summary>Maps this node's local pixels to canvas pixels (origin at the canvas's centre, y up), as drawn. Cached.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            EnsureTransform();
            return m_canvasMatrix;
        }
    }

    /// <summary>A local point in canvas pixels.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, CanvasMatrix);

    /// <summary>A canvas point in this node's local pixels.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureTransform();
        if (!m_inverseValid)
        {
            m_inverseInvertible = Matrix3x2.Invert(m_canvasMatrix, out m_inverseCanvasMatrix);
            m_inverseValid = true;
        }
        return m_inverseInvertible ? Vector2.Transform(canvasPoint, m_inverseCanvasMatrix) : Vector2.Zero;
    }

    /// <summary>A local point in world units.</summary>
    public Vector2 LocalToWorld(Vector2 local) => WorldScale(LocalToCanvas(local), inverse: false);

    /// <summary>A world point in this node's local pixels.</summary>
    public Vector2 WorldToLocal(Vector2 world) => CanvasToLocal(WorldScale(world, inverse: true));

    /// <summary>A local point in screen pixels (design resolution, origin bottom-left, y up).</summary>
    public Vector2 LocalToScreen(Vector2 local) => CanvasToScreen(LocalToCanvas(local));

    /// <summary>A screen point (design pixels, origin bottom-left) in this node's local pixels.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => CanvasToLocal(ScreenToCanvas(screen));

    /// <summary>Writes the rectangle's corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are written.", nameof(corners));
        var r = Rect;
        corners[0] = LocalToWorld(new Vector2(r.XMin, r.YMin));
        corners[1] = LocalToWorld(new Vector2(r.XMin, r.YMax));
        corners[2] = LocalToWorld(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToWorld(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>True when the screen point lies in this node's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    // ---- hierarchy -------------------------------------------------------------------------------------------

    /// <summary>The children in drawing order.</summary>
    public IReadOnlyList<UINode> Children => m_children;

    /// <summary>Number of children.</summary>
    public int ChildCount => m_children.Count;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public UINode GetChild(int index) => m_children[index];

    /// <summary>Attaches <paramref name="child"/> as the last child, keeping its local values; returns it.</summary>
    public T AddChild<T>(T child) where T : UINode
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> as its last child (null detaches it). With
    /// <paramref name="worldPositionStays"/> the pivot keeps its world position; otherwise the local values are kept.
    /// </summary>
    public void SetParent(UINode? parent, bool worldPositionStays = false)
    {
        ThrowIfDestroyed();
        if (parent != null)
        {
            if (parent.IsDestroyed)
                throw new InvalidOperationException($"Cannot attach '{Name}' to the destroyed node '{parent.Name}'.");
            for (var p = parent; p != null; p = p.Parent)
                if (ReferenceEquals(p, this))
                    throw new InvalidOperationException($"Cannot attach '{Name}' under itself or one of its descendants.");
        }
        Vector2 world = worldPositionStays ? Position : default;
        float worldRotation = worldPositionStays ? WorldRotation : 0;
        var old = Parent;
        if (old != null)
        {
            old.m_children.Remove(this);
            old.AddUpdatable(-m_updatable);
            old.OnChildrenChanged();
        }
        Parent = parent;
        if (parent != null)
        {
            parent.m_children.Add(this);
            parent.AddUpdatable(m_updatable);
        }
        SetCanvasRecursive(parent?.Canvas ?? this as UICanvas);
        InvalidateTransform();
        parent?.OnChildrenChanged();
        // The attached subtree is arranged in its new place on the next pass.
        InvalidateArrange();
        if (worldPositionStays)
        {
            Position = world;
            LocalRotation = worldRotation - (parent?.WorldRotation ?? 0);
        }
    }

    /// <summary>Detaches this node from its parent.</summary>
    public void RemoveFromParent() => SetParent(null);

    /// <summary>The rotation in degrees relative to the canvas.</summary>
    public float WorldRotation
    {
        get
        {
            float r = 0;
            for (var n = this; n != null; n = n.Parent)
                r += n.LocalRotation;
            return r;
        }
    }

    /// <summary>Index among the parent's children (0 for a root).</summary>
    public int GetSiblingIndex() => Parent?.m_children.IndexOf(this) ?? 0;

    /// <summary>Moves this node to <paramref name="index"/> among its siblings; out-of-range indices are clamped.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.m_children;
        int current = list.IndexOf(this);
        int target = Math.Clamp(index, 0, list.Count - 1);
        if (current == target) return;
        list.RemoveAt(current);
        list.Insert(target, this);
        Parent.OnChildrenChanged();
    }

    /// <summary>Draws this node below its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Draws this node above its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The first direct child named <paramref name="name"/>, or a descendant by a path "a/b/c"; null when none.</summary>
    public UINode? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        UINode? node = this;
        foreach (var range in name.AsSpan().Split('/'))
        {
            var part = name.AsSpan()[range];
            if (part.IsEmpty) continue;
            UINode? next = null;
            foreach (var c in node!.m_children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The nearest node of type <typeparamref name="T"/> among this node and its ancestors.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
            if (n is T t) return t;
        return null;
    }

    // ---- activity and input -----------------------------------------------------------------------------------

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
                if (!n.m_activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the node and its subtree: inactive nodes are not updated, drawn or hit.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active) return;
        m_activeSelf = active;
        Parent?.OnChildrenChanged();
        if (active && (m_arrangePending || m_childPending)) AnnouncePending();
        Canvas?.RequestRedraw();
        OnActiveChanged(active);
    }

    /// <summary>Whether a tap on this node's rectangle hits it. Graphics are hit targets by default, plain nodes are not.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>When true, children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get => m_clipChildren; set { if (value != m_clipChildren) { m_clipChildren = value; InvalidateVisual(); } } }
    private bool m_clipChildren;

    /// <summary>The node's fade group (opacity, interactable, blocks input for the whole subtree); null when it has none.</summary>
    public FadeGroup? FadeGroup { get; private set; }

    /// <summary>Gives the node a fade group, or returns the one it has.</summary>
    public FadeGroup AddFadeGroup()
    {
        if (FadeGroup == null)
        {
            FadeGroup = new FadeGroup(this);
            InvalidateVisual();
        }
        return FadeGroup;
    }

    /// <summary>True when no fade group on this node or above it makes the subtree inert.</summary>
    public bool GroupsAllowInteraction
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
            {
                if (n.FadeGroup is { } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
            return true;
        }
    }

    /// <summary>Product of the fade-group opacities on this node and its ancestors.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var n = this; n != null; n = n.Parent)
            {
                if (n.FadeGroup is { } g)
                {
                    a *= g.Alpha;
                    if (g.IgnoreParentGroups) break;
                }
            }
            return a;
        }
    }

    /// <summary>Hit test in local pixels; the default is the rectangle.</summary>
    public virtual bool HitTestLocal(Vector2 local) => Rect.Contains(local);

    // ---- behaviours and life ---------------------------------------------------------------------------------

    /// <summary>Attaches a behaviour, which then runs every frame while the node is active; returns it.</summary>
    public T AddBehaviour<T>(T behaviour) where T : NodeBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ThrowIfDestroyed();
        behaviour.Attach(this);
        (m_behaviours ??= new List<NodeBehaviour>()).Add(behaviour);
        if (m_behaviours.Count == 1 && !OverridesFrameHooks(GetType())) AddUpdatable(1);
        return behaviour;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : NodeBehaviour
    {
        if (m_behaviours == null) return null;
        foreach (var b in m_behaviours)
            if (b is T t) return t;
        return null;
    }

    /// <summary>
    /// Destroys this node and its subtree: children first, then behaviours' <see cref="NodeBehaviour.OnDestroy"/>,
    /// then <see cref="OnDestroyed"/>; detaches it. Tweens targeting a destroyed node are killed without running.
    /// Destroying twice does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (int i = m_children.Count - 1; i >= 0; i--)
        {
            var c = m_children[i];
            c.Parent = null;
            m_children.RemoveAt(i);
            AddUpdatable(-c.m_updatable);
            c.Destroy();
        }
        if (m_behaviours != null)
            foreach (var b in m_behaviours)
                b.OnDestroy();
        Canvas?.OnNodeDestroyed(this);
        Canvas?.RequestRedraw();
        OnDestroyed();
        if (Parent is { } parent)
        {
            parent.m_children.Remove(this);
            parent.AddUpdatable(-m_updatable);
            parent.OnChildrenChanged();
        }
        Parent = null;
        Canvas = null;
        IsDestroyed = true;
    }

    /// <summary>Called every frame while the node is active under a canvas, before its children.</summary>
    protected internal virtual void OnUpdate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Called every frame after layout, for nodes that follow others.</summary>
    protected internal virtual void OnLateUpdate(float deltaTime) { }

    /// <summary>
    /// Called by the canvas's layout pass when this node is arranged: it was marked with
    /// <see cref="InvalidateArrange"/> (or its measure changed) or its size changed. Runs before its children are
    /// arranged; a layout group places its children here.
    /// </summary>
    protected internal virtual void OnLayout() { }

    /// <summary>
    /// Adds this node's own drawing (not its children's) to the frame's draw list. Drawing outside the node's
    /// rectangle is announced by overriding <see cref="LocalDrawBounds"/>; a change of what is drawn that no setter
    /// reports calls <see cref="InvalidateVisual"/>.
    /// </summary>
    protected internal virtual void PopulateDraw(DrawList list, in DrawContext context) { }

    /// <summary>Called when <see cref="SetActive"/> changes the node's own flag.</summary>
    protected virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the node is destroyed, after its children.</summary>
    protected virtual void OnDestroyed() { }

    internal List<UINode> ChildList => m_children;
    internal List<NodeBehaviour>? Behaviours => m_behaviours;

    internal Matrix3x2 ComposeLocal(Vector2 localPosition, Vector2 scale)
    {
        var s = scale;
        if (m_localRotation == 0f)
            return new Matrix3x2(s.X, 0, 0, s.Y, localPosition.X, localPosition.Y);
        float rad = m_localRotation * (MathF.PI / 180f);
        float c = MathF.Cos(rad), sn = MathF.Sin(rad);
        return new Matrix3x2(s.X * c, s.X * sn, -s.Y * sn, s.Y * c, localPosition.X, localPosition.Y);
    }

    private Vector2 WorldScale(Vector2 v, bool inverse)
    {
        var root = Canvas;
        float k = root?.WorldUnitsPerPixel ?? 1f;
        return inverse ? v / k : v * k;
    }

    private Vector2 CanvasToScreen(Vector2 c) => Canvas is { } root ? root.CanvasToScreen(c) : c;
    private Vector2 ScreenToCanvas(Vector2 s) => Canvas is { } root ? root.ScreenToCanvas(s) : s;

    internal void SetCanvasRecursive(UICanvas? canvas)
    {
        if (ReferenceEquals(Canvas, canvas)) return;
        Canvas = canvas;
        // Measures depend on the canvas's font metrics.
        m_measureValid = false;
        foreach (var c in m_children)
            c.SetCanvasRecursive(canvas);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDisposedException(Name, "The node was destroyed.");
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
