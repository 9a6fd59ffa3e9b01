/*
 * Feeds mutated article text with clue links through one rich text block and queries whatever
 * links the layout records. Seeds are well-formed articles; Tokens adds whole, cut-off and odd
 * tags for the mutator to work in. Each run sets a width and the text, lays the block out, then
 * reads the links through the StoryTextInfo bound to that block. Nothing checks the values
 * returned, so a run fails only by throwing or hanging.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Text;
using Quillet.Platform.UI;
using Quillet.Tests.Fuzzing;

namespace Quillet.Game.Tests.Fuzzing;

/// <summary>
/// The clue markup in article text over mutated real articles: the layout records its links, and every recorded
/// link gives its text, geometry and hit tests, without a throw or a hang.
/// </summary>
public sealed class ClueMarkupFuzzTests
{
    private static readonly char[][] Seeds = new[]
    {
        "前<cluelink itemid=10001>线索</cluelink>中<cluelink termid=30002>名词</cluelink>后。",
        "码头边的<b><cluelink itemid=20002>铜钥匙</cluelink></b>，和<color=#C8A96E><cluelink termid=30001>钟声</cluelink></color>一起，\n第二行<cluelink itemid=\"12.7\">跨\n行</cluelink>的线索。",
        "<size=120%>标题</size><br><cluelink itemid=1e2>一</cluelink><cluelink foo=1>其他属性</cluelink><cluelink termid=-3.9>负</cluelink>",
    }.Select(s => s.ToCharArray()).ToArray();

    private static readonly char[][] Tokens = TextFuzzInputs.RichTextTokens.Concat(new[]
    {
        "<cluelink itemid=10001>", "<cluelink termid=30002>", "</cluelink>", "<cluelink", "itemid=", "termid=",
        "<cluelink itemid=>", "<cluelink itemid=99999999999>", "<cluelink itemid=1 termid=2>", "<cluelink>", "</cluelink",
    }.Select(t => t.ToCharArray())).ToArray();

    [Fact]
    public void MutatedArticlesRecordTheirLinksWithoutAThrowOrAHang()
    {
        int seed = FuzzRun.Seed;
        var mutator = new SeededMutator<char>(seed, Seeds, TextFuzzInputs.RandomChar, Tokens);
        var block = new RichTextBlock(new FixedAdvanceFont(hasBoldFace: false));
        block.TextLayout.FontSize = 10;
        // Even ids answer COLLECTED and odd ones null, so the seeds meet both: 30002 is collected,
        // 10001 is not.
        var info = new StoryTextInfo(block, id => id % 2 == 0 ? ItemAndTermState.COLLECTED : null);
        var hits = new List<int>();
        float[] widths = [float.PositiveInfinity, 0, 15, 60];

        FuzzRun.Run("cluemarkup", seed, () => new string(mutator.Next()), text =>
        {
            block.TextLayout.Width = widths[mutator.Random.Next(widths.Length)];
            block.TextLayout.Text = text;
            // The layout must run before the links are read, since it records them for the text
            // just set.
            block.TextLayout.Layout();
            foreach (var link in info.Links)
            {
                _ = link.GetText();
                _ = link.GetFirstCharacterPos();
                // The end index is inclusive: a link of 2 characters starting at 5 asks for 5 to
                // 6, and an empty one for 5 to 4.
                _ = link.GetLength(link.linkTextfirstCharacterIndex, link.linkTextfirstCharacterIndex + link.linkTextLength - 1);
                foreach (var segment in link.GetSegments())
                    _ = segment;
            }
            // The list is shared by all runs, so it is emptied here to keep hits from piling up.
            hits.Clear();
            StoryLinkUtilities.FindIntersectingStoryInCircle(info, new Vector3(20, -6, 0), 12, hits);
            StoryLinkUtilities.FindIntersectingStoryInRect(info, new Rect(0, -30, 50, 30), hits);
        }, text => text);
    }
}
