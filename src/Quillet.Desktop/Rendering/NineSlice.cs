using System.Drawing;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// The layout of a nine-slice, shared by every nine-slice the host draws (the screens' panels, the toolkit's sliced
/// images, rounded rectangles cut from a disc): corners keep their size, edges stretch along one axis, the middle
/// along both. Pure arithmetic, so the renderer's rectangles can be checked without a graphics device.
/// </summary>
public static class NineSlice
{
    /// <summary>The most cells a layout yields.</summary>
    public const int MaxCells = 9;

    /// <summary>
    /// Lays the nine-slice of <paramref name="source"/> (texture pixels) with <paramref name="border"/> (texture
    /// pixels, drawn <paramref name="borderScale"/> times as large) over <paramref name="slice"/>, and keeps the
    /// parts inside the box (0, 0)–(<paramref name="width"/>, <paramref name="height"/>); a cut cell shows the
    /// matching part of its texture region. Borders wider (or taller) than the slice shrink proportionally, as do
    /// borders wider than the source. Writes the non-empty cells, row by row, and returns their number.
    /// </summary>
    public static int Layout(float width, float height, RectangleF source, SliceBorder border, float borderScale,
        RectangleF slice, Span<NineSliceCell> cells)
    {
        if (cells.Length < MaxCells)
            throw new ArgumentException($"A nine-slice needs room for {MaxCells} cells.", nameof(cells));
        if (!(width > 0) || !(height > 0) || !(slice.Width > 0) || !(slice.Height > 0)) return 0;

        // Texture borders that overlap inside the source shrink first, then the drawn ones to fit the slice.
        float sl = border.Left, sr = border.Right, st = border.Top, sb = border.Bottom;
        Fit(ref sl, ref sr, source.Width);
        Fit(ref st, ref sb, source.Height);
        float dl = sl * borderScale, dr = sr * borderScale, dt = st * borderScale, db = sb * borderScale;
        Fit(ref dl, ref dr, slice.Width);
        Fit(ref dt, ref db, slice.Height);

        Span<float> xs = [slice.Left, slice.Left + dl, slice.Right - dr, slice.Right];
        Span<float> ys = [slice.Top, slice.Top + dt, slice.Bottom - db, slice.Bottom];
        Span<float> us = [source.Left, source.Left + sl, source.Right - sr, source.Right];
        Span<float> vs = [source.Top, source.Top + st, source.Bottom - sb, source.Bottom];
        int n = 0;
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
            float u0 = us[col], u1 = us[col + 1], v0 = vs[row], v1 = vs[row + 1];
            if (x1 - x0 <= 0 || y1 - y0 <= 0 || u1 - u0 <= 0 || v1 - v0 <= 0) continue;
            // The part inside the box, and the same fraction of the texture region.
            float cx0 = MathF.Max(x0, 0), cx1 = MathF.Min(x1, width), cy0 = MathF.Max(y0, 0), cy1 = MathF.Min(y1, height);
            if (cx1 - cx0 <= 0 || cy1 - cy0 <= 0) continue;
            cells[n++] = new NineSliceCell(
                RectangleF.FromLTRB(cx0, cy0, cx1, cy1),
                RectangleF.FromLTRB(Along(x0, x1, u0, u1, cx0), Along(y0, y1, v0, v1, cy0), Along(x0, x1, u0, u1, cx1), Along(y0, y1, v0, v1, cy1)));
        }
        return n;
    }

    /// <summary>
    /// The cells of a rounded rectangle of (<paramref name="width"/>, <paramref name="height"/>) box pixels cut from a
    /// disc picture of <paramref name="discRadius"/> texture pixels: its corners are quarter discs of
    /// <paramref name="radius"/> (at most half the shorter side), its edges and middle the disc's middle strip
    /// stretched. A one-texel margin keeps that strip (the disc's widest row and column) two texels wide.
    /// Returns 0 when the radius is not positive (a plain quad then).
    /// </summary>
    public static int RoundedRect(float width, float height, float radius, int discRadius, Span<NineSliceCell> cells)
    {
        float r = MathF.Min(radius, MathF.Min(width, height) / 2);
        if (!(r > 0) || discRadius < 2) return 0;
        int border = discRadius - 1;
        return Layout(width, height, new RectangleF(0, 0, discRadius * 2, discRadius * 2), SliceBorder.Uniform(border), r / border,
            new RectangleF(0, 0, width, height), cells);
    }

    // The texture coordinate of drawn coordinate x between a cell's edges; exact at the edges, so uncut cells show
    // whole texels.
    private static float Along(float x0, float x1, float u0, float u1, float x) =>
        x <= x0 ? u0 : x >= x1 ? u1 : u0 + (x - x0) * (u1 - u0) / (x1 - x0);

    private static void Fit(ref float a, ref float b, float size)
    {
        float sum = a + b;
        if (sum <= size || sum <= 0) return;
        float k = MathF.Max(size, 0) / sum;
        a *= k;
        b *= k;
    }
}
