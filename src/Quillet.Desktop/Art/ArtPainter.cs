using Quillet.Canvas;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;
using Color = Quillet.Canvas.Rgba;

namespace Quillet.Desktop.Art;

/// <summary>
/// Paints the game's pictures on the CPU, at their sizes for the 750-wide design. Every picture is the same on every
/// start (fixed grain seeds). Character portraits are painted by <see cref="PortraitPainter"/>.
/// </summary>
public static class ArtPainter
{
    /// <summary>Small character icon size in pixels.</summary>
    public const int IconSize = 112;

    /// <summary>Large character head size in pixels.</summary>
    public const int BigHeadSize = 280;

    /// <summary>Warm paper with grain and slightly darker edges.</summary>
    public static PixelCanvas Paper(int width, int height, int seed)
    {
        var c = new PixelCanvas(width, height).VerticalGradient(ArtPalette.Paper.ToCanvas(), ArtPalette.PaperShade.ToCanvas());
        c.Grain(seed, 0.035f);
        // Darken the edges a little, as handled paper does.
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float ex = MathF.Min(x, width - 1 - x) / (width * 0.12f), ey = MathF.Min(y, height - 1 - y) / (height * 0.12f);
            float k = 0.92f + 0.08f * Math.Clamp(MathF.Min(ex, ey), 0, 1);
            ref var p = ref c.Pixels[y * width + x];
            p = new Color((byte)(p.R * k), (byte)(p.G * k), (byte)(p.B * k), p.A);
        }
        return c;
    }

    /// <summary>A white rounded panel for nine-slice drawing (tinted when drawn).</summary>
    public static PixelCanvas Panel(int size, float radius) =>
        new PixelCanvas(size, size).FillRoundedRect(0, 0, size, size, radius, Color.White);

    /// <summary>A soft white glow (tinted when drawn).</summary>
    public static PixelCanvas Glow(int size) => new PixelCanvas(size, size).RadialGlow(size / 2f, size / 2f, size / 2f, Color.White, 2.2f);

    /// <summary>A red brush underline, tapered at both ends.</summary>
    public static PixelCanvas Underline(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        float mid = height / 2f;
        c.Line(height, mid, width - height, mid, height * 0.55f, ArtPalette.Accent.ToCanvas());
        c.Line(height * 0.5f, mid + 1, height * 2, mid, height * 0.3f, ArtPalette.Accent.ToCanvas());
        c.Line(width - height * 2, mid, width - height * 0.5f, mid - 1, height * 0.3f, ArtPalette.Accent.ToCanvas());
        return c;
    }

    /// <summary>The red dot of a new mark, with a paper rim.</summary>
    public static PixelCanvas RedDot(int size)
    {
        float r = size / 2f;
        return new PixelCanvas(size, size).FillCircle(r, r, r, ArtPalette.Paper.ToCanvas()).FillCircle(r, r, r - size * 0.14f, ArtPalette.Accent.ToCanvas());
    }

    /// <summary>An attention mark: a red disc with an exclamation mark.</summary>
    public static PixelCanvas Mark(int size)
    {
        float r = size / 2f;
        var c = new PixelCanvas(size, size).FillCircle(r, r, r, ArtPalette.Accent.ToCanvas());
        c.Line(r, size * 0.24f, r, size * 0.56f, size * 0.13f, ArtPalette.Paper.ToCanvas());
        c.FillCircle(r, size * 0.74f, size * 0.075f, ArtPalette.Paper.ToCanvas());
        return c;
    }

    /// <summary>
    /// The player's head: a paper silhouette of head and shoulders on night blue. The alternative is the first
    /// edition's clear head (a lamp-lit backdrop) or the second edition's green one (jade).
    /// </summary>
    public static PixelCanvas Player(int size, GameType edition, bool alternative)
    {
        float r = size / 2f;
        var bg = !alternative ? ArtPalette.NightPanel.ToCanvas()
            : edition == GameType.Monvale ? ArtPalette.ForArt(UIPalette.Monvale.Link).ToCanvas() : ArtPalette.Lamp.ToCanvas();
        var c = new PixelCanvas(size, size).FillCircle(r, r, r, ArtPalette.Paper.ToCanvas()).FillCircle(r, r, r - size * 0.045f, bg);
        var inner = new PixelCanvas(size, size);
        inner.FillCircle(r, size * 0.40f, size * 0.17f, ArtPalette.Paper.ToCanvas());
        inner.FillEllipse(r, size * 0.92f, size * 0.34f, size * 0.28f, ArtPalette.Paper.ToCanvas());
        // Keep the silhouette inside the disc.
        float inside = r - size * 0.045f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            float k = Math.Clamp(inside - d, 0, 1);
            var p = inner.Pixels[y * size + x] * k;
            if (p.A == 0) continue;
            ref var dst = ref c.Pixels[y * size + x];
            float inv = 1 - p.A / 255f;
            dst = new Color((byte)(p.R + dst.R * inv), (byte)(p.G + dst.G * inv), (byte)(p.B + dst.B * inv), (byte)Math.Min(255, p.A + dst.A * inv));
        }
        return c;
    }

    /// <summary>A cloth book cover with a pressed border and an emblem.</summary>
    public static PixelCanvas BookCover(int width, int height, int index)
    {
        var cloth = ArtPalette.Covers[index % ArtPalette.Covers.Length].ToCanvas();
        var c = new PixelCanvas(width, height).FillRoundedRect(0, 0, width, height, width * 0.04f, cloth);
        c.Grain(100 + index, 0.06f);
        // Spine shadow and a pressed gold frame.
        c.FillRoundedRect(0, 0, width * 0.07f, height, width * 0.03f, new Color(0, 0, 0, 70));
        var gold = new Color(0xC9, 0xA8, 0x6A, 200);
        c.StrokeRoundedRect(width * 0.14f, height * 0.06f, width * 0.78f, height * 0.88f, width * 0.03f, 3, gold);
        c.StrokeCircle(width * 0.53f, height * 0.36f, width * 0.2f, 4, gold);
        c.Line(width * 0.43f, height * 0.36f, width * 0.63f, height * 0.36f, 3, gold);
        c.Line(width * 0.53f, height * 0.36f - width * 0.1f, width * 0.53f, height * 0.36f + width * 0.1f, 3, gold);
        c.Line(width * 0.3f, height * 0.7f, width * 0.76f, height * 0.7f, 2, gold);
        return c;
    }

    /// <summary>A clue card: paper with a red corner tab and a faint rule.</summary>
    public static PixelCanvas CardBackground(int width, int height, bool dark)
    {
        var c = new PixelCanvas(width, height);
        var fill = dark ? ArtPalette.NightPanel.ToCanvas() : ArtPalette.Paper.ToCanvas();
        c.FillRoundedRect(0, 0, width, height, 22, fill);
        c.Grain(dark ? 7 : 8, dark ? 0.05f : 0.03f);
        c.StrokeRoundedRect(10, 10, width - 20, height - 20, 16, 1.5f, dark ? ArtPalette.NightLine.ToCanvas() : ArtPalette.PaperShade.ToCanvas());
        c.FillRoundedRect(width - 70, 0, 34, 60, 6, ArtPalette.Accent.ToCanvas());
        return c;
    }

    /// <summary>Grey static for the noise overlay: random values, fully opaque, tiled when drawn.</summary>
    public static PixelCanvas Noise(int size, int seed)
    {
        var c = new PixelCanvas(size, size);
        var random = new Random(seed);
        for (int i = 0; i < c.Pixels.Length; i++)
        {
            byte v = (byte)random.Next(256);
            c.Pixels[i] = new Color(v, v, v, (byte)255);
        }
        return c;
    }

    /// <summary>A simple face emoji on a warm disc; <paramref name="kind"/> is one of <see cref="ChatPictures.EmojiNames"/>.</summary>
    public static PixelCanvas Emoji(int size, string kind)
    {
        float r = size / 2f, s = size;
        var face = new Color(0xF0, 0xC4, 0x5C);
        var ink = ArtPalette.Ink.ToCanvas();
        var c = new PixelCanvas(size, size).FillCircle(r, r, r - 1, face);
        float eyeY = s * 0.40f, eyeDx = s * 0.16f, eye = s * 0.06f;
        switch (kind)
        {
            case "emoji_smile":
                c.FillCircle(r - eyeDx, eyeY, eye, ink).FillCircle(r + eyeDx, eyeY, eye, ink);
                Arc(c, r, s * 0.56f, s * 0.2f, 0.15f, MathF.PI - 0.15f, s * 0.05f, ink);
                break;
            case "emoji_sad":
                c.FillCircle(r - eyeDx, eyeY, eye, ink).FillCircle(r + eyeDx, eyeY, eye, ink);
                Arc(c, r, s * 0.80f, s * 0.18f, MathF.PI + 0.5f, 2 * MathF.PI - 0.5f, s * 0.05f, ink);
                c.FillEllipse(r + eyeDx + s * 0.04f, eyeY + s * 0.14f, s * 0.035f, s * 0.06f, new Color(0x6A, 0xA8, 0xD8));
                break;
            case "emoji_surprise":
                c.FillCircle(r - eyeDx, eyeY, eye * 1.2f, ink).FillCircle(r + eyeDx, eyeY, eye * 1.2f, ink);
                c.FillEllipse(r, s * 0.68f, s * 0.08f, s * 0.11f, ink);
                break;
            case "emoji_think":
                c.FillCircle(r - eyeDx, eyeY, eye, ink).FillCircle(r + eyeDx, eyeY, eye, ink);
                c.Line(r - s * 0.12f, s * 0.68f, r + s * 0.14f, s * 0.64f, s * 0.05f, ink);
                c.Line(r - eyeDx - s * 0.08f, s * 0.27f, r - eyeDx + s * 0.08f, s * 0.24f, s * 0.04f, ink);
                break;
            default: // emoji_angry
                c.FillCircle(r - eyeDx, eyeY + s * 0.02f, eye, ink).FillCircle(r + eyeDx, eyeY + s * 0.02f, eye, ink);
                c.Line(r - eyeDx - s * 0.1f, s * 0.26f, r - eyeDx + s * 0.08f, s * 0.32f, s * 0.05f, ink);
                c.Line(r + eyeDx + s * 0.1f, s * 0.26f, r + eyeDx - s * 0.08f, s * 0.32f, s * 0.05f, ink);
                Arc(c, r, s * 0.80f, s * 0.16f, MathF.PI + 0.6f, 2 * MathF.PI - 0.6f, s * 0.05f, ink);
                break;
        }
        return c;
    }

    private static void Arc(PixelCanvas c, float cx, float cy, float radius, float from, float to, float thickness, Color color)
    {
        const int steps = 16;
        for (int i = 0; i < steps; i++)
        {
            float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
            c.Line(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius * 0.8f - radius * 0.3f,
                   cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius * 0.8f - radius * 0.3f, thickness, color);
        }
    }
}
