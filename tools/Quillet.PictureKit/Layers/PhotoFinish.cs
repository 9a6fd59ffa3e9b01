using Quillet.Canvas;
using Quillet.PictureKit.Painting;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// What a phone camera does to a picture, applied after every layer: a slight tilt (the picture turned and
/// enlarged so that no corner shows), softness, a colour cast, grain, a vignette, and the date imprint in the
/// bottom-right corner. The picture keeps its size.
/// </summary>
public sealed record PhotoFinish(float Tilt, int Soften, Rgba Cast, float Grain, float Vignette, TextLayer? Timestamp)
{
    public PixelCanvas Apply(PixelCanvas canvas, uint seed)
    {
        var photo = Filters.Tilt(canvas, Tilt);
        Filters.Blur(photo, Soften);
        if (Cast.A > 0)
        {
            for (int y = 0; y < photo.Height; y++)
            for (int x = 0; x < photo.Width; x++)
                photo.Blend(x, y, Cast.WithAlpha(255), Cast.A / 255f);
        }
        Filters.Vignette(photo, Vignette);
        Filters.Grain(photo, Grain, seed);
        // The imprint is printed by the camera on the finished picture, so it is level and sharp.
        Timestamp?.Paint(photo, seed + 1);
        return photo;
    }
}
