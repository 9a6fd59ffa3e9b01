/*
 * Checks the draw commands of an image whose borders keep their size while its middle stretches,
 * and how fill, clipping and odd values affect them. Most tests put one image on a new host, build
 * the draw list and read its commands; the last two check plain values. Node positions have y up
 * and count from the canvas centre, which is (375, 667) in draw space, where y points down.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class SlicedImageTests
{
    private static readonly Sprite s_panel = new("panel", 96, 96);
    /// <summary>
    /// Four different widths, so two sides swapped on the way to the draw command would show.
    /// </summary>
    private static readonly SliceBorder s_border = new(32, 20, 24, 12);

    private static Image SlicedImage() =>
        new("sliced") { Sprite = s_panel, Type = ImageType.Sliced, Border = s_border, BorderScale = 0.5f };

    [Fact]
    public void ASlicedImageListsItsBordersScaleAndWholeSlice()
    {
        var host = new UIHost();
        host.Add(SlicedImage(), new Vector2(200, 40), new Vector2(10, 20));
        var cmd = Assert.Single(host.Canvas.BuildDrawList().Commands.ToArray());

        Assert.Equal(DrawKind.Sliced, cmd.Kind);
        Assert.Same(s_panel, cmd.Sprite);
        Assert.Equal(s_border, cmd.Border);
        Assert.Equal(0.5f, cmd.BorderScale);
        Assert.Equal(new Rect(0, 0, 200, 40), cmd.SliceRect);
        Assert.Equal(new Rect(0, 0, 1, 1), cmd.Uv);
        // From the centre, x goes 10 right and half the width back, giving 285. The position's 20
        // upwards is subtracted because draw space is y down, and so is half the height, giving
        // 627.
        Assert.Equal(new Rect(375 + 10 - 100, 667 - 20 - 20, 200, 40), cmd.Bounds);
    }

    [Theory]
    // Sliced without a picture or without borders falls back to the plain kinds; a simple image ignores its borders.
    [InlineData(ImageType.Sliced, true, true, DrawKind.Sliced)]
    [InlineData(ImageType.Sliced, false, true, DrawKind.Solid)]
    [InlineData(ImageType.Sliced, true, false, DrawKind.Sprite)]
    [InlineData(ImageType.Simple, true, true, DrawKind.Sprite)]
    [InlineData(ImageType.Filled, true, true, DrawKind.Sprite)]
    public void OnlyASlicedImageWithAPictureAndBordersDrawsAsNineSlice(ImageType type, bool withSprite, bool withBorder, DrawKind kind)
    {
        var host = new UIHost();
        // A default border has zero width on each side, which counts as having no borders.
        host.Add(new Image { Type = type, Sprite = withSprite ? s_panel : null, Border = withBorder ? s_border : default }, new Vector2(50, 50));
        Assert.Equal(kind, host.Canvas.BuildDrawList().Commands[0].Kind);
    }

    /// <summary>
    /// The fill shrinks the box that is drawn, but the nine cells are still laid out for the full
    /// 200 by 40. Fill applies here although the image type is Sliced and not Filled.
    /// </summary>
    [Theory]
    // method, from end, amount → shown box (its draw-space bounds) and the whole slice in the box's own pixels.
    [InlineData(FillMethod.Horizontal, false, 0.25f, 275, 647, 50, 40, 0, 0)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 425, 647, 50, 40, -150, 0)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 275, 667, 200, 20, 0, -20)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 275, 647, 200, 20, 0, 0)]
    [InlineData(FillMethod.Horizontal, false, 1f, 275, 647, 200, 40, 0, 0)]
    public void AFillCutsTheWholeNineSliceAndKeepsItsLayout(FillMethod method, bool fromEnd, float amount,
        float x, float y, float width, float height, float sliceX, float sliceY)
    {
        var host = new UIHost();
        var image = host.Add(SlicedImage(), new Vector2(200, 40));
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;
        var cmd = Assert.Single(host.Canvas.BuildDrawList().Commands.ToArray());

        Assert.Equal(DrawKind.Sliced, cmd.Kind);
        var b = cmd.Bounds;
        Assert.Equal(x, b.X, 3);
        Assert.Equal(y, b.Y, 3);
        Assert.Equal(width, b.Width, 3);
        Assert.Equal(height, b.Height, 3);
        // The slice origin is the full box's corner seen from the shown box. Filling a quarter
        // from the right shows x 425 to 475 of a box that starts at 275, so the origin is 275 -
        // 425 = -150.
        Assert.Equal(new Rect(sliceX, sliceY, 200, 40), cmd.SliceRect);
        // The texture region stays whole: the renderer cuts the laid-out cells, not the picture.
        Assert.Equal(new Rect(0, 0, 1, 1), cmd.Uv);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var host = new UIHost();
        host.Add(SlicedImage(), new Vector2(200, 40)).FillAmount = 0;
        // No command is listed at all, rather than one with an empty box.
        Assert.Equal(0, host.Canvas.BuildDrawList().Count);
    }

    [Fact]
    public void TheGreyLookTravelsWithTheSlices()
    {
        var host = new UIHost();
        var image = host.Add(SlicedImage(), new Vector2(200, 40));
        image.Grey = true;
        Assert.True(host.Canvas.BuildDrawList().Commands[0].Grey);
    }

    /// <summary>
    /// Culling must use the filled part. At 0.2 only 60 units show, x 225 to 285 or 465 to 525, and
    /// both miss the mask. At 0.4 the part reaches x 345 and overlaps it by 20.
    /// </summary>
    [Theory]
    // The mask spans x 325..425; the image x 225..525. A fill whose shown part misses the mask is culled
    // although the whole image overlaps it.
    [InlineData(1f, false, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.2f, false, false)]
    [InlineData(0.4f, false, true)]
    public void ClippingCullsOnTheShownPart(float amount, bool fromEnd, bool listed)
    {
        var host = new UIHost();
        var mask = host.Add(new UINode("mask") { ClipChildren = true }, new Vector2(100, 100));
        var image = mask.AddChild(SlicedImage());
        image.SizeDelta = new Vector2(300, 20);
        image.FillAmount = amount;
        image.FillFromEnd = fromEnd;
        var commands = host.Canvas.BuildDrawList().Commands.ToArray();

        Assert.Equal(listed ? 1 : 0, commands.Length);
        if (!listed) return;
        Assert.True(commands[0].HasClip);
        // The clip is the mask's box in draw space: 100 square around the centre, so its top is
        // 667 - 50 = 617.
        Assert.Equal(new Rect(325, 617, 100, 100), commands[0].Clip);
    }

    /// <summary>
    /// The property corrects the value when it is set or read, so users of the scale need no check
    /// of their own. Infinity is greater than zero, which is why being finite is a separate
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ABorderScaleThatIsNotPositiveAndFiniteCountsAsOne(float set, float expected) =>
        Assert.Equal(expected, new Image { BorderScale = set }.BorderScale);

    [Theory]
    [InlineData(-4f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(7.5f, 7.5f)]
    public void NegativeOrNaNBorderWidthsCountAsZero(float set, float expected)
    {
        var b = new SliceBorder(set, set, set, set);
        Assert.Equal(new[] { expected, expected, expected, expected }, new[] { b.Left, b.Top, b.Right, b.Bottom });
        // Once bad widths have become 0 the border counts as empty, and an empty border makes a
        // sliced image draw as a plain one.
        Assert.Equal(expected == 0, b.IsEmpty);
    }
}
