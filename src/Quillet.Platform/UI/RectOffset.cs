namespace Quillet.Platform.UI;

/// <summary>Inner margins of a layout (padding), in pixels. Mutable and shared by reference like the layout's own value.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;

    /// <summary>Copies all four margins of <paramref name="other"/> into this one.</summary>
    public void CopyFrom(RectOffset other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Left = other.Left;
        Right = other.Right;
        Top = other.Top;
        Bottom = other.Bottom;
    }

    /// <summary>A new offset with the same margins.</summary>
    public RectOffset Clone() => new(Left, Right, Top, Bottom);

    public override string ToString() => $"(L{Left} R{Right} T{Top} B{Bottom})";
}
