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

    /// <summary>Composites a filled axis-aligned rectangle.</summary>
    public PixelCanvas FillRect(float x, float y, float w, float h, Rgba color) => FillRoundedRect(x, y, w, h, 0, color);

    /// <summary>
    /// Composites a filled polygon (even-odd rule, so a self-crossing outline leaves its crossings open), its edge
    /// anti-aliased like the other shapes. Fewer than three points draw nothing.
    /// </summary>
    public PixelCanvas FillPolygon(IReadOnlyList<(float X, float Y)> points, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
            return this;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (px, py) in points)
        {
            x0 = MathF.Min(x0, px); y0 = MathF.Min(y0, py);
            x1 = MathF.Max(x1, px); y1 = MathF.Max(y1, py);
        }
        return Shape(x0 - 1, y0 - 1, x1 + 1, y1 + 1, color, (px, py) => PolygonDistance(points, px, py));
    }

    /// <summary>Composites connected segments with round ends and joins.</summary>
    public PixelCanvas Polyline(IReadOnlyList<(float X, float Y)> points, float thickness, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 1)
            return Line(points[0].X, points[0].Y, points[0].X, points[0].Y, thickness, color);
        for (int i = 1; i < points.Count; i++)
            Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, color);
        return this;
    }

    /// <summary>
    /// Composites another canvas over this one: the source's pixel (sx, sy) lands at
    /// (<paramref name="x"/>, <paramref name="y"/>) + rotation by <paramref name="degrees"/> (clockwise, as on screen)
    /// about the source point (<paramref name="pivotX"/>, <paramref name="pivotY"/>), scaled by <paramref name="scale"/>,
    /// sampled bilinearly and faded by <paramref name="alpha"/>.
    /// </summary>
    public PixelCanvas DrawCanvas(PixelCanvas source, float x, float y, float degrees = 0, float pivotX = 0, float pivotY = 0, float alpha = 1, float scale = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        float angle = degrees * MathF.PI / 180, cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // The destination bounds of the source's four corners.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var (cx, cy) in new[] { (0f, 0f), (source.Width, 0f), (0f, source.Height), (source.Width, (float)source.Height) })
        {
            float dx = (cx - pivotX) * scale, dy = (cy - pivotY) * scale;
            float tx = x + pivotX + dx * cos - dy * sin, ty = y + pivotY + dx * sin + dy * cos;
            left = MathF.Min(left, tx); top = MathF.Min(top, ty); right = MathF.Max(right, tx); bottom = MathF.Max(bottom, ty);
        }
        int l = Math.Max(0, (int)MathF.Floor(left)), t = Math.Max(0, (int)MathF.Floor(top));
        int r = Math.Min(Width, (int)MathF.Ceiling(right) + 1), b = Math.Min(Height, (int)MathF.Ceiling(bottom) + 1);
        for (int py = t; py < b; py++)
        for (int px = l; px < r; px++)
        {
            // Inverse transform of the pixel centre into the source, whose pixel centres are at +0.5.
            float dx = px + 0.5f - x - pivotX, dy = py + 0.5f - y - pivotY;
            float sx = (dx * cos + dy * sin) / scale + pivotX - 0.5f, sy = (-dx * sin + dy * cos) / scale + pivotY - 0.5f;
            var p = source.Sample(sx, sy);
            if (p.A != 0)
                BlendPremultiplied(px, py, alpha >= 1 ? p : p * alpha);
        }
        return this;
    }

    /// <summary>The premultiplied colour at a fractional pixel position (pixel centres at whole numbers), bilinear; transparent outside.</summary>
    public Rgba Sample(float sx, float sy)
    {
        int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
        if (ix < -1 || iy < -1 || ix >= Width || iy >= Height)
            return default;
        float fx = sx - ix, fy = sy - iy;
        var p00 = At(ix, iy); var p10 = At(ix + 1, iy); var p01 = At(ix, iy + 1); var p11 = At(ix + 1, iy + 1);
        float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
        return new Rgba(
            (int)(p00.R * w00 + p10.R * w10 + p01.R * w01 + p11.R * w11 + 0.5f),
            (int)(p00.G * w00 + p10.G * w10 + p01.G * w01 + p11.G * w11 + 0.5f),
            (int)(p00.B * w00 + p10.B * w10 + p01.B * w01 + p11.B * w11 + 0.5f),
            (int)(p00.A * w00 + p10.A * w10 + p01.A * w01 + p11.A * w11 + 0.5f));
    }

    /// <summary>Composites <paramref name="straight"/> (straight alpha) at one pixel with a coverage of 0–1; outside the canvas nothing happens.</summary>
    public void Blend(int x, int y, Rgba straight, float coverage)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height && coverage > 0)
            Over(x, y, straight, coverage);
    }

    /// <summary>Composites a premultiplied colour at one pixel.</summary>
    public void BlendPremultiplied(int x, int y, Rgba src)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        Composite(ref Pixels[y * Width + x], src);
    }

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
        // Only the pixels within the radius are touched.
        int left = Math.Max(0, (int)MathF.Floor(cx - radius)), top = Math.Max(0, (int)MathF.Floor(cy - radius));
        int right = Math.Min(Width, (int)MathF.Ceiling(cx + radius) + 1), bottom = Math.Min(Height, (int)MathF.Ceiling(cy + radius) + 1);
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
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
        Composite(ref Pixels[y * Width + x], Premultiplied(straight, coverage));
    }

    /// <summary>Source-over of premultiplied colours.</summary>
    private static void Composite(ref Rgba dst, Rgba src)
    {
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

    private Rgba At(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : default;

    // Signed distance to a polygon's outline: negative inside by the even-odd rule.
    private static float PolygonDistance(IReadOnlyList<(float X, float Y)> points, float px, float py)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var (ax, ay) = points[j];
            var (bx, by) = points[i];
            float ex = bx - ax, ey = by - ay, len2 = ex * ex + ey * ey;
            float t = len2 == 0 ? 0 : Math.Clamp(((px - ax) * ex + (py - ay) * ey) / len2, 0, 1);
            float qx = px - (ax + t * ex), qy = py - (ay + t * ey);
            best = MathF.Min(best, qx * qx + qy * qy);
            if ((ay > py) != (by > py) && px < ax + (py - ay) * ex / ey)
                inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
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
