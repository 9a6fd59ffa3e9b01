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
        // The imprint is printed by the camera on the finished picture, so it is level and sharp, with the slight
        // bloom of bright digits.
        if (Timestamp != null)
        {
            var imprint = new PixelCanvas(photo.Width, photo.Height);
            Timestamp.Paint(imprint, seed + 1);
            var bloom = new PixelCanvas(photo.Width, photo.Height);
            Array.Copy(imprint.Pixels, bloom.Pixels, imprint.Pixels.Length);
            Filters.Blur(bloom, Math.Max(1, (int)(Timestamp.Size / 8)));
            photo.DrawCanvas(bloom, 0, 0, alpha: 0.7f);
            photo.DrawCanvas(imprint, 0, 0);
        }
        return photo;
    }
}
