namespace Quillet.Platform.UI;

/// <summary>
/// The four border widths of a nine-slice picture, in sprite pixels: the corners keep their size, the edges
/// stretch along one axis and the middle along both. Negative or NaN widths count as 0.
/// </summary>
public readonly record struct SliceBorder
{
    public SliceBorder(float left, float top, float right, float bottom)
    {
        Left = Sanitise(left);
        Top = Sanitise(top);
        Right = Sanitise(right);
        Bottom = Sanitise(bottom);
    }

    /// <summary>The same width on all four sides.</summary>
    public static SliceBorder Uniform(float width) => new(width, width, width, width);

    public float Left { get; }
    public float Top { get; }
    public float Right { get; }
    public float Bottom { get; }

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>True when every side is 0 (a sliced image then draws as a simple one).</summary>
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    private static float Sanitise(float v) => v > 0 ? v : 0;
}
