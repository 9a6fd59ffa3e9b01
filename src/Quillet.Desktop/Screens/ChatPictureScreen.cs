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
/// <c>&lt;data folder&gt;/image/</c>, scaled to fit a grid, with its name, for reviews and screenshots.
/// </summary>
public sealed class ChatPictureScreen : IScreen
{
    private const float Margin = 30, Gap = 24, CaptionHeight = 30;

    private readonly ISpriteSource m_sprites;
    private readonly IReadOnlyList<(string Heading, IReadOnlyList<string> Paths)> m_editions;

    /// <param name="sprites">Where the pictures are loaded from (asset paths such as "Monvale_data/image/IMG_2114").</param>
    /// <param name="contentRoot">The asset root folder, listed once for the editions' pictures.</param>
    public ChatPictureScreen(ISpriteSource sprites, string contentRoot)
    {
        m_sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
        m_editions = List(contentRoot);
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
        r.FillRect(new RectangleF(0, 0, 750, 1334), ArtPalette.NightTop);
        r.DrawTextCentred(FontLibrary.InterfaceBold, 25, "图库 · 聊天图片", 375, 28, ArtPalette.TextOnNight);
        float y = 96;
        // The editions that have pictures share the page's height; one without pictures takes a line.
        var shown = m_editions.Where(e => e.Paths.Count > 0).ToList();
        float rowsHeight = 1334 - y - Margin - m_editions.Count * 60;
        int rows = Math.Max(1, shown.Sum(e => (e.Paths.Count + 1) / 2));
        float cellHeight = Math.Min(420, rowsHeight / rows - Gap);
        foreach (var (heading, paths) in m_editions)
        {
            r.DrawText(FontLibrary.InterfaceBold, 18, new StringSegment($"{heading} · {paths.Count} 张"), new Vector2(Margin, y), ArtPalette.Lamp);
            r.FillRect(new RectangleF(Margin, y + 34, 750 - Margin * 2, 1), ArtPalette.NightLine);
            y += 52;
            if (paths.Count == 0)
            {
                r.DrawText(FontLibrary.Interface, 15, new StringSegment("本卷还没有聊天图片"), new Vector2(Margin, y), ArtPalette.MutedOnNight);
                y += 40;
                continue;
            }
            float cellWidth = (750 - Margin * 2 - Gap) / 2;
            for (int i = 0; i < paths.Count; i++)
            {
                float x = Margin + i % 2 * (cellWidth + Gap), top = y + i / 2 * (cellHeight + Gap);
                DrawPicture(r, paths[i], new RectangleF(x, top, cellWidth, cellHeight - CaptionHeight));
                string name = paths[i][(paths[i].LastIndexOf('/') + 1)..];
                r.DrawTextCentred(FontLibrary.Interface, 14, name, x + cellWidth / 2, top + cellHeight - CaptionHeight + 6, ArtPalette.MutedOnNight);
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
