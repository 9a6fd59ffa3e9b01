using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// One thing to draw this frame. Draw space is the design resolution in pixels with the origin at the top-left
/// and y pointing down. <see cref="Transform"/> maps the command's own box — x right, y down, from (0, 0) to
/// (<see cref="Width"/>, <see cref="Height"/>) — into draw space, so rotation and scale are in it.
/// Colours are straight RGBA with every fade-group opacity already multiplied into <see cref="Color"/>.A.
/// </summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;

    /// <summary>Box → draw space.</summary>
    public Matrix3x2 Transform;

    /// <summary>Width of the box in the command's own pixels.</summary>
    public float Width;

    /// <summary>Height of the box in the command's own pixels (for text: the line height).</summary>
    public float Height;

    /// <summary>Fill, tint or text colour.</summary>
    public Color Color;

    /// <summary>The picture of a <see cref="DrawKind.Sprite"/> command.</summary>
    public Sprite? Sprite;

    /// <summary>
    /// The part of the sprite's <see cref="UI.Sprite.Source"/> to draw, as fractions (origin top-left). Values
    /// outside 0..1 repeat the picture: sample with wrapping.
    /// </summary>
    public Rect Uv;

    /// <summary>Corner radius in pixels of a <see cref="DrawKind.RoundedRect"/>.</summary>
    public float CornerRadius;

    /// <summary>The border widths in sprite pixels of a <see cref="DrawKind.Sliced"/> command.</summary>
    public SliceBorder Border;

    /// <summary>Box pixels per sprite pixel of the borders of a <see cref="DrawKind.Sliced"/> command.</summary>
    public float BorderScale;

    /// <summary>
    /// The whole nine-slice of a <see cref="DrawKind.Sliced"/> command in the box's own pixels (x right, y down).
    /// It is (0, 0, <see cref="Width"/>, <see cref="Height"/>) unless a fill amount cut the picture: the box is then
    /// the shown part and the slice reaches past it.
    /// </summary>
    public Rect SliceRect;

    /// <summary>Draw in greyscale (the grey look of a dead character's head).</summary>
    public bool Grey;

    /// <summary>When set, only the part inside <see cref="Clip"/> is visible.</summary>
    public bool HasClip;

    /// <summary>The clip rectangle in draw space.</summary>
    public Rect Clip;

    /// <summary>The text of a <see cref="DrawKind.Text"/> command (the whole string; the run is a slice).</summary>
    public string? Text;

    /// <summary>First character of the run in <see cref="Text"/>.</summary>
    public int TextStart;

    /// <summary>Number of characters of the run.</summary>
    public int TextLength;

    /// <summary>The font family name of a text run.</summary>
    public string? FontName;

    /// <summary>The font size in pixels of a text run.</summary>
    public float FontSize;

    /// <summary>The node that produced the command.</summary>
    public UINode? Node;

    /// <summary>The run's characters.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text.AsSpan(TextStart, TextLength);

    /// <summary>The box's top-left corner in draw space.</summary>
    public readonly Vector2 TopLeft => Vector2.Transform(Vector2.Zero, Transform);

    /// <summary>The box's bottom-right corner in draw space.</summary>
    public readonly Vector2 BottomRight => Vector2.Transform(new Vector2(Width, Height), Transform);

    /// <summary>The axis-aligned bounds of the box in draw space.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var a = Vector2.Transform(Vector2.Zero, Transform);
            var b = Vector2.Transform(new Vector2(Width, 0), Transform);
            var c = Vector2.Transform(new Vector2(0, Height), Transform);
            var d = Vector2.Transform(new Vector2(Width, Height), Transform);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
