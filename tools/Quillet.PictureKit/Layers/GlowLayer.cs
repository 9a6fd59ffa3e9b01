using Quillet.Canvas;

namespace Quillet.PictureKit.Layers;

/// <summary>A soft light: full colour at (x, y) fading to nothing at radius r (a lamp in fog, a screen's glare).</summary>
public sealed record GlowLayer(float X, float Y, float R, Rgba Color, float Falloff) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed) => canvas.RadialGlow(X, Y, R, Color, Falloff);
}
