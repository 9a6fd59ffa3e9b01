/*
 * Renders small recipes and inspects the resulting pixels, mostly by counting dark or orange ones
 * inside boxes. The boxes keep a few pixels of slack around the expected shapes, so the tests pin
 * placement and not exact glyph outlines. Two tests go through PngWriter as well: one compares
 * encoded bytes between runs, the other decodes them and compares them with the canvas. One test
 * skips recipes and fills a polygon directly on a PixelCanvas.
 */
using Quillet.Canvas;
using Quillet.PictureKit.Png;

namespace Quillet.PictureKit.Tests;

/// <summary>What the layers put on the canvas: text ink where it is placed, a finish that keeps the size, the same bytes every run.</summary>
public sealed class RenderTests
{
    /// <summary>
    /// Kit.Ink counts dark pixels, so the ink tests need an opaque light background.
    /// </summary>
    private const string White = "\"background\": { \"kind\": \"solid\", \"color\": \"#FFFFFF\" }";

    /// <summary>
    /// Black text at a fixed point, with the face and the angle left open. The ink boxes in the
    /// tests are worked out from x 40, y 30 and size 40, so these numbers must change together.
    /// </summary>
    private static string TextRecipe(string font, float rotate = 0) => $$"""
        { "size": [200, 120], {{White}},
          "layers": [ { "kind": "text", "text": "雾港", "x": 40, "y": 30, "size": 40, "font": "{{font}}", "color": "#000000", "rotate": {{rotate}} } ] }
        """;

    [Theory]
    [InlineData("sans")]
    [InlineData("bold")]
    [InlineData("hand")]
    public void ChineseTextPutsInkInItsLineBoxAndNowhereElse(string font)
    {
        var c = Kit.Render(TextRecipe(font));
        // Two hanzi of 40 px from (40, 30): both em squares hold ink, the line box below the top's ascent; nothing outside.
        Assert.True(Kit.Ink(c, 40, 30, 80, 90) > 150, "no ink in the first character's box");
        Assert.True(Kit.Ink(c, 80, 30, 120, 90) > 150, "no ink in the second character's box");
        // Four bands around the text must stay clear: above y 28, left of x 36, right of x 124 and
        // below y 92. That leaves 4 pixels of tolerance sideways and 2 vertically for strokes that
        // overhang.
        Assert.Equal(0, Kit.Ink(c, 0, 0, 200, 28) + Kit.Ink(c, 0, 0, 36, 120) + Kit.Ink(c, 124, 0, 200, 120) + Kit.Ink(c, 0, 92, 200, 120));
    }

    [Fact]
    public void TheFacesDrawDifferentlyAndRotationTurnsTheTextAboutItsPoint()
    {
        var sans = Kit.Render(TextRecipe("sans"));
        Assert.NotEqual(sans.Pixels, Kit.Render(TextRecipe("hand")).Pixels);
        // Turned a quarter clockwise about (40, 30), the line runs downwards to the left of x = 40.
        var turned = Kit.Render(TextRecipe("sans", 90));
        // The box starts left of the canvas and Kit.Ink clamps it to x 0. With y pointing down, a
        // clockwise quarter turn sends what lay right of the point below it, and what lay below it
        // to the left.
        Assert.True(Kit.Ink(turned, -10, 30, 40, 120) > 300);
        Assert.Equal(0, Kit.Ink(turned, 44, 0, 200, 120));
    }

    [Fact]
    public void APhotoFinishKeepsTheSizeCoversTheCornersAndPrintsItsImprintBottomRight()
    {
        const string plain = "{ \"size\": [240, 160], \"background\": { \"kind\": \"gradient\", \"top\": \"#304050\", \"bottom\": \"#101820\" } }";
        // Drops the closing brace of the plain recipe to append a finish, so the two pictures
        // differ in nothing else.
        string photo = plain[..^1] + ", \"finish\": { \"kind\": \"photo\", \"tilt\": 4, \"timestamp\": \"2024/11/17 21:14\" } }";
        var before = Kit.Render(plain);
        var after = Kit.Render(photo);
        Assert.Equal((before.Width, before.Height), (after.Width, after.Height));
        // A tilted picture would leave the corners uncovered if nothing filled them, so full alpha
        // is checked at the four outermost pixels.
        Assert.All(new[] { after[0, 0], after[239, 0], after[0, 159], after[239, 159] }, p => Assert.Equal(255, p.A));
        // The gradient's red never exceeds 48, far below the limit of 180, so the background
        // itself cannot be counted.
        static int Orange(PixelCanvas c, int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (c[x, y].R > 180 && c[x, y].B < 120) n++;
            return n;
        }
        Assert.True(Orange(after, 120, 110, 240, 160) > 40, "no imprint in the bottom-right corner");
        Assert.Equal(0, Orange(after, 0, 0, 240, 100));
    }

    [Fact]
    public void TheSameRecipeGivesTheSameBytesAndTheSeedChangesTheGrain()
    {
        // Torn paper, jittered text and grain are combined so that a source of randomness not tied
        // to the seed would show up as differing bytes.
        const string recipe = """
            { "size": [120, 90], "seed": 1,
              "background": { "kind": "night" },
              "layers": [ { "kind": "paper", "x": 20, "y": 10, "w": 80, "h": 70, "torn": ["top"], "lines": 12 },
                          { "kind": "text", "text": "21:14 绿灯", "x": 60, "y": 30, "font": "hand", "align": "center", "size": 14, "jitter": 1 } ],
              "finish": { "kind": "photo", "tilt": -2, "grain": 0.08 } }
            """;
        byte[] first = PngWriter.Encode(Kit.Render(recipe));
        Assert.Equal(first, PngWriter.Encode(Kit.Render(recipe)));
        Assert.NotEqual(first, PngWriter.Encode(Kit.Render(recipe.Replace("\"seed\": 1", "\"seed\": 2", StringComparison.Ordinal))));
    }

    [Fact]
    public void AGroupIsTurnedAboutItsCentreAndCastsItsShadowBelow()
    {
        var c = Kit.Render($$"""
            { "size": [200, 200], {{White}},
              "layers": [ { "kind": "group", "x": 50, "y": 50, "w": 100, "h": 100, "rotate": 45, "shadow": { "x": 0, "y": 20, "blur": 2, "alpha": 1 },
                            "layers": [ { "kind": "rect", "x": 0, "y": 0, "w": 100, "h": 100, "color": "#FF0000" } ] } ] }
            """);
        // The inner rect is placed relative to the group, so 0, 0 means 50, 50 on the canvas.
        // Turned by 45°, the square reaches 100 × √2 / 2 ≈ 70.7 from its centre at (100, 100), and
        // its upper corner lies near y 29.
        Assert.Equal(new Rgba(255, 0, 0), c[100, 100]);
        Assert.Equal(new Rgba(255, 0, 0), c[100, 35]);     // a corner of the turned square points up
        Assert.Equal(new Rgba(255, 255, 255), c[52, 52]);  // where the unturned square's corner was
        // The lower corner is near y 170.7 and the shadow, moved down by 20, ends near 190.7. At y
        // 185 there is shadow but no square, which also shows that the offset is not turned with
        // the group.
        Assert.True(c[100, 185].R < 80, "no shadow below the lower corner");
    }

    [Fact]
    public void PolygonsFillByTheEvenOddRuleWithSoftEdges()
    {
        // A concave arrow head: the notch stays empty.
        var c = new PixelCanvas(60, 60).FillPolygon([(5, 5), (55, 30), (5, 55), (25, 30)], Rgba.White);
        // On row 30 the shape runs from x 25 to 55. From x 12 a ray to the right crosses two
        // edges, an even number, so that point is outside.
        Assert.Equal(255, c[40, 30].A);
        Assert.Equal(0, c[12, 30].A);
        // Partly covered pixels must get an alpha between the extremes.
        Assert.Contains(c.Pixels, p => p.A is > 0 and < 255);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PngsDecodeToTheCanvasPixels(bool transparent)
    {
        // The first recipe has no background and must come out as RGBA, the second is fully
        // covered and must come out as RGB.
        var canvas = Kit.Render(transparent
            ? "{ \"size\": [37, 23], \"layers\": [ { \"kind\": \"circle\", \"x\": 18, \"y\": 11, \"r\": 9, \"color\": \"#3080C0\", \"alpha\": 0.5 } ] }"
            : "{ \"size\": [37, 23], \"background\": { \"kind\": \"night\" }, \"layers\": [ { \"kind\": \"grain\", \"amount\": 0.3 } ] }");
        var (w, h, channels, pixels) = PngDecoder.Decode(PngWriter.Encode(canvas));
        Assert.Equal((37, 23, transparent ? 4 : 3), (w, h, channels));
        for (int i = 0; i < canvas.Pixels.Length; i++)
        {
            var p = canvas.Pixels[i];
            if (!transparent)
            {
                Assert.Equal((p.R, p.G, p.B), (pixels[i * 3], pixels[i * 3 + 1], pixels[i * 3 + 2]));
                continue;
            }
            // Straight alpha in the file: premultiplying it again gives the canvas back to within rounding.
            Assert.Equal(p.A, pixels[i * 4 + 3]);
            // The integer division rounds down, hence the tolerance of 1. A pixel with alpha 0
            // gives 0 here, whatever colour the file holds.
            Assert.InRange(pixels[i * 4] * p.A / 255 - p.R, -1, 1);
        }
    }
}
