using Quillet.Canvas;

namespace Quillet.Desktop.Art;

/// <summary>
/// The shell's line icons, painted white on transparent so that a view tints them with its palette: the four
/// tabs (a chat bubble, a magnifier, an open book, a gear), the notice bell, the return chevron, the lock of a
/// locked row and the sign of unlimited energy. Strokes are one eleventh of the size, like a phone's tab bar.
/// </summary>
public static class ShellIconPainter
{
    private static readonly Rgba Ink = Rgba.White;

    /// <summary>A speech bubble with a tail at the lower left and three dots.</summary>
    public static PixelCanvas Chat(int size)
    {
        float s = size, t = s / 11f;
        var c = new PixelCanvas(size, size).StrokeRoundedRect(s * 0.1f, s * 0.14f, s * 0.8f, s * 0.58f, s * 0.2f, t, Ink);
        c.FillPolygon([(s * 0.24f, s * 0.68f), (s * 0.42f, s * 0.68f), (s * 0.2f, s * 0.88f)], Ink);
        for (int i = 0; i < 3; i++)
            c.FillCircle(s * (0.32f + 0.18f * i), s * 0.43f, t * 0.75f, Ink);
        return c;
    }

    /// <summary>A magnifying glass.</summary>
    public static PixelCanvas Collection(int size)
    {
        float s = size, t = s / 11f;
        return new PixelCanvas(size, size).StrokeCircle(s * 0.42f, s * 0.42f, s * 0.27f, t, Ink).Line(s * 0.62f, s * 0.62f, s * 0.86f, s * 0.86f, t * 1.3f, Ink);
    }

    /// <summary>An open book seen from above.</summary>
    public static PixelCanvas Story(int size)
    {
        float s = size, t = s / 11f;
        var c = new PixelCanvas(size, size);
        c.Polyline([(s * 0.5f, s * 0.28f), (s * 0.3f, s * 0.2f), (s * 0.08f, s * 0.22f), (s * 0.08f, s * 0.78f), (s * 0.3f, s * 0.76f), (s * 0.5f, s * 0.84f)], t, Ink);
        c.Polyline([(s * 0.5f, s * 0.28f), (s * 0.7f, s * 0.2f), (s * 0.92f, s * 0.22f), (s * 0.92f, s * 0.78f), (s * 0.7f, s * 0.76f), (s * 0.5f, s * 0.84f)], t, Ink);
        c.Line(s * 0.5f, s * 0.28f, s * 0.5f, s * 0.84f, t * 0.8f, Ink);
        return c;
    }

    /// <summary>A gear of eight teeth around a ring.</summary>
    public static PixelCanvas Setting(int size)
    {
        float s = size, t = s / 11f, cx = s / 2f, cy = s / 2f;
        var c = new PixelCanvas(size, size).StrokeCircle(cx, cy, s * 0.26f, t * 1.2f, Ink);
        for (int i = 0; i < 8; i++)
        {
            double a = Math.PI * 2 * i / 8;
            float dx = (float)Math.Cos(a), dy = (float)Math.Sin(a);
            c.Line(cx + dx * s * 0.3f, cy + dy * s * 0.3f, cx + dx * s * 0.42f, cy + dy * s * 0.42f, t * 1.4f, Ink);
        }
        return c.StrokeCircle(cx, cy, s * 0.09f, t * 0.8f, Ink);
    }

    /// <summary>A bell with its clapper.</summary>
    public static PixelCanvas Notice(int size)
    {
        float s = size, t = s / 11f;
        var c = new PixelCanvas(size, size);
        c.FillPolygon([(s * 0.5f, s * 0.14f), (s * 0.68f, s * 0.24f), (s * 0.72f, s * 0.56f), (s * 0.86f, s * 0.72f), (s * 0.14f, s * 0.72f), (s * 0.28f, s * 0.56f), (s * 0.32f, s * 0.24f)], Ink);
        c.FillCircle(s * 0.5f, s * 0.8f, t * 1.1f, Ink);
        return c.FillCircle(s * 0.5f, s * 0.13f, t * 0.7f, Ink);
    }

    /// <summary>A chevron pointing left.</summary>
    public static PixelCanvas Return(int size)
    {
        float s = size, t = s / 9f;
        return new PixelCanvas(size, size).Polyline([(s * 0.64f, s * 0.16f), (s * 0.3f, s * 0.5f), (s * 0.64f, s * 0.84f)], t, Ink);
    }

    /// <summary>A padlock.</summary>
    public static PixelCanvas Lock(int size)
    {
        float s = size, t = s / 10f;
        var c = new PixelCanvas(size, size).StrokeRoundedRect(s * 0.3f, s * 0.1f, s * 0.4f, s * 0.5f, s * 0.2f, t, Ink);
        return c.FillRoundedRect(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.48f, s * 0.08f, Ink);
    }

    /// <summary>The sign of unlimited energy: two loops side by side.</summary>
    public static PixelCanvas Infinite(int size)
    {
        float s = size, t = s / 11f;
        return new PixelCanvas(size, size).StrokeCircle(s * 0.3f, s * 0.5f, s * 0.18f, t, Ink).StrokeCircle(s * 0.7f, s * 0.5f, s * 0.18f, t, Ink);
    }
}
