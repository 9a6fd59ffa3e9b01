using Quillet.Canvas;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// A shape in one colour: a rectangle (rounded by <see cref="Radius"/>), an ellipse, a polyline of
/// <see cref="Width"/> or a polygon. A <see cref="Stroke"/> above 0 draws the outline of a rectangle or circle only.
/// </summary>
public sealed record ShapeLayer(ShapeKind Kind, Rgba Color, float X, float Y, float W, float H, float Radius, float Stroke, float Width,
    IReadOnlyList<(float X, float Y)> Points) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        switch (Kind)
        {
            case ShapeKind.Rect when Stroke > 0:
                canvas.StrokeRoundedRect(X, Y, W, H, Radius, Stroke, Color);
                break;
            case ShapeKind.Rect:
                canvas.FillRoundedRect(X, Y, W, H, Radius, Color);
                break;
            case ShapeKind.Ellipse when Stroke > 0:
                canvas.StrokeCircle(X, Y, W, Stroke, Color);
                break;
            case ShapeKind.Ellipse:
                canvas.FillEllipse(X, Y, W, H, Color);
                break;
            case ShapeKind.Line:
                canvas.Polyline(Points, Width, Color);
                break;
            case ShapeKind.Polygon:
                canvas.FillPolygon(Points, Color);
                break;
        }
    }
}
