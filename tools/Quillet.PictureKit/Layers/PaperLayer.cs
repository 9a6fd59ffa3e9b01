using Quillet.Canvas;
using Quillet.PictureKit.Painting;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// A sheet of paper: a rectangle of <see cref="Color"/> with fibre grain, faint stains and darker edges, optional
/// ruled lines (every <see cref="LineSpacing"/> pixels from <see cref="LineTop"/>, a left margin rule at
/// <see cref="Margin"/>), and torn edges (<see cref="Torn"/>: any of top, bottom, left, right) that bite up to
/// <see cref="TornDepth"/> pixels into the sheet.
/// </summary>
public sealed record PaperLayer(float X, float Y, float W, float H, Rgba Color, float Grain, float Stains, IReadOnlySet<string> Torn, float TornDepth,
    float LineSpacing, float LineTop, Rgba LineColor, float Margin) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        int left = Math.Max(0, (int)MathF.Floor(X)), top = Math.Max(0, (int)MathF.Floor(Y));
        int right = Math.Min(canvas.Width, (int)MathF.Ceiling(X + W)), bottom = Math.Min(canvas.Height, (int)MathF.Ceiling(Y + H));
        var sheet = Color.WithAlpha(255);
        for (int py = top; py < bottom; py++)
        for (int px = left; px < right; px++)
        {
            float lx = px + 0.5f - X, ly = py + 0.5f - Y;
            float coverage = Math.Clamp(Inside(lx, ly, seed) + 0.5f, 0, 1);
            if (coverage <= 0) continue;
            // Stains: large soft blotches a little darker and warmer; fibres: fine streaky grain.
            float stain = Noise.Clouds(lx, ly, 90, seed) - 0.5f;
            float fibre = Noise.Signed((int)(lx / 3), py, seed + 7) * 0.5f + Noise.Signed(px, py, seed + 9) * 0.5f;
            float edge = MathF.Min(MathF.Min(lx, W - lx), MathF.Min(ly, H - ly)) / MathF.Max(8, MathF.Min(W, H) * 0.12f);
            float k = 1 - Stains * MathF.Max(0, stain) * 2 + Grain * fibre - 0.06f * (1 - Math.Clamp(edge, 0, 1));
            var colour = new Rgba((int)(sheet.R * k), (int)(sheet.G * k), (int)(sheet.B * (k - Stains * MathF.Max(0, stain))), 255);
            if (LineSpacing > 0 && ly >= LineTop)
            {
                float d = (ly - LineTop) % LineSpacing;
                float onLine = Math.Clamp(1 - MathF.Abs(d - 0.5f), 0, 1);
                if (onLine > 0) colour = Mix(colour, LineColor, onLine * LineColor.A / 255f);
            }
            if (Margin > 0)
            {
                float onMargin = Math.Clamp(1.2f - MathF.Abs(lx - Margin), 0, 1);
                if (onMargin > 0) colour = Mix(colour, new Rgba(0xC8, 0x50, 0x50), onMargin * 0.6f);
            }
            canvas.Blend(px, py, colour, coverage * Color.A / 255f);
        }
    }

    // Signed distance inside the sheet (positive inside), with torn edges as a jagged, seeded border.
    private float Inside(float lx, float ly, uint seed)
    {
        float d = MathF.Min(MathF.Min(lx, W - lx), MathF.Min(ly, H - ly));
        if (Torn.Contains("top")) d = MathF.Min(d, ly - Bite(lx, seed + 11));
        if (Torn.Contains("bottom")) d = MathF.Min(d, H - ly - Bite(lx, seed + 12));
        if (Torn.Contains("left")) d = MathF.Min(d, lx - Bite(ly, seed + 13));
        if (Torn.Contains("right")) d = MathF.Min(d, W - lx - Bite(ly, seed + 14));
        return d;
    }

    // How deep a torn edge bites at a position along it: slow waves plus fine fibres.
    private float Bite(float along, uint seed) =>
        TornDepth * (0.65f * Noise.Value(along, 0, 23, seed) + 0.35f * Noise.Value(along, 0, 3.5f, seed + 1));

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), a.A);
}
