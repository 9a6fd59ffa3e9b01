/*
 * Shows the art kit's pictures, the fonts and a set of live widgets on one 750 by 1334 page, by
 * two routes. The constructor builds the interactive and nine-slice parts once, as nodes on a
 * canvas that Update advances. Draw paints the background, headings and plain pictures directly on
 * each call, then renders the canvas's draw list over them. Both routes use fixed design pixels,
 * so the tops given to the shelves in the constructor must stay in step with the band positions in
 * Draw.
 */
using Quillet.Game.UI;
using System.Drawing;
using FontStashSharp;
using Quillet.Desktop.Art;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using Sprite = Quillet.Platform.UI.Sprite;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillet.Desktop.Screens;

/// <summary>Every picture of the art kit and the game's fonts on one screen, for reviews and tests.</summary>
public sealed class GalleryScreen : IScreen
{
    private static readonly string[] s_icons = Enumerable.Range(1, 10).Select(i => "icon_" + i).ToArray();
    /// <summary>
    /// Sized by the same ArtKit.CoverCount that bounds the loop in Draw, so the index there stays
    /// in range.
    /// </summary>
    private static readonly string[] s_covers = Enumerable.Range(0, ArtKit.CoverCount).Select(i => "book_cover_" + i).ToArray();

    private readonly ArtKit m_art;
    private readonly UICanvas m_canvas;
    /// <summary>
    /// Filled by SpriteOf; the ordinal comparer makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first Draw, because it needs a SpriteRenderer to be created.
    /// </summary>
    private DrawListRenderer? m_drawList;

    public GalleryScreen(ArtKit art, FrameClock clock, IFontMetrics fonts)
    {
        // Must be set before the shelves are built, since they call back into SpriteOf, which
        // reads it.
        m_art = art ?? throw new ArgumentNullException(nameof(art));
        m_canvas = new UICanvas(clock, fonts);
        // 1084 lies 44 pixels below the heading that Draw puts at 1040.
        Shelf = WidgetShelf.Build(m_canvas, 1084, SpriteOf);
        AddRichCard(m_canvas);
        // 790 lies 40 pixels below the heading that Draw puts at 750.
        Drawing = GalleryDrawingShelf.Build(m_canvas, 790, SpriteOf);
        // The field takes typed text at once, so reviews and tests can type into it without a click.
        Shelf.Input.Focus();
        Shelf.Input.ValueChanged += text => Log.Info(DebugLogDefine.SYSTEM, InputLogPrefix + text);
        // The count goes up before it is logged, so the first click writes "gallery button clicked
        // 1".
        Shelf.Button.Click += () => Log.Info(DebugLogDefine.SYSTEM, ButtonLogLine + " " + ++m_clicks);
    }

    /// <summary>The log line written, with the running count, when the gallery's button is clicked.</summary>
    public const string ButtonLogLine = "gallery button clicked";

    private int m_clicks;

    /// <summary>The start of the log line written when the gallery's input field changes.</summary>
    public const string InputLogPrefix = "gallery input: ";

    /// <summary>The widgets of the lower band.</summary>
    public WidgetShelf.Shelf Shelf { get; }

    /// <summary>The nine-slice and rotated cases of the panel band.</summary>
    public GalleryDrawingShelf.Shelf Drawing { get; }

    public UICanvas? Canvas => m_canvas;

    /// <summary>
    /// Null before the first Draw; afterwards it hands out the renderer's last list.
    /// </summary>
    public DrawList? DrawList => m_drawList?.LastList;

    /// <summary>
    /// The canvas received its clock in the constructor, so the argument is not read here.
    /// </summary>
    public void Update(FrameClock clock) => m_canvas.Update();

    // Rich text on the dark card: bold, colour and size tags laid out by the rich-text engine with the real fonts.
    private static void AddRichCard(UICanvas canvas)
    {
        var rich = canvas.AddChild(new RichLabel("RichCard")
        {
            FontName = FontLibrary.Reading, BoldFontName = FontLibrary.InterfaceBold, FontSize = 24, LineSpacing = 1.5f,
            Color = new Quillet.Platform.UI.Color(0.894f, 0.902f, 0.918f), RaycastTarget = false,
            Text = "<b>旧报纸一角</b><br><size=16><color=#8E99A8>日期被人撕去了，只剩</color><color=#F3C97A>“十一月”</color><color=#8E99A8>。</color></size>",
        });
        // Anchors and pivot at the top-left corner make the position an offset from there with y
        // pointing up, hence -570 for 570 pixels down. Draw puts the dark card at (390, 526), so
        // the text starts 30 pixels in and 44 down.
        rich.SetAnchors(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1));
        rich.Pivot = new System.Numerics.Vector2(0, 1);
        rich.AnchoredPosition = new System.Numerics.Vector2(420, -570);
        rich.SizeDelta = new System.Numerics.Vector2(270, 120);
    }

    /// <summary>
    /// Wraps an art kit texture as a sprite and reuses the same instance for later requests. An
    /// unknown name gives null and is not stored, so it is looked up again next time.
    /// </summary>
    private Sprite? SpriteOf(string name)
    {
        if (m_sprites.TryGetValue(name, out var sprite)) return sprite;
        var texture = m_art.Find(name);
        if (texture == null) return null;
        sprite = new Sprite(name, texture.Width, texture.Height, texture);
        m_sprites[name] = sprite;
        return sprite;
    }

    public void Draw(SpriteRenderer r)
    {
        r.FillRect(new RectangleF(0, 0, 750, 1334), ArtPalette.NightTop);
        r.DrawTextCentred(FontLibrary.InterfaceBold, 25, "图库 · 美术与字体", 375, 28, ArtPalette.TextOnNight);

        float y = 96;
        Heading(r, "角色头像", y);
        // Five icons a row, 72 pixels apart: for i = 7, 6 % 5 = 1 and 6 / 5 = 1 give x = 102 and
        // the second row at y = 208. The tenth is drawn grey.
        for (int i = 1; i <= 10; i++)
            r.DrawImage(m_art.Get(s_icons[i - 1]), new RectangleF(30 + (i - 1) % 5 * 72, y + 40 + (i - 1) / 5 * 72, 64, 64), null, Color.White, grey: i == 10);
        r.DrawImage(m_art.Get("icon_bigtx_1"), new RectangleF(400, y + 40, 136, 136), null, Color.White);
        r.DrawImage(m_art.Get("icon_player"), new RectangleF(548, y + 40, 84, 84), null, Color.White);
        r.DrawImage(m_art.Get("icon_player1"), new RectangleF(644, y + 40, 84, 84), null, Color.White);
        r.DrawImage(m_art.Get("red_dot"), new RectangleF(560, y + 140, 28, 28), null, Color.White);
        r.DrawImage(m_art.Get("mark"), new RectangleF(610, y + 132, 44, 44), null, Color.White);

        y = 300;
        Heading(r, "案卷封面与卡片", y);
        for (int i = 0; i < ArtKit.CoverCount; i++)
            r.DrawImage(m_art.Get(s_covers[i]), new RectangleF(30 + i * 140, y + 40, 120, 168), null, Color.White);
        r.DrawImage(m_art.Get("card_bg"), new RectangleF(30, y + 226, 330, 198), null, Color.White);
        r.DrawImage(m_art.Get("card_bg_dark"), new RectangleF(390, y + 226, 330, 198), null, Color.White);
        r.DrawText(FontLibrary.Reading, 24, new StringSegment("沾血的怀表"), new Vector2(60, y + 270), ArtPalette.Ink);
        r.DrawText(FontLibrary.Interface, 15, new StringSegment("停在十一点零七分"), new Vector2(60, y + 316), ArtPalette.InkSoft);

        y = 750;
        // The panels, bars and tilted notes of this band are toolkit nodes (GalleryDrawingShelf), drawn with the list.
        Heading(r, "九宫格、圆角、光晕、表情", y);
        for (int i = 0; i < ChatPictures.EmojiNames.Count; i++)
            r.DrawImage(m_art.Get(ChatPictures.EmojiNames[i]), new RectangleF(30 + i * 76, y + 184, 64, 64), null, Color.White);
        r.DrawImage(m_art.Get("paper"), new RectangleF(440, y + 168, 280, 112), null, Color.White);
        // Multiplying the colour scales its alpha along with red, green and blue.
        r.DrawImage(m_art.Get("glow"), new RectangleF(396, y + 138, 172, 172), null, ArtPalette.Lamp * 0.7f);

        y = 1040;
        Heading(r, "控件", y);
        // Created once and kept, so the list keeps drawing through the renderer passed to the
        // first Draw.
        m_drawList ??= new DrawListRenderer(r);
        // Comes last because the nodes lie over pictures painted above, such as the rich text on
        // the dark card.
        m_drawList.Draw(m_canvas.BuildDrawList());
    }

    private static void Heading(SpriteRenderer r, string text, float y)
    {
        r.DrawText(FontLibrary.InterfaceBold, 18, new StringSegment(text), new Vector2(30, y), ArtPalette.Lamp);
        // Starting at 30 and 690 wide, the rule leaves equal 30-pixel margins on the 750-pixel
        // page.
        r.FillRect(new RectangleF(30, y + 34, 690, 1), ArtPalette.NightLine);
    }
}
