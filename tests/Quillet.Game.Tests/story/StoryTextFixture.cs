/*
 * Runs marked-up text through a RichTextBlock while a StoryTextInfo attached to it collects the
 * clue links. Lay reuses the same block on each call, so a test can see what one layout leaves for
 * the next; the other members read the latest result.
 */
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Text;

namespace Quillet.Game.Tests.Story;

/// <summary>An article text in the fixed-advance font at size 10 (Han 10 wide, Latin 5, lines 12.5 tall).</summary>
internal sealed class StoryTextFixture
{
    public StoryTextFixture(float width = float.PositiveInfinity, Func<int, ItemAndTermState?>? termStates = null)
    {
        Block = new RichTextBlock(new FixedAdvanceFont(hasBoldFace: false));
        Block.TextLayout.FontSize = 10;
        Block.TextLayout.Width = width;
        Info = new StoryTextInfo(Block, termStates);
    }

    public RichTextBlock Block { get; }
    public StoryTextInfo Info { get; }
    public RichTextLayout Layout => Block.TextLayout;

    public StoryTextFixture Lay(string text)
    {
        Layout.Text = text;
        Layout.Layout();
        return this;
    }

    /// <summary>
    /// Checks against storyInfoCount rather than the array's length, since the array is reused and
    /// can be longer than the current text's links.
    /// </summary>
    public StoryLinkInfo Link(int i)
    {
        Assert.InRange(i, 0, Info.storyInfoCount - 1);
        return Info.storyInfo[i];
    }

    public string Shown => string.Concat(Layout.Characters.ToArray().Select(c => char.ConvertFromUtf32(c.unicode)));

    public bool[] Bold => Layout.Characters.ToArray().Select(c => c.isBold).ToArray();
}
