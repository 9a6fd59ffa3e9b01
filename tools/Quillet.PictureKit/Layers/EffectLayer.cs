using Quillet.Canvas;
using Quillet.PictureKit.Painting;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// An effect over everything painted so far: grain (<see cref="Amount"/>), blur (<see cref="Amount"/> pixels),
/// vignette (<see cref="Amount"/> strength) or a fog band (centre <see cref="Y"/>, height <see cref="H"/>,
/// <see cref="Color"/>, opacity <see cref="Amount"/>, cloud size <see cref="Scale"/>).
/// </summary>
public sealed record EffectLayer(EffectKind Kind, float Amount, float Y = 0, float H = 0, Rgba Color = default, float Scale = 60) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        switch (Kind)
        {
            case EffectKind.Grain:
                Filters.Grain(canvas, Amount, seed);
                break;
            case EffectKind.Blur:
                Filters.Blur(canvas, (int)MathF.Round(Amount));
                break;
            case EffectKind.Vignette:
                Filters.Vignette(canvas, Amount);
                break;
            case EffectKind.Fog:
                Filters.Fog(canvas, Color, Y, H, Amount, Scale, seed);
                break;
        }
    }
}
