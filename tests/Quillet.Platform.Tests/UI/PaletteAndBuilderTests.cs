/*
 * Guards the two colour palettes and the fluent layout calls used to build nodes. The palette
 * tests run once per palette name, turn role colours into luminance and compare the contrast ratio
 * with a minimum. The layout tests place nodes under a parent of known size and compare edges and
 * sizes with hand-worked numbers. Layout has y pointing up, so tests that speak of a distance from
 * the top convert it first.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class PaletteAndBuilderTests
{
    /// <summary>
    /// Theories receive names instead of palette objects, which keeps the test cases readable;
    /// Palette turns a name back into its object, and any name other than V1 yields Monvale.
    /// </summary>
    public static TheoryData<string> Palettes => new() { "V1", "Monvale" };

    private static UIPalette Palette(string name) => name == "V1" ? UIPalette.V1 : UIPalette.Monvale;

    /// <summary>
    /// Undoes the sRGB curve on each channel before weighting, because contrast is defined on
    /// linear light. The weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    /// <summary>
    /// The lighter colour always goes on top, so argument order does not matter and the result runs
    /// from 1 for equal colours to 1.05 / 0.05 = 21 for white on black. The added 0.05 also keeps
    /// black from dividing by zero.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void BodyTextIsLegibleOnEveryBackgroundItSitsOn(string name)
    {
        var p = Palette(name);
        (PaletteRole Text, PaletteRole Back, double Least)[] pairs =
        [
            (PaletteRole.TextOnNight, PaletteRole.NightTop, 4.5), (PaletteRole.TextOnNight, PaletteRole.Panel, 4.5),
            (PaletteRole.TextOnNight, PaletteRole.PlayerBubble, 4.5), (PaletteRole.TextOnNight, PaletteRole.CharacterBubble, 4.5),
            (PaletteRole.Ink, PaletteRole.Paper, 4.5), (PaletteRole.InkSoft, PaletteRole.Paper, 3),
            (PaletteRole.MutedOnNight, PaletteRole.NightTop, 3), (PaletteRole.MutedOnNight, PaletteRole.Panel, 3),
        ];
        // A new text and background pairing is covered only once it is added to the list above;
        // the message names the failing pair and its ratio.
        foreach (var (text, back, least) in pairs)
            Assert.True(Contrast(p[text], p[back]) >= least, $"{name}: {text} on {back} is {Contrast(p[text], p[back]):F2} : 1");
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void BothBubblesStandOutFromTheNightTheySitOn(string name)
    {
        // A bubble as dark as the night reads as loose text: each one is lighter by a visible step.
        var p = Palette(name);
        foreach (var bubble in new[] { PaletteRole.CharacterBubble, PaletteRole.PlayerBubble })
        {
            // The ratio ignores which colour is lighter, so the luminance comparison below is
            // needed to reject a bubble darker than the night.
            double step = Contrast(p[bubble], p.NightTop);
            Assert.True(step >= 1.5 && Luminance(p[bubble]) > Luminance(p.NightTop), $"{name}: {bubble} on the night is {step:F2} : 1");
        }
    }

    [Fact]
    public void TheEditionsShareTheLayoutButNotTheColours()
    {
        Assert.Equal(Color.FromRgb(0x5FA38C), UIPalette.Monvale.Link);
        Assert.Equal(UIPalette.V1.Accent, UIPalette.V1.Link);
        Assert.Equal(new Color(0x2A / 255f, 0x35 / 255f, 0x45 / 255f), UIPalette.V1[PaletteRole.Panel]);
        Assert.NotEqual(UIPalette.V1.Panel, UIPalette.Monvale.Panel);
    }

    [Theory]
    // The node's rectangle from the parent's top-left corner (x right, y down) for each anchor point.
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperRight, 400 - 100 + 10, 20)]
    [InlineData(TextAnchor.MiddleCenter, 150 + 10, 125 + 20)]
    [InlineData(TextAnchor.LowerLeft, 10, 300 - 50 + 20)]
    [InlineData(TextAnchor.LowerRight, 310, 270)]
    public void AnAnchoredNodeIsOneStatement(TextAnchor point, float left, float top)
    {
        var host = new UIHost();
        var parent = host.Add(new UINode("parent"), new Vector2(400, 300));
        // At takes y upwards, so -20 moves the node 20 down from its anchor point. For UpperRight
        // the left edge is 400 - 100 + 10 = 310.
        var node = parent.AddChild(new Image("node").Anchor(point).At(10, -20).Sized(100, 50).Fill(UIPalette.V1, PaletteRole.Paper));
        var r = node.Rect;
        // The top-left corner is XMin with YMax because y points up; going through canvas space
        // expresses it in the parent's coordinates.
        var topLeft = parent.CanvasToLocal(node.LocalToCanvas(new Vector2(r.XMin, r.YMax)));
        var pr = parent.Rect;
        Assert.Equal(new Vector2(left, top), new Vector2(topLeft.X - pr.XMin, pr.YMax - topLeft.Y));
        Assert.Equal(new Vector2(100, 50), node.Size);
        Assert.Equal(UIPalette.V1.Paper, node.Color);
    }

    [Fact]
    public void BarsSpanTheParentsWidthAtItsEdges()
    {
        var host = new UIHost();
        var root = host.Add(new UINode("root"), new Vector2(750, 1334));
        var top = root.AddChild(new Image("top").TopBar(120, left: 32, right: 32));
        var bottom = root.AddChild(new Image("bottom").BottomBar(140));
        // The side margins come off the parent's width: 750 - 32 - 32 = 686.
        Assert.Equal(new Vector2(686, 120), top.Size);
        // Canvas coordinates start at the centre, so the edges of a 1334-high root lie at +667 and
        // -667.
        Assert.Equal(1334 / 2f, top.LocalToCanvas(new Vector2(0, top.Rect.YMax)).Y);
        Assert.Equal(-1334 / 2f, bottom.LocalToCanvas(new Vector2(0, bottom.Rect.YMin)).Y);
        Assert.Equal(750, bottom.Width);
    }
}
