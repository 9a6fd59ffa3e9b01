using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// The root of a UI tree: a rectangle of the design resolution (750 × 1334 by default) whose local origin is
/// its centre. It owns the frame's tween runner, pointer routing, focus and draw list.
/// <para>
/// Spaces: canvas pixels (origin at the centre, y up) are the root's local space; screen pixels are the same
/// with the origin at the bottom-left; world units are canvas pixels × <see cref="WorldUnitsPerPixel"/>; draw
/// space (for <see cref="DrawList"/>) is pixels with the origin at the top-left and y down.
/// </para>
/// Per frame the host calls, after <c>clock.Advance</c> and <c>scheduler.Update()</c>: input (the
/// <see cref="Input"/> methods, as events arrive), <see cref="Update"/>, then <see cref="BuildDrawList"/>.
/// </summary>
public sealed class UICanvas : UINode
{
    /// <summary>Width of the design resolution.</summary>
    public const float DesignWidth = 750f;

    /// <summary>Height of the design resolution.</summary>
    public const float DesignHeight = 1334f;

    /// <summary>Most layout passes one <see cref="UpdateLayout"/> runs before it stops (a guard against layouts that never settle).</summary>
    public const int MaxLayoutPasses = 8;

    private readonly List<IScreenPass> m_screenPasses = new();
    private readonly DrawList m_drawList = new();
    private ITextInputHandler? m_focused;
    private ITextInputHost? m_textInputHost;
    private IFontMetrics m_fontMetrics;
    private bool m_redraw = true;

    public UICanvas(FrameClock clock, IFontMetrics? fontMetrics = null, float width = DesignWidth, float height = DesignHeight)
        : base("Canvas")
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        if (!(width > 0) || !(height > 0))
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        m_fontMetrics = fontMetrics ?? new FixedAdvanceFontMetrics();
        SizeDelta = new Vector2(width, height);
        // World space is 10 units high whatever the design height, so world positions stay the same on any canvas.
        WorldUnitsPerPixel = 10f / height;
        Tweens = new TweenRunner();
        Input = new PointerRouter(this);
        SetCanvasRecursive(this);
    }

    /// <summary>The frame clock whose scaled and real frame times drive updates and tweens.</summary>
    public FrameClock Clock { get; }

    /// <summary>The tweens of this tree, stepped by <see cref="Update"/>.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Pointer and keyboard routing of this tree; the host feeds it.</summary>
    public PointerRouter Input { get; }

    /// <summary>Font measures used by labels and input fields; changing them re-measures the whole tree.</summary>
    public IFontMetrics FontMetrics
    {
        get => m_fontMetrics;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, m_fontMetrics)) return;
            m_fontMetrics = value;
            InvalidateMeasures(this);
        }
    }

    /// <summary>Number of layout passes run so far (a pass arranges what was marked since the last one).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>True when a node is marked for the next layout pass.</summary>
    public bool IsLayoutPending => ArrangePending || HasPendingDescendants;

    /// <summary>World units per canvas pixel.</summary>
    public float WorldUnitsPerPixel { get; set; }

    /// <summary>The control that receives typed text, or null.</summary>
    public ITextInputHandler? Focused => m_focused;

    /// <summary>
    /// The window's text entry (set by the host; null headless): its text input runs exactly while a control of
    /// this canvas has the focus. Replacing it while a control is focused stops the old one and starts the new one.
    /// </summary>
    public ITextInputHost? TextInputHost
    {
        get => m_textInputHost;
        set
        {
            if (ReferenceEquals(m_textInputHost, value)) return;
            if (m_focused != null) m_textInputHost?.StopTextInput();
            m_textInputHost = value;
            if (m_focused != null) value?.StartTextInput();
        }
    }

    /// <summary>
    /// Moves the text focus (null clears it); the previous holder is told it lost the focus. The window's text
    /// input starts when a control takes the focus and stops when none has it.
    /// </summary>
    public void SetFocus(ITextInputHandler? handler)
    {
        if (ReferenceEquals(m_focused, handler)) return;
        var old = m_focused;
        m_focused = handler;
        if (old == null) m_textInputHost?.StartTextInput();
        else if (handler == null) m_textInputHost?.StopTextInput();
        old?.OnFocusLost();
    }

    /// <summary>Canvas pixels to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint + SizeDelta * 0.5f;

    /// <summary>Screen pixels to canvas pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen - SizeDelta * 0.5f;

    /// <summary>Screen pixels to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToCanvas(screen) * WorldUnitsPerPixel;

    /// <summary>World units to screen pixels.</summary>
    public Vector2 WorldToScreen(Vector2 world) => CanvasToScreen(world / WorldUnitsPerPixel);

    /// <summary>Registers a full-screen pass; it is listed in the draw list on the frames it is enabled.</summary>
    public void AddScreenPass(IScreenPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!m_screenPasses.Contains(pass))
            m_screenPasses.Add(pass);
    }

    /// <summary>Removes a full-screen pass.</summary>
    public void RemoveScreenPass(IScreenPass pass) => m_screenPasses.Remove(pass);

    /// <summary>
    /// One frame of the tree: tweens step, then the active nodes with behaviours or frame hooks update (parents
    /// before children; subtrees without any are skipped), the pending layout runs (<see cref="UpdateLayout"/>),
    /// late updates run, and the per-frame pointer flags clear.
    /// </summary>
    public void Update()
    {
        float dt = Clock.DeltaTime, udt = Clock.UnscaledDeltaTime;
        Tweens.Update(dt, udt);
        UpdateNode(this, dt, udt);
        UpdateLayout();
        LateUpdateNode(this, dt);
        Input.EndFrame();
    }

    /// <summary>
    /// Runs the pending layout now: every node marked by <see cref="UINode.InvalidateArrange"/> (or by a measure
    /// change that reached it) is arranged, parents before children, and below it the nodes whose size changed.
    /// Only the branches that lead to a marked node are visited; nothing marked, nothing visited. Passes repeat while arranging queues more, at most <see cref="MaxLayoutPasses"/>.
    /// <see cref="Update"/> and <see cref="BuildDrawList"/> call it.
    /// </summary>
    public void UpdateLayout()
    {
        for (int pass = 0; pass < MaxLayoutPasses && (ArrangePending || HasPendingDescendants); pass++)
        {
            LayoutPasses++;
            LayoutVisit();
        }
    }

    /// <summary>
    /// Returns the draw list of the current tree after running the pending layout. When nothing visible changed
    /// since the last call the commands are reused as they are; otherwise the list is rebuilt (subtrees that are
    /// inactive, transparent or clipped out are skipped). The list is reused: read it before the next call.
    /// </summary>
    public DrawList BuildDrawList()
    {
        UpdateLayout();
        if (m_redraw)
        {
            m_redraw = false;
            DrawBuilds++;
            m_drawList.Clear();
            var toDraw = new Matrix3x2(1, 0, 0, -1, SizeDelta.X * 0.5f, SizeDelta.Y * 0.5f);
            DrawNode(this, toDraw, 1f, false, default);
        }
        m_drawList.ClearPasses();
        foreach (var pass in m_screenPasses)
        {
            if (!pass.Enabled) continue;
            pass.Prepare();
            m_drawList.AddPass(pass);
        }
        return m_drawList;
    }

    /// <summary>Number of times <see cref="BuildDrawList"/> rebuilt the commands.</summary>
    public int DrawBuilds { get; private set; }

    /// <summary>The topmost active hit target under a screen point, or null.</summary>
    public UINode? Raycast(Vector2 screen)
    {
        UpdateLayout();
        return RaycastNode(this, ScreenToCanvas(screen));
    }

    internal void RequestRedraw() => m_redraw = true;

    private static void InvalidateMeasures(UINode node)
    {
        node.InvalidateMeasure();
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            InvalidateMeasures(children[i]);
    }

    internal void OnNodeDestroyed(UINode node)
    {
        if (node is ITextInputHandler h && ReferenceEquals(m_focused, h))
        {
            m_focused = null;
            m_textInputHost?.StopTextInput();
        }
        Input.Forget(node);
    }

    private static void UpdateNode(UINode node, float dt, float udt)
    {
        if (!node.ActiveSelf || node.IsDestroyed || !node.HasUpdatableNodes) return;
        if (node.Behaviours is { } behaviours)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (!b.Enabled) continue;
                if (!b.Started)
                {
                    b.Started = true;
                    b.Start();
                }
                b.Update(dt, udt);
                if (node.IsDestroyed) return;
            }
        }
        node.OnUpdate(dt, udt);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            UpdateNode(children[i], dt, udt);
    }

    private static void LateUpdateNode(UINode node, float dt)
    {
        if (!node.ActiveSelf || node.IsDestroyed || !node.HasUpdatableNodes) return;
        if (node.Behaviours is { } behaviours)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b.Enabled && b.Started)
                    b.LateUpdate(dt);
                if (node.IsDestroyed) return;
            }
        }
        node.OnLateUpdate(dt);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            LateUpdateNode(children[i], dt);
    }

    private void DrawNode(UINode node, Matrix3x2 canvasToDraw, float alpha, bool hasClip, Rect clip)
    {
        if (!node.ActiveSelf) return;
        if (node.FadeGroup is { } g)
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        alpha *= node.PresentationAlpha;
        if (alpha <= 0f) return;
        var size = node.Size;
        var toDraw = node.CanvasMatrix * canvasToDraw;
        // A subtree wholly outside the clip shows nothing (leaves are left to the draw list's own test).
        if (hasClip && node.ChildList.Count > 0 && node.TryGetSubtreeBounds(out var bounds) && !DrawBounds(bounds, toDraw).Overlaps(clip))
            return;
        var context = new DrawContext(this, toDraw, size, node.Pivot, alpha, hasClip, clip);
        if (node.ClipChildren)
        {
            var r = context.LocalRect;
            var a = Vector2.Transform(r.Min, toDraw);
            var b = Vector2.Transform(r.Max, toDraw);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), toDraw);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toDraw);
            var own = Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
            // A clipping node wholly outside the clip above it shows nothing of its subtree.
            if (hasClip && !own.Overlaps(clip)) return;
            node.PopulateDraw(m_drawList, context);
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }
        else
            node.PopulateDraw(m_drawList, context);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], canvasToDraw, alpha, hasClip, clip);
    }

    private static Rect DrawBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static UINode? RaycastNode(UINode node, Vector2 parentPoint)
    {
        if (!node.ActiveSelf) return null;
        if (node.FadeGroup is { BlocksInput: false }) return null;
        var size = node.Size;
        var localPos = node.LocalPosition + node.PresentationOffset;
        if (!TryToLocal(node, parentPoint - localPos, out var local)) return null;
        // Nothing in a subtree is hit outside its bounds (hit areas lie inside the nodes' rectangles).
        if (node.ChildList.Count > 0 && node.TryGetSubtreeBounds(out var bounds) && !bounds.Contains(local)) return null;
        var rect = new Rect(-size.X * node.Pivot.X, -size.Y * node.Pivot.Y, size.X, size.Y);
        bool inside = rect.Contains(local);
        if (!node.ClipChildren || inside)
        {
            var children = node.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(children[i], local);
                if (hit != null) return hit;
            }
        }
        return node.RaycastTarget && inside && node.HitTestLocal(local) ? node : null;
    }

    private static bool TryToLocal(UINode node, Vector2 offset, out Vector2 local)
    {
        var s = node.LocalScale * node.PresentationScale;
        if (s.X == 0f || s.Y == 0f)
        {
            local = default;
            return false;
        }
        if (node.LocalRotation != 0f)
        {
            float rad = -node.LocalRotation * (MathF.PI / 180f);
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            offset = new Vector2(offset.X * c - offset.Y * sn, offset.X * sn + offset.Y * c);
        }
        local = new Vector2(offset.X / s.X, offset.Y / s.Y);
        return true;
    }
}
