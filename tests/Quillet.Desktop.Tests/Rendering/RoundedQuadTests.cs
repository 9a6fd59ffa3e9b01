using System.Drawing;
using System.Numerics;
using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Rendering;

public class RoundedQuadTests
{
    private const int Disc = 64;

    private static NineSliceCell[] Cells(float width, float height, float radius)
    {
        var cells = new NineSliceCell[NineSlice.MaxCells];
        return cells[..NineSlice.RoundedRect(width, height, radius, Disc, cells)];
    }

    [Theory]
    // width, height, radius → drawn corner size (the radius, at most half the shorter side), and cells.
    [InlineData(200, 100, 12, 12, 9)]
    [InlineData(200, 56, 28, 28, 6)]
    [InlineData(200, 40, 30, 20, 6)]
    [InlineData(40, 40, 50, 20, 4)]
    public void CornersAreQuarterDiscsOfTheRadiusClampedToHalfTheShorterSide(float width, float height, float radius, float corner, int count)
    {
        var cells = Cells(width, height, radius);
        Assert.Equal(count, cells.Length);
        Assert.Equal(new RectangleF(0, 0, corner, corner), cells[0].Dest);
        Assert.Equal(new RectangleF(width - corner, height - corner, corner, corner), cells[^1].Dest);
        // A corner shows the disc's quarter (less the one-texel margin that keeps a middle strip).
        Assert.Equal(new RectangleF(0, 0, Disc - 1, Disc - 1), cells[0].Source);
        // The cells tile the box exactly: no gap, no overlap.
        Assert.Equal(width * height, cells.Sum(c => c.Dest.Width * c.Dest.Height), 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NoRadiusIsAPlainQuad(float radius) => Assert.Empty(Cells(100, 50, radius));

    [Theory]
    // Node rotation in degrees (counter-clockwise, y up) turns clockwise on a y-down screen by the same angle.
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-11f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void EveryCellOfARotatedRoundedRectangleTurnsWithItsNode(float degrees)
    {
        var canvas = new UICanvas(new FrameClock());
        var note = canvas.AddChild(new Image("note") { CornerRadius = 12 });
        note.SizeDelta = new Vector2(104, 56);
        note.AnchoredPosition = new Vector2(40, -30);
        note.LocalRotation = degrees;
        var cmd = canvas.BuildDrawList().Commands[0];
        Assert.Equal(DrawKind.RoundedRect, cmd.Kind);

        float turn = -degrees * MathF.PI / 180f;
        var centre = new Vector2(375 + 40, 667 + 30);
        foreach (var cell in Cells(cmd.Width, cmd.Height, cmd.CornerRadius))
        {
            var d = cell.Dest;
            var p = QuadPlacement.Of(Matrix3x2.CreateTranslation(d.X, d.Y) * cmd.Transform, d.Width, d.Height,
                (int)cell.Source.Width, (int)cell.Source.Height);
            Assert.False(p.Mirrored);
            Assert.Equal(0, MathF.IEEERemainder(p.Rotation - turn, 2 * MathF.PI), 4);
            // Each drawn cell's far corner lands where the unrotated cell's corner lands once turned about the centre.
            var far = p.Map(new Vector2(cell.Source.Width, cell.Source.Height));
            var expected = centre + Rotate(new Vector2(d.Right - 52, d.Bottom - 28), turn);
            Assert.Equal(expected.X, far.X, 2);
            Assert.Equal(expected.Y, far.Y, 2);
        }
    }

    [Fact]
    public void AMirroredBoxIsDrawnFlippedFromItsFarEdge()
    {
        // A box whose y axis points up in draw space (a node scaled by -1 vertically).
        var m = new Matrix3x2(1, 0, 0, -1, 100, 200);
        var p = QuadPlacement.Of(m, 40, 20, 10, 10);
        Assert.True(p.Mirrored);
        Assert.Equal(new Vector2(100, 180), p.Origin);
        Assert.Equal(new Vector2(4, 2), p.Scale);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
