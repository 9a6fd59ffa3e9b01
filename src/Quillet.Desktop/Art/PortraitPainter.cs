/*
 * Draws a portrait as layers of flat shapes, back to front, so the order of the calls decides what
 * covers what. Paint fills a square canvas with the backdrop, hands it to PaintPerson or
 * PaintEmblem, and lets ClipToDisc cut the finished square to a disc. The painting methods give
 * positions as fractions of the side, with y growing downward, and the Painter struct turns them
 * into pixels. The head's centre (0.5, 0.44) and its radii rx and ry tie the face, the front hair
 * and the headwear together, so a change to one has to be carried to the others.
 */
using Quillet.Canvas;

namespace Quillet.Desktop.Art;

/// <summary>
/// Paints a character's portrait from its recipe: a head and shoulders on a disc with a paper ring, the hair, the
/// clothing and the thing the character holds, or an account's emblem. Shapes are laid out on a unit square and
/// scaled, so the small icon and the large head are the same picture.
/// </summary>
public static class PortraitPainter
{
    private static readonly Rgba Ink = new(0x23, 0x25, 0x2B);
    /// <summary>
    /// Besides the ring of the disc, this is the light colour of the emblems and of several props,
    /// such as the book's pages and the cup, so changing it recolours those too.
    /// </summary>
    private static readonly Rgba PaperRing = new(0xEE, 0xE7, 0xD7);
    private static readonly Rgba Metal = new(0xC9, 0xCD, 0xD2);
    /// <summary>
    /// Stands for brass and for light alike: the cap's badge, the key, the bell and the lantern's
    /// flame all take it.
    /// </summary>
    private static readonly Rgba Lamp = new(0xF3, 0xC9, 0x7A);

    /// <summary>The portrait of <paramref name="recipe"/> at <paramref name="size"/> pixels.</summary>
    public static PixelCanvas Paint(int size, PortraitRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Painting goes on a full square first and the disc is cut afterwards, so shapes may run
        // past the rim or the canvas edge without care for the outline.
        var inner = new PixelCanvas(size, size);
        var p = new Painter(inner, size);
        inner.FillRect(0, 0, size, size, recipe.Backdrop);
        // The glow sits up and to the left of the centre and is faint (alpha 36 of 255). It goes
        // on before the figure, so it lightens the backdrop and not the face.
        inner.RadialGlow(size * 0.35f, size * 0.3f, size * 0.8f, new Rgba(255, 255, 255, 36), 1.6f);
        // An emblem takes the place of the whole person: when one is set, the recipe's face, hair,
        // clothing and prop are not read.
        if (recipe.Emblem != PortraitEmblem.None)
            PaintEmblem(p, recipe);
        else
            PaintPerson(p, recipe);
        return ClipToDisc(inner, size);
    }

    /// <summary>
    /// Works from back to front: rear hair, body, ears, head, front hair, features, headwear, prop.
    /// Moving a step changes what is hidden; with the rear hair after the head, for example, long
    /// hair would cover the face.
    /// </summary>
    private static void PaintPerson(Painter p, PortraitRecipe r)
    {
        var shade = Darker(r.Skin, 0.86f);
        // Hair that falls behind the head and shoulders.
        switch (r.HairStyle)
        {
            // The ellipse is 0.235 wide to each side and the widest head 0.185, so at least 0.05
            // of hair shows beside the face. It reaches down to 0.86, but the shoulders, painted
            // later, cover its lower middle from 0.72 on.
            case HairStyle.Long: p.Ellipse(0.5f, 0.56f, 0.235f, 0.30f, r.Hair); break;
            case HairStyle.Bob: p.Ellipse(0.5f, 0.47f, 0.225f, 0.22f, r.Hair); break;
            // Spans x from 0.63 to 0.77, so its inner part lies under the head and the tail seems
            // to come from behind. Styles without a case here have no rear hair.
            case HairStyle.Ponytail: p.Ellipse(0.70f, 0.50f, 0.07f, 0.16f, r.Hair); break;
            case HairStyle.TwinTails:
                p.Ellipse(0.28f, 0.55f, 0.06f, 0.14f, r.Hair);
                p.Ellipse(0.72f, 0.55f, 0.06f, 0.14f, r.Hair);
                break;
        }

        // Shoulders, collar and neck.
        p.Ellipse(0.5f, 1.05f, 0.44f, 0.33f, r.Clothing);
        // The neck runs from 0.58 to 0.74. Its top end is hidden by the head, whose chin lies at
        // 0.635 or lower, and its foot overlaps the shoulders, which begin at 0.72, so no gap
        // opens for any face shape.
        p.Rect(0.445f, 0.58f, 0.11f, 0.16f, shade);
        // A V-shaped band whose inner corners, at x 0.445 and 0.555, match the sides of the neck.
        p.Polygon(r.Collar, (0.40f, 0.76f), (0.5f, 0.90f), (0.60f, 0.76f), (0.555f, 0.72f), (0.5f, 0.80f), (0.445f, 0.72f));

        // Head and ears.
        var (rx, ry) = r.Face switch
        {
            FaceShape.Round => (0.185f, 0.195f),
            FaceShape.Long => (0.155f, 0.225f),
            FaceShape.Square => (0.175f, 0.205f),
            _ => (0.168f, 0.21f),
        };
        // Ears are centred on the head's edge and painted before it, so the head hides their inner
        // halves. Using rx keeps them attached whatever the face shape.
        p.Ellipse(0.5f - rx, 0.46f, 0.035f, 0.05f, shade);
        p.Ellipse(0.5f + rx, 0.46f, 0.035f, 0.05f, shade);
        // The square face fills the same box as an ellipse with these radii would, so hair and
        // headwear can be placed from rx and ry without asking for the shape.
        if (r.Face == FaceShape.Square)
            p.RoundedRect(0.5f - rx, 0.44f - ry, rx * 2, ry * 2, 0.09f, r.Skin);
        else
            p.Ellipse(0.5f, 0.44f, rx, ry, r.Skin);

        // Hair over the head.
        PaintFrontHair(p, r, rx, ry);

        // Eyes, brows, mouth; cheeks for the young, lines for the old.
        var brow = r.Age == Age.Old ? new Rgba(0xB8, 0xB8, 0xB8) : Darker(r.Hair, 0.9f);
        // The features have fixed places and do not follow rx. Even the narrowest face, with its
        // edge at 0.5 - 0.155 = 0.345, leaves room outside the eye at 0.435.
        p.Ellipse(0.435f, 0.465f, 0.017f, 0.021f, Ink);
        p.Ellipse(0.565f, 0.465f, 0.017f, 0.021f, Ink);
        p.Line(0.405f, 0.415f, 0.46f, 0.41f, 0.014f, brow);
        p.Line(0.54f, 0.41f, 0.595f, 0.415f, 0.014f, brow);
        p.Line(0.47f, 0.545f, 0.53f, 0.545f, 0.012f, Darker(r.Skin, 0.55f));
        if (r.Age == Age.Young)
        {
            p.Ellipse(0.40f, 0.52f, 0.03f, 0.018f, new Rgba(0xE8, 0x8F, 0x86, 110));
            p.Ellipse(0.60f, 0.52f, 0.03f, 0.018f, new Rgba(0xE8, 0x8F, 0x86, 110));
        }
        else if (r.Age == Age.Old)
        {
            p.Line(0.39f, 0.50f, 0.41f, 0.53f, 0.008f, Darker(r.Skin, 0.7f));
            p.Line(0.61f, 0.50f, 0.59f, 0.53f, 0.008f, Darker(r.Skin, 0.7f));
            p.Line(0.45f, 0.37f, 0.55f, 0.37f, 0.007f, Darker(r.Skin, 0.75f));
        }
        if (r.Glasses)
        {
            // The rings share the eyes' centres, and the bridge runs from 0.435 + 0.042 = 0.477 to
            // 0.565 - 0.042 = 0.523, so eyes, rings and bridge have to move together.
            p.Ring(0.435f, 0.465f, 0.042f, 0.011f, Ink);
            p.Ring(0.565f, 0.465f, 0.042f, 0.011f, Ink);
            p.Line(0.477f, 0.462f, 0.523f, 0.462f, 0.009f, Ink);
        }

        // Headwear comes after the front hair so that it covers the cap of hair, and the prop
        // comes last so that it lies over the clothing.
        PaintHeadwear(p, r, rx, ry);
        PaintProp(p, r);
    }

    /// <summary>
    /// Balding and spiky hair are complete shapes of their own and return early. The other styles
    /// share one outline, varied by the fringe and the length at the sides.
    /// </summary>
    private static void PaintFrontHair(Painter p, PortraitRecipe r, float rx, float ry)
    {
        // Top of the head, from the same centre height of 0.44 that PaintPerson uses; for ry =
        // 0.21 it is 0.23. Smaller values lie higher.
        float top = 0.44f - ry;
        switch (r.HairStyle)
        {
            case HairStyle.Balding:
                p.Ellipse(0.5f - rx + 0.01f, 0.42f, 0.03f, 0.07f, r.Hair);
                p.Ellipse(0.5f + rx - 0.01f, 0.42f, 0.03f, 0.07f, r.Hair);
                return;
            case HairStyle.Spiky:
                p.Polygon(r.Hair, (0.5f - rx - 0.01f, 0.42f), (0.33f, top + 0.02f), (0.40f, top + 0.03f), (0.42f, top - 0.05f),
                    (0.49f, top + 0.01f), (0.53f, top - 0.06f), (0.58f, top + 0.01f), (0.64f, top - 0.03f), (0.66f, top + 0.05f),
                    (0.5f + rx + 0.01f, 0.42f), (0.62f, 0.34f), (0.5f, 0.36f), (0.38f, 0.34f));
                return;
        }
        // A cap of hair over the top of the head, with a fringe across the forehead.
        var cap = new List<(float, float)>();
        // Seventeen points from angle π to 2π. As y grows downward, the negative sine gives the
        // upper half, walked from left to right. With ry = 0.21 the crown is at 0.43 - 0.23 =
        // 0.20, a little above the head's top at 0.23.
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI + MathF.PI * i / 16f;
            cap.Add((0.5f + (rx + 0.018f) * MathF.Cos(a), 0.43f + (ry + 0.02f) * MathF.Sin(a)));
        }
        bool parted = r.HairStyle is HairStyle.Long or HairStyle.Bob or HairStyle.TwinTails;
        float fringe = r.HairStyle == HairStyle.Short ? 0.35f : 0.37f;
        // From here the outline turns back from right to left along the fringe, which closes the
        // shape without crossing itself. Parted styles first drop to 0.55 beside the face; for the
        // others this repeats the arc's last point and adds no area.
        cap.Add((0.5f + rx + 0.018f, parted ? 0.55f : 0.43f));
        cap.Add((0.5f + rx - 0.03f, fringe));
        cap.Add((0.56f, fringe - 0.03f));
        // The middle point makes the parting: 0.37 - 0.045 = 0.325 lies above its neighbours and
        // bares the forehead, while unparted hair dips slightly here instead.
        cap.Add((0.5f, fringe + (parted ? -0.045f : 0.01f)));
        cap.Add((0.42f, fringe - 0.015f));
        cap.Add((0.5f - rx + 0.03f, fringe + 0.01f));
        cap.Add((0.5f - rx - 0.018f, parted ? 0.55f : 0.43f));
        p.Polygon(r.Hair, cap.ToArray());
        if (r.HairStyle == HairStyle.Bun)
            p.Ellipse(0.5f, top - 0.03f, 0.075f, 0.065f, r.Hair);
    }

    /// <summary>
    /// Heights hang from the top of the head, so a long face lifts the hat. The beanie and headset
    /// also widen with rx, whereas the police cap, beret and hairpin keep fixed widths. A value
    /// without a case paints nothing.
    /// </summary>
    private static void PaintHeadwear(Painter p, PortraitRecipe r, float rx, float ry)
    {
        float top = 0.44f - ry;
        var c = r.HeadwearColour;
        switch (r.Headwear)
        {
            case Headwear.PoliceCap:
                p.Polygon(c, (0.30f, top + 0.09f), (0.33f, top - 0.04f), (0.5f, top - 0.08f), (0.67f, top - 0.04f), (0.70f, top + 0.09f));
                p.Rect(0.31f, top + 0.07f, 0.38f, 0.045f, Darker(c, 0.7f));
                p.Ellipse(0.5f, top + 0.125f, 0.19f, 0.03f, Darker(c, 0.55f));
                p.Ellipse(0.5f, top + 0.01f, 0.035f, 0.035f, Lamp);
                break;
            case Headwear.Beanie:
                p.RoundedRect(0.5f - rx - 0.02f, top - 0.06f, (rx + 0.02f) * 2, 0.16f, 0.07f, c);
                p.Rect(0.5f - rx - 0.025f, top + 0.06f, (rx + 0.025f) * 2, 0.04f, Darker(c, 0.8f));
                break;
            case Headwear.Beret:
                p.Ellipse(0.47f, top + 0.01f, 0.2f, 0.07f, c);
                p.Ellipse(0.52f, top - 0.06f, 0.015f, 0.02f, Darker(c, 0.7f));
                break;
            case Headwear.Headset:
                // Angles between π and 2π pass over the top of the head, so the band arches
                // upward. The headset is painted in Ink and ignores the recipe's headwear colour.
                p.Arc(0.5f, 0.44f, rx + 0.04f, 0.018f, Ink, MathF.PI * 1.05f, MathF.PI * 1.95f);
                p.RoundedRect(0.5f - rx - 0.06f, 0.41f, 0.05f, 0.09f, 0.02f, Ink);
                p.RoundedRect(0.5f + rx + 0.01f, 0.41f, 0.05f, 0.09f, 0.02f, Ink);
                p.Line(0.5f - rx - 0.03f, 0.49f, 0.44f, 0.57f, 0.01f, Ink);
                break;
            case Headwear.Hairpin:
                p.Line(0.56f, top - 0.06f, 0.66f, top + 0.02f, 0.014f, c);
                p.Ellipse(0.56f, top - 0.06f, 0.02f, 0.02f, Lamp);
                break;
        }
    }

    private static void PaintProp(Painter p, PortraitRecipe r)
    {
        // Anchor for the props, at the lower right over the shoulder. It lies about 0.38 from the
        // centre and the picture ends at 0.46, so parts reaching more than about 0.08 further out
        // are cut off by the ring.
        const float x = 0.73f, y = 0.80f;
        switch (r.Prop)
        {
            case PortraitProp.Book:
                p.RoundedRect(x - 0.09f, y - 0.07f, 0.18f, 0.14f, 0.015f, new Rgba(0x7A, 0x3B, 0x36));
                p.Rect(x - 0.075f, y - 0.055f, 0.15f, 0.11f, PaperRing);
                p.Line(x, y - 0.055f, x, y + 0.055f, 0.01f, new Rgba(0x7A, 0x3B, 0x36));
                break;
            case PortraitProp.Radio:
                p.RoundedRect(x - 0.04f, y - 0.08f, 0.08f, 0.15f, 0.015f, new Rgba(0x30, 0x33, 0x38));
                p.Line(x + 0.025f, y - 0.08f, x + 0.025f, y - 0.15f, 0.012f, new Rgba(0x30, 0x33, 0x38));
                p.Rect(x - 0.025f, y - 0.06f, 0.05f, 0.03f, new Rgba(0x8F, 0xC0, 0xA0));
                break;
            case PortraitProp.Can:
                p.RoundedRect(x - 0.045f, y - 0.07f, 0.09f, 0.14f, 0.015f, new Rgba(0x4E, 0x8B, 0x5A));
                p.Rect(x - 0.045f, y - 0.02f, 0.09f, 0.035f, PaperRing);
                break;
            case PortraitProp.Key:
                p.Ring(x - 0.03f, y - 0.03f, 0.035f, 0.014f, Lamp);
                p.Line(x, y, x + 0.07f, y + 0.07f, 0.016f, Lamp);
                p.Line(x + 0.045f, y + 0.045f, x + 0.065f, y + 0.025f, 0.014f, Lamp);
                p.RoundedRect(x - 0.1f, y + 0.02f, 0.07f, 0.045f, 0.01f, new Rgba(0xB8, 0x32, 0x2E));
                break;
            case PortraitProp.Oar:
                p.Line(x - 0.08f, y - 0.2f, x + 0.06f, y + 0.14f, 0.02f, new Rgba(0x8A, 0x62, 0x3A));
                p.Ellipse(x + 0.07f, y + 0.16f, 0.035f, 0.07f, new Rgba(0xA0, 0x74, 0x48));
                break;
            case PortraitProp.Camera:
                p.RoundedRect(x - 0.08f, y - 0.05f, 0.16f, 0.11f, 0.02f, new Rgba(0x2A, 0x2C, 0x30));
                p.Rect(x - 0.035f, y - 0.075f, 0.05f, 0.03f, new Rgba(0x2A, 0x2C, 0x30));
                p.Ellipse(x, y + 0.005f, 0.04f, 0.04f, Metal);
                p.Ellipse(x, y + 0.005f, 0.024f, 0.024f, new Rgba(0x3A, 0x55, 0x70));
                break;
            case PortraitProp.Shell:
                p.Polygon(new Rgba(0xF2, 0xC8, 0xB0), (x - 0.08f, y + 0.05f), (x, y - 0.08f), (x + 0.08f, y + 0.05f), (x, y + 0.08f));
                p.Line(x, y - 0.07f, x, y + 0.07f, 0.007f, new Rgba(0xC8, 0x90, 0x78));
                p.Line(x, y - 0.07f, x - 0.045f, y + 0.055f, 0.007f, new Rgba(0xC8, 0x90, 0x78));
                p.Line(x, y - 0.07f, x + 0.045f, y + 0.055f, 0.007f, new Rgba(0xC8, 0x90, 0x78));
                break;
            case PortraitProp.Stethoscope:
                // Hangs round the neck, so it uses absolute positions instead of the anchor.
                // Angles 0 to π give the lower half of the circle, and the tube continues from the
                // arc's right end at (0.6, 0.78).
                p.Arc(0.5f, 0.78f, 0.1f, 0.014f, Ink, 0, MathF.PI);
                p.Line(0.6f, 0.78f, 0.62f, 0.92f, 0.014f, Ink);
                p.Ellipse(0.62f, 0.93f, 0.03f, 0.03f, Metal);
                break;
            case PortraitProp.Fish:
                p.Ellipse(x, y, 0.09f, 0.045f, new Rgba(0x7F, 0x9C, 0xAE));
                p.Polygon(new Rgba(0x7F, 0x9C, 0xAE), (x + 0.07f, y), (x + 0.13f, y - 0.045f), (x + 0.13f, y + 0.045f));
                p.Ellipse(x - 0.05f, y - 0.01f, 0.01f, 0.01f, Ink);
                break;
            case PortraitProp.Pen:
                p.RoundedRect(x - 0.07f, y - 0.08f, 0.12f, 0.16f, 0.01f, PaperRing);
                p.Line(x - 0.05f, y - 0.03f, x + 0.02f, y - 0.03f, 0.007f, Ink);
                p.Line(x - 0.05f, y + 0.0f, x + 0.02f, y + 0.0f, 0.007f, Ink);
                p.Line(x + 0.02f, y + 0.07f, x + 0.1f, y - 0.06f, 0.016f, new Rgba(0xB8, 0x32, 0x2E));
                break;
            case PortraitProp.Brush:
                p.Line(x - 0.07f, y + 0.1f, x + 0.05f, y - 0.08f, 0.016f, new Rgba(0x8A, 0x62, 0x3A));
                p.Ellipse(x + 0.065f, y - 0.105f, 0.022f, 0.04f, new Rgba(0x3A, 0x7C, 0xA8));
                break;
            case PortraitProp.Badge:
                p.Polygon(Lamp, (x, y - 0.09f), (x + 0.075f, y - 0.055f), (x + 0.06f, y + 0.05f), (x, y + 0.09f), (x - 0.06f, y + 0.05f), (x - 0.075f, y - 0.055f));
                p.Ellipse(x, y, 0.03f, 0.03f, new Rgba(0x2A, 0x35, 0x45));
                break;
            case PortraitProp.Lantern:
                p.Line(x, y - 0.14f, x, y - 0.09f, 0.01f, Ink);
                p.RoundedRect(x - 0.05f, y - 0.09f, 0.1f, 0.15f, 0.04f, new Rgba(0x5F, 0xA3, 0x8C));
                p.Ellipse(x, y - 0.015f, 0.03f, 0.045f, Lamp);
                break;
            case PortraitProp.Torch:
                p.RoundedRect(x - 0.03f, y - 0.04f, 0.06f, 0.13f, 0.01f, new Rgba(0x30, 0x33, 0x38));
                // The beam is partly transparent, so the clothing and backdrop show through. It
                // starts at the torch's width of 0.06 and opens to 0.2.
                p.Polygon(new Rgba(0xF3, 0xE2, 0xA0, 170), (x - 0.03f, y - 0.04f), (x - 0.1f, y - 0.2f), (x + 0.1f, y - 0.2f), (x + 0.03f, y - 0.04f));
                break;
            case PortraitProp.Cup:
                p.RoundedRect(x - 0.055f, y - 0.04f, 0.11f, 0.09f, 0.03f, PaperRing);
                p.Ring(x + 0.065f, y, 0.025f, 0.01f, PaperRing);
                p.Line(x - 0.02f, y - 0.07f, x - 0.01f, y - 0.11f, 0.008f, new Rgba(255, 255, 255, 140));
                break;
            case PortraitProp.Bottle:
                p.RoundedRect(x - 0.04f, y - 0.06f, 0.08f, 0.15f, 0.02f, new Rgba(0x6A, 0xA8, 0x9C));
                p.Rect(x - 0.018f, y - 0.11f, 0.036f, 0.06f, new Rgba(0x6A, 0xA8, 0x9C));
                p.Rect(x - 0.04f, y - 0.01f, 0.08f, 0.04f, new Rgba(0xB8, 0x32, 0x2E));
                break;
        }
    }

    private static void PaintEmblem(Painter p, PortraitRecipe r)
    {
        var light = PaperRing;
        // Two rows of waves at the foot of every emblem.
        p.Wave(0.18f, 0.82f, 0.84f, 0.028f, 0.024f, light);
        // The lower row is shorter by 0.06 at each end and fainter, using the colour of PaperRing
        // with alpha 150; that colour is written out here, so it does not follow a change to the
        // field.
        p.Wave(0.24f, 0.76f, 0.91f, 0.022f, 0.018f, new Rgba(0xEE, 0xE7, 0xD7, 150));
        // Anything but TideBell takes the other branch, so a new emblem would get the tower
        // picture until it has a branch of its own.
        if (r.Emblem == PortraitEmblem.TideBell)
        {
            p.Rect(0.26f, 0.22f, 0.48f, 0.04f, light);
            p.Rect(0.28f, 0.22f, 0.04f, 0.52f, light);
            p.Rect(0.68f, 0.22f, 0.04f, 0.52f, light);
            p.Polygon(Lamp, (0.38f, 0.56f), (0.40f, 0.38f), (0.5f, 0.30f), (0.60f, 0.38f), (0.62f, 0.56f));
            p.Rect(0.35f, 0.55f, 0.30f, 0.04f, Lamp);
            p.Ellipse(0.5f, 0.62f, 0.03f, 0.03f, Lamp);
        }
        else
        {
            // Both beams start at (0.5, 0.24), inside the lamp room painted below, which then
            // covers the point where they meet.
            p.Polygon(new Rgba(0xF3, 0xE2, 0xA0, 120), (0.5f, 0.24f), (0.06f, 0.10f), (0.06f, 0.34f));
            p.Polygon(new Rgba(0xF3, 0xE2, 0xA0, 120), (0.5f, 0.24f), (0.94f, 0.10f), (0.94f, 0.34f));
            p.Polygon(light, (0.42f, 0.80f), (0.45f, 0.30f), (0.55f, 0.30f), (0.58f, 0.80f));
            p.Rect(0.435f, 0.45f, 0.13f, 0.05f, new Rgba(0xC0, 0x39, 0x2B));
            p.Rect(0.445f, 0.62f, 0.11f, 0.05f, new Rgba(0xC0, 0x39, 0x2B));
            p.Rect(0.44f, 0.18f, 0.12f, 0.12f, Lamp);
            p.Polygon(light, (0.42f, 0.18f), (0.5f, 0.10f), (0.58f, 0.18f));
        }
    }

    /// <summary>The picture cut to a disc inside a thin paper ring.</summary>
    internal static PixelCanvas ClipToDisc(PixelCanvas inner, int size)
    {
        // The inner canvas has to be size by size, since its pixels are read by y * size + x. The
        // ring is 0.04 of the size wide: at 112 pixels the radius is 56 and the picture ends at
        // 51.52.
        float r = size / 2f;
        float inside = r - size * 0.04f;
        var c = new PixelCanvas(size, size).FillCircle(r, r, r, PaperRing);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            // Share of the picture in this pixel, measured at the pixel's centre, falling from 1
            // to 0 over the last pixel for a smooth edge. With a limit of 51.52, a distance of 51
            // gives 0.52, so picture and ring mix about evenly.
            float k = Math.Clamp(inside - d, 0, 1);
            if (k <= 0) continue;
            c.BlendPremultiplied(x, y, inner.Pixels[y * size + x] * k);
        }
        return c;
    }

    /// <summary>
    /// Scales the colour and keeps the alpha; the cast drops the fraction, so 201 at 0.86 becomes
    /// 172. Callers pass factors below 1, which keeps the channels in range.
    /// </summary>
    private static Rgba Darker(Rgba c, float k) => new((int)(c.R * k), (int)(c.G * k), (int)(c.B * k), c.A);

    /// <summary>Shapes in unit coordinates on a canvas of one size.</summary>
    private readonly struct Painter(PixelCanvas canvas, float size)
    {
        public void Ellipse(float cx, float cy, float rx, float ry, Rgba c) => canvas.FillEllipse(cx * size, cy * size, rx * size, ry * size, c);

        public void Rect(float x, float y, float w, float h, Rgba c) => canvas.FillRect(x * size, y * size, w * size, h * size, c);

        public void RoundedRect(float x, float y, float w, float h, float radius, Rgba c) =>
            canvas.FillRoundedRect(x * size, y * size, w * size, h * size, radius * size, c);

        /// <summary>
        /// A line is at least one pixel thick, as rings, waves and arcs are too. A thickness of
        /// 0.007 is 0.78 pixels at size 112 and is raised to 1, but 1.96 at size 280, so fine lines
        /// look relatively heavier on small pictures.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thickness, Rgba c) =>
            canvas.Line(x0 * size, y0 * size, x1 * size, y1 * size, MathF.Max(1f, thickness * size), c);

        public void Ring(float cx, float cy, float radius, float thickness, Rgba c) =>
            canvas.StrokeCircle(cx * size, cy * size, radius * size, MathF.Max(1f, thickness * size), c);

        /// <summary>
        /// The colour comes first because the points are a params list. They must follow the
        /// outline in order, and they are scaled into a new array, leaving the caller's unchanged.
        /// </summary>
        public void Polygon(Rgba c, params (float X, float Y)[] points)
        {
            var scaled = new (float X, float Y)[points.Length];
            for (int i = 0; i < points.Length; i++) scaled[i] = (points[i].X * size, points[i].Y * size);
            canvas.FillPolygon(scaled, c);
        }

        public void Wave(float x0, float x1, float y, float amplitude, float thickness, Rgba c)
        {
            var points = new (float X, float Y)[25];
            for (int i = 0; i < points.Length; i++)
            {
                // Dividing by the number of gaps, 24, puts the last point exactly on x1. The sine
                // repeats every 8 steps, so any width holds three full waves that start and end at
                // height y.
                float x = x0 + (x1 - x0) * i / (points.Length - 1);
                points[i] = (x * size, (y + amplitude * MathF.Sin(i / 4f * MathF.PI)) * size);
            }
            canvas.Polyline(points, MathF.Max(1f, thickness * size), c);
        }

        /// <summary>
        /// Angles are in radians and, with y downward, grow clockwise on the screen: 0 is right,
        /// π/2 is the bottom. Sixteen straight pieces need seventeen points, so the array length,
        /// the loop limit and the divisor must change together.
        /// </summary>
        public void Arc(float cx, float cy, float radius, float thickness, Rgba c, float from, float to)
        {
            var points = new (float X, float Y)[17];
            for (int i = 0; i <= 16; i++)
            {
                float a = from + (to - from) * i / 16f;
                points[i] = ((cx + radius * MathF.Cos(a)) * size, (cy + radius * MathF.Sin(a)) * size);
            }
            canvas.Polyline(points, MathF.Max(1f, thickness * size), c);
        }
    }
}
