namespace Quillet.PictureKit.Painting;

/// <summary>
/// Position-hashed noise: every value is a function of (x, y, seed) alone, so a picture is the same whatever order
/// or thread paints it, and on every machine.
/// </summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, uint seed)
    {
        uint h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / (1 << 24));
    }

    /// <summary>A value in [−1, 1) for a lattice point (grain).</summary>
    public static float Signed(int x, int y, uint seed) => Hash(x, y, seed) * 2 - 1;

    /// <summary>Smooth value noise in [0, 1] with features about <paramref name="scale"/> pixels wide.</summary>
    public static float Value(float x, float y, float scale, uint seed)
    {
        float fx = x / scale, fy = y / scale;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Three octaves of value noise in [0, 1]: cloudy shapes for fog, stains and paper.</summary>
    public static float Clouds(float x, float y, float scale, uint seed) =>
        (Value(x, y, scale, seed) * 4 + Value(x, y, scale / 2, seed + 1) * 2 + Value(x, y, scale / 4, seed + 2)) / 7;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
