using System.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillet.Desktop.Text;
using Quillet.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// Draws the game's primitives with one SpriteBatch: solid and rounded rectangles, pictures (tinted, grey, nine-slice,
/// partial), text, and nested clip rectangles as scissor rectangles. Callers work in design pixels (750 wide, y down)
/// with straight-alpha colours; the renderer scales to the target's pixels so text is rasterised at its final size.
/// Between <see cref="Begin"/> and <see cref="End"/> nothing allocates once fonts and grey pictures are cached.
/// </summary>
public sealed class SpriteRenderer : IDisposable
{
    private const int CircleRadius = 64;
    private const int MaxClipDepth = 32;

    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly FontLibrary m_fonts;
    private readonly Texture2D m_white;
    private readonly Texture2D m_circle;
    private readonly GreyTextureCache m_grey;
    private readonly RasterizerState m_scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Rectangle[] m_clips = new Rectangle[MaxClipDepth];
    private int m_clipDepth;
    private bool m_begun;
    private bool m_wrap;
    private float m_scale = 1f;
    private int m_targetWidth, m_targetHeight;

    public SpriteRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        m_fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        m_batch = new SpriteBatch(device);
        m_white = new Texture2D(device, 1, 1);
        m_white.SetData([Color.White]);
        m_circle = TextureFactory.Upload(device, Quillet.Canvas.PixelCanvas.Disc(CircleRadius));
        m_grey = new GreyTextureCache(device);
    }

    /// <summary>The fonts text is drawn with.</summary>
    public FontLibrary Fonts => m_fonts;

    /// <summary>Target pixels per design pixel of the current pass.</summary>
    public float Scale => m_scale;

    /// <summary>A plain white 1 × 1 picture (for callers that draw their own quads).</summary>
    public Texture2D White => m_white;

    /// <summary>Starts a pass onto the current render target, which is <paramref name="targetWidth"/> pixels wide.</summary>
    public void Begin(int targetWidth, int targetHeight, float scale)
    {
        if (m_begun)
            throw new InvalidOperationException("SpriteRenderer.Begin called twice without End.");
        m_targetWidth = targetWidth;
        m_targetHeight = targetHeight;
        m_scale = scale;
        m_clipDepth = 0;
        m_wrap = false;
        m_begun = true;
        StartBatch();
    }

    /// <summary>
    /// Switches texture sampling between clamped (the default) and wrapping, for pictures whose texture coordinates
    /// run past their edges (a scrolling noise texture). Changing it flushes the batch.
    /// </summary>
    public void SetWrap(bool wrap)
    {
        if (wrap == m_wrap) return;
        m_batch.End();
        m_wrap = wrap;
        StartBatch();
    }

    /// <summary>Ends the pass and flushes everything drawn.</summary>
    public void End()
    {
        if (!m_begun)
            throw new InvalidOperationException("SpriteRenderer.End called without Begin.");
        m_batch.End();
        m_begun = false;
        m_clipDepth = 0;
    }

    /// <summary>Ends a running pass (after a failure in the middle of a frame); does nothing otherwise.</summary>
    public void EndIfRunning()
    {
        if (m_begun)
            End();
    }

    /// <summary>Restricts drawing to <paramref name="rect"/> (design pixels) intersected with the current clip.</summary>
    public void PushClip(RectangleF rect)
    {
        if (m_clipDepth == MaxClipDepth)
            throw new InvalidOperationException($"Clip rectangles nest deeper than {MaxClipDepth}.");
        var r = ToTarget(rect);
        int left = (int)MathF.Floor(r.Left), top = (int)MathF.Floor(r.Top);
        var pixels = new Rectangle(left, top, (int)MathF.Ceiling(r.Right) - left, (int)MathF.Ceiling(r.Bottom) - top);
        pixels = Rectangle.Intersect(pixels, m_clipDepth > 0 ? m_clips[m_clipDepth - 1] : new Rectangle(0, 0, m_targetWidth, m_targetHeight));
        m_batch.End();
        m_clips[m_clipDepth++] = pixels;
        StartBatch();
    }

    /// <summary>Returns to the clip before the last <see cref="PushClip"/>.</summary>
    public void PopClip()
    {
        if (m_clipDepth == 0)
            throw new InvalidOperationException("PopClip without PushClip.");
        m_batch.End();
        m_clipDepth--;
        StartBatch();
    }

    /// <summary>A filled rectangle.</summary>
    public void FillRect(RectangleF rect, Color color) =>
        m_batch.Draw(m_white, ToTarget(rect).ToXna(), null, Premultiply(color));

    /// <summary>A filled rectangle with corners rounded to <paramref name="radius"/> design pixels (clamped to half the shorter side).</summary>
    public void FillRoundedRect(RectangleF rect, float radius, Color color) =>
        FillRoundedQuad(System.Numerics.Matrix3x2.CreateTranslation(rect.X, rect.Y), rect.Width, rect.Height, radius, color);

    /// <summary>A filled circle.</summary>
    public void FillCircle(Vector2 centre, float radius, Color color) =>
        m_batch.Draw(m_circle, ToTarget(new RectangleF(centre.X - radius, centre.Y - radius, radius * 2, radius * 2)).ToXna(), null, Premultiply(color));

    /// <summary>
    /// A picture (or the region <paramref name="source"/> of it, in texture pixels) stretched over <paramref name="dest"/>,
    /// tinted by <paramref name="tint"/>; <paramref name="grey"/> draws its greyscale copy.
    /// </summary>
    public void DrawImage(Texture2D texture, RectangleF dest, Rectangle? source, Color tint, bool grey = false)
    {
        var tex = grey ? m_grey.Get(texture) : texture;
        m_batch.Draw(tex, ToTarget(dest).ToXna(), source, Premultiply(tint));
    }

    /// <summary>
    /// A picture rotated by <paramref name="rotation"/> radians about its centre, which lies at <paramref name="centre"/>.
    /// </summary>
    public void DrawImageRotated(Texture2D texture, Vector2 centre, Vector2 size, float rotation, Color tint, bool grey = false)
    {
        var tex = grey ? m_grey.Get(texture) : texture;
        var scale = new Vector2(size.X * m_scale / tex.Width, size.Y * m_scale / tex.Height);
        m_batch.Draw(tex, centre * m_scale, null, Premultiply(tint), rotation, new Vector2(tex.Width / 2f, tex.Height / 2f), scale, SpriteEffects.None, 0);
    }

    /// <summary>
    /// A nine-slice panel: corners of <paramref name="border"/> texture pixels drawn <paramref name="borderSize"/>
    /// design pixels large, edges stretched along one axis, the middle in both (see <see cref="NineSlice"/>).
    /// </summary>
    public void DrawNineSlice(Texture2D texture, RectangleF dest, int border, float borderSize, Color tint)
    {
        if (border <= 0)
        {
            DrawImage(texture, dest, null, tint);
            return;
        }
        DrawNineSliceQuad(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            System.Numerics.Matrix3x2.CreateTranslation(dest.X, dest.Y), dest.Width, dest.Height,
            SliceBorder.Uniform(border), borderSize / border, new RectangleF(0, 0, dest.Width, dest.Height), tint);
    }

    /// <summary>
    /// A nine-slice of <paramref name="source"/> in a box mapped by <paramref name="transform"/> like
    /// <see cref="DrawQuad"/>'s: laid out over <paramref name="slice"/> (box pixels) and showing only the part inside
    /// the box (0, 0)–(<paramref name="width"/>, <paramref name="height"/>), so a filled bar cuts the whole panel.
    /// Rotation and scale apply to every cell.
    /// </summary>
    public void DrawNineSliceQuad(Texture2D texture, Rectangle source, System.Numerics.Matrix3x2 transform, float width, float height,
        SliceBorder border, float borderScale, RectangleF slice, Color tint, bool grey = false)
    {
        Span<NineSliceCell> cells = stackalloc NineSliceCell[NineSlice.MaxCells];
        int n = NineSlice.Layout(width, height, new RectangleF(source.X, source.Y, source.Width, source.Height), border, borderScale, slice, cells);
        DrawCells(texture, cells[..n], transform, tint, grey);
    }

    // Each cell is a quad of its own, placed in the box by the box's transform.
    private void DrawCells(Texture2D texture, ReadOnlySpan<NineSliceCell> cells, System.Numerics.Matrix3x2 transform, Color tint, bool grey)
    {
        foreach (var cell in cells)
        {
            var d = cell.Dest;
            DrawQuad(texture, TexelsOf(cell.Source), System.Numerics.Matrix3x2.CreateTranslation(d.X, d.Y) * transform, d.Width, d.Height, tint, grey);
        }
    }

    /// <summary>
    /// A rounded rectangle in a box mapped by <paramref name="transform"/> (so it can be rotated and scaled): the
    /// disc picture as a nine-slice whose corners are <paramref name="radius"/> box pixels (at most half the shorter
    /// side). The disc's soft rim gives every edge, straight or curved, the same smooth border at any angle.
    /// </summary>
    public void FillRoundedQuad(System.Numerics.Matrix3x2 transform, float width, float height, float radius, Color color)
    {
        Span<NineSliceCell> cells = stackalloc NineSliceCell[NineSlice.MaxCells];
        int n = NineSlice.RoundedRect(width, height, radius, CircleRadius, cells);
        if (n == 0)
        {
            DrawQuad(null, null, transform, width, height, color);
            return;
        }
        DrawCells(m_circle, cells[..n], transform, color, false);
    }

    /// <summary>
    /// A quad whose own box — (0, 0) to (<paramref name="width"/>, <paramref name="height"/>), y down — is mapped into
    /// design pixels by <paramref name="transform"/> (translation, rotation and scale; a mirrored y flips the picture),
    /// showing <paramref name="source"/> of <paramref name="texture"/> (the white picture for a solid quad).
    /// </summary>
    public void DrawQuad(Texture2D? texture, Rectangle? source, System.Numerics.Matrix3x2 transform, float width, float height, Color tint, bool grey = false)
    {
        var tex = texture == null ? m_white : grey ? m_grey.Get(texture) : texture;
        var src = source ?? new Rectangle(0, 0, tex.Width, tex.Height);
        if (src.Width <= 0 || src.Height <= 0) return;
        var p = QuadPlacement.Of(transform, width, height, src.Width, src.Height);
        if (texture == null && p.Rotation == 0 && !p.Mirrored)
        {
            // An upright solid quad covers whole pixels, so a hairline (a list's separator) is as thick wherever it falls.
            var box = PixelBox(p.Origin.X * m_scale, p.Origin.Y * m_scale, p.Scale.X * src.Width * m_scale, p.Scale.Y * src.Height * m_scale);
            m_batch.Draw(tex, box, src, Premultiply(tint));
            return;
        }
        m_batch.Draw(tex, new Vector2(p.Origin.X, p.Origin.Y) * m_scale, src, Premultiply(tint), p.Rotation, Vector2.Zero,
            new Vector2(p.Scale.X, p.Scale.Y) * m_scale, p.Mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0);
    }

    /// <summary>Draws a run of text rotated by <paramref name="rotation"/> radians about its top-left corner.</summary>
    public void DrawTextRotated(string? fontName, float fontSize, StringSegment text, Vector2 topLeft, float rotation, Color color)
    {
        var font = m_fonts.GetFont(fontName, PixelSize(fontSize));
        var at = rotation == 0 ? Snap(topLeft * m_scale) : topLeft * m_scale;
        font.DrawText(m_batch, text, at, Premultiply(color), rotation);
    }

    /// <summary>Draws a run of text with its line box's top-left corner at <paramref name="topLeft"/>; returns its width in design pixels.</summary>
    public float DrawText(string? fontName, float fontSize, StringSegment text, Vector2 topLeft, Color color)
    {
        var font = m_fonts.GetFont(fontName, PixelSize(fontSize));
        float width = font.DrawText(m_batch, text, Snap(topLeft * m_scale), Premultiply(color));
        return (width - topLeft.X * m_scale) / m_scale;
    }

    /// <summary>Draws one line of text centred horizontally on <paramref name="centreX"/>.</summary>
    public void DrawTextCentred(string? fontName, float fontSize, string text, float centreX, float top, Color color)
    {
        float width = m_fonts.MeasureWidth(fontName, fontSize, text);
        DrawText(fontName, fontSize, new StringSegment(text), new Vector2(centreX - width / 2, top), color);
    }

    /// <summary>Draws text one character wider apart (for spaced titles), centred on <paramref name="centreX"/>.</summary>
    public void DrawTextSpaced(string? fontName, float fontSize, string text, float spacing, float centreX, float top, Color color)
    {
        float width = m_fonts.MeasureWidth(fontName, fontSize, text) + spacing * Math.Max(0, text.Length - 1);
        float x = centreX - width / 2;
        for (int i = 0; i < text.Length; i++)
        {
            DrawText(fontName, fontSize, new StringSegment(text, i, 1), new Vector2(x, top), color);
            x += m_fonts.GetAdvance(fontName ?? FontLibrary.Interface, fontSize, text[i]) + spacing;
        }
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_white.Dispose();
        m_circle.Dispose();
        m_grey.Dispose();
        m_scissorState.Dispose();
    }

    /// <summary>Straight alpha to the premultiplied colour SpriteBatch blends with.</summary>
    public static Color Premultiply(Color c) => c.A == 255 ? c : Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    // Whole texels covering a cell's region; at least one texel wide so a thin cut of a slice still draws.
    private static Rectangle TexelsOf(RectangleF r)
    {
        int left = (int)MathF.Round(r.Left), top = (int)MathF.Round(r.Top);
        int right = Math.Max(left + 1, (int)MathF.Round(r.Right)), bottom = Math.Max(top + 1, (int)MathF.Round(r.Bottom));
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private float PixelSize(float designSize) => MathF.Round(designSize * m_scale * 2) / 2;

    private static Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// The target pixels of a box: its edges rounded to whole pixels, so neighbouring boxes meet without a seam; a
    /// side thinner than <see cref="HairlinePixels"/> keeps its own rounded thickness (at least one pixel) wherever it
    /// starts, so every line of a list is drawn equally thick.
    /// </summary>
    internal static Rectangle PixelBox(float x, float y, float width, float height)
    {
        var (x0, w) = PixelSpan(x, width);
        var (y0, h) = PixelSpan(y, height);
        return new Rectangle(x0, y0, w, h);
    }

    /// <summary>Sides thinner than this many pixels are hairlines.</summary>
    internal const float HairlinePixels = 4f;

    private static (int Start, int Length) PixelSpan(float start, float length)
    {
        int first = (int)MathF.Round(start);
        if (length <= 0) return (first, 0);
        int pixels = length < HairlinePixels ? (int)MathF.Round(length) : (int)MathF.Round(start + length) - first;
        return (first, Math.Max(pixels, 1));
    }

    private RectangleF ToTarget(RectangleF r) => new(r.X * m_scale, r.Y * m_scale, r.Width * m_scale, r.Height * m_scale);

    private void StartBatch()
    {
        var sampler = m_wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        if (m_clipDepth > 0)
        {
            m_device.ScissorRectangle = m_clips[m_clipDepth - 1];
            m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, null, m_scissorState);
        }
        else
        {
            m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, null, RasterizerState.CullNone);
        }
    }
}
