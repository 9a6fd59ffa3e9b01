using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class RichLabelTests
{
    private static (UICanvas Canvas, RichLabel Label) Make(string text, float width = 100, float height = 50)
    {
        var canvas = new UICanvas(new FrameClock());
        var label = canvas.AddChild(new RichLabel { FontSize = 10, Text = text });
        label.SizeDelta = new Vector2(width, height);
        return (canvas, label);
    }

    /// <summary>
    /// Builds a new draw list at each call, so a property changed between two calls shows in the
    /// second result.
    /// </summary>
    private static DrawCommand[] TextCommands(UICanvas canvas) =>
        canvas.BuildDrawList().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();

    [Fact]
    public void RunsAreDrawnPerLineAndStyle()
    {
        var (canvas, label) = Make("ab <color=red>c</color>\n<b>d</b>");
        var runs = TextCommands(canvas);

        // A run ends where the style or the line changes. No bold family is set, so the bold "d"
        // is drawn twice to look thicker.
        Assert.Equal(["ab ", "c", "d", "d"], runs.Select(r => r.TextSpan.ToString()));
        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(new Color(1, 0, 0, 1), runs[1].Color);
        Assert.All(runs, r => Assert.Equal(Label.DefaultFont, r.FontName));
        // Draw space is y down: "c" follows "ab " on the first line, "d" starts the second line.
        Assert.Equal(15f, runs[1].TopLeft.X - runs[0].TopLeft.X, 3);
        Assert.Equal(runs[0].TopLeft.X, runs[2].TopLeft.X, 3);
        // The second line starts one line height lower: 12.5 at font size 10.
        Assert.Equal(12.5f, runs[2].TopLeft.Y - runs[0].TopLeft.Y, 3);
        // Faux bold: the second copy is shifted right by a pixel.
        Assert.Equal(1f, runs[3].TopLeft.X - runs[2].TopLeft.X, 3);
        // The index counts the characters left after the tags are removed, including the line
        // break: a, b, space, c, break, d.
        Assert.True(label.TextLayout.Characters[5].fauxBold);
    }

    [Fact]
    public void BoldUsesTheBoldFamilyWhenThereIsOne()
    {
        var (canvas, label) = Make("a<b>d</b>");
        label.BoldFontName = "ui-bold";
        var runs = TextCommands(canvas);
        // With a real bold font the "d" is drawn once, unlike the doubled copy used without one.
        Assert.Equal(["a", "d"], runs.Select(r => r.TextSpan.ToString()));
        Assert.Equal("ui-bold", runs[1].FontName);
        Assert.False(label.TextLayout.Characters[1].fauxBold);
    }

    [Fact]
    public void TheLabelsOpacityFadesItsText()
    {
        var (canvas, label) = Make("<color=#FF000080>a</color>");
        label.Alpha = 0.5f;
        // The tag's alpha 80 is hexadecimal, 128 of 255. It is multiplied by the label's opacity,
        // which gives about 0.25.
        Assert.Equal(128 / 255f * 0.5f, TextCommands(canvas)[0].Color.A, 3);
    }

    [Fact]
    public void PageModeDrawsOnlyTheDisplayedPage()
    {
        // Two characters fit the width of 20 and one line fits the height of 12.5, so six
        // characters make three pages.
        var (canvas, label) = Make("一二三四五六", width: 20, height: 12.5f);
        label.OverflowMode = TextOverflowMode.Page;
        Assert.Equal(["一二"], TextCommands(canvas).Select(r => r.TextSpan.ToString()));
        // Pages count from 1, so 3 is the last one.
        label.PageToDisplay = 3;
        Assert.Equal(["五六"], TextCommands(canvas).Select(r => r.TextSpan.ToString()));
        Assert.Equal(3, label.TextLayout.PageCount);
    }

    [Fact]
    public void TextLocalSpaceStartsAtTheTopLeftCorner()
    {
        var (_, label) = Make("中");
        label.ForceLayout();
        var rect = label.Rect;
        // The text origin maps to the label's upper left corner, which is XMin and YMax because
        // the node's y grows upwards.
        var world = label.TransformPoint(new Vector3(0, 0, 0));
        Assert.Equal(label.LocalToWorld(new Vector2(rect.XMin, rect.YMax)), new Vector2(world.X, world.Y));
        var radius = label.TransformVector(new Vector3(10, 0, 0));
        // A vector has no position, so only the difference between two mapped points may show in
        // it.
        Assert.Equal((label.LocalToWorld(new Vector2(10, 0)) - label.LocalToWorld(Vector2.Zero)).X, radius.X, 5);
        Assert.Equal(new Vector2(0, 0), label.LocalToText(label.TextToLocal(Vector2.Zero)));
    }

    [Fact]
    public void PreferredSizesComeFromTheSizingPass()
    {
        var (_, label) = Make("一二三四<b>五</b>", width: 20);
        label.ForceLayout();
        int version = label.TextLayout.LayoutVersion;
        // The preferred width ignores the label's width of 20: five characters of 10 on one line.
        // The preferred height does use it and needs three lines of 12.5, while a width of 100
        // needs only one.
        Assert.Equal(50f, label.PreferredWidth);
        Assert.Equal(37.5f, label.PreferredHeight);
        Assert.Equal(12.5f, label.GetPreferredHeight(100));
        // Measuring leaves the last layout valid.
        label.EnsureLayout();
        // An unchanged version shows that EnsureLayout had nothing to redo, so asking for sizes
        // did not replace the layout in use.
        Assert.Equal(version, label.TextLayout.LayoutVersion);
        Assert.Equal(3, label.TextLayout.LineCount);
    }
}
