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

    private readonly List<IScreenPass> m_screenPasses = new();
    private readonly DrawList m_drawList = new();
    private ITextInputHandler? m_focused;
    private ITextInputHost? m_textInputHost;

    public UICanvas(FrameClock clock, IFontMetrics? fontMetrics = null, float width = DesignWidth, float height = DesignHeight)
        : base("Canvas")
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        if (!(width > 0) || !(height > 0))
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        FontMetrics = fontMetrics ?? new FixedAdvanceFontMetrics();
        SizeDelta = new Vector2(width, height);
        // The camera of the phone build shows 10 world units of height (orthographic size 5).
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

    /// <summary>Font measures used by labels and input fields.</summary>
    public IFontMetrics FontMetrics { get; set; }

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
    /// One frame of the tree: tweens step, then every active node and behaviour updates (parents before
    /// children), layouts arrange their children (children before parents), late updates run, and the
    /// per-frame pointer flags clear.
    /// </summary>
    public void Update()
    {
        float dt = Clock.DeltaTime, udt = Clock.UnscaledDeltaTime;
        Tweens.Update(dt, udt);
        UpdateNode(this, dt, udt);
        LayoutNode(this);
        LateUpdateNode(this, dt);
        Input.EndFrame();
    }

    /// <summary>Runs the layout pass now (what <see cref="Update"/> does after the updates).</summary>
    public void LayoutNow() => LayoutNode(this);

    /// <summary>Fills and returns the draw list of the current tree. The list is reused: read it before the next call.</summary>
    public DrawList BuildDrawList()
    {
        m_drawList.Clear();
        var toDraw = new Matrix3x2(1, 0, 0, -1, SizeDelta.X * 0.5f, SizeDelta.Y * 0.5f);
        DrawNode(this, toDraw, Vector2.Zero, Vector2.Zero, 1f, false, default);
        foreach (var pass in m_screenPasses)
        {
            if (!pass.Enabled) continue;
            pass.Prepare();
            m_drawList.AddPass(pass);
        }
        return m_drawList;
    }

    /// <summary>The topmost active hit target under a screen point, or null.</summary>
    public UINode? Raycast(Vector2 screen) => RaycastNode(this, ScreenToCanvas(screen), Vector2.Zero, Vector2.Zero);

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
        if (!node.ActiveSelf || node.IsDestroyed) return;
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

    private static void LayoutNode(UINode node)
    {
        if (!node.ActiveSelf) return;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            LayoutNode(children[i]);
        node.OnLayout();
    }

    private static void LateUpdateNode(UINode node, float dt)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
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

    private void DrawNode(UINode node, Matrix3x2 parentToDraw, Vector2 parentSize, Vector2 parentPivot,
        float alpha, bool hasClip, Rect clip)
    {
        if (!node.ActiveSelf) return;
        var size = node.ComputeSize(parentSize);
        var localPos = node.AnchoredPosition + node.AnchorReference(parentSize, parentPivot);
        var toDraw = node.ComposeLocal(localPos) * parentToDraw;
        if (node.FadeGroup is { } g)
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        if (alpha <= 0f) return;
        var context = new DrawContext(this, toDraw, size, node.Pivot, alpha, hasClip, clip);
        node.PopulateDraw(m_drawList, context);
        if (node.ClipChildren)
        {
            var r = context.LocalRect;
            var a = Vector2.Transform(r.Min, toDraw);
            var b = Vector2.Transform(r.Max, toDraw);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), toDraw);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toDraw);
            var own = Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], toDraw, size, node.Pivot, alpha, hasClip, clip);
    }

    private static UINode? RaycastNode(UINode node, Vector2 parentPoint, Vector2 parentSize, Vector2 parentPivot)
    {
        if (!node.ActiveSelf) return null;
        if (node.FadeGroup is { BlocksInput: false }) return null;
        var size = node.ComputeSize(parentSize);
        var localPos = node.AnchoredPosition + node.AnchorReference(parentSize, parentPivot);
        if (!TryToLocal(node, parentPoint - localPos, out var local)) return null;
        var rect = new Rect(-size.X * node.Pivot.X, -size.Y * node.Pivot.Y, size.X, size.Y);
        bool inside = rect.Contains(local);
        if (!node.ClipChildren || inside)
        {
            var children = node.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(children[i], local, size, node.Pivot);
                if (hit != null) return hit;
            }
        }
        return node.RaycastTarget && inside && node.HitTestLocal(local) ? node : null;
    }

    private static bool TryToLocal(UINode node, Vector2 offset, out Vector2 local)
    {
        var s = node.LocalScale;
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
