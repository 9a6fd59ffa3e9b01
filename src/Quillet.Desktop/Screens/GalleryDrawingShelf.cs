using System.Numerics;
using Quillet.Desktop.Art;
using Quillet.Desktop.Text;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The toolkit's drawing cases of the gallery, built as nodes so they go through the draw list: nine-slice images
/// (a panel of any size, a card whose borders shrink to fit, its grey look, bars cut by horizontal and vertical
/// fills) and rounded rectangles rotated with their node. Positions are design pixels from the top-left.
/// </summary>
public static class GalleryDrawingShelf
{
    private static readonly Color s_paper = ArtPalette.ForNodes(ArtPalette.Paper);
    private static readonly Color s_ink = ArtPalette.ForNodes(ArtPalette.Ink);
    private static readonly Color s_inkSoft = new(0.37f, 0.38f, 0.41f);
    private static readonly Color s_track = ArtPalette.ForNodes(ArtPalette.NightPanel);
    private static readonly Color s_lamp = ArtPalette.ForNodes(ArtPalette.Lamp);
    private static readonly Color s_accent = ArtPalette.ForNodes(ArtPalette.Accent);

    /// <summary>The nodes a caller may want to reach.</summary>
    public sealed record Shelf(Image Panel, Image Card, Image GreyCard, Image HorizontalFill, Image VerticalFill, Image TiltedNote);

    /// <summary>Adds the cases to <paramref name="root"/> (the page) in the band starting at <paramref name="top"/>.</summary>
    public static Shelf Build(UINode root, float top, Func<string, Sprite?> sprites)
    {
        var panelSprite = sprites("panel");
        var card = sprites("card_bg");
        // The panel picture's corners are ArtKit.PanelBorder texture pixels, drawn 26 design pixels large.
        var panelBorder = SliceBorder.Uniform(ArtKit.PanelBorder);
        const float panelScale = 26f / ArtKit.PanelBorder;

        var panel = Place(root, Sliced(panelSprite, panelBorder, panelScale, s_paper, "Panel"), 30, top, 260, 120);
        Place(panel, Text("九宫格面板，任意大小", FontLibrary.Reading, 20, s_ink), 20, 20, 220, 30);
        Place(panel, Text("四角不变，四边拉伸", FontLibrary.Interface, 15, s_inkSoft), 20, 58, 220, 24);
        Place(panel, new Image("Underline") { Sprite = sprites("underline"), RaycastTarget = false }, 18, 88, 150, 10);

        // The card's red tab sits in its top-right corner slice, so it keeps its shape at any size; 56 pixels are
        // less than its top and bottom borders, which shrink in proportion.
        var cardBorder = new SliceBorder(40, 80, 90, 40);
        var cardImage = Place(root, Sliced(card, cardBorder, 0.5f, new Color(1, 1, 1), "Card"), 306, top, 170, 56);
        Place(cardImage, Text("卷宗", FontLibrary.Reading, 18, s_ink), 16, 14, 100, 28);
        var greyCard = Place(root, Sliced(card, cardBorder, 0.5f, new Color(1, 1, 1), "CardGrey"), 306, top + 64, 170, 56);
        greyCard.Grey = true;
        Place(greyCard, Text("已结案", FontLibrary.Reading, 18, s_ink), 16, 14, 100, 28);

        Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_track, "BarTrack"), 492, top, 228, 30);
        var horizontal = Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_lamp, "BarFill"), 492, top, 228, 30);
        horizontal.FillMethod = FillMethod.Horizontal;
        horizontal.FillAmount = 0.64f;
        Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_track, "BarTrackFromEnd"), 492, top + 40, 228, 30);
        var fromEnd = Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_accent, "BarFillFromEnd"), 492, top + 40, 228, 30);
        fromEnd.FillFromEnd = true;
        fromEnd.FillAmount = 0.38f;

        Image vertical = null!;
        float[] levels = [0.25f, 0.5f, 0.75f, 1f];
        for (int i = 0; i < levels.Length; i++)
        {
            float x = 492 + i * 60;
            Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_track, "ColumnTrack"), x, top + 80, 48, 40);
            vertical = Place(root, Sliced(panelSprite, panelBorder, 0.5f, s_lamp, "ColumnFill"), x, top + 80, 48, 40);
            vertical.FillMethod = FillMethod.Vertical;
            vertical.FillAmount = levels[i];
        }

        // Notes pinned at an angle on the paper below: rounded rectangles and their text turn with the node.
        Tilted(root, s_lamp, 12, "疑点", 8f, 546, top + 186, 104, 56);
        var note = Tilted(root, s_accent, 28, "证词", -11f, 656, top + 190, 104, 56);
        return new Shelf(panel, cardImage, greyCard, horizontal, vertical, note);
    }

    private static Image Sliced(Sprite? sprite, SliceBorder border, float scale, Color color, string name) =>
        new(name) { Sprite = sprite, Type = ImageType.Sliced, Border = border, BorderScale = scale, Color = color, RaycastTarget = false };

    private static Label Text(string text, string font, float size, Color color) =>
        new("Label") { Text = text, FontName = font, FontSize = size, Color = color, Alignment = TextAnchor.MiddleLeft, RaycastTarget = false };

    // A rounded note centred on (cx, cy), turned by degrees, with its word centred on it.
    private static Image Tilted(UINode root, Color color, float radius, string word, float degrees, float cx, float cy, float w, float h)
    {
        var note = root.AddChild(new Image("Note") { Color = color, CornerRadius = radius, RaycastTarget = false });
        note.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        note.Pivot = new Vector2(0.5f, 0.5f);
        note.AnchoredPosition = new Vector2(cx, -cy);
        note.SizeDelta = new Vector2(w, h);
        note.LocalRotation = degrees;
        var label = note.AddChild(Text(word, FontLibrary.InterfaceBold, 20, color == s_lamp ? s_ink : s_paper));
        label.Alignment = TextAnchor.MiddleCenter;
        label.Stretch();
        return note;
    }

    private static T Place<T>(UINode parent, T node, float x, float y, float w, float h) where T : UINode
    {
        if (node.Parent == null) parent.AddChild(node);
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.Pivot = new Vector2(0, 1);
        node.AnchoredPosition = new Vector2(x, -y);
        node.SizeDelta = new Vector2(w, h);
        return node;
    }
}
