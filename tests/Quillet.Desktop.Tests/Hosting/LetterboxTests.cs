using System.Numerics;
using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    // window, picture origin and size
    [InlineData(750, 1334, 0, 0, 750, 1334)]
    [InlineData(450, 800, 0, 0, 450, 800)]        // the default window: the design's aspect to a pixel
    [InlineData(900, 800, 225, 0, 450, 800)]      // wide window: bars left and right
    [InlineData(375, 1000, 0, 166, 375, 667)]     // tall window: bars above and below
    [InlineData(1920, 1080, 656, 0, 607, 1080)]   // full screen on a landscape monitor
    public void PictureIsCentredAtTheLargestScaleThatFits(int w, int h, int x, int y, int width, int height)
    {
        var box = new Letterbox(w, h);
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
        Assert.True(box.X + box.Width <= w && box.Y + box.Height <= h);
    }

    [Fact]
    public void WindowPointsMapToDesignPointsAndBarsLieOutside()
    {
        var box = new Letterbox(900, 800);
        Assert.Equal(Vector2.Zero, box.WindowToDesign(new Vector2(225, 0)));
        var farCorner = box.WindowToDesign(new Vector2(675, 800));
        Assert.Equal(750, farCorner.X, 0.01f);
        Assert.Equal(1334, farCorner.Y, 0.01f);
        Assert.False(box.Contains(new Vector2(100, 400)));
        Assert.True(box.Contains(new Vector2(450, 400)));
        Assert.True(box.WindowToDesign(new Vector2(100, 400)).X < 0);
    }

    [Fact]
    public void MinimisedWindowOfZeroSizeStillGivesAPicture()
    {
        var box = new Letterbox(0, 0);
        Assert.True(box.Width >= 1 && box.Height >= 1);
    }
}
