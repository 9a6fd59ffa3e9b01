using Quillet.Desktop.Rendering;

namespace Quillet.Desktop.Tests.Rendering;

/// <summary>Where an upright solid quad lands in whole pixels.</summary>
public sealed class PixelBoxTests
{
    [Theory]
    [InlineData(100.1f)]
    [InlineData(100.45f)]
    [InlineData(100.55f)]
    [InlineData(100.9f)]
    public void AHairlineIsEquallyThickWhereverItStarts(float y)
    {
        // A 2-unit separator at the 450-pixel window's scale of 0.6 is 1.2 pixels: one pixel at every position.
        var box = SpriteRenderer.PixelBox(20.3f, y, 400f, 1.2f);
        Assert.Equal(1, box.Height);
        Assert.Equal((int)MathF.Round(y), box.Y);
    }

    [Theory]
    [InlineData(10.4f, 33.3f, 20.6f)]
    [InlineData(0.5f, 7.25f, 100f)]
    public void NeighbouringBoxesMeetWithoutASeamOrAnOverlap(float start, float firstLength, float secondLength)
    {
        var first = SpriteRenderer.PixelBox(start, 0, firstLength, 50);
        var second = SpriteRenderer.PixelBox(start + firstLength, 0, secondLength, 50);
        Assert.Equal(first.Right, second.Left);
    }

    [Theory]
    [InlineData(0.2f, 1)] // thinner than a pixel still shows
    [InlineData(0f, 0)]   // an empty side draws nothing
    [InlineData(-3f, 0)]
    public void AThinSideKeepsAPixelAndAnEmptyOneNone(float width, int pixels) =>
        Assert.Equal(pixels, SpriteRenderer.PixelBox(5.5f, 5.5f, width, 10f).Width);
}
