using System.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Quillet.Desktop.Art;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The gallery's second page (scene "pictures"): every chat picture the build put under each edition's
/// <c>&lt;data folder&gt;/image/</c>, scaled to fit a grid of two columns, with its name, for reviews and
/// screenshots. The layout is worked out once; a frame only draws.
/// </summary>
public sealed class ChatPictureScreen : IScreen
{
    private const float Width = 750, Height = 1334, Margin = 30, Gap = 24, CaptionHeight = 30, Top = 96;

    private readonly ISpriteSource m_sprites;
    private readonly List<(string Text, float Y, bool Empty)> m_headings = new();
    private readonly List<(string Path, string Name, RectangleF Box)> m_cells = new();

    /// <param name="sprites">Where the pictures are loaded from (asset paths such as "Monvale_data/image/IMG_2114").</param>
    /// <param name="contentRoot">The asset root folder, listed once for the editions' pictures.</param>
    public ChatPictureScreen(ISpriteSource sprites, string contentRoot)
    {
        m_sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
        Layout(List(contentRoot));
    }

    public UICanvas? Canvas => null;

    public DrawList? DrawList => null;

    /// <summary>The asset paths of each edition's chat pictures, in name order.</summary>
    public static IReadOnlyList<(string Heading, IReadOnlyList<string> Paths)> List(string contentRoot)
    {
        var editions = new List<(string, IReadOnlyList<string>)>();
        foreach (var (heading, folder) in new[] { ("第一卷", GameSetting.DataFolderNameV1), ("第二卷", GameSetting.DataFolderNameMonvale) })
        {
            string images = Path.Combine(contentRoot, folder, "image");
            var paths = Directory.Exists(images)
                ? Directory.EnumerateFiles(images, "*.png").Select(f => $"{folder}/image/{Path.GetFileNameWithoutExtension(f)}").Order(StringComparer.Ordinal).ToList()
                : [];
            editions.Add((heading, paths));
        }
        return editions;
    }

    public void Update(FrameClock clock)
    {
    }

    public void Draw(SpriteRenderer r)
    {
        r.FillRect(new RectangleF(0, 0, Width, Height), ArtPalette.NightTop);
        r.DrawTextCentred(FontLibrary.InterfaceBold, 25, "图库 · 聊天图片", Width / 2, 28, ArtPalette.TextOnNight);
        foreach (var (text, y, empty) in m_headings)
        {
            r.DrawText(FontLibrary.InterfaceBold, 18, new StringSegment(text), new Vector2(Margin, y), ArtPalette.Lamp);
            r.FillRect(new RectangleF(Margin, y + 34, Width - Margin * 2, 1), ArtPalette.NightLine);
            if (empty)
                r.DrawText(FontLibrary.Interface, 15, new StringSegment("本卷没有聊天图片（图片消息都是表情）"), new Vector2(Margin, y + 52), ArtPalette.MutedOnNight);
        }
        foreach (var (path, name, box) in m_cells)
        {
            DrawPicture(r, path, new RectangleF(box.X, box.Y, box.Width, box.Height - CaptionHeight));
            r.DrawTextCentred(FontLibrary.Interface, 14, name, box.X + box.Width / 2, box.Bottom - CaptionHeight + 6, ArtPalette.MutedOnNight);
        }
    }

    // Headings and cells down the page: the editions with pictures share the height left by the headings.
    private void Layout(IReadOnlyList<(string Heading, IReadOnlyList<string> Paths)> editions)
    {
        int rows = Math.Max(1, editions.Sum(e => (e.Paths.Count + 1) / 2));
        float free = Height - Top - Margin - editions.Sum(e => e.Paths.Count == 0 ? 92f : 52f);
        float cellHeight = Math.Min(420, free / rows - Gap), cellWidth = (Width - Margin * 2 - Gap) / 2;
        float y = Top;
        foreach (var (heading, paths) in editions)
        {
            m_headings.Add(($"{heading} · {paths.Count} 张", y, paths.Count == 0));
            y += paths.Count == 0 ? 92 : 52;
            for (int i = 0; i < paths.Count; i++)
            {
                var box = new RectangleF(Margin + i % 2 * (cellWidth + Gap), y + i / 2 * (cellHeight + Gap), cellWidth, cellHeight);
                m_cells.Add((paths[i], paths[i][(paths[i].LastIndexOf('/') + 1)..], box));
            }
            y += (paths.Count + 1) / 2 * (cellHeight + Gap);
        }
    }

    // The picture at its aspect, as large as the box allows, on a thin dark frame.
    private void DrawPicture(SpriteRenderer r, string path, RectangleF box)
    {
        if (m_sprites.LoadSprite(path)?.Handle is not Texture2D texture)
        {
            r.FillRect(box, ArtPalette.NightPanel);
            r.DrawTextCentred(FontLibrary.Interface, 14, "无法读取", box.X + box.Width / 2, box.Y + box.Height / 2 - 10, ArtPalette.MutedOnNight);
            return;
        }
        float scale = Math.Min(box.Width / texture.Width, box.Height / texture.Height);
        float w = texture.Width * scale, h = texture.Height * scale;
        var dest = new RectangleF(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        r.FillRect(new RectangleF(dest.X - 3, dest.Y - 3, dest.Width + 6, dest.Height + 6), ArtPalette.NightBottom);
        r.DrawImage(texture, dest, null, Color.White);
    }
}
