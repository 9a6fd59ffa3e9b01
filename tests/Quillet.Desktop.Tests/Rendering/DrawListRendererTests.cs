using Microsoft.Xna.Framework;
using Quillet.Desktop.Rendering;
using Quillet.Platform.UI;
using Rect = Quillet.Platform.UI.Rect;

namespace Quillet.Desktop.Tests.Rendering;

public class DrawListRendererTests
{
    [Theory]
    // The whole picture, the left 60 % of a horizontal fill, the lower half of a bottom-up vertical fill, a region of an atlas.
    [InlineData(0, 0, 100, 50, 0f, 0f, 1f, 1f, 0, 0, 100, 50)]
    [InlineData(0, 0, 100, 50, 0f, 0f, 0.6f, 1f, 0, 0, 60, 50)]
    [InlineData(0, 0, 100, 50, 0f, 0.5f, 1f, 0.5f, 0, 25, 100, 25)]
    [InlineData(200, 100, 40, 40, 0f, 0f, 0.5f, 1f, 200, 100, 20, 40)]
    public void SpriteRegionIsTheUvPartOfTheSpritesSource(float sx, float sy, float sw, float sh, float u, float v, float uw, float vh,
        int x, int y, int w, int h)
    {
        var sprite = new Sprite("s", sw, sh, null, new Rect(sx, sy, sw, sh));
        Assert.Equal(new Rectangle(x, y, w, h), DrawListRenderer.SourceOf(sprite, new Rect(u, v, uw, vh)));
    }
}
