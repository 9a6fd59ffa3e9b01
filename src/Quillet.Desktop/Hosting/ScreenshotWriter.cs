using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillet.Desktop.Hosting;

/// <summary>Writes captured window pixels as an opaque PNG.</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes <paramref name="pixels"/> (row-major from the top) to <paramref name="path"/>, creating its folder.</summary>
    public static void WritePng(GraphicsDevice device, string path, int width, int height, Color[] pixels)
    {
        // The back buffer's alpha is whatever blending left; a screenshot is opaque.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i].A = 255;
        using var texture = new Texture2D(device, width, height);
        texture.SetData(pixels);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        using (var stream = File.Create(temp))
            texture.SaveAsPng(stream, width, height);
        File.Move(temp, full, overwrite: true);
    }
}
