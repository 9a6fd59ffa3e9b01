using Microsoft.Xna.Framework.Graphics;
using Quillet.Canvas;

namespace Quillet.Desktop.Rendering;

/// <summary>Turns CPU pictures and picture files into textures (no content pipeline).</summary>
public static class TextureFactory
{
    /// <summary>A texture holding the canvas's premultiplied pixels.</summary>
    public static Texture2D Upload(GraphicsDevice device, PixelCanvas canvas)
    {
        var texture = new Texture2D(device, canvas.Width, canvas.Height);
        texture.SetData(canvas.Pixels);
        return texture;
    }

    /// <summary>A texture from a PNG or JPEG stream, premultiplied for blending.</summary>
    public static Texture2D Load(GraphicsDevice device, Stream stream) =>
        Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
}
