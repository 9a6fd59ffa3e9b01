using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The gallery's second page (scene "pictures"): every chat picture the build put under each edition's
/// <c>&lt;data folder&gt;/image/</c>, scaled to fit a grid of two columns, with its name, for reviews and
/// screenshots. Built once as nodes; a frame only draws them.
/// </summary>
public static class ChatPicturePage
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "pictures";

    /// <summary>The note of an edition without chat pictures.</summary>
    public const string NoPicturesNote = "本卷没有聊天图片（图片消息都是表情）";

    /// <summary>The text in place of a picture that cannot be read.</summary>
    public const string UnreadableNote = "无法读取";

    private const float Width = 750, Height = 1334, Margin = 30, Gap = 24, CaptionHeight = 30, Top = 96;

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

    /// <summary>Builds the page under <paramref name="root"/> (the size of the screen) from the pictures of <paramref name="contentRoot"/>.</summary>
    public static void Build(UINode root, ISpriteSource sprites, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sprites);
        root.AddChild(new Image("Background") { Color = UIPalette.V1.NightTop, RaycastTarget = false }).Stretched();
        AddText(root, "Heading", "图库 · 聊天图片", UIFonts.InterfaceBold, 25, 0, 28, Width, UIPalette.V1.TextOnNight, TextAnchor.UpperCenter);

        // Headings and cells down the page: the editions with pictures share the height left by the headings.
        var editions = List(contentRoot);
        int rows = Math.Max(1, editions.Sum(e => (e.Paths.Count + 1) / 2));
        float free = Height - Top - Margin - editions.Sum(e => e.Paths.Count == 0 ? 92f : 52f);
        float cellHeight = Math.Min(420, free / rows - Gap), cellWidth = (Width - Margin * 2 - Gap) / 2;
        float y = Top;
        foreach (var (heading, paths) in editions)
        {
            AddText(root, "Edition", $"{heading} · {paths.Count} 张", UIFonts.InterfaceBold, 18, Margin, y, Width - Margin * 2, UIPalette.V1.Lamp, TextAnchor.UpperLeft);
            root.AddChild(new Image("Rule") { Color = UIPalette.V1.Line, RaycastTarget = false }).PlaceTopLeft(Margin, y + 34, Width - Margin * 2, 1);
            if (paths.Count == 0)
                AddText(root, "Empty", NoPicturesNote, UIFonts.Interface, 15, Margin, y + 52, Width - Margin * 2, UIPalette.V1.MutedOnNight, TextAnchor.UpperLeft);
            y += paths.Count == 0 ? 92 : 52;
            for (int i = 0; i < paths.Count; i++)
            {
                float x = Margin + i % 2 * (cellWidth + Gap), top = y + i / 2 * (cellHeight + Gap);
                AddPicture(root, sprites, paths[i], x, top, cellWidth, cellHeight - CaptionHeight);
                string name = paths[i][(paths[i].LastIndexOf('/') + 1)..];
                AddText(root, "Caption", name, UIFonts.Interface, 14, x, top + cellHeight - CaptionHeight + 6, cellWidth, UIPalette.V1.MutedOnNight, TextAnchor.UpperCenter);
            }
            y += (paths.Count + 1) / 2 * (cellHeight + Gap);
        }
    }

    // The picture at its aspect, as large as the box allows, on a thin dark frame.
    private static void AddPicture(UINode root, ISpriteSource sprites, string path, float x, float y, float width, float height)
    {
        if (sprites.LoadSprite(path) is not { Width: > 0, Height: > 0 } sprite)
        {
            root.AddChild(new Image("Unreadable") { Color = UIPalette.V1.Panel, RaycastTarget = false }).PlaceTopLeft(x, y, width, height);
            AddText(root, "Unreadable", UnreadableNote, UIFonts.Interface, 14, x, y + height / 2 - 10, width, UIPalette.V1.MutedOnNight, TextAnchor.UpperCenter);
            return;
        }
        float scale = Math.Min(width / sprite.Width, height / sprite.Height);
        float w = sprite.Width * scale, h = sprite.Height * scale;
        float left = x + (width - w) / 2, top = y + (height - h) / 2;
        root.AddChild(new Image("Frame") { Color = UIPalette.V1.NightBottom, RaycastTarget = false }).PlaceTopLeft(left - 3, top - 3, w + 6, h + 6);
        root.AddChild(new Image("Picture") { Sprite = sprite, RaycastTarget = false }).PlaceTopLeft(left, top, w, h);
    }

    private static void AddText(UINode root, string name, string text, string font, float size, float x, float y, float width, Color colour, TextAnchor alignment)
    {
        var label = root.AddChild(new Label(name) { Text = text, FontName = font, FontSize = size, Color = colour, Alignment = alignment, Wrap = false, RaycastTarget = false });
        label.PlaceTopLeft(x, y, width, label.LineHeight);
    }
}
