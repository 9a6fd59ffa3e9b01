using System.Drawing;

namespace Quillet.Desktop.Rendering;

/// <summary>Conversions between the float rectangles callers use and the integer rectangles SpriteBatch takes.</summary>
public static class RectangleFExtensions
{
    /// <summary>The rectangle rounded to whole pixels, keeping edges shared by neighbours in place.</summary>
    public static Microsoft.Xna.Framework.Rectangle ToXna(this RectangleF r)
    {
        int left = (int)MathF.Round(r.Left), top = (int)MathF.Round(r.Top);
        int right = (int)MathF.Round(r.Right), bottom = (int)MathF.Round(r.Bottom);
        return new Microsoft.Xna.Framework.Rectangle(left, top, right - left, bottom - top);
    }
}
