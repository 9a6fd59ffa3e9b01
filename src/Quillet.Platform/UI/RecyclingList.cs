using System.Numerics;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// A vertical scroll list of many items of different heights that builds only the rows near the visible area.
/// Each item's row height comes from <see cref="IRecyclingListAdapter.MeasureRowHeight"/>, asked once per item
/// and width and cached; rows of several kinds come from <see cref="Pool"/> (one template per kind) and go back
/// to it as they leave the built range, so scrolling a long list allocates nothing once the pool is warm. A row
/// that is a <see cref="View"/> resets itself in its <c>OnReturnedToPool</c> hook, so a recycled row never shows
/// what its previous item left in it.
/// </summary>
/// <remarks>
/// <para>
/// Items stand from top to bottom: <see cref="Padding"/> top, the rows separated by <see cref="Spacing"/>,
/// padding bottom. The content offset is how far the list is scrolled down from the top (0 at the top), and
/// the content's height is the whole list's, so <see cref="ScrollArea.NormalizedPosition"/>, dragging, inertia
/// and the wheel behave as for any scroll area. A row is placed by the list (top-stretched anchors, pivot at its
/// top centre, the measured height); views move a laid-out row with a presentation offset, never its position.
/// </para>
/// <para>
/// When items are inserted, removed or change height, the row at the top of the visible area keeps its screen
/// position to the pixel (history prepended above what the player reads does not move it). With
/// <see cref="StickToBottom"/>, a list that was at its bottom stays at its bottom instead, so appended rows
/// come into view. Each frame the list updates its rows before layout (data changes, width changes, a
/// scroll animation) and again after the scroll area moved the content. <see cref="ScrollArea.Content"/> is the
/// list's own node holding the rows: leave it in place.
/// </para>
/// </remarks>
public class RecyclingList : ScrollArea
{
    private const float BottomTolerance = 0.5f;

    private readonly UINode m_content;
    private readonly List<LiveRow> m_rows = new();
    private IRecyclingListAdapter? m_adapter;
    private float[] m_heights = new float[16];
    private float[] m_tops = new float[16];
    private int m_count;
    private float m_contentHeight;
    private bool m_heightsDirty = true;
    private float m_measuredWidth = float.NaN;
    private int m_padLeft, m_padRight, m_padTop, m_padBottom;
    private float m_spacing;
    private float m_margin = 300f;
    private bool m_callingAdapter;

    private bool m_animating;
    private int m_animIndex;
    private ScrollAlignment m_animAlignment;
    private float m_animFrom;
    private float m_animElapsed;
    private float m_animDuration;
    private float m_lastSetOffset;

    /// <summary>A list with its own pool of rows (add the row kinds with <see cref="AddRowKind"/>).</summary>
    public RecyclingList(string name = "RecyclingList") : this(null, name) { }

    /// <summary>
    /// A list that takes its rows from <paramref name="pool"/> (a named pool of the scene, such as
    /// "ChatContent"); with null it makes its own, kept under a child node of the list.
    /// </summary>
    public RecyclingList(ViewPool? pool, string name = "RecyclingList") : base(name)
    {
        Horizontal = false;
        Vertical = true;
        m_content = AddChild(new UINode("Content"));
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_content.Pivot = new Vector2(0.5f, 1);
        Content = m_content;
        Pool = pool ?? new ViewPool(name, AddChild(new UINode("RowPool")));
        BeginDrag += _ => m_animating = false;
    }

    /// <summary>Where rows come from and go back to; one template per row kind.</summary>
    public ViewPool Pool { get; }

    /// <summary>The data source; setting it reloads the list (<see cref="ReloadData"/>).</summary>
    public IRecyclingListAdapter? Adapter
    {
        get => m_adapter;
        set
        {
            m_adapter = value;
            ReloadData();
        }
    }

    /// <summary>Space around the rows; the list notices a change of any margin at its next update.</summary>
    public RectOffset Padding { get; } = new();

    /// <summary>Vertical gap between two rows, in pixels.</summary>
    public float Spacing
    {
        get => m_spacing;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Spacing must be finite and not negative.");
            if (value == m_spacing) return;
            m_spacing = value;
            m_heightsDirty = true;
        }
    }

    /// <summary>How far above and below the visible area rows are built, in pixels (300 by default).</summary>
    public float Margin
    {
        get => m_margin;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Margin must be finite and not negative.");
            m_margin = value;
        }
    }

    /// <summary>
    /// While the list is at its bottom (or scrolling there), inserted and grown items keep the bottom in view;
    /// a list the player scrolled up keeps what they read in place.
    /// </summary>
    public bool StickToBottom { get; set; }

    /// <summary>Seconds a stuck list takes to follow its bottom when rows are added; 0 (the default) follows at once.</summary>
    public float StickToBottomDuration { get; set; }

    /// <summary>Easing of the list's scroll animations.</summary>
    public Ease ScrollEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of items the list knows of.</summary>
    public int ItemCount => m_count;

    /// <summary>Rows currently built (visible ones plus the margin).</summary>
    public int LiveRowCount => m_rows.Count;

    /// <summary>Height of all rows with spacing and padding (the content's height).</summary>
    public float ContentHeight
    {
        get
        {
            Measure();
            return m_contentHeight;
        }
    }

    /// <summary>Height of the visible area.</summary>
    public float ViewportHeight => ViewNode.Rect.Height;

    /// <summary>The largest content offset that keeps the list filled: content height minus the visible height, at least 0.</summary>
    public float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>True when the list shows its last row's bottom (always true when everything fits).</summary>
    public bool IsAtBottom => ContentOffset.Y >= MaxOffset - BottomTolerance;

    /// <summary>True while <see cref="ScrollToItem"/> or <see cref="ScrollToBottom"/> animates the list.</summary>
    public bool IsScrollAnimating => m_animating;

    /// <summary>Index of the first row that shows in the visible area, or −1 for an empty list.</summary>
    public int FirstVisibleIndex
    {
        get
        {
            if (m_count == 0) return -1;
            Measure();
            float top = ContentOffset.Y;
            int i = RowAt(top);
            if (i < m_count - 1 && m_tops[i] + HeightOf(i) <= top) i++;
            return i;
        }
    }

    /// <summary>Index of the last row that shows in the visible area, or −1 for an empty list.</summary>
    public int LastVisibleIndex
    {
        get
        {
            if (m_count == 0) return -1;
            Measure();
            float bottom = ContentOffset.Y + ViewportHeight;
            int i = RowAt(bottom);
            while (i > 0 && m_tops[i] >= bottom) i--;
            return i;
        }
    }

    /// <summary>Registers the row template of a kind in <see cref="Pool"/>, with <paramref name="preload"/> rows built ahead.</summary>
    public void AddRowKind(string kind, Func<UINode> build, int preload = 0) => Pool.AddTemplate(kind, build, preload);

    /// <summary>The built row of item <paramref name="index"/>, or null when it is outside the built range.</summary>
    public UINode? GetRow(int index)
    {
        int slot = FindRow(index);
        return slot >= 0 ? m_rows[slot].Node : null;
    }

    /// <summary>Top edge of item <paramref name="index"/>'s row, in pixels down from the content's top.</summary>
    public float GetItemTop(int index)
    {
        CheckIndex(index);
        Measure();
        return m_tops[index];
    }

    /// <summary>Measured height of item <paramref name="index"/>'s row (0 until the list has a width).</summary>
    public float GetItemHeight(int index)
    {
        CheckIndex(index);
        Measure();
        return HeightOf(index);
    }

    /// <summary>
    /// Reads the adapter again from scratch: every row goes back to the pool, every height is measured again.
    /// The content offset is kept where it still fits.
    /// </summary>
    public void ReloadData()
    {
        CheckNotReentrant();
        m_animating = false;
        for (int i = m_rows.Count - 1; i >= 0; i--)
            Pool.Despawn(m_rows[i].Node);
        m_rows.Clear();
        m_count = m_adapter?.ItemCount ?? 0;
        EnsureCapacity(m_count);
        Array.Fill(m_heights, float.NaN, 0, m_count);
        PaddingChanged();
        Recompute();
        ClampOffset();
        UpdateRows();
    }

    /// <summary>
    /// The adapter gained <paramref name="count"/> items at <paramref name="index"/> (0 prepends, the old count
    /// appends). They are measured now; the row at the top of the visible area keeps its screen position, or a
    /// list stuck to its bottom follows it.
    /// </summary>
    public void NotifyItemsInserted(int index, int count)
    {
        CheckNotReentrant();
        if (index < 0 || index > m_count) throw new ArgumentOutOfRangeException(nameof(index), $"Insert position {index} is outside 0..{m_count}.");
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        if (count == 0) return;
        CheckAdapterCount(m_count + count, nameof(NotifyItemsInserted));
        Measure();
        var keep = CaptureAnchor();
        EnsureCapacity(m_count + count);
        Array.Copy(m_heights, index, m_heights, index + count, m_count - index);
        Array.Fill(m_heights, float.NaN, index, count);
        m_count += count;
        for (int i = 0; i < m_rows.Count; i++)
            if (m_rows[i].Index >= index) m_rows[i] = m_rows[i] with { Index = m_rows[i].Index + count };
        if (keep.Index >= index) keep.Index += count;
        m_heightsDirty = true;
        Recompute();
        Restore(keep);
        UpdateRows();
    }

    /// <summary>
    /// The adapter lost <paramref name="count"/> items from <paramref name="index"/>. Their rows go back to the
    /// pool; the row at the top of the visible area keeps its screen position (when it was removed, the row
    /// after it takes its place).
    /// </summary>
    public void NotifyItemsRemoved(int index, int count)
    {
        CheckNotReentrant();
        if (count < 0 || index < 0 || index + count > m_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Items {index}..{index + count - 1} are not all in 0..{m_count - 1}.");
        if (count == 0) return;
        CheckAdapterCount(m_count - count, nameof(NotifyItemsRemoved));
        Measure();
        var keep = CaptureAnchor();
        for (int i = m_rows.Count - 1; i >= 0; i--)
        {
            var row = m_rows[i];
            if (row.Index >= index + count) m_rows[i] = row with { Index = row.Index - count };
            else if (row.Index >= index)
            {
                Pool.Despawn(row.Node);
                m_rows.RemoveAt(i);
            }
        }
        Array.Copy(m_heights, index + count, m_heights, index, m_count - index - count);
        m_count -= count;
        if (keep.Index >= index + count) keep.Index -= count;
        else if (keep.Index >= index) keep.Index = index < m_count ? index : -1;
        m_heightsDirty = true;
        Recompute();
        Restore(keep);
        UpdateRows();
    }

    /// <summary>
    /// Item <paramref name="index"/> changed: its height is measured again and its row, when built, is filled
    /// again (a row of another kind is swapped). Rows below it move; what the player reads does not.
    /// </summary>
    public void NotifyItemChanged(int index)
    {
        CheckNotReentrant();
        CheckIndex(index);
        m_heights[index] = float.NaN;
        m_heightsDirty = true;
        int slot = FindRow(index);
        if (slot >= 0) m_rows[slot] = m_rows[slot] with { NeedsBind = true };
        UpdateRows();
    }

    /// <summary>Forgets every cached height (the rows' font or style changed); the next update measures them all again.</summary>
    public void InvalidateHeights()
    {
        m_measuredWidth = float.NaN;
    }

    /// <summary>
    /// Scrolls so that item <paramref name="index"/>'s row stands at <paramref name="alignment"/>, clamped to the
    /// list's ends: at once when <paramref name="duration"/> is 0, else over that many seconds of real time
    /// (following the row if heights change meanwhile). A drag or a wheel turn ends the animation.
    /// </summary>
    public void ScrollToItem(int index, ScrollAlignment alignment, float duration = 0)
    {
        CheckIndex(index);
        StartScroll(index, alignment, duration);
    }

    /// <summary>Scrolls to the end of the list (its last row's bottom and the bottom padding in view).</summary>
    public void ScrollToBottom(float duration = 0) => StartScroll(-1, ScrollAlignment.Bottom, duration);

    /// <summary>
    /// Measures what changed and builds, recycles and places the rows for the current content offset now. The
    /// list does this every frame; call it to read rows in the same frame as a change of the data or offset.
    /// </summary>
    public void UpdateRows()
    {
        if (m_callingAdapter) return;
        if (m_adapter != null && m_count > 0) Measure();
        // Nothing is built while there is nothing to show or no width to show it at.
        if (m_adapter == null || m_count == 0 || m_measuredWidth <= 0)
        {
            for (int i = m_rows.Count - 1; i >= 0; i--)
                Pool.Despawn(m_rows[i].Node);
            m_rows.Clear();
            return;
        }
        float offset = ContentOffset.Y;
        int first = RowAt(offset - m_margin);
        int last = RowAt(offset + ViewportHeight + m_margin);
        for (int i = m_rows.Count - 1; i >= 0; i--)
        {
            var row = m_rows[i];
            if (row.Index < first || row.Index > last)
            {
                Pool.Despawn(row.Node);
                m_rows.RemoveAt(i);
            }
        }
        float width = RowWidth;
        int slot = 0;
        for (int index = first; index <= last; index++)
        {
            if (slot < m_rows.Count && m_rows[slot].Index == index)
            {
                var row = m_rows[slot];
                if (row.NeedsBind)
                {
                    string kind = m_adapter.GetRowKind(index);
                    if (!string.Equals(kind, row.Kind, StringComparison.Ordinal))
                    {
                        Pool.Despawn(row.Node);
                        row = new LiveRow(index, SpawnRow(kind), kind, false);
                    }
                    Place(row.Node, index, width);
                    Bind(row.Node, index);
                    m_rows[slot] = row with { NeedsBind = false };
                }
                else Place(row.Node, index, width);
            }
            else
            {
                string kind = m_adapter.GetRowKind(index);
                var node = SpawnRow(kind);
                Place(node, index, width);
                Bind(node, index);
                m_rows.Insert(slot, new LiveRow(index, node, kind, false));
            }
            slot++;
        }
    }

    protected internal override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        base.OnUpdate(deltaTime, unscaledDeltaTime);
        StepAnimation(unscaledDeltaTime);
        UpdateRows();
    }

    protected internal override void OnLateUpdate(float deltaTime)
    {
        base.OnLateUpdate(deltaTime);
        if (m_animating && ContentOffset.Y != m_lastSetOffset) m_animating = false;
        UpdateRows();
    }

    protected override void OnDestroyed()
    {
        // The rows were destroyed with the content; a shared pool stops counting them as handed out.
        foreach (var row in m_rows)
            Pool.Forget(row.Node);
        m_rows.Clear();
        base.OnDestroyed();
    }

    private UINode ViewNode => Viewport ?? this;

    private float RowWidth => MathF.Max(0, m_content.Rect.Width - Padding.Left - Padding.Right);

    private void StartScroll(int index, ScrollAlignment alignment, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration));
        Measure();
        StopMovement();
        m_animIndex = index;
        m_animAlignment = alignment;
        if (duration == 0)
        {
            m_animating = false;
            SetOffset(TargetOffset(index, alignment));
            UpdateRows();
            return;
        }
        m_animating = true;
        m_animFrom = ContentOffset.Y;
        m_lastSetOffset = m_animFrom;
        m_animElapsed = 0;
        m_animDuration = duration;
    }

    private void StepAnimation(float dt)
    {
        if (!m_animating) return;
        if (IsDragging || ContentOffset.Y != m_lastSetOffset || m_animIndex >= m_count)
        {
            m_animating = false;
            return;
        }
        Measure();
        m_animElapsed += dt;
        float t = m_animDuration <= 0 ? 1 : MathF.Min(1, m_animElapsed / m_animDuration);
        float target = TargetOffset(m_animIndex, m_animAlignment);
        SetOffset(m_animFrom + (target - m_animFrom) * Easing.Evaluate(ScrollEase, t));
        if (t >= 1) m_animating = false;
    }

    private float TargetOffset(int index, ScrollAlignment alignment)
    {
        float view = ViewportHeight;
        float y;
        if (index < 0 || m_count == 0) y = m_contentHeight - view;
        else
        {
            float top = m_tops[index], h = HeightOf(index);
            y = alignment switch
            {
                ScrollAlignment.Top => top,
                ScrollAlignment.Center => top + h * 0.5f - view * 0.5f,
                _ => top + h - view,
            };
        }
        return Math.Clamp(y, 0, MathF.Max(0, m_contentHeight - view));
    }

    private void SetOffset(float y)
    {
        var offset = ContentOffset;
        ContentOffset = new Vector2(offset.X, y);
        m_lastSetOffset = ContentOffset.Y;
    }

    // Measures unmeasured heights (all of them after a change of width, padding or spacing) and rebuilds the
    // row tops, keeping the row at the top of the visible area in place or the bottom in view.
    private void Measure()
    {
        float width = RowWidth;
        bool paddingChanged = PaddingChanged();
        if (width != m_measuredWidth || paddingChanged)
        {
            if (width != m_measuredWidth) Array.Fill(m_heights, float.NaN, 0, m_count);
            m_measuredWidth = width;
            m_heightsDirty = true;
        }
        if (!m_heightsDirty) return;
        var keep = CaptureAnchor();
        Recompute();
        Restore(keep);
    }

    private bool PaddingChanged()
    {
        var p = Padding;
        if (p.Left == m_padLeft && p.Right == m_padRight && p.Top == m_padTop && p.Bottom == m_padBottom) return false;
        m_padLeft = p.Left;
        m_padRight = p.Right;
        m_padTop = p.Top;
        m_padBottom = p.Bottom;
        return true;
    }

    private void Recompute()
    {
        float width = m_measuredWidth = RowWidth;
        float y = Padding.Top;
        for (int i = 0; i < m_count; i++)
        {
            float h = m_heights[i];
            if (float.IsNaN(h) && width <= 0) h = 0; // measured once the list has a width
            else if (float.IsNaN(h))
            {
                m_callingAdapter = true;
                try { h = m_adapter!.MeasureRowHeight(i, width); }
                finally { m_callingAdapter = false; }
                if (!float.IsFinite(h) || h < 0)
                    throw new InvalidOperationException($"The adapter measured item {i} as {h} pixels tall; row heights must be finite and not negative.");
                m_heights[i] = h;
            }
            if (i > 0) y += m_spacing;
            m_tops[i] = y;
            y += h;
        }
        m_contentHeight = y + Padding.Bottom;
        m_heightsDirty = false;
        var size = m_content.SizeDelta;
        if (size.Y != m_contentHeight) m_content.SizeDelta = new Vector2(size.X, m_contentHeight);
    }

    private Anchor CaptureAnchor()
    {
        bool stuck = StickToBottom && (IsAtBottomFromCache() || m_animating && m_animIndex < 0);
        if (m_count == 0) return new Anchor(-1, 0, stuck);
        float offset = ContentOffset.Y;
        int i = RowAt(offset);
        return new Anchor(i, m_tops[i] - offset, stuck);
    }

    // IsAtBottom from the tops and content height as last computed (before the change being applied).
    private bool IsAtBottomFromCache() => ContentOffset.Y >= MathF.Max(0, m_contentHeight - ViewportHeight) - BottomTolerance;

    private void Restore(Anchor keep)
    {
        float offset = ContentOffset.Y;
        float max = MathF.Max(0, m_contentHeight - ViewportHeight);
        if (keep.StickToBottom)
        {
            if (StickToBottomDuration > 0)
            {
                if (keep.Index >= 0) ShiftTo(m_tops[keep.Index] - keep.Delta, offset, max);
                if (!(m_animating && m_animIndex < 0)) StartScroll(-1, ScrollAlignment.Bottom, StickToBottomDuration);
            }
            else ShiftTo(max, offset, max);
            return;
        }
        if (keep.Index < 0 || keep.Index >= m_count)
        {
            ClampOffset();
            return;
        }
        ShiftTo(m_tops[keep.Index] - keep.Delta, offset, max);
    }

    private void ShiftTo(float target, float offset, float max)
    {
        // Content pulled past an end by the player stays pulled; otherwise the offset stays within the ends.
        if (offset <= max && target > max && !IsDragging) target = max;
        if (offset >= 0 && target < 0) target = 0;
        Shift(target - offset);
    }

    private void ClampOffset()
    {
        float offset = ContentOffset.Y;
        float max = MathF.Max(0, m_contentHeight - ViewportHeight);
        if (offset > max) Shift(max - offset);
        else if (offset < 0 && !IsDragging) Shift(-offset);
    }

    // Moves the content without disturbing a drag, a fling or a running scroll animation.
    private void Shift(float delta)
    {
        if (delta == 0) return;
        ShiftContent(new Vector2(0, delta));
        if (m_animating)
        {
            m_animFrom += delta;
            m_lastSetOffset = ContentOffset.Y;
        }
    }

    // The last row whose top is at or above y (0 when y is above every row).
    private int RowAt(float y)
    {
        int lo = 0, hi = m_count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (m_tops[mid] <= y) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private float HeightOf(int index) => float.IsNaN(m_heights[index]) ? 0 : m_heights[index];

    private int FindRow(int index)
    {
        for (int i = 0; i < m_rows.Count; i++)
            if (m_rows[i].Index == index) return i;
        return -1;
    }

    private UINode SpawnRow(string kind)
    {
        var node = Pool.Spawn(kind)
            ?? throw new InvalidOperationException($"The pool '{Pool.Name}' of list '{Name}' has no row kind '{kind}'; add it with AddRowKind.");
        node.SetParent(m_content);
        node.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        node.Pivot = new Vector2(0.5f, 1);
        return node;
    }

    private void Place(UINode node, int index, float width)
    {
        var size = new Vector2(-(Padding.Left + Padding.Right), m_heights[index]);
        if (node.SizeDelta != size) node.SizeDelta = size;
        var position = new Vector2((Padding.Left - Padding.Right) * 0.5f, -m_tops[index]);
        if (node.AnchoredPosition != position) node.AnchoredPosition = position;
    }

    private void Bind(UINode node, int index)
    {
        m_callingAdapter = true;
        try { m_adapter!.BindRow(node, index); }
        finally { m_callingAdapter = false; }
        // A row bound after the frame's layout pass is marked for layout by its changes; the canvas lays out what is
        // pending before it draws, so the row is right on the frame it first shows.
    }

    private void EnsureCapacity(int count)
    {
        if (m_heights.Length >= count) return;
        int size = Math.Max(count, m_heights.Length * 2);
        Array.Resize(ref m_heights, size);
        Array.Resize(ref m_tops, size);
    }

    private void CheckNotReentrant()
    {
        if (m_callingAdapter)
            throw new InvalidOperationException($"List '{Name}' was told of a data change from inside its adapter's MeasureRowHeight or BindRow; notify after the call returns.");
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)m_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Item {index} is outside 0..{m_count - 1}.");
    }

    private void CheckAdapterCount(int expected, string operation)
    {
        int actual = m_adapter?.ItemCount ?? 0;
        if (actual != expected)
            throw new InvalidOperationException($"{operation}: the adapter has {actual} items but the list expects {expected}; change the data first, then notify once per change.");
    }

    private record struct LiveRow(int Index, UINode Node, string Kind, bool NeedsBind);

    private record struct Anchor(int Index, float Delta, bool StickToBottom);
}
