namespace Quillet.Platform.UI;

/// <summary>
/// Arranges the active children in a row or a column inside <see cref="Padding"/>, <see cref="Spacing"/> apart,
/// the block placed by <see cref="ChildAlignment"/>. Children are anchored to the top-left corner and keep their
/// size unless the layout controls it. With <see cref="FitContent"/> the node takes the size its children need
/// along the layout's axis. Runs in the canvas's layout pass (children's own layouts first) or on <see cref="Rebuild"/>.
/// </summary>
public abstract class LayoutGroup : UINode
{
    protected LayoutGroup(string name) : base(name) { }

    /// <summary>Inner margins.</summary>
    public RectOffset Padding { get; set; } = new();

    /// <summary>Gap between children in pixels.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the children sit inside the padded area.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Stretch each child across the padded width (vertical layout) or height (horizontal layout).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>Size labels along the layout's axis to their preferred size.</summary>
    public bool ControlLabelSize { get; set; } = true;

    /// <summary>Resize this node along the layout's axis to fit its children.</summary>
    public bool FitContent { get; set; }

    /// <summary>Children in this set are left where they are.</summary>
    public HashSet<UINode> Ignored { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The size along the layout's axis that the children need, padding included.</summary>
    public abstract float PreferredSize { get; }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild() => OnLayout();

    protected internal override void OnLayout() => Arrange();

    /// <summary>Places the children.</summary>
    protected abstract void Arrange();

    /// <summary>True for a child the layout places.</summary>
    protected bool Takes(UINode child) => child.ActiveSelf && !Ignored.Contains(child);

    /// <summary>Places <paramref name="child"/> with its top-left corner at (x, y) measured right and down from this node's top-left corner.</summary>
    protected static void PlaceTopLeft(UINode child, float x, float y, float width, float height)
    {
        child.SetAnchors(new(0, 1), new(0, 1));
        child.SizeDelta = new(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new(x + width * p.X, -(y + height * (1 - p.Y)));
    }
}
