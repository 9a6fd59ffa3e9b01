using Quillet.Canvas;
using Quillet.Game.Collection;
using Quillet.Platform.UI;
using Color = Quillet.Canvas.Rgba;

namespace Quillet.Desktop.Art;

/// <summary>
/// Paints the clue tab's pictures in an edition's palette: the books on the shelf, manila files, the desk, card
/// papers (normal and lamp-lit), the push pin, the think table and the bubble ring. Fixed seeds: the same every start.
/// </summary>
public static class CluePainter
{
    /// <summary>Every clue-tab picture of one edition, by its sprite name.</summary>
    public static IEnumerable<(string Name, Func<PixelCanvas> Paint)> Jobs(bool monvale)
    {
        var palette = monvale ? UIPalette.Monvale : UIPalette.V1;
        string N(string name) => CollectionSpriteNames.For(name, monvale);
        yield return (N(CollectionSpriteNames.Book), () => Book(196, 176, palette, monvale));
        yield return (N(CollectionSpriteNames.Folder), () => Folder(240, 128, palette, monvale));
        yield return (N(CollectionSpriteNames.Desk), () => Desk(375, 547, palette, monvale));
        yield return (N(CollectionSpriteNames.Pin), () => Pin(44, 56, palette, monvale));
        yield return (N(CollectionSpriteNames.CardGlow), () => CardGlow(160));
        yield return (N(CollectionSpriteNames.ThinkTable), () => Table(400, palette, monvale));
        yield return (N(CollectionSpriteNames.BubbleRing), () => Ring(140));
        for (int i = 0; i < CollectionSpriteNames.CardBackgroundCount; i++)
        {
            int index = i;
            yield return (CollectionSpriteNames.CardNormalAt(i, monvale), () => Card(128, index, palette, lit: false));
            yield return (CollectionSpriteNames.CardHighLightAt(i, monvale), () => Card(128, index, palette, lit: true));
        }
    }

    private static Color C(Platform.UI.Color c, int alpha = 255) =>
        new((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255), alpha);

    private static Color Mix(Color a, Color b, float t) =>
        new((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), (int)(a.A + (b.A - a.A) * t));

    /// <summary>A hardback standing on the shelf: leather with a darker spine, corner guards and a gilt frame.</summary>
    public static PixelCanvas Book(int w, int h, UIPalette palette, bool monvale)
    {
        var leather = monvale ? new Color(0x2F, 0x5C, 0x58) : new Color(0x7A, 0x2C, 0x27);
        var dark = Mix(leather, new Color(0, 0, 0), 0.45f);
        var gilt = monvale ? new Color(0xD8, 0xC8, 0x8E) : new Color(0xD6, 0xB0, 0x6A);
        var c = new PixelCanvas(w, h);
        // Pages peeking out on the right, then the cover.
        c.FillRoundedRect(w * 0.06f, h * 0.05f, w * 0.92f, h * 0.92f, 8, C(palette.PaperShade));
        for (int i = 0; i < 5; i++)
            c.Line(w * 0.93f, h * (0.1f + i * 0.18f), w * 0.97f, h * (0.1f + i * 0.18f), 1, C(palette.InkSoft, 60));
        c.FillRoundedRect(0, 0, w * 0.93f, h, 10, leather);
        c.Grain(monvale ? 41 : 42, 0.07f);
        c.FillRoundedRect(0, 0, w * 0.13f, h, 8, dark);
        c.Line(w * 0.13f, 4, w * 0.13f, h - 4, 2, Mix(dark, new Color(0, 0, 0), 0.3f));
        c.StrokeRoundedRect(w * 0.2f, h * 0.1f, w * 0.66f, h * 0.8f, 6, 2.5f, gilt);
        c.StrokeRoundedRect(w * 0.23f, h * 0.14f, w * 0.6f, h * 0.72f, 4, 1f, new Color(gilt.R, gilt.G, gilt.B, 150));
        // Corner guards.
        c.FillPolygon([(w * 0.93f - 26, 0), (w * 0.93f, 0), (w * 0.93f, 26)], dark);
        c.FillPolygon([(w * 0.93f - 26, h), (w * 0.93f, h), (w * 0.93f, h - 26)], dark);
        return c;
    }

    /// <summary>A manila file with its tab on the top left and a crease line.</summary>
    public static PixelCanvas Folder(int w, int h, UIPalette palette, bool monvale)
    {
        var manila = monvale ? new Color(0xCF, 0xC6, 0xA6) : new Color(0xD9, 0xBC, 0x84);
        var edge = Mix(manila, new Color(0x40, 0x30, 0x20), 0.35f);
        var c = new PixelCanvas(w, h);
        // The sheet inside shows above the file's edge.
        c.FillRoundedRect(w * 0.5f, 6, w * 0.44f, 30, 3, C(palette.Paper));
        c.FillRoundedRect(8, 2, 104, 34, 8, manila);
        c.FillRoundedRect(0, 20, w, h - 20, 10, manila);
        c.Grain(monvale ? 51 : 52, 0.05f);
        c.StrokeRoundedRect(0.5f, 20.5f, w - 1, h - 21, 10, 1.5f, edge);
        c.Line(12, 30, w - 12, 30, 1, new Color(edge.R, edge.G, edge.B, 90));
        c.Line(12, h - 8, w - 12, h - 8, 2, new Color(0, 0, 0, 36));
        return c;
    }

    /// <summary>The desk under the case book: dark wood with a lamp's pool of light near the top.</summary>
    public static PixelCanvas Desk(int w, int h, UIPalette palette, bool monvale)
    {
        var top = C(palette.NightTop);
        var bottom = C(palette.NightBottom);
        var c = new PixelCanvas(w, h).VerticalGradient(top, bottom);
        var random = new Random(monvale ? 61 : 62);
        for (int i = 0; i < 70; i++)
        {
            float y = (float)random.NextDouble() * h;
            c.Line(0, y, w, y + (float)(random.NextDouble() * 8 - 4), 1, new Color(255, 255, 255, 6 + random.Next(8)));
        }
        c.Grain(monvale ? 63 : 64, 0.03f);
        c.RadialGlow(w * 0.5f, h * 0.08f, w * 0.9f, C(palette.Lamp, 38), 2.4f);
        return c;
    }

    /// <summary>A push pin seen from above at a slant: a glossy head and its shadow.</summary>
    public static PixelCanvas Pin(int w, int h, UIPalette palette, bool monvale)
    {
        var head = monvale ? C(palette.Link) : C(palette.Accent);
        var c = new PixelCanvas(w, h);
        c.FillEllipse(w * 0.56f, h * 0.62f, w * 0.34f, h * 0.16f, new Color(0, 0, 0, 70));
        c.Line(w * 0.5f, h * 0.42f, w * 0.58f, h * 0.7f, 3, new Color(0x9A, 0x9A, 0x9A));
        c.FillCircle(w * 0.5f, h * 0.36f, w * 0.36f, Mix(head, new Color(0, 0, 0), 0.25f));
        c.FillCircle(w * 0.48f, h * 0.33f, w * 0.3f, head);
        c.FillCircle(w * 0.4f, h * 0.26f, w * 0.09f, new Color(255, 255, 255, 170));
        return c;
    }

    /// <summary>A card's paper for nine-slice drawing: plain, cream or an index card with a red rule; lamp-lit when new.</summary>
    public static PixelCanvas Card(int size, int index, UIPalette palette, bool lit)
    {
        var paper = C(palette.Paper);
        var tint = index switch
        {
            1 => Mix(paper, new Color(0xE8, 0xD3, 0xA6), 0.45f),
            2 => Mix(paper, new Color(0xDD, 0xE3, 0xE6), 0.5f),
            _ => paper,
        };
        var c = new PixelCanvas(size, size);
        // A soft shadow under the paper, then the paper.
        c.FillRoundedRect(3, 6, size - 6, size - 6, 10, new Color(0, 0, 0, 60));
        c.FillRoundedRect(2, 0, size - 4, size - 6, 8, tint);
        c.Grain(70 + index, 0.035f);
        if (index == 2)
            c.Line(8, 18, size - 8, 18, 1.5f, C(palette.Accent, 150));
        if (index == 1)
            c.FillPolygon([(size - 30f, 0), (size - 2f, 0), (size - 2f, 28)], Mix(tint, new Color(0, 0, 0), 0.12f));
        if (lit)
        {
            c.StrokeRoundedRect(3, 1, size - 6, size - 8, 8, 3f, C(palette.Lamp));
            c.RadialGlow(size * 0.5f, size * 0.5f, size * 0.7f, C(palette.Lamp, 40), 1.5f, insideOnly: true);
        }
        return c;
    }

    /// <summary>A white soft frame for nine-slice drawing round a new card (tinted jade when drawn).</summary>
    public static PixelCanvas CardGlow(int size)
    {
        var c = new PixelCanvas(size, size);
        for (int i = 0; i < 14; i++)
            c.StrokeRoundedRect(i * 1.5f + 6, i * 1.5f + 6, size - i * 3 - 12, size - i * 3 - 12, 22, 2f, new Color(255, 255, 255, 24 + i * 15));
        return c;
    }

    /// <summary>The round think table from above: wood with rings, and a sheet of paper in the middle for the item's name.</summary>
    public static PixelCanvas Table(int size, UIPalette palette, bool monvale)
    {
        var wood = monvale ? new Color(0x4A, 0x42, 0x36) : new Color(0x5A, 0x3A, 0x28);
        var c = new PixelCanvas(size, size);
        float r = size / 2f;
        c.FillCircle(r + 4, r + 8, r - 6, new Color(0, 0, 0, 90));
        c.FillCircle(r, r, r - 6, wood);
        for (int i = 1; i < 9; i++)
            c.StrokeCircle(r, r, (r - 10) * i / 9f, 1.2f, Mix(wood, new Color(0, 0, 0), 0.18f + (i % 2) * 0.08f));
        c.Grain(monvale ? 81 : 82, 0.05f);
        c.RadialGlow(r, r * 0.9f, r, C(palette.Lamp, 70), 2f, insideOnly: true);
        c.StrokeCircle(r, r, r - 8, 4, Mix(wood, new Color(0, 0, 0), 0.4f));
        // The card on the table, a little turned.
        var sheet = new PixelCanvas(230, 150).FillRoundedRect(0, 0, 230, 150, 6, C(palette.Paper));
        sheet.Grain(83, 0.03f);
        c.DrawCanvas(new PixelCanvas(230, 150).FillRoundedRect(0, 0, 230, 150, 6, new Color(0, 0, 0, 80)), r - 111, r - 69, -4, 115, 75);
        c.DrawCanvas(sheet, r - 115, r - 75, -4, 115, 75);
        c.FillCircle(r - 80, r - 62, 8, monvale ? C(palette.Link) : C(palette.Accent));
        return c;
    }

    /// <summary>A white ring (tinted when drawn) round a character's portrait.</summary>
    public static PixelCanvas Ring(int size) =>
        new PixelCanvas(size, size).StrokeCircle(size / 2f, size / 2f, size / 2f - 5, 6, new Color(255, 255, 255)).RadialGlow(size / 2f, size / 2f, size / 2f, new Color(255, 255, 255, 60), 3f);
}
