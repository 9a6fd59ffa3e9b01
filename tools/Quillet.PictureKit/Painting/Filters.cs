using Quillet.Canvas;

namespace Quillet.PictureKit.Painting;

/// <summary>Whole-canvas effects: blur, grain, vignette, fog, and the tilt of a photographed picture.</summary>
public static class Filters
{
    /// <summary>Three box blurs of <paramref name="radius"/> pixels (close to a Gaussian), edges clamped.</summary>
    public static void Blur(PixelCanvas canvas, int radius)
    {
        if (radius < 1) return;
        var pixels = canvas.Pixels;
        var buffer = new float[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            buffer[i * 4] = pixels[i].R; buffer[i * 4 + 1] = pixels[i].G; buffer[i * 4 + 2] = pixels[i].B; buffer[i * 4 + 3] = pixels[i].A;
        }
        var scratch = new float[buffer.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(buffer, scratch, canvas.Width, canvas.Height, radius, horizontal: true);
            BoxPass(scratch, buffer, canvas.Width, canvas.Height, radius, horizontal: false);
        }
        for (int i = 0; i < pixels.Length; i++)
        {
            int a = (int)(buffer[i * 4 + 3] + 0.5f);
            pixels[i] = new Rgba(Math.Min(a, (int)(buffer[i * 4] + 0.5f)), Math.Min(a, (int)(buffer[i * 4 + 1] + 0.5f)), Math.Min(a, (int)(buffer[i * 4 + 2] + 0.5f)), a);
        }
    }

    /// <summary>Adds luminance grain of at most ±<paramref name="amount"/> (0–1 of full scale) to every painted pixel.</summary>
    public static void Grain(PixelCanvas canvas, float amount, uint seed)
    {
        if (amount <= 0) return;
        var pixels = canvas.Pixels;
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            ref var p = ref pixels[y * canvas.Width + x];
            if (p.A == 0) continue;
            // Two hashes averaged: a softer, film-like distribution than a flat one.
            float n = (Noise.Signed(x, y, seed) + Noise.Signed(x, y, seed ^ 0x5bd1e995u)) * 0.5f * amount * p.A;
            p = new Rgba(Math.Min(p.A, (int)(p.R + n)), Math.Min(p.A, (int)(p.G + n)), Math.Min(p.A, (int)(p.B + n)), p.A);
        }
    }

    /// <summary>Darkens towards the corners: <paramref name="strength"/> 0–1 at the corners, nothing inside <paramref name="inner"/> of the half-diagonal.</summary>
    public static void Vignette(PixelCanvas canvas, float strength, float inner = 0.45f)
    {
        if (strength <= 0) return;
        float cx = canvas.Width / 2f, cy = canvas.Height / 2f, reach = MathF.Sqrt(cx * cx + cy * cy);
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / reach;
            float t = Math.Clamp((d - inner) / (1 - inner), 0, 1);
            float k = 1 - strength * t * t * (3 - 2 * t);
            ref var p = ref canvas.Pixels[y * canvas.Width + x];
            p = new Rgba((int)(p.R * k), (int)(p.G * k), (int)(p.B * k), p.A);
        }
    }

    /// <summary>
    /// Lays cloudy fog of <paramref name="color"/> over a horizontal band centred on <paramref name="centreY"/>,
    /// <paramref name="height"/> pixels tall (fading out smoothly above and below), at most <paramref name="alpha"/>
    /// opaque; the clouds are <paramref name="scale"/> pixels wide.
    /// </summary>
    public static void Fog(PixelCanvas canvas, Rgba color, float centreY, float height, float alpha, float scale, uint seed)
    {
        float half = MathF.Max(1, height / 2);
        for (int y = 0; y < canvas.Height; y++)
        {
            float v = MathF.Abs(y + 0.5f - centreY) / half;
            if (v >= 1) continue;
            float band = 1 - v * v * (3 - 2 * v);
            for (int x = 0; x < canvas.Width; x++)
            {
                // Stretched sideways, as fog lies over water.
                float cloud = Noise.Clouds(x * 0.45f, y, scale, seed);
                canvas.Blend(x, y, color, alpha * band * (0.35f + 0.65f * cloud));
            }
        }
    }

    /// <summary>
    /// The canvas rotated by <paramref name="degrees"/> about its centre and enlarged just enough that no corner
    /// shows through: a hand-held photo that is not quite level. The size stays the same.
    /// </summary>
    public static PixelCanvas Tilt(PixelCanvas canvas, float degrees)
    {
        if (degrees == 0) return canvas;
        float a = MathF.Abs(degrees) * MathF.PI / 180, w = canvas.Width, h = canvas.Height;
        // Two pixels more than the exact cover: the bilinear samples at the corners must not reach past the edge.
        float scale = MathF.Max((w * MathF.Cos(a) + h * MathF.Sin(a)) / w, (w * MathF.Sin(a) + h * MathF.Cos(a)) / h) + 2 / MathF.Min(w, h);
        var result = new PixelCanvas(canvas.Width, canvas.Height);
        result.DrawCanvas(canvas, 0, 0, degrees, w / 2, h / 2, 1, scale);
        return result;
    }

    private static void BoxPass(float[] src, float[] dst, int width, int height, int radius, bool horizontal)
    {
        int lines = horizontal ? height : width, length = horizontal ? width : height;
        float norm = 1f / (radius * 2 + 1);
        for (int line = 0; line < lines; line++)
        {
            int Index(int i) => (horizontal ? line * width + Math.Clamp(i, 0, length - 1) : Math.Clamp(i, 0, length - 1) * width + line) * 4;
            for (int c = 0; c < 4; c++)
            {
                float sum = 0;
                for (int i = -radius; i <= radius; i++) sum += src[Index(i) + c];
                for (int i = 0; i < length; i++)
                {
                    dst[Index(i) + c] = sum * norm;
                    sum += src[Index(i + radius + 1) + c] - src[Index(i - radius) + c];
                }
            }
        }
    }
}
