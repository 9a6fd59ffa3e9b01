/*
 * Checks RichTextTag on its own, without a layout. TryParse reads one tag at a given position and
 * reports its name, attribute, value and length, or returns false when the text there is not a
 * well-formed tag. Whether a name is known or a value makes sense is not its concern; TryGetNumber
 * judges the value later.
 */
using Quillet.Platform.Text;

namespace Quillet.Platform.Tests.Text;

public class RichTextTagTests
{
    /// <summary>
    /// The length covers the whole tag with brackets, quotes and spaces, and nothing after '&gt;',
    /// so "&lt;b&gt;tail" gives 3. The quotes themselves are not part of the value.
    /// </summary>
    [Theory]
    [InlineData("<b>", "b", false, "", "", 3)]
    [InlineData("</color>", "color", true, "", "", 8)]
    [InlineData("<color=red>", "color", false, "", "red", 11)]
    [InlineData("<color=#EA6300>", "color", false, "", "#EA6300", 15)]
    [InlineData("<color=\"red\">", "color", false, "", "red", 13)]
    [InlineData("<size='30'>", "size", false, "", "30", 11)]
    [InlineData("<cluelink itemid=10001>", "cluelink", false, "itemid", "10001", 23)]
    [InlineData("<cluelink  termid=\"12.7\" >", "cluelink", false, "termid", "12.7", 26)]
    [InlineData("<br/>", "br", false, "", "", 5)]
    [InlineData("<b>tail", "b", false, "", "", 3)]
    public void WellFormedTagsAreRead(string text, string name, bool closing, string attribute, string value, int length)
    {
        Assert.True(RichTextTag.TryParse(text, 0, out var tag));
        Assert.Equal(name, tag.Name.ToString());
        Assert.Equal(closing, tag.IsClosing);
        Assert.Equal(attribute, tag.AttributeName.ToString());
        Assert.Equal(value, tag.Value.ToString());
        Assert.Equal(length, tag.Length);
    }

    /// <summary>
    /// A tag takes at most one attribute, a value may not be empty, and a closing tag takes no
    /// value.
    /// </summary>
    [Theory]
    [InlineData("<")]
    [InlineData("<>")]
    [InlineData("< b>")]
    [InlineData("<b")]
    [InlineData("<1b>")]
    [InlineData("<color=>")]
    [InlineData("<color=red")]
    [InlineData("<color=\"red>")]
    [InlineData("</color=red>")]
    [InlineData("</ cluelink>")]
    [InlineData("<cluelink itemid>")]
    [InlineData("<cluelink itemid=1 termid=2>")]
    [InlineData("<b\n>")]
    [InlineData("<a<b>")]
    [InlineData("<一>")]
    public void MalformedTagsAreNotTags(string text) => Assert.False(RichTextTag.TryParse(text, 0, out _));

    [Fact]
    public void TagLongerThanTheLimitIsNotATag()
    {
        string text = "<color=" + new string('x', RichTextTag.MaxLength) + ">";
        Assert.False(RichTextTag.TryParse(text, 0, out _));
    }

    [Theory]
    [InlineData("12.7", true, 12.7)]
    [InlineData("10001", true, 10001)]
    [InlineData("-3", true, -3)]
    [InlineData("1e3", true, 1000)]
    [InlineData("abc", false, 0)]
    [InlineData("NaN", false, 0)]
    public void NumbersAreReadInvariantly(string value, bool ok, double expected)
    {
        // Parsing must succeed even for "abc" and "NaN": they are valid values that TryGetNumber
        // then refuses.
        Assert.True(RichTextTag.TryParse($"<x={value}>", 0, out var tag));
        Assert.Equal(ok, tag.TryGetNumber(out double number));
        if (ok)
            Assert.Equal(expected, number, 6);
    }
}
