/*
 * Checks pixels painted in memory: basic shapes, the art kit's pictures and the grey conversion.
 * Pictures feeds names to one theory and Paint turns each name into a painter call with fixed
 * arguments, so that theory covers a picture only when its name is in the list. The other tests
 * build their own canvases or colour arrays and probe single pixels chosen by geometry. No state
 * is shared between tests.
 */
using Microsoft.Xna.Framework;
using Quillet.Canvas;
using Quillet.Desktop.Art;
using Quillet.Desktop.Rendering;

namespace Quillet.Desktop.Tests.Art;

public class PixelCanvasTests
{
    [Fact]
    public void RoundedRectLeavesItsCornersClearAndFillsItsMiddleWithSoftEdges()
    {
        var c = new PixelCanvas(100, 60).FillRoundedRect(0, 0, 100, 60, 20, Rgba.White);
        Assert.Equal(0, c[0, 0].A);
        Assert.Equal(0, c[99, 59].A);
        Assert.Equal(255, c[50, 30].A);
        Assert.Equal(255, c[50, 0].A);          // straight edge reaches the border
        // The arc is anti-aliased: some corner pixel is partly covered.
        bool partial = false;
        // The radius is 20, so the top-left arc lies wholly within these 20 by 20 pixels.
        for (int x = 0; x < 20; x++)
        for (int y = 0; y < 20; y++)
            partial |= c[x, y].A is > 0 and < 255;
        Assert.True(partial);
    }

    [Fact]
    public void StrokedCircleIsHollow()
    {
        // Pixel (32, 3) is about 29 from the centre, inside the 3-wide ring at radius 30, while
        // the centre itself must stay clear.
        var c = new PixelCanvas(64, 64).StrokeCircle(32, 32, 30, 3, Rgba.White);
        Assert.Equal(0, c[32, 32].A);
        Assert.Equal(255, c[32, 3].A);
    }

    public static TheoryData<string> Pictures() => new(
        "paper", "panel", "glow", "underline", "red_dot", "mark", "avatar", "player", "cover", "card", "noise", "emoji_smile", "emoji_angry");

    /// <summary>
    /// A name without an arm of its own goes to the emoji painter, so a new picture needs an arm
    /// here as well as an entry in Pictures.
    /// </summary>
    private static PixelCanvas Paint(string name) => name switch
    {
        "paper" => ArtPainter.Paper(128, 128, 1),
        "panel" => ArtPainter.Panel(96, 26),
        "glow" => ArtPainter.Glow(64),
        "underline" => ArtPainter.Underline(256, 14),
        "red_dot" => ArtPainter.RedDot(28),
        "mark" => ArtPainter.Mark(44),
        "avatar" => PortraitPainter.Paint(112, PortraitRecipes.V1[2]),
        "player" => ArtPainter.Player(112, Quillet.Game.Core.GameType.Monvale, alternative: true),
        "cover" => ArtPainter.BookCover(150, 210, 2),
        "card" => ArtPainter.CardBackground(300, 180, dark: true),
        "noise" => ArtPainter.Noise(64, 17),
        _ => ArtPainter.Emoji(96, name),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PicturesArePremultipliedVisibleAndTheSameOnEveryStart(string name)
    {
        var a = Paint(name);
        // Premultiplied colours are already scaled by alpha, so no channel may exceed it:
        // half-covered white is (128, 128, 128, 128), not (255, 255, 255, 128).
        foreach (var p in a.Pixels)
            Assert.True(p.R <= p.A && p.G <= p.A && p.B <= p.A, $"{name} has a pixel brighter than its alpha: {p}");
        Assert.True(a.Coverage() > 0.02f, $"{name} is empty");
        // Painting again from the same arguments must give equal pixels, so a painter that draws
        // on an unseeded random source fails here.
        Assert.Equal(a.Pixels, Paint(name).Pixels);
    }

    [Fact]
    public void RoundPicturesStayInsideTheirCircle()
    {
        // A highlight must not leave a visible square around a disc.
        foreach (var c in new[] { PortraitPainter.Paint(112, PortraitRecipes.V1[0]), PortraitPainter.Paint(112, PortraitRecipes.Monvale[9]), ArtPainter.Player(112, Quillet.Game.Core.GameType.V1, false), ArtPainter.RedDot(28) })
        {
            Assert.Equal(0, c[0, 0].A);
            Assert.Equal(0, c[c.Width - 1, 0].A);
            Assert.Equal(0, c[0, c.Height - 1].A);
        }
    }

    [Fact]
    public void GreyLookKeepsAlphaAndLuminance()
    {
        Color[] pixels = [new Color(255, 0, 0, 255), new Color(0, 0, 0, 0), new Color(40, 200, 40, 128)];
        // The array is converted in place. Pure red becomes 76 because its luminance weight is
        // 0.299 and 255 x 0.299 is about 76.2.
        GreyTextureCache.ToGrey(pixels);
        Assert.Equal(new Color(76, 76, 76, 255), pixels[0]);
        Assert.Equal(new Color(0, 0, 0, 0), pixels[1]);
        Assert.Equal(pixels[2].R, pixels[2].G);
        Assert.Equal(128, pixels[2].A);
    }
}
