namespace Quillet.Platform.UI;

/// <summary>
/// What a <see cref="RecyclingList"/> shows: how many items, which row kind shows each, how tall a row is at a
/// width, and how a row is filled. The list calls these on the main loop only: <see cref="MeasureRowHeight"/>
/// once per item and width (until the item is reported changed), <see cref="BindRow"/> each time a row comes
/// into the built range. After changing the data, tell the list (<see cref="RecyclingList.NotifyItemsInserted"/>,
/// <see cref="RecyclingList.NotifyItemsRemoved"/>, <see cref="RecyclingList.NotifyItemChanged"/>,
/// <see cref="RecyclingList.ReloadData"/>) before its next frame.
/// </summary>
public interface IRecyclingListAdapter
{
    /// <summary>Number of items.</summary>
    int ItemCount { get; }

    /// <summary>The row kind of item <paramref name="index"/>: a template name of the list's <see cref="ViewPool"/>.</summary>
    string GetRowKind(int index);

    /// <summary>
    /// The height in pixels of item <paramref name="index"/>'s row when it is <paramref name="width"/> wide
    /// (for example a label's <see cref="Label.GetPreferredHeight"/> plus the row's padding). It must not
    /// depend on a built row: the list measures every item, built or not. Finite and not negative.
    /// </summary>
    float MeasureRowHeight(int index, float width);

    /// <summary>
    /// Fills <paramref name="row"/> (a view of <see cref="GetRowKind"/>'s kind, already sized to the measured
    /// height and the list's width) with item <paramref name="index"/>. Every part the item shows is set again:
    /// the row may have shown another item before (a row that is a <see cref="View"/> reset itself in its
    /// <c>OnReturnedToPool</c> hook; <see cref="View.Of"/> finds it from the node).
    /// </summary>
    void BindRow(UINode row, int index);
}
