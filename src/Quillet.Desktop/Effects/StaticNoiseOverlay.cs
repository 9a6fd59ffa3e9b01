using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillet.Desktop.Effects;

/// <summary>
/// The static-noise overlay drawn for real: a screen quad textured with tiled noise whose texture coordinates jump
/// every frame by one random offset per axis in [−0.5, 0.5) (the same for all corners; the offsets accumulate), drawn
/// white with the overlay's <see cref="Alpha"/>. No shader: the jump is the source rectangle of a wrapping sampler.
/// </summary>
public sealed class StaticNoiseOverlay
{
    private readonly Random m_random;
    private Vector2 m_uvOffset;

    public StaticNoiseOverlay(int seed = 0) => m_random = new Random(seed);

    /// <summary>The overlay's strength, 0 (invisible) to 1.</summary>
    public float Alpha { get; set; }

    /// <summary>The accumulated texture-coordinate offset, wrapped into [0, 1).</summary>
    public Vector2 UvOffset => m_uvOffset;

    /// <summary>Moves the texture coordinates by this frame's random jump.</summary>
    public void Update()
    {
        float dx = (float)m_random.NextDouble() - 0.5f;
        float dy = (float)m_random.NextDouble() - 0.5f;
        // Wrapping keeps the same tiling while the sum stays small enough for float precision.
        m_uvOffset = new Vector2(Wrap(m_uvOffset.X + dx), Wrap(m_uvOffset.Y + dy));
    }

    /// <summary>
    /// Draws <paramref name="noise"/> over a <paramref name="width"/> × <paramref name="height"/> target; the noise tiles at
    /// <paramref name="texelsPerPixel"/> texels per target pixel. The batch must not be running.
    /// </summary>
    public void Draw(SpriteBatch batch, Texture2D noise, int width, int height, float texelsPerPixel = 0.5f)
    {
        if (Alpha <= 0)
            return;
        var source = new Rectangle(
            (int)(m_uvOffset.X * noise.Width), (int)(m_uvOffset.Y * noise.Height),
            (int)(width * texelsPerPixel), (int)(height * texelsPerPixel));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap, null, RasterizerState.CullNone);
        batch.Draw(noise, new Rectangle(0, 0, width, height), source, Color.White * Math.Clamp(Alpha, 0, 1));
        batch.End();
    }

    private static float Wrap(float v) => v - MathF.Floor(v);
}
