namespace Quillet.Platform.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is shown.</summary>
    Filled,
    /// <summary>
    /// A nine-slice picture: <see cref="Image.Border"/> of the sprite keeps its size (times
    /// <see cref="Image.BorderScale"/>), the edges and the middle stretch. A <see cref="Image.FillAmount"/> below 1
    /// cuts the whole nine-slice in <see cref="Image.FillMethod"/>'s direction.
    /// </summary>
    Sliced,
}
