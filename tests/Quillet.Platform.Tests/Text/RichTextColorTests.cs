/*
 * Checks that colour names, in any case, and hex values parse to a packed RGBA number.
 */
using Quillet.Platform.Text;

namespace Quillet.Platform.Tests.Text;

public class RichTextColorTests
{
    [Theory]
    [InlineData("red", 0xFF0000FFu)]
    [InlineData("RED", 0xFF0000FFu)]
    [InlineData("white", 0xFFFFFFFFu)]
    [InlineData("#EA6300", 0xEA6300FFu)]
    [InlineData("#ea630080", 0xEA630080u)]
    [InlineData("#F00", 0xFF0000FFu)]
    [InlineData("#F008", 0xFF000088u)]
    public void ColoursAreRead(string value, uint rgba)
    {
        // Short forms double each digit, so #F008 gives FF 00 00 88; without alpha digits, alpha
        // is FF.
        Assert.True(RichTextColor.TryParse(value, out var color));
        Assert.Equal(rgba, color.Rgba);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("reddish")]
    public void OtherValuesAreRefused(string value) => Assert.False(RichTextColor.TryParse(value, out _));
}
