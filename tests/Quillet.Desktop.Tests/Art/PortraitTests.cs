/*
 * Compares painted portraits by their colours, so that characters stay distinguishable at small
 * size and the player's alternative head differs between the two editions. Difference scores every
 * pair of an edition's icons, while the head test samples one pixel.
 */
using Quillet.Canvas;
using Quillet.Desktop.Art;
using Quillet.Game.Core;

namespace Quillet.Desktop.Tests.Art;

public class PortraitTests
{
    // Mean difference of two pictures per channel, 0–255.
    private static double Difference(PixelCanvas a, PixelCanvas b)
    {
        long sum = 0;
        // Pixels are paired by index, so both canvases need the same size; alpha is not counted.
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Rgba p = a.Pixels[i], q = b.Pixels[i];
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        // Dividing by three channels per pixel keeps the 0–255 scale: pictures 12 apart in every
        // channel score exactly 12, which the threshold below still rejects.
        return sum / (3.0 * a.Pixels.Length);
    }

    [Theory]
    [InlineData(GameType.V1)]
    [InlineData(GameType.Monvale)]
    public void EveryCharacterOfACaseHasAPortraitOfItsOwnAtIconSize(GameType edition)
    {
        var recipes = PortraitRecipes.For(edition);
        Assert.Equal(10, recipes.Count);
        var icons = recipes.Select(r => PortraitPainter.Paint(84, r)).ToArray();
        for (int i = 0; i < icons.Length; i++)
        for (int j = i + 1; j < icons.Length; j++)
            Assert.True(Difference(icons[i], icons[j]) > 12, $"characters {i + 1} and {j + 1} of {edition} look alike at 84 pixels");
    }

    [Fact]
    public void ThePlayersAlternativeHeadIsGreenOnlyInTheSecondCase()
    {
        // Column 56 is the middle of the 112-pixel picture, but row 20 lies well above its middle.
        static Rgba Centre(GameType edition) => ArtPainter.Player(112, edition, alternative: true)[56, 20];
        var jade = Centre(GameType.Monvale);
        var lamp = Centre(GameType.V1);
        Assert.True(jade.G > jade.R && jade.G > jade.B, $"second case's alternative head is {jade}");
        Assert.True(lamp.R > lamp.B, $"first case's alternative head is {lamp}");
    }
}
