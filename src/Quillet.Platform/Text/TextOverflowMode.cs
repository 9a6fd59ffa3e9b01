namespace Quillet.Platform.Text;

/// <summary>What the layout does with lines that do not fit the text's height.</summary>
public enum TextOverflowMode
{
    /// <summary>Lines wrap at the width and continue below the rectangle.</summary>
    Wrap = 0,

    /// <summary>Lines wrap at the width; a line that would end below the rectangle starts the next page.</summary>
    Page = 1,
}
