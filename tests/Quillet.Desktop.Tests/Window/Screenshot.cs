using StbImageSharp;

namespace Quillet.Desktop.Tests.Window;

/// <summary>A decoded screenshot with the few questions the window tests ask of it.</summary>
public sealed class Screenshot
{
    private readonly byte[] m_rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at (x, y) as 0xRRGGBB.</summary>
    public int this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return m_rgba[i] << 16 | m_rgba[i + 1] << 8 | m_rgba[i + 2];
        }
    }

    /// <summary>Number of different colours in a rectangle.</summary>
    public int ColourCount(int x, int y, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
            seen.Add(this[i, j]);
        return seen.Count;
    }

    /// <summary>Brightest minus darkest luminance (0..255) along one row segment: text shows as high contrast.</summary>
    public int Contrast(int x, int y, int w, int h)
    {
        int lo = 255, hi = 0;
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
        {
            int p = this[i, j];
            int l = ((p >> 16 & 255) * 299 + (p >> 8 & 255) * 587 + (p & 255) * 114) / 1000;
            lo = Math.Min(lo, l);
            hi = Math.Max(hi, l);
        }
        return hi - lo;
    }
}
