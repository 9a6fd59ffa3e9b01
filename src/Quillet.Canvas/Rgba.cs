using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillet.Canvas;

/// <summary>
/// A colour of four bytes in memory order R, G, B, A (the layout of an RGBA8 texture and of a PNG pixel), straight
/// or premultiplied as its user says. Channels given as integers are clamped to 0–255.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct Rgba : IEquatable<Rgba>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Rgba(int r, int g, int b, int a = 255)
    {
        R = Clamp(r);
        G = Clamp(g);
        B = Clamp(b);
        A = Clamp(a);
    }

    public static Rgba White => new(255, 255, 255);

    public static Rgba Black => new(0, 0, 0);

    public static Rgba Transparent => default;

    /// <summary>Channel-wise linear blend from <paramref name="a"/> (0) to <paramref name="b"/> (1), truncated; <paramref name="t"/> is clamped to 0–1.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), (int)(a.A + (b.A - a.A) * t));
    }

    /// <summary>Every channel, alpha included, scaled and truncated (fades a premultiplied colour).</summary>
    public static Rgba operator *(Rgba c, float k) => new((int)(c.R * k), (int)(c.G * k), (int)(c.B * k), (int)(c.A * k));

    /// <summary>The same colour with another alpha (straight colours).</summary>
    public Rgba WithAlpha(int alpha) => new(R, G, B, alpha);

    public bool Equals(Rgba other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override int GetHashCode() => R | G << 8 | B << 16 | A << 24;

    public static bool operator ==(Rgba a, Rgba b) => a.Equals(b);

    public static bool operator !=(Rgba a, Rgba b) => !a.Equals(b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
