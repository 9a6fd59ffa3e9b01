using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.Text;

/// <summary>
/// Layout of article bodies with clue links, as the article page does after every state change, and the two
/// scans' hit tests. Relayouts reuse the label's buffers, so after warm-up they should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArticleLayoutBenchmarks
{
    private RichTextBlock m_block = null!;
    private StoryTextInfo m_info = null!;
    private readonly List<int> m_found = new();

    /// <summary>Characters of article text and clue links in it.</summary>
    [Params(3000, 5000)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int links = Characters == 3000 ? 20 : 60;
        m_block = new RichTextBlock(new FixedAdvanceFont(hasBoldFace: false));
        m_block.TextLayout.FontSize = 28;
        m_block.TextLayout.Width = 660;
        m_info = new StoryTextInfo(m_block, id => id % 2 == 0 ? ItemAndTermState.SCANNED : ItemAndTermState.UNLOCKED);
        m_block.TextLayout.Text = BuildArticle(Characters, links);
        m_block.TextLayout.Layout();
        if (m_info.storyInfoCount != links)
            throw new InvalidOperationException($"Expected {links} links, found {m_info.storyInfoCount}.");
    }

    [Benchmark]
    public int Relayout()
    {
        m_block.TextLayout.Layout();
        return m_info.storyInfoCount;
    }

    [Benchmark]
    public int CircleScan()
    {
        StoryLinkUtilities.FindIntersectingStoryInCircle(m_info, new Vector3(330, -400, 0), 63, m_found);
        return m_found.Count;
    }

    [Benchmark]
    public int RectScan()
    {
        StoryLinkUtilities.FindIntersectingStoryInRect(m_info, new Rect(0, -1200, 660, 1100), m_found);
        return m_found.Count;
    }

    /// <summary>Chinese paragraphs with punctuation, some Latin and numbers, and evenly spread clue tags.</summary>
    internal static string BuildArticle(int characters, int links)
    {
        const string prose = "雾气从河面上升起，街灯一盏接一盏亮了。她在旧报纸里找到那张照片：“你看，这就是1998年的码头。”"
            + "侦探没有回答（他在想别的事），只是把烟灰弹进了《晨报》的折痕里……Detective Lin said nothing. ";
        var sb = new StringBuilder();
        int every = characters / (links + 1);
        int written = 0, linked = 0, p = 0;
        while (written < characters)
        {
            if (linked < links && written >= (linked + 1) * every)
            {
                string attribute = linked % 2 == 0 ? "itemid" : "termid";
                sb.Append("<cluelink ").Append(attribute).Append('=').Append(10001 + linked).Append('>');
                sb.Append("码头的照片");
                sb.Append("</cluelink>");
                written += 5;
                linked++;
                continue;
            }
            char c = prose[p++ % prose.Length];
            sb.Append(c);
            written++;
            if (written % 400 == 0)
                sb.Append("\n<color=#EA6300>").Append("第").Append(written / 400).Append("节</color>\n");
        }
        return sb.ToString();
    }
}
