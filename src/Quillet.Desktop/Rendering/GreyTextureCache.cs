using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillet.Desktop.Rendering;

/// <summary>
/// Greyscale copies of pictures for the grey look, made once per picture on first use (SpriteBatch has no shader
/// here, so the copy is computed from the pixels).
/// </summary>
public sealed class GreyTextureCache : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly Dictionary<Texture2D, Texture2D> m_copies = new(ReferenceEqualityComparer.Instance);

    public GreyTextureCache(GraphicsDevice device) => m_device = device;

    /// <summary>The greyscale copy of <paramref name="texture"/>.</summary>
    public Texture2D Get(Texture2D texture)
    {
        if (m_copies.TryGetValue(texture, out var grey))
            return grey;
        var pixels = new Color[texture.Width * texture.Height];
        texture.GetData(pixels);
        ToGrey(pixels);
        grey = new Texture2D(m_device, texture.Width, texture.Height);
        grey.SetData(pixels);
        m_copies[texture] = grey;
        return grey;
    }

    /// <summary>Replaces each colour by its luminance (Rec. 601 weights), keeping alpha.</summary>
    public static void ToGrey(Span<Color> pixels)
    {
        foreach (ref var p in pixels)
        {
            byte y = (byte)Math.Clamp((int)MathF.Round(p.R * 0.299f + p.G * 0.587f + p.B * 0.114f), 0, 255);
            p = new Color(y, y, y, p.A);
        }
    }

    public void Dispose()
    {
        foreach (var t in m_copies.Values)
            t.Dispose();
        m_copies.Clear();
    }
}
