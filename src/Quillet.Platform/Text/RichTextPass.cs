namespace Quillet.Platform.Text;

/// <summary>Which pass of the layout is running when a tag handler is called.</summary>
public enum RichTextPass
{
    /// <summary>Measuring for preferred width and height; the character table of the last layout is untouched.</summary>
    Sizing = 0,

    /// <summary>Laying characters out for drawing; the character table is being rebuilt.</summary>
    Layout = 1,
}
