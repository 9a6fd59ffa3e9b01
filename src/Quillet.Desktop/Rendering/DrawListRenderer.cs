using System.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Quillet.Desktop.Effects;
using Quillet.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using UIColor = Quillet.Platform.UI.Color;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// Draws a canvas's <see cref="DrawList"/> with the sprite renderer: solid and rounded quads (rotated with their
/// node), sprite regions (tinted, grey), nine-slice pictures (cut by their fill, grey), text runs, and the commands' clip rectangles as scissor rectangles. Sprites carry their
/// <see cref="Texture2D"/> in <see cref="Sprite.Handle"/>; a sprite without one draws as its tint.
/// Also applies the list's glitch pass parameters to a <see cref="GlitchPass"/>.
/// </summary>
public sealed class DrawListRenderer
{
    /// <summary>Name of the glitch screen pass: the game's clue-found glitch.</summary>
    public const string GlitchPassName = Quillet.Game.UI.GlitchEffect.PassName;

    private readonly SpriteRenderer m_renderer;

    public DrawListRenderer(SpriteRenderer renderer) => m_renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));

    /// <summary>Draws every command in order; the renderer's pass must be running.</summary>
    public void Draw(DrawList list)
    {
        bool clipped = false;
        Rect clip = default;
        foreach (ref readonly var cmd in list.Commands)
        {
            if (cmd.HasClip != clipped || (cmd.HasClip && !SameRect(cmd.Clip, clip)))
            {
                if (clipped) m_renderer.PopClip();
                clipped = cmd.HasClip;
                clip = cmd.Clip;
                if (clipped) m_renderer.PushClip(new RectangleF(clip.X, clip.Y, clip.Width, clip.Height));
            }
            DrawCommand(in cmd);
        }
        if (clipped) m_renderer.PopClip();
        m_renderer.SetWrap(false);
        LastList = list;
    }

    /// <summary>The list drawn last (its screen passes apply to the frame).</summary>
    public DrawList? LastList { get; private set; }

    /// <summary>Copies the parameters of an enabled glitch pass in <paramref name="list"/> to <paramref name="glitch"/>; its intensity is 0 otherwise.</summary>
    public static void ApplyPasses(DrawList list, GlitchPass glitch)
    {
        glitch.Intensity = 0;
        var passes = list.ScreenPasses;
        for (int i = 0; i < passes.Count; i++) // no enumerator: this runs every frame
        {
            var pass = passes[i];
            if (pass.Name != GlitchPassName) continue;
            var p = pass.Parameters;
            glitch.Intensity = p.GetFloat("_Intensity") ?? 0;
            glitch.FilterRadius = p.GetFloat("filterRadius") ?? 1;
            glitch.FlipDown = p.GetFloat("flip_down") ?? 1;
            glitch.SetDisplacementMap(p.GetTexture("_DispTex")?.Handle as Texture2D);
        }
    }

    private void DrawCommand(in DrawCommand cmd)
    {
        var colour = ToXna(cmd.Color);
        if (colour.A == 0) return;
        switch (cmd.Kind)
        {
            case DrawKind.Solid:
                m_renderer.DrawQuad(null, null, cmd.Transform, cmd.Width, cmd.Height, colour);
                break;
            case DrawKind.RoundedRect:
                m_renderer.FillRoundedQuad(cmd.Transform, cmd.Width, cmd.Height, cmd.CornerRadius, colour);
                break;
            case DrawKind.Sliced:
                if (cmd.Sprite?.Handle is Texture2D sliced)
                {
                    m_renderer.SetWrap(false);
                    var s = cmd.SliceRect;
                    m_renderer.DrawNineSliceQuad(sliced, SourceOf(cmd.Sprite, cmd.Uv), cmd.Transform, cmd.Width, cmd.Height,
                        cmd.Border, cmd.BorderScale, new RectangleF(s.X, s.Y, s.Width, s.Height), colour, cmd.Grey);
                }
                else
                    m_renderer.DrawQuad(null, null, cmd.Transform, cmd.Width, cmd.Height, colour);
                break;
            case DrawKind.Sprite:
                if (cmd.Sprite?.Handle is Texture2D texture)
                {
                    // Coordinates past the picture's edges repeat it (the noise overlay scrolls them every frame).
                    var uv = cmd.Uv;
                    m_renderer.SetWrap(uv.X < 0 || uv.Y < 0 || uv.X + uv.Width > 1 || uv.Y + uv.Height > 1);
                    m_renderer.DrawQuad(texture, SourceOf(cmd.Sprite, uv), cmd.Transform, cmd.Width, cmd.Height, colour, cmd.Grey);
                }
                else
                    m_renderer.DrawQuad(null, null, cmd.Transform, cmd.Width, cmd.Height, colour);
                break;
            case DrawKind.Text:
                if (cmd.Text == null || cmd.TextLength == 0) break;
                var t = cmd.Transform;
                float axis = MathF.Sqrt(t.M21 * t.M21 + t.M22 * t.M22);
                var at = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, t);
                m_renderer.DrawTextRotated(cmd.FontName, cmd.FontSize * axis, new StringSegment(cmd.Text, cmd.TextStart, cmd.TextLength),
                    new Microsoft.Xna.Framework.Vector2(at.X, at.Y), MathF.Atan2(t.M12, t.M11), colour);
                break;
        }
    }

    /// <summary>The texture rectangle of a sprite's <paramref name="uv"/> part (fractions of its source, origin top-left).</summary>
    public static Rectangle SourceOf(Sprite sprite, Rect uv)
    {
        var s = sprite.Source;
        float x = s.X + uv.X * s.Width, y = s.Y + uv.Y * s.Height;
        int left = (int)MathF.Round(x), top = (int)MathF.Round(y);
        return new Rectangle(left, top, (int)MathF.Round(x + uv.Width * s.Width) - left, (int)MathF.Round(y + uv.Height * s.Height) - top);
    }

    private static Color ToXna(UIColor c) => new(Clamp(c.R), Clamp(c.G), Clamp(c.B), Clamp(c.A));

    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static bool SameRect(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
