namespace Quillet.PictureKit.Layers;

/// <summary>The outline of a <see cref="ShapeLayer"/>.</summary>
public enum ShapeKind
{
    /// <summary>A rectangle (x, y, w, h), rounded by a radius.</summary>
    Rect,

    /// <summary>An ellipse around (x, y) with radii rx, ry; a circle when they are equal.</summary>
    Ellipse,

    /// <summary>Connected segments through the points, of a width.</summary>
    Line,

    /// <summary>A filled polygon through the points.</summary>
    Polygon,
}
