namespace Quillet.Platform.UI;

/// <summary>The direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From left to right (or right to left with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From bottom to top (or top to bottom with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}
