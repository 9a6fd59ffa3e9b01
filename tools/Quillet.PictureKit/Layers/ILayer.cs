using Quillet.Canvas;

namespace Quillet.PictureKit.Layers;

/// <summary>One step of a recipe, painted over what the steps before it left on the canvas.</summary>
public interface ILayer
{
    /// <summary>Paints the layer; <paramref name="seed"/> is this layer's own seed (recipe seed and position), for noise.</summary>
    void Paint(PixelCanvas canvas, uint seed);
}
