using Microsoft.Xna.Framework;
using Quillet.Desktop.Art;

namespace Quillet.Desktop.Tests.Art;

public class ArtPaletteTests
{
    [Fact]
    public void TheArtKitDrawsTheFirstEditionsPaletteToTheByte()
    {
        // The art kit's colours come from the role palette; a float round trip must not move a byte.
        Assert.Equal(new Color(0x22, 0x2C, 0x3A), ArtPalette.NightTop);
        Assert.Equal(new Color(0x0D, 0x12, 0x19), ArtPalette.NightBottom);
        Assert.Equal(new Color(0xB8, 0x32, 0x2E), ArtPalette.Accent);
        Assert.Equal(new Color(0xEE, 0xE7, 0xD7), ArtPalette.Paper);
        Assert.Equal(new Color(0x8E, 0x99, 0xA8), ArtPalette.MutedOnNight);
        Assert.Equal(Quillet.Platform.UI.UIPalette.V1.Panel, ArtPalette.ForNodes(ArtPalette.NightPanel));
    }
}
