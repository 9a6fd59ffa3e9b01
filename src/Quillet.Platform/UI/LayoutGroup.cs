using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// Arranges the active children in a row or a column inside <see cref="Padding"/>, <see cref="Spacing"/> apart,
/// the block placed by <see cref="ChildAlignment"/>. Children are anchored to the top-left corner. A child keeps
/// its own size on an axis unless its size comes from its content there (<see cref="UINode.Measure"/>: text, a
/// fit-to-content group, an image that keeps its picture's size) or the layout controls it
/// (<see cref="ControlChildCrossSize"/>). With <see cref="FitContent"/> the group takes the size its children
/// need along its axis, with <see cref="FitCrossContent"/> across it as well.
/// <para>
/// Layout runs in the canvas's layout pass, only when something it reads changed: a setting here, a child added,
/// removed, shown or hidden, a child's size set by code, or a child's desired size. A parent layout measures this
/// group before it is arranged, so nested fit-to-content groups are right on the first frame. Setting a field of
/// <see cref="Padding"/> in place is not seen: assign a new one or call <see cref="UINode.InvalidateMeasure"/>.
/// </para>
/// </summary>
public abstract class LayoutGroup : UINode
{
    private RectOffset m_padding = new();
    private float m_spacing;
    private TextAnchor m_childAlignment = TextAnchor.UpperLeft;
    private bool m_controlChildCrossSize;
    private bool m_controlLabelSize = true;
    private bool m_fitContent;
    private bool m_fitCrossContent;
    private float m_maxWidth = float.PositiveInfinity;

    protected LayoutGroup(string name) : base(name) { }

    /// <summary>Inner margins.</summary>
    public RectOffset Padding { get => m_padding; set { m_padding = value ?? throw new ArgumentNullException(nameof(value)); InvalidateMeasure(); } }

    /// <summary>Gap between children in pixels.</summary>
    public float Spacing { get => m_spacing; set => Set(ref m_spacing, value); }

    /// <summary>Where the children sit inside the padded area.</summary>
    public TextAnchor ChildAlignment { get => m_childAlignment; set { if (value != m_childAlignment) { m_childAlignment = value; InvalidateArrange(); } } }

    /// <summary>Stretch each child across the padded width (vertical layout) or height (horizontal layout).</summary>
    public bool ControlChildCrossSize { get => m_controlChildCrossSize; set => Set(ref m_controlChildCrossSize, value); }

    /// <summary>Size text children (labels, rich labels) from their measure; when false they keep the size they are given.</summary>
    public bool ControlLabelSize { get => m_controlLabelSize; set => Set(ref m_controlLabelSize, value); }

    /// <summary>Resize this node along the layout's axis to fit its children.</summary>
    public bool FitContent { get => m_fitContent; set => Set(ref m_fitContent, value); }

    /// <summary>
    /// The widest this group grows when it fits its width to its content (infinity: no limit); a chat bubble's
    /// text wraps at it.
    /// </summary>
    public float MaxWidth { get => m_maxWidth; set => Set(ref m_maxWidth, value > 0 ? value : float.PositiveInfinity); }

    /// <summary>
    /// Resize this node across the layout's axis to fit its children: a row as tall as its tallest child, a column
    /// as wide as its widest (text children then take their text's width, up to <see cref="MaxWidth"/>).
    /// </summary>
    public bool FitCrossContent { get => m_fitCrossContent; set => Set(ref m_fitCrossContent, value); }

    /// <summary>The size along the layout's axis that the children need, padding included.</summary>
    public float PreferredSize
    {
        get
        {
            var content = MeasureContent(Width);
            return IsVertical ? content.Y : content.X;
        }
    }

    /// <summary>Lays the children out now (the layout pass does it by itself when something changed).</summary>
    public void Rebuild() => OnLayout();

    /// <summary>True for the column (vertical layout).</summary>
    protected abstract bool IsVertical { get; }

    protected internal override bool HasNaturalSize => m_fitContent || m_fitCrossContent;

    protected override Vector2 MeasureCore(float availableWidth)
    {
        bool fitsWidth = IsVertical ? m_fitCrossContent : m_fitContent;
        if (fitsWidth) availableWidth = MathF.Min(availableWidth, m_maxWidth);
        var content = MeasureContent(availableWidth);
        var own = Size;
        bool fitWidth = IsVertical ? m_fitCrossContent : m_fitContent;
        bool fitHeight = IsVertical ? m_fitContent : m_fitCrossContent;
        return new Vector2(fitWidth ? content.X : own.X, fitHeight ? content.Y : own.Y);
    }

    protected internal override void OnLayout()
    {
        // A group that a parent layout places was sized by it from this measure; otherwise it fits itself.
        if ((m_fitContent || m_fitCrossContent) && !PlacedByLayout)
        {
            bool fitWidth = IsVertical ? m_fitCrossContent : m_fitContent;
            bool fitHeight = IsVertical ? m_fitContent : m_fitCrossContent;
            var desired = Measure(fitWidth ? m_maxWidth : Width);
            if (fitWidth) SetFittedSize(0, desired.X);
            if (fitHeight)
            {
                // The width may have just changed: measure the height at the width the group now has.
                SetFittedSize(1, fitWidth ? Measure(Width).Y : desired.Y);
            }
        }
        Arrange();
    }

    /// <summary>The size the children need with the padding (width, height), the group being <paramref name="availableWidth"/> wide.</summary>
    protected abstract Vector2 MeasureContent(float availableWidth);

    /// <summary>Places the children.</summary>
    protected abstract void Arrange();

    /// <summary>True for a child the layout places.</summary>
    protected static bool Takes(UINode child) => child.ActiveSelf && !child.IgnoreLayout;

    /// <summary>True for a text child (label, rich label).</summary>
    protected static bool IsText(UINode child) => child is Label or RichLabel;

    /// <summary>Whether the child's width comes from its measure when the layout does not control it.</summary>
    protected bool WidthFromContent(UINode child) =>
        IsText(child) ? m_controlLabelSize && (!IsVertical || m_fitCrossContent) : child.HasNaturalSize;

    /// <summary>Whether the child's height comes from its measure when the layout does not control it.</summary>
    protected bool HeightFromContent(UINode child) => IsText(child) ? m_controlLabelSize : child.HasNaturalSize;

    /// <summary>Places <paramref name="child"/> with its top-left corner at (x, y) measured right and down from this node's top-left corner.</summary>
    protected static void PlaceTopLeft(UINode child, float x, float y, float width, float height)
    {
        var p = child.Pivot;
        child.SetArranged(new(0, 1), new(0, 1), new(width, height), new(x + width * p.X, -(y + height * (1 - p.Y))));
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        InvalidateMeasure();
    }
}
