using Quillet.Desktop.Art;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Quillet.Game.Core;

namespace Quillet.Desktop.Screens;

/// <summary>
/// Every picture of the art kit, the game's fonts and one of every widget on one page (scene "gallery"), for
/// reviews and tests: avatars, covers and cards, the nine-slice band (<see cref="GalleryDrawingShelf"/>), emoji,
/// rich text and the widgets (<see cref="WidgetShelf"/>), whose input field has the focus and logs what it gets.
/// </summary>
public static class GalleryPage
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "gallery";

    /// <summary>The log line written, with the running count, when the gallery's button is clicked.</summary>
    public const string ButtonLogLine = "gallery button clicked";

    /// <summary>The start of the log line written when the gallery's input field changes.</summary>
    public const string InputLogPrefix = "gallery input: ";

    /// <summary>The log line written once the input field has the focus: text typed from then on reaches it.</summary>
    public const string InputReadyLine = "gallery input ready";

    private const float Margin = 30;

    /// <summary>The nodes of the page that tests and reviews reach.</summary>
    public sealed record Page(WidgetShelf.Shelf Widgets, GalleryDrawingShelf.Shelf Drawing);

    /// <summary>Builds the page under <paramref name="root"/> (attached, the size of the screen).</summary>
    public static Page Build(UINode root, ISpriteSource sprites)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sprites);
        root.AddChild(new Image("Background") { Color = UIPalette.V1.NightTop, RaycastTarget = false }).Stretched();
        Text(root, "图库 · 美术与字体", UIFonts.InterfaceBold, 25, 0, 28, 750, UIPalette.V1.TextOnNight).Alignment = TextAnchor.UpperCenter;

        float y = 96;
        Heading(root, "角色头像", y);
        for (int i = 1; i <= 10; i++)
            Picture(root, sprites, "icon_" + i, 30 + (i - 1) % 5 * 72, y + 40 + (i - 1) / 5 * 72, 64, 64).Grey = i == 10;
        Picture(root, sprites, "icon_bigtx_1", 400, y + 40, 136, 136);
        Picture(root, sprites, "icon_player", 548, y + 40, 84, 84);
        Picture(root, sprites, "icon_player1", 644, y + 40, 84, 84);
        Picture(root, sprites, ArtNames.RedDot, 560, y + 140, 28, 28);
        Picture(root, sprites, "mark", 610, y + 132, 44, 44);

        y = 300;
        Heading(root, "案卷封面与卡片", y);
        for (int i = 0; i < ArtKit.CoverCount; i++)
            Picture(root, sprites, "book_cover_" + i, 30 + i * 140, y + 40, 120, 168);
        Picture(root, sprites, "card_bg", 30, y + 226, 330, 198);
        Picture(root, sprites, "card_bg_dark", 390, y + 226, 330, 198);
        Text(root, "沾血的怀表", UIFonts.Reading, 24, 60, y + 270, 300, UIPalette.V1.Ink);
        Text(root, "停在十一点零七分", UIFonts.Interface, 15, 60, y + 316, 300, UIPalette.V1.InkSoft);
        AddRichCard(root);

        y = 750;
        Heading(root, "九宫格、圆角、光晕、表情", y);
        for (int i = 0; i < ChatPictures.EmojiNames.Count; i++)
            Picture(root, sprites, ChatPictures.EmojiNames[i], 30 + i * 76, y + 184, 64, 64);
        Picture(root, sprites, ArtNames.Paper, 440, y + 168, 280, 112);
        Picture(root, sprites, ArtNames.Glow, 396, y + 138, 172, 172).Color = PaletteShades.Dim(UIPalette.V1.Lamp, 0.7f);
        var drawing = GalleryDrawingShelf.Build(root, 790, sprites.LoadSprite);

        y = 1040;
        Heading(root, "控件", y);
        var widgets = WidgetShelf.Build(root, 1084, sprites.LoadSprite);
        // The field takes typed text at once, so reviews and tests can type into it without a click.
        widgets.Input.Focus();
        widgets.Input.ValueChanged += text => Log.Info(DebugLogDefine.SYSTEM, InputLogPrefix + text);
        Log.Info(DebugLogDefine.SYSTEM, InputReadyLine);
        int clicks = 0;
        widgets.Button.Click += () => Log.Info(DebugLogDefine.SYSTEM, ButtonLogLine + " " + ++clicks);
        return new Page(widgets, drawing);
    }

    // Rich text on the dark card: bold, colour and size tags laid out by the rich-text engine with the real fonts.
    private static void AddRichCard(UINode root)
    {
        root.AddChild(new RichLabel("RichCard")
        {
            FontName = UIFonts.Reading, BoldFontName = UIFonts.InterfaceBold, FontSize = 24, LineSpacing = 1.5f,
            Color = UIPalette.V1.TextOnNight, RaycastTarget = false,
            Text = "<b>旧报纸一角</b><br><size=16><color=#8E99A8>日期被人撕去了，只剩</color><color=#F3C97A>“十一月”</color><color=#8E99A8>。</color></size>",
        }).PlaceTopLeft(420, 570, 270, 120);
    }

    private static void Heading(UINode root, string text, float y)
    {
        Text(root, text, UIFonts.InterfaceBold, 18, Margin, y, 690, UIPalette.V1.Lamp);
        root.AddChild(new Image("Rule") { Color = UIPalette.V1.Line, RaycastTarget = false }).PlaceTopLeft(Margin, y + 34, 690, 1);
    }

    private static Image Picture(UINode root, ISpriteSource sprites, string name, float x, float y, float w, float h) =>
        root.AddChild(new Image(name) { Sprite = sprites.LoadSprite(name), RaycastTarget = false }).PlaceTopLeft(x, y, w, h);

    private static Label Text(UINode root, string text, string font, float size, float x, float y, float width, Color colour)
    {
        var label = root.AddChild(new Label("Text") { Text = text, FontName = font, FontSize = size, Color = colour, Wrap = false, RaycastTarget = false });
        return label.PlaceTopLeft(x, y, width, label.LineHeight);
    }
}
