/*
 * Checks TextWrap against widths measured by the same FontLibrary that wraps the text, so no pixel
 * width is written down here. xUnit builds a new instance for each test, so each one opens its own
 * library and Dispose releases it.
 */
using Quillet.Desktop.Screens;
using Quillet.Desktop.Text;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>The character wrap of the overlay's and status card's texts, with the real interface font.</summary>
public sealed class TextWrapTests : IDisposable
{
    private readonly FontLibrary m_fonts = new(FontLibrary.DefaultFolder);

    public void Dispose() => m_fonts.Dispose();

    [Fact]
    public void LinesFitTheWidthAndKeepEveryCharacterInOrder()
    {
        const string text = "同一个账号不能在5台以上不同设备上登陆，请稍后再试。";
        float width = m_fonts.MeasureWidth(FontLibrary.Interface, 24, "同一个账号不能");
        var lines = TextWrap.Lines(m_fonts, FontLibrary.Interface, 24, text, width);
        Assert.True(lines.Count > 2);
        // Joining the lines must give the text back, so a break may neither swallow nor add a
        // character.
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.True(m_fonts.MeasureWidth(FontLibrary.Interface, 24, l) <= width + 0.5f, l));
        Assert.Equal("同一个账号不能", lines[0]);
    }

    [Fact]
    public void RichTextTagsAreDroppedAndLineBreaksKept()
    {
        Assert.Equal("解封时间：明天。", TextWrap.StripTags("解封时间：<color=#EA6300>明天</color>。"));
        Assert.Equal(["一", "二"], TextWrap.Lines(m_fonts, FontLibrary.Interface, 24, "一\n二", 500));
        // A lone "<" opens no tag and must survive.
        Assert.Equal("a < b", TextWrap.StripTags("a < b"));
    }
}
