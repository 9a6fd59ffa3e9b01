using Quillet.Canvas;

namespace Quillet.Desktop.Art;

/// <summary>Palette colours (MonoGame's) for painting on a <see cref="PixelCanvas"/>.</summary>
public static class CanvasColours
{
    /// <summary>The same four channels as a canvas colour.</summary>
    public static Rgba ToCanvas(this Microsoft.Xna.Framework.Color colour) => new(colour.R, colour.G, colour.B, colour.A);
}
