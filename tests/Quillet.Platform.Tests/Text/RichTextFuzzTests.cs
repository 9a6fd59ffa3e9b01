/*
 * Feeds mutated rich text through one layout object under varying widths and overflow modes. The
 * seed texts mix tags, Han and Latin so that mutations stay close to real markup.
 */
using Quillet.Platform.Text;
using Quillet.Tests.Fuzzing;

namespace Quillet.Platform.Tests.Text;

/// <summary>The rich-text parser and layout over mutated real texts: never a throw, never a hang.</summary>
public sealed class RichTextFuzzTests
{
    private static readonly char[][] Seeds = new[]
    {
        "雾里的橹声：<b>林</b>说，<color=#C8A96E>钟</color>在三点停了。<br>第二行，<size=120%>更大</size>的字。",
        "<align=center>第一章</align>\n港口的灯一盏一盏熄灭，“你听见了吗？”他问。……",
        "Latin words wrap at spaces, 中文按字断行，标点「不在行首」。<color=#FFFFFF80>半透明</color>",
        "<size=2em><b>大</b></size><size=10px>小</size><br/><br/>空行之后。",
    }.Select(s => s.ToCharArray()).ToArray();

    [Fact]
    public void MutatedTextsAreLaidOutWithoutAThrowOrAHang()
    {
        int seed = FuzzRun.Seed;
        var mutator = new SeededMutator<char>(seed, Seeds, TextFuzzInputs.RandomChar, TextFuzzInputs.RichTextTokens);
        var font = new FixedAdvanceFont();
        // The layout is reused for every input, so state left by one text is exercised by the
        // next.
        var layout = new RichTextLayout(font) { FontSize = 10 };
        float[] widths = [float.PositiveInfinity, 0, 7, 35, 120];
        FuzzRun.Run("richtext", seed, () => new string(mutator.Next()), text =>
        {
            // Width and mode are drawn from the mutator's own Random, which keeps them in step
            // with the text sequence.
            layout.Width = widths[mutator.Random.Next(widths.Length)];
            layout.OverflowMode = mutator.Random.Next(2) == 0 ? TextOverflowMode.Wrap : TextOverflowMode.Page;
            layout.Height = 40;
            layout.Text = text;
            layout.Layout();
            // Reading each line makes sure the results can be walked, not just computed.
            foreach (var line in layout.Lines)
                _ = line.firstCharacterIndex;
        }, text => text);
    }
}
