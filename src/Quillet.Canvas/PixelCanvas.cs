namespace Quillet.Canvas;

/// <summary>
/// A picture drawn on the CPU before it becomes a texture: premultiplied RGBA pixels, row by row from the top.
/// Shapes are anti-aliased by their signed distance and composited "over" what is already there.
/// </summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs at least one pixel.");
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied pixels, row-major from the top-left.</summary>
    public Rgba[] Pixels { get; }

    /// <summary>The pixel at (x, y).</summary>
    public Rgba this[int x, int y] => Pixels[y * Width + x];

    /// <summary>A white anti-aliased disc of <paramref name="radius"/> filling a square canvas.</summary>
    public static PixelCanvas Disc(int radius)
    {
        var c = new PixelCanvas(radius * 2, radius * 2);
        c.FillCircle(radius, radius, radius, Rgba.White);
        return c;
    }

    /// <summary>Fills the canvas with a vertical gradient.</summary>
    public PixelCanvas VerticalGradient(Rgba top, Rgba bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var row = Rgba.Lerp(top, bottom, Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
                Pixels[y * Width + x] = Premultiplied(row, 1f);
        }
        return this;
    }

    /// <summary>Composites <paramref name="color"/> (straight alpha) inside a rounded rectangle.</summary>
    public PixelCanvas FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) =>
        Shape(x - 1, y - 1, x + w + 1, y + h + 1, color, (px, py) => RoundedRectDistance(px, py, x, y, w, h, radius));

    /// <summary>Composites <paramref name="color"/> along the inside edge of a rounded rectangle, <paramref name="thickness"/> wide.</summary>
    public PixelCanvas StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) =>
        Shape(x - 1, y - 1, x + w + 1, y + h + 1, color, (px, py) =>
        {
            float d = RoundedRectDistance(px, py, x, y, w, h, radius);
            return MathF.Max(d, -d - thickness);
        });

    /// <summary>Composites a filled circle.</summary>
    public PixelCanvas FillCircle(float cx, float cy, float radius, Rgba color) =>
        Shape(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, color,
            (px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius);

    /// <summary>Composites a ring whose outer edge is <paramref name="radius"/>.</summary>
    public PixelCanvas StrokeCircle(float cx, float cy, float radius, float thickness, Rgba color) =>
        Shape(cx - radius - 1, cy - radius - 1, cx + radius + 1, cy + radius + 1, color, (px, py) =>
        {
            float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius;
            return MathF.Max(d, -d - thickness);
        });

    /// <summary>Composites an ellipse.</summary>
    public PixelCanvas FillEllipse(float cx, float cy, float rx, float ry, Rgba color) =>
        Shape(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, color, (px, py) =>
        {
            float nx = (px - cx) / rx, ny = (py - cy) / ry;
            return (MathF.Sqrt(nx * nx + ny * ny) - 1) * MathF.Min(rx, ry);
        });

    /// <summary>Composites a line segment with round ends.</summary>
    public PixelCanvas Line(float x0, float y0, float x1, float y1, float thickness, Rgba color)
    {
        float half = thickness / 2;
        return Shape(MathF.Min(x0, x1) - half - 1, MathF.Min(y0, y1) - half - 1, MathF.Max(x0, x1) + half + 1, MathF.Max(y0, y1) + half + 1, color,
            (px, py) =>
            {
                float dx = x1 - x0, dy = y1 - y0;
                float len2 = dx * dx + dy * dy;
                float t = len2 == 0 ? 0 : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0, 1);
                float ex = px - (x0 + t * dx), ey = py - (y0 + t * dy);
                return MathF.Sqrt(ex * ex + ey * ey) - half;
            });
    }

    /// <summary>
    /// Composites a soft radial glow: full <paramref name="color"/> at the centre fading to nothing at <paramref name="radius"/>;
    /// with <paramref name="insideOnly"/> only over pixels already painted (a highlight that keeps the shape's outline).
    /// </summary>
    public PixelCanvas RadialGlow(float cx, float cy, float radius, Rgba color, float falloff = 2f, bool insideOnly = false)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / radius;
            if (d >= 1) continue;
            float within = insideOnly ? Pixels[y * Width + x].A / 255f : 1f;
            if (within > 0)
                Over(x, y, color, MathF.Pow(1 - d, falloff) * within);
        }
        return this;
    }

    /// <summary>
    /// Scatters grain over the opaque parts: each pixel's colour moves up or down by at most
    /// <paramref name="amount"/> (0..1), from a fixed <paramref name="seed"/> so the picture is the same every start.
    /// </summary>
    public PixelCanvas Grain(int seed, float amount)
    {
        var random = new Random(seed);
        for (int i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            if (p.A == 0) continue;
            float k = 1 + ((float)random.NextDouble() * 2 - 1) * amount;
            Pixels[i] = new Rgba(Scale(p.R, k, p.A), Scale(p.G, k, p.A), Scale(p.B, k, p.A), p.A);
        }
        return this;
    }

    /// <summary>Multiplies every pixel's opacity by <paramref name="alpha"/>.</summary>
    public PixelCanvas Fade(float alpha)
    {
        for (int i = 0; i < Pixels.Length; i++)
            Pixels[i] *= alpha;
        return this;
    }

    /// <summary>Fraction of pixels that are not fully transparent.</summary>
    public float Coverage()
    {
        int n = 0;
        foreach (var p in Pixels)
            if (p.A > 0) n++;
        return n / (float)Pixels.Length;
    }

    private static byte Scale(byte channel, float k, byte alpha) => (byte)Math.Clamp((int)(channel * k), 0, alpha);

    private PixelCanvas Shape(float x0, float y0, float x1, float y1, Rgba color, Func<float, float, float> distance)
    {
        int left = Math.Max(0, (int)MathF.Floor(x0)), top = Math.Max(0, (int)MathF.Floor(y0));
        int right = Math.Min(Width, (int)MathF.Ceiling(x1)), bottom = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
        {
            // Coverage from the distance at the pixel centre: a one-pixel ramp across the edge.
            float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0, 1);
            if (coverage > 0)
                Over(x, y, color, coverage);
        }
        return this;
    }

    private void Over(int x, int y, Rgba straight, float coverage)
    {
        ref var dst = ref Pixels[y * Width + x];
        var src = Premultiplied(straight, coverage);
        float inv = 1 - src.A / 255f;
        dst = new Rgba(
            (byte)Math.Min(255, src.R + dst.R * inv + 0.5f),
            (byte)Math.Min(255, src.G + dst.G * inv + 0.5f),
            (byte)Math.Min(255, src.B + dst.B * inv + 0.5f),
            (byte)Math.Min(255, src.A + dst.A * inv + 0.5f));
    }

    private static Rgba Premultiplied(Rgba straight, float coverage)
    {
        float a = straight.A / 255f * coverage;
        return new Rgba((byte)(straight.R * a + 0.5f), (byte)(straight.G * a + 0.5f), (byte)(straight.B * a + 0.5f), (byte)(a * 255 + 0.5f));
    }

    private static float RoundedRectDistance(float px, float py, float x, float y, float w, float h, float radius)
    {
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        float cx = x + w / 2, cy = y + h / 2;
        float qx = MathF.Abs(px - cx) - (w / 2 - r), qy = MathF.Abs(py - cy) - (h / 2 - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
