using Quillet.Canvas;
using Quillet.PictureKit.Layers;

namespace Quillet.PictureKit.Recipes;

/// <summary>
/// A picture as its recipe describes it: a canvas size, the layers painted in order (the background first) and an
/// optional photo finish. Rendering is deterministic: the same recipe gives the same pixels on every run.
/// </summary>
public sealed record PictureRecipe(string Name, int Width, int Height, uint Seed, IReadOnlyList<ILayer> Layers, PhotoFinish? Finish)
{
    /// <summary>The smallest and largest side of a picture, in pixels.</summary>
    public const int MinSide = 8, MaxSide = 2048;

    public PixelCanvas Render()
    {
        var canvas = new PixelCanvas(Width, Height);
        for (int i = 0; i < Layers.Count; i++)
            Layers[i].Paint(canvas, Seed * 1000003u + (uint)i);
        return Finish?.Apply(canvas, Seed ^ 0xA5A5A5A5u) ?? canvas;
    }
}
