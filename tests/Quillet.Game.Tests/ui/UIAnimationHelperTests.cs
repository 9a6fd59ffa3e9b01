/*
 * Checks panel slides and instant throws, which move a node through PresentationOffset and leave
 * its layout position alone. Slides return a tween that is advanced by Frame and reports arrival
 * through OnComplete; throws and ResetZero take effect within the call.
 */
using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public class UIAnimationHelperTests : UiHelperTestBase
{
    [Theory]
    [InlineData("SlideInRightToLeft", 720, 0)]
    [InlineData("SlideInLeftToRight", -720, 0)]
    [InlineData("SlideOutLeftToRight", 0, 720)]
    [InlineData("SlideOutRightToLeft", 0, -720)]
    public void SlidesStartAtOnceAndArriveAfterTheirDuration(string slide, float from, float to)
    {
        var panel = Add(new UINode("panel"), new Vector2(720, 1000));
        // A layout position other than zero makes it visible if a slide writes to AnchoredPosition
        // by mistake.
        panel.AnchoredPosition = new Vector2(33, 44);
        bool arrived = false;
        var tween = slide switch
        {
            "SlideInRightToLeft" => UIAnimationHelper.SlideInRightToLeft(panel, 0.2f),
            "SlideInLeftToRight" => UIAnimationHelper.SlideInLeftToRight(panel, 0.2f),
            "SlideOutLeftToRight" => UIAnimationHelper.SlideOutLeftToRight(panel, 0.2f),
            _ => UIAnimationHelper.SlideOutRightToLeft(panel, 0.2f),
        };
        tween.OnComplete(() => arrived = true);
        // The start offset is in place before any frame runs, so the panel is not drawn once at
        // its old place.
        Assert.Equal(new Vector2(from, 0), panel.PresentationOffset);
        Frame(0.1);
        Assert.False(arrived);
        // Two frames of 0.1 s add up to the 0.2 s duration, and the callback runs in the frame
        // that reaches it.
        Frame(0.1);
        Assert.True(arrived);
        Assert.Equal(new Vector2(to, 0), panel.PresentationOffset);
        // The laid-out place stays; what moves is the drawn place.
        Assert.Equal(new Vector2(33, 44), panel.AnchoredPosition);
        Assert.Equal(panel.LocalPosition + new Vector2(to, 0), panel.Parent!.CanvasToLocal(panel.LocalToCanvas(Vector2.Zero)));
    }

    [Fact]
    public void AZeroTimeSlideArrivesOnTheNextFrame()
    {
        var panel = Add(new UINode("panel"), new Vector2(720, 1000));
        bool arrived = false;
        // The callback is attached after the slide call has returned, and still has to fire.
        UIAnimationHelper.SlideOutLeftToRight(panel, 0).OnComplete(() => arrived = true);
        Frame();
        Assert.True(arrived);
        Assert.Equal(720, panel.PresentationOffset.X);
    }

    [Fact]
    public void ThrowsAndResetOnlySetX()
    {
        var panel = Add(new UINode("panel"), new Vector2(720, 1000));
        panel.PresentationOffset = new Vector2(5, 7);
        UIAnimationHelper.ThrowRight(panel);
        // X is replaced, not added to: 5 becomes 10000, while Y stays 7.
        Assert.Equal(new Vector2(10000, 7), panel.PresentationOffset);
        UIAnimationHelper.ThrowLeft(panel);
        Assert.Equal(new Vector2(-10000, 7), panel.PresentationOffset);
        UIAnimationHelper.ResetZero(panel);
        Assert.Equal(new Vector2(0, 7), panel.PresentationOffset);
    }
}
