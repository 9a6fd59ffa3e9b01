using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A scroll list: moves <see cref="Content"/> inside <see cref="Viewport"/> by drag (with inertia and elastic
/// edges), by the mouse wheel and by code. The normalised position runs from 0 to 1 on each axis: x 0 = left
/// end, 1 = right end; y 0 = bottom end, 1 = top end. The content offset is the content's anchored position.
/// <see cref="ValueChanged"/> reports the normalised position on every frame in which the content moved.
/// Movement runs on real time, after layout.
/// </summary>
public class ScrollArea : Image, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, IPointerDownHandler
{
    private Vector2 m_velocity;
    private Vector2 m_pointerStartLocal;
    private Vector2 m_contentStart;
    private Rect m_viewBounds;
    private Rect m_contentBounds;
    private Rect m_prevViewBounds;
    private Rect m_prevContentBounds;
    private Vector2 m_prevPosition;
    private bool m_hasPrev;
    private bool m_scrolling;

    public ScrollArea(string name = "ScrollArea") : base(name)
    {
        // An invisible hit area by default: the list reacts everywhere in its rectangle.
        Color = Color.Clear;
        ClipChildren = true;
    }

    /// <summary>The moving node (a child of <see cref="Viewport"/>).</summary>
    public UINode? Content { get; set; }

    /// <summary>The visible window; the scroll area itself when null.</summary>
    public UINode? Viewport { get; set; }

    /// <summary>Scrolls horizontally.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls vertically.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic edge takes to spring back (smoothing time).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of velocity kept per second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The current coasting velocity in pixels per second.</summary>
    public Vector2 Velocity { get => m_velocity; set => m_velocity = value; }

    /// <summary>True while the player drags the list.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Reports the normalised position after the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The pointer went down on the list (or on a child that does not take the press).</summary>
    public event Action<PointerEventData>? PointerDown;

    /// <summary>A drag of the list began.</summary>
    public event Action<PointerEventData>? BeginDrag;

    /// <summary>A drag of the list ended.</summary>
    public event Action<PointerEventData>? EndDrag;

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentOffset
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content != null) SetContentPosition(value); }
    }

    /// <summary>Both normalised coordinates.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>0 at the bottom end, 1 at the top end.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> as if its rows had moved the other way: a drag in progress
    /// goes on from the shifted position and the coasting velocity is kept, so content added or removed above
    /// what the player reads can be compensated without a visible jump. Axes that do not scroll are ignored.
    /// </summary>
    public void ShiftContent(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (delta == Vector2.Zero) return;
        m_contentStart += delta;
        m_prevPosition += delta;
        SetContentPosition(Content.AnchoredPosition + delta);
    }

    /// <summary>Stops any coasting or spring-back motion at once.</summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    private UINode ViewNode => Viewport ?? this;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsInteractable()) return;
        UpdateBounds();
        // From the press point: the content follows the finger, without lagging by the drag threshold.
        m_pointerStartLocal = ViewNode.ScreenToLocal(eventData.PressPosition);
        m_contentStart = Content.AnchoredPosition;
        IsDragging = true;
        BeginDrag?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null) return;
        UpdateBounds();
        var local = ViewNode.ScreenToLocal(eventData.Position);
        var position = m_contentStart + (local - m_pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, m_viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, m_viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        IsDragging = false;
        EndDrag?.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsInteractable()) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y *= -1; // wheel up shows what is above: the content moves down
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        m_scrolling = true;
        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate(float deltaTime)
    {
        if (Content == null) return;
        float dt = Canvas?.Clock.UnscaledDeltaTime ?? deltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? m_velocity.X : m_velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    float smooth = m_scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + o, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; m_velocity.X = v; }
                else { position.Y = p; m_velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (IsDragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - m_prevPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        UpdateBounds();
        if (!m_hasPrev || m_viewBounds != m_prevViewBounds || m_contentBounds != m_prevContentBounds ||
            Content.AnchoredPosition != m_prevPosition)
        {
            if (m_hasPrev) ValueChanged?.Invoke(NormalizedPosition);
            m_prevViewBounds = m_viewBounds;
            m_prevContentBounds = m_contentBounds;
            m_prevPosition = Content.AnchoredPosition;
            m_hasPrev = true;
        }
        m_scrolling = false;
    }

    private bool IsInteractable() => GroupsAllowInteraction;

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        UpdateBounds();
        float contentSize = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float viewSize = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        if (contentSize <= viewSize + 0.001f)
            return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null || float.IsNaN(value)) return;
        UpdateBounds();
        float contentSize = axis == 0 ? m_contentBounds.Width : m_contentBounds.Height;
        float viewSize = axis == 0 ? m_viewBounds.Width : m_viewBounds.Height;
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        float hidden = contentSize - viewSize;
        float targetMin = viewMin - value * hidden;
        var pos = Content.AnchoredPosition;
        float current = axis == 0 ? pos.X : pos.Y;
        float next = current + targetMin - contentMin;
        if (MathF.Abs(current - next) <= 0.01f) return;
        if (axis == 0) { pos.X = next; m_velocity.X = 0; }
        else { pos.Y = next; m_velocity.Y = 0; }
        Content.AnchoredPosition = pos;
    }

    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    private void UpdateBounds()
    {
        var view = ViewNode;
        m_viewBounds = view.Rect;
        m_contentBounds = ContentBoundsInView(view);
        // Content smaller than the view behaves as if it were as large, placed by its pivot.
        var size = m_contentBounds.Size;
        var pos = m_contentBounds.Center;
        var pivot = Content!.Pivot;
        var excess = m_viewBounds.Size - size;
        if (excess.X > 0) { pos.X -= excess.X * (pivot.X - 0.5f); size.X = m_viewBounds.Width; }
        if (excess.Y > 0) { pos.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = m_viewBounds.Height; }
        m_contentBounds = new Rect(pos.X - size.X * 0.5f, pos.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private Rect ContentBoundsInView(UINode view)
    {
        var content = Content!;
        var toView = content.CanvasMatrix;
        if (Matrix3x2.Invert(view.CanvasMatrix, out var inv)) toView *= inv;
        var r = content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), toView);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toView);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = m_contentBounds.XMin + delta.X, max = m_contentBounds.XMax + delta.X;
            float maxOffset = m_viewBounds.XMax - max, minOffset = m_viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = m_contentBounds.YMin + delta.Y, max = m_contentBounds.YMax + delta.Y;
            float maxOffset = m_viewBounds.YMax - max, minOffset = m_viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
