using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>Clue links of a rich label on a canvas, where world units are far smaller than text pixels.</summary>
public class StoryRichLabelTests
{
    private static (RichLabel Label, StoryTextInfo Info) Article(string text)
    {
        var canvas = new UICanvas(new FrameClock());
        var label = canvas.AddChild(new RichLabel { FontSize = 20, Text = text });
        label.SizeDelta = new Vector2(200, 400);
        label.AnchoredPosition = new Vector2(-100, 150);
        label.LocalScale = new Vector2(1.5f, 1.5f);
        var info = new StoryTextInfo(label, _ => ItemAndTermState.SCANNED);
        label.ForceLayout();
        return (label, info);
    }

    [Fact]
    public void TheCircleScanFindsALinkAroundAWorldPoint()
    {
        // 20 px Han: the link 四五 is on the first line at x 60..100.
        var (label, info) = Article("一二三<cluelink itemid=10001>四五</cluelink>六七八九十\n\n\n<cluelink termid=30002>名词</cluelink>");
        var found = new List<int>();
        var centre = label.TransformPoint(info.storyInfo[0].GetFirstCharacterPos());

        StoryLinkUtilities.FindIntersectingStoryInCircle(info, centre, 3, found);
        Assert.Equal([0], found);

        // 30 text units left of 四's centre (on 二): out of reach with radius 15, within reach with 21.
        var left = label.TransformPoint(info.storyInfo[0].GetFirstCharacterPos() - new Vector3(30, 0, 0));
        StoryLinkUtilities.FindIntersectingStoryInCircle(info, left, 15, found);
        Assert.Empty(found);
        StoryLinkUtilities.FindIntersectingStoryInCircle(info, left, 21, found);
        Assert.Equal([0], found);
    }

    [Fact]
    public void TheRectangleScanOfTheWholeLabelFindsEveryLink()
    {
        var (label, info) = Article("<cluelink itemid=1>一</cluelink>\n\n<cluelink termid=2>二</cluelink>");
        Span<Vector2> corners = stackalloc Vector2[4];
        label.GetWorldCorners(corners);
        var found = new List<int>();
        StoryLinkUtilities.FindIntersectingStoryInRect(info, Rect.MinMax(corners[0], corners[2]), found);
        Assert.Equal([0, 1], found);
        Assert.True(label.TextLayout.Characters[3].isBold);
    }
}
