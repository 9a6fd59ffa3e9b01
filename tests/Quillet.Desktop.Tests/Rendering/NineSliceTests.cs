/*
 * Checks how NineSlice.Layout cuts a bordered picture into at most nine cells, each pairing a
 * destination rectangle with a texture region. Cells come row by row from the top left, and empty
 * rows or columns are left out, so an index means a different cell once a column is gone. The
 * tests cover normal stretching, boxes smaller than their borders, partial fills, and input that
 * is empty or too large. Nearly all go through the local Layout helper, which supplies a 96 × 96
 * source.
 */
using System.Drawing;
using Quillet.Desktop.Rendering;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Rendering;

public class NineSliceTests
{
    private static readonly RectangleF s_source = new(0, 0, 96, 96);

    /// <summary>
    /// Without an explicit slice, the slice is the box itself, so nothing is cut off. A different
    /// slice rectangle is given relative to the box and models a partial fill. The result is
    /// trimmed to the returned count so that tests can check its length.
    /// </summary>
    private static NineSliceCell[] Layout(float width, float height, SliceBorder border, float scale, RectangleF? slice = null,
        RectangleF? source = null)
    {
        var cells = new NineSliceCell[NineSlice.MaxCells];
        int n = NineSlice.Layout(width, height, source ?? s_source, border, scale, slice ?? new RectangleF(0, 0, width, height), cells);
        return cells[..n];
    }

    [Theory]
    // 32-texel borders drawn 16 pixels large on a 200 × 100 box: cell, destination, texture region.
    [InlineData(0, 0, 0, 16, 16, 0, 0, 32, 32)]
    [InlineData(1, 16, 0, 168, 16, 32, 0, 32, 32)]
    [InlineData(2, 184, 0, 16, 16, 64, 0, 32, 32)]
    [InlineData(3, 0, 16, 16, 68, 0, 32, 32, 32)]
    [InlineData(4, 16, 16, 168, 68, 32, 32, 32, 32)]
    [InlineData(5, 184, 16, 16, 68, 64, 32, 32, 32)]
    [InlineData(6, 0, 84, 16, 16, 0, 64, 32, 32)]
    [InlineData(7, 16, 84, 168, 16, 32, 64, 32, 32)]
    [InlineData(8, 184, 84, 16, 16, 64, 64, 32, 32)]
    public void CornersKeepTheirSizeAndEdgesStretch(int index, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // Borders of 32 texels at scale 0.5 are 16 pixels, leaving 200 − 32 = 168 by 100 − 32 = 68
        // for the middle. The texture regions stay in texels.
        var cells = Layout(200, 100, SliceBorder.Uniform(32), 0.5f);
        Assert.Equal(9, cells.Length);
        Assert.Equal(new NineSliceCell(new RectangleF(x, y, w, h), new RectangleF(u, v, uw, vh)), cells[index]);
    }

    [Theory]
    // Unequal borders keep their own sizes at any box size; the corners never change.
    [InlineData(120, 60)]
    [InlineData(400, 300)]
    [InlineData(57, 41)]
    public void UnequalBordersKeepTheirSizeAtAnyBoxSize(float width, float height)
    {
        // The border order is left, top, right, bottom. Even the smallest box, 57 × 41, leaves a
        // middle of 17 × 13, so all nine cells exist.
        var cells = Layout(width, height, new SliceBorder(10, 20, 30, 8), 1f);
        Assert.Equal(new RectangleF(0, 0, 10, 20), cells[0].Dest);
        Assert.Equal(new RectangleF(width - 30, 0, 30, 20), cells[2].Dest);
        Assert.Equal(new RectangleF(0, height - 8, 10, 8), cells[6].Dest);
        Assert.Equal(new RectangleF(width - 30, height - 8, 30, 8), cells[8].Dest);
        Assert.Equal(new RectangleF(10, 20, width - 40, height - 28), cells[4].Dest);
        // The middle's texture region does not depend on the box: 96 − 10 − 30 = 56 by 96 − 20 − 8
        // = 68.
        Assert.Equal(new RectangleF(10, 20, 56, 68), cells[4].Source);
    }

    [Theory]
    // width, height, left, right → drawn left and right borders (top and bottom 16 + 16 fit 60 and stay).
    [InlineData(20, 60, 16, 16, 10, 10)]
    [InlineData(20, 60, 30, 10, 15, 5)]
    [InlineData(8, 60, 24, 8, 6, 2)]
    public void ABoxNarrowerThanItsBordersShrinksThemProportionally(float width, float height, float left, float right,
        float drawnLeft, float drawnRight)
    {
        // Borders of 30 and 10 need 40 pixels but have 20, so both are halved to 15 and 5.
        var cells = Layout(width, height, new SliceBorder(left, 16, right, 16), 1f);
        // The middle column is gone: two columns of three rows.
        Assert.Equal(6, cells.Length);
        Assert.Equal(new RectangleF(0, 0, drawnLeft, 16), cells[0].Dest);
        Assert.Equal(new RectangleF(drawnLeft, 0, drawnRight, 16), cells[1].Dest);
        Assert.Equal(drawnLeft + drawnRight, width, 4);
        // The corners still show their whole texture corners.
        Assert.Equal(new RectangleF(0, 0, left, 16), cells[0].Source);
        Assert.Equal(new RectangleF(96 - right, 0, right, 16), cells[1].Source);
        // With two columns, index 4 is the first cell of the bottom row, which starts at 60 − 16 =
        // 44.
        Assert.Equal(new RectangleF(0, 44, drawnLeft, 16), cells[4].Dest);
    }

    [Fact]
    public void ABoxSmallerThanItsBordersBothWaysShrinksEachAxisOnItsOwn()
    {
        // Across, 64 pixels of border share 10, giving 5 each; down, they share 30, giving 15
        // each. No middle is left on either axis, so only the corners remain.
        var cells = Layout(10, 30, SliceBorder.Uniform(32), 1f);
        Assert.Equal(4, cells.Length);
        Assert.Equal(new RectangleF(0, 0, 5, 15), cells[0].Dest);
        Assert.Equal(new RectangleF(5, 15, 5, 15), cells[3].Dest);
        Assert.Equal(new RectangleF(64, 64, 32, 32), cells[3].Source);
    }

    [Fact]
    public void AHorizontalFillCutsTheLaidOutSlicesAndTheirTexturePartsAlike()
    {
        // The slice is 200 wide; the box shows its left 50 pixels.
        var cells = Layout(50, 100, SliceBorder.Uniform(32), 0.5f, new RectangleF(0, 0, 200, 100));
        Assert.Equal(6, cells.Length);
        Assert.Equal(new NineSliceCell(new RectangleF(0, 0, 16, 16), new RectangleF(0, 0, 32, 32)), cells[0]);
        // After the 16-pixel left border, 34 of the middle's 168 pixels are visible. The right
        // column lies outside the box, which leaves two columns of three rows.
        Assert.Equal(new RectangleF(16, 0, 34, 16), cells[1].Dest);
        Assert.Equal(32, cells[1].Source.X, 4);
        Assert.Equal(32f * 34 / 168, cells[1].Source.Width, 4);
    }

    [Fact]
    public void AFillFromTheEndKeepsTheFarCornersWhole()
    {
        // The box is the right 50 pixels of a 200-wide slice, which starts 150 pixels left of it.
        var cells = Layout(50, 100, SliceBorder.Uniform(32), 0.5f, new RectangleF(-150, 0, 200, 100));
        Assert.Equal(6, cells.Length);
        Assert.Equal(new RectangleF(0, 0, 34, 16), cells[0].Dest);
        // The box starts 150 pixels into the slice, 134 past the left border, so the texture
        // starts at 32 + 32 × 134 / 168, about 57.5, and runs to the middle's end at 64.
        Assert.Equal(32 + 32f * (150 - 16) / 168, cells[0].Source.X, 3);
        Assert.Equal(64, cells[0].Source.Right, 3);
        Assert.Equal(new NineSliceCell(new RectangleF(34, 0, 16, 16), new RectangleF(64, 0, 32, 32)), cells[1]);
    }

    [Fact]
    public void AVerticalFillFromTheBottomShowsTheLowerRowsOnly()
    {
        // The lower 10 pixels of a 100-high slice: less than the 16-pixel bottom border.
        var cells = Layout(200, 10, SliceBorder.Uniform(32), 0.5f, new RectangleF(0, -90, 200, 100));
        Assert.Equal(3, cells.Length);
        Assert.Equal(new RectangleF(0, 0, 16, 10), cells[0].Dest);
        // The bottom border starts at 84 in the slice and the box at 90, so 6 of its 16 pixels are
        // cut: the texture starts at 64 + 12 = 76.
        Assert.Equal(64 + 32f * 6 / 16, cells[0].Source.Y, 3);
        Assert.Equal(96, cells[0].Source.Bottom, 3);
    }

    /// <summary>
    /// The slice passed below is a full 100 × 100, so the empty result comes from the box's own
    /// size. NaN counts as empty too.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, 0)]
    [InlineData(float.NaN, 100)]
    public void AnEmptyBoxHasNoCells(float width, float height) =>
        Assert.Empty(Layout(width, height, SliceBorder.Uniform(32), 1f, new RectangleF(0, 0, 100, 100)));

    [Fact]
    public void BordersWiderThanTheirPictureShrinkToFitIt()
    {
        // Borders of 60 + 60 on a 60-texel picture shrink to 30 each. That leaves no texels for a
        // middle column, and without top and bottom borders there is a single row, hence two
        // cells.
        var cells = Layout(100, 100, new SliceBorder(60, 0, 60, 0), 1f, source: new RectangleF(0, 0, 60, 60));
        Assert.Equal(2, cells.Length);
        Assert.Equal(new RectangleF(0, 0, 30, 60), cells[0].Source);
        Assert.Equal(new RectangleF(0, 0, 30, 100), cells[0].Dest);
    }

    /// <summary>
    /// A 10 × 10 box with borders of 2 fills nine cells, one more than the array holds.
    /// </summary>
    [Fact]
    public void TooFewCellsIsAProgrammingError() =>
        Assert.Throws<ArgumentException>(() => NineSlice.Layout(10, 10, s_source, SliceBorder.Uniform(2), 1, new RectangleF(0, 0, 10, 10), new NineSliceCell[8]));
}
