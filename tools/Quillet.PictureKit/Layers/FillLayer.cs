using Quillet.Canvas;

namespace Quillet.PictureKit.Layers;

/// <summary>The whole canvas in one colour, or a vertical gradient from <see cref="Top"/> to <see cref="Bottom"/>.</summary>
public sealed record FillLayer(Rgba Top, Rgba Bottom) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        for (int y = 0; y < canvas.Height; y++)
        {
            var row = Rgba.Lerp(Top, Bottom, canvas.Height == 1 ? 0 : y / (float)(canvas.Height - 1));
            for (int x = 0; x < canvas.Width; x++)
                canvas.Blend(x, y, row.WithAlpha(255), row.A / 255f);
        }
    }
}
