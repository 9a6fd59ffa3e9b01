using System.Numerics;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// How SpriteBatch places a quad whose box is mapped by a transform: the point the texture's top-left lands on
/// (design pixels), the rotation in radians, the scale from texels to design pixels, and whether it is mirrored
/// (drawn flipped vertically from the box's far edge).
/// </summary>
public readonly record struct QuadPlacement(Vector2 Origin, float Rotation, Vector2 Scale, bool Mirrored)
{
    /// <summary>
    /// The placement of a box (0, 0)–(<paramref name="width"/>, <paramref name="height"/>) mapped by
    /// <paramref name="transform"/> and showing a texture region of <paramref name="sourceWidth"/> ×
    /// <paramref name="sourceHeight"/> texels.
    /// </summary>
    public static QuadPlacement Of(Matrix3x2 transform, float width, float height, int sourceWidth, int sourceHeight)
    {
        var origin = Vector2.Transform(Vector2.Zero, transform);
        float axisX = MathF.Sqrt(transform.M11 * transform.M11 + transform.M12 * transform.M12);
        float axisY = MathF.Sqrt(transform.M21 * transform.M21 + transform.M22 * transform.M22);
        float rotation = MathF.Atan2(transform.M12, transform.M11);
        // A negative determinant is a mirrored box: draw it flipped vertically from its far edge.
        bool mirrored = transform.M11 * transform.M22 - transform.M12 * transform.M21 < 0;
        if (mirrored)
            origin += new Vector2(transform.M21, transform.M22) * height;
        return new QuadPlacement(origin, rotation, new Vector2(width * axisX / sourceWidth, height * axisY / sourceHeight), mirrored);
    }

    /// <summary>
    /// Where a point of the drawn quad (in texels from its top-left corner, before any flip) lands, in design pixels;
    /// a flip changes only which texels show there.
    /// </summary>
    public Vector2 Map(Vector2 texel)
    {
        var local = texel * Scale;
        float c = MathF.Cos(Rotation), s = MathF.Sin(Rotation);
        return Origin + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }
}
