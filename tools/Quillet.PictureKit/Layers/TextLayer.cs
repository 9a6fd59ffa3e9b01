using Quillet.Canvas;
using Quillet.PictureKit.Painting;
using Quillet.PictureKit.Text;

namespace Quillet.PictureKit.Layers;

/// <summary>
/// Lines of text ("\n" separates them) in one face, size (em size in pixels) and colour. (x, y) is the top of the
/// first line box at its left edge, centre or right edge by <see cref="Align"/>; the block turns by
/// <see cref="Rotate"/> degrees (clockwise) about that point. <see cref="Jitter"/> moves each glyph up to that many
/// pixels, seeded, for a hand that is not a machine.
/// </summary>
public sealed record TextLayer(string Text, GlyphFont Font, float Size, Rgba Color, float X, float Y, TextAlign Align, float Rotate,
    float LineHeight, float LetterSpacing, float Jitter) : ILayer
{
    public void Paint(PixelCanvas canvas, uint seed)
    {
        float scale = Font.Scale(Size);
        float ascent = Font.Ascent * scale, lineStep = Size * LineHeight;
        string[] lines = Text.Split('\n');
        var starts = new float[lines.Length];
        float minX = 0, maxX = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            float lineWidth = Measure(lines[i], scale);
            starts[i] = Align switch { TextAlign.Center => -lineWidth / 2, TextAlign.Right => -lineWidth, _ => 0 };
            minX = MathF.Min(minX, starts[i]);
            maxX = MathF.Max(maxX, starts[i] + lineWidth);
        }
        // The glyphs are laid on a canvas aligned to the picture's pixels, then placed (and turned) as a whole.
        float pad = Size * 0.5f + Jitter + 2;
        int originX = (int)MathF.Floor(X + minX - pad), originY = (int)MathF.Floor(Y - pad);
        int width = (int)MathF.Ceiling(X + maxX + pad) - originX, height = (int)MathF.Ceiling(Y + ascent + (lines.Length - 1) * lineStep + Size + pad) - originY;
        var block = new PixelCanvas(Math.Max(1, width), Math.Max(1, height));
        int index = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            float penX = X + starts[i], baseline = Y + ascent + i * lineStep;
            foreach (var rune in lines[i].EnumerateRunes())
            {
                float jx = Jitter * Noise.Signed(index, 1, seed) * 0.5f, jy = Jitter * Noise.Signed(index, 2, seed);
                float gx = penX + jx, gy = baseline + jy;
                int cellX = (int)MathF.Floor(gx), cellY = (int)MathF.Floor(gy);
                var (pixels, w, h, left, top) = Font.Rasterise(rune.Value, scale, gx - cellX, gy - cellY);
                for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte c = pixels[y * w + x];
                    if (c != 0)
                        block.Blend(cellX + left + x - originX, cellY + top + y - originY, Color, c / 255f);
                }
                penX += Font.Advance(rune.Value, scale) + LetterSpacing;
                index++;
            }
        }
        canvas.DrawCanvas(block, originX, originY, Rotate, X - originX, Y - originY);
    }

    private float Measure(string line, float scale)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Font.Advance(rune.Value, scale);
            count++;
        }
        return width + Math.Max(0, count - 1) * LetterSpacing;
    }
}
