using Quillet.Canvas;
using Quillet.PictureKit.Painting;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// Layers painted on their own canvas of <see cref="W"/> × <see cref="H"/> (their coordinates start at its top-left),
/// then placed at (x, y), turned by <see cref="Rotate"/> degrees about the group's centre, faded by
/// <see cref="Alpha"/>, over an optional shadow: a receipt lying askew on a table, a note pinned to a wall.
/// </summary>
public sealed record GroupLayer(float X, float Y, int W, int H, float Rotate, float Alpha, GroupShadow? Shadow, IReadOnlyList<ILayer> Layers) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        var group = new PixelCanvas(W, H);
        for (int i = 0; i < Layers.Count; i++)
            Layers[i].Paint(group, seed * 31 + (uint)i + 1);
        if (Shadow != null)
        {
            // The shadow is the group's silhouette, black, blurred, on a canvas with room for the blur.
            int margin = Shadow.Blur * 3 + 2;
            var shade = new PixelCanvas(W + margin * 2, H + margin * 2);
            for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                byte a = group.Pixels[y * W + x].A;
                if (a != 0) shade.Pixels[(y + margin) * shade.Width + x + margin] = new Rgba(0, 0, 0, a);
            }
            Filters.Blur(shade, Shadow.Blur);
            canvas.DrawCanvas(shade, X + Shadow.X - margin, Y + Shadow.Y - margin, Rotate, W / 2f + margin, H / 2f + margin, Shadow.Alpha * Alpha);
        }
        canvas.DrawCanvas(group, X, Y, Rotate, W / 2f, H / 2f, Alpha);
    }
}
