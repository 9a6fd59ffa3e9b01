namespace Quillet.Platform.UI;

/// <summary>Where <see cref="RecyclingList.ScrollToItem"/> puts the item's row in the visible area.</summary>
public enum ScrollAlignment
{
    /// <summary>The row's top edge at the top of the visible area.</summary>
    Top,

    /// <summary>The row's centre at the centre of the visible area.</summary>
    Center,

    /// <summary>The row's bottom edge at the bottom of the visible area.</summary>
    Bottom,
}
