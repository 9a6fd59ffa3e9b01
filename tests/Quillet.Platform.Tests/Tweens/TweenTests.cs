/*
 * Runs tweens on a UI node by stepping a test host through frames of chosen length and checks the
 * node's values after each step. The canvas keeps the running tweens, so a node must be under it
 * before it can be tweened, and the tween count shows whether finished ones were removed. The
 * linear ease is used where a value is checked midway, as it makes the expected number a plain
 * proportion. The node is held as a UINode and cast to Image to reach its colour.
 */
using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.Tests.UI;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.Tweens;

public class TweenTests
{
    private readonly UIHost m_host = new();
    private readonly UINode m_node;

    public TweenTests() => m_node = m_host.Add(new Image("node"), new Vector2(100, 100));

    [Fact]
    public void AMoveReachesItsTargetAfterItsDurationAndThenCompletes()
    {
        bool done = false;
        var t = m_node.MoveAnchoredY(300, 0.5f, Ease.Linear).OnComplete(() => done = true);
        m_host.Frame(0.25);
        Assert.Equal(150, m_node.AnchoredPosition.Y, 3);
        Assert.False(done);
        m_host.Frame(0.25);
        Assert.Equal(300, m_node.AnchoredPosition.Y, 3);
        Assert.True(done);
        Assert.True(t.IsComplete);
        Assert.Equal(0, m_host.Canvas.Tweens.Count);
    }

    /// <summary>
    /// Two tweens write the same position in one frame. If either wrote back the other axis as it
    /// was at its own start, one of the two moves would be lost.
    /// </summary>
    [Fact]
    public void AnAxisMoveKeepsTheOtherAxisAsItIsAtEachStep()
    {
        m_node.MoveAnchoredX(100, 1f, Ease.Linear);
        m_node.MoveAnchoredY(-50, 1f, Ease.Linear);
        m_host.Frame(1);
        Assert.Equal(new Vector2(100, -50), m_node.AnchoredPosition);
    }

    /// <summary>
    /// The scale goes from 1 to 2, so at half time it is 1 plus the eased value: OutQuad gives 1 -
    /// 0.5² = 0.75, InQuad 0.5² = 0.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void EasingShapesTheMiddleOfTheTween(Ease ease, float expectedAtHalf)
    {
        m_node.ScaleTo(2f, 1f, ease);
        m_host.Frame(0.5);
        Assert.Equal(1f + expectedAtHalf, m_node.LocalScale.X, 3);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void DelayedTweensTakeTheirStartValueWhenTheyStart()
    {
        // The alpha changes to 0.5 after the tween is made but before its delay is over. The fade
        // must start from 0.5 and be at 0.25 half way; a start value taken at creation would give
        // 0.5 there.
        m_node.FadeTo(0f, 1f, Ease.Linear).SetDelay(1f);
        ((Image)m_node).Color = new Color(1, 1, 1, 0.5f);
        m_host.Frame(1);
        Assert.Equal(0.5f, ((Image)m_node).Color.A, 3);
        m_host.Frame(0.5);
        Assert.Equal(0.25f, ((Image)m_node).Color.A, 3);
    }

    [Fact]
    public void ThenChainsOnTheSameNodeAndContinuesFromWhereThePreviousEnded()
    {
        var img = (Image)m_node;
        // The first fade has no duration and is over within the 0.01 s frame. The second gets none
        // of that frame's time, as alpha is still 0, and is half way after 0.1 of its 0.2 s.
        img.FadeTo(0f).Then().FadeTo(1f, 0.2f, Ease.Linear);
        m_host.Frame(0.01);
        Assert.Equal(0f, img.Color.A, 3);
        m_host.Frame(0.1);
        Assert.Equal(0.5f, img.Color.A, 3);
        m_host.Frame(0.1);
        Assert.Equal(1f, img.Color.A, 3);
    }

    /// <summary>
    /// The second tween would never get its start once the first is killed, so it is killed along
    /// with it and y stays 0.
    /// </summary>
    [Fact]
    public void KillingAFirstTweenKillsWhatWaitsForIt()
    {
        var first = m_node.MoveAnchoredX(100, 1f);
        var second = first.Then().MoveAnchoredY(100, 1f);
        m_host.Frame(0.1);
        first.Kill();
        m_host.Frame(2);
        Assert.True(second.IsKilled);
        Assert.Equal(0, m_node.AnchoredPosition.Y);
    }

    /// <summary>
    /// Kill leaves x at 50 and runs only the kill callback. Complete sets the end value and runs
    /// the completion callback, and a second Complete does nothing, so the count stays at 1.
    /// </summary>
    [Fact]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEndWithItsCallback()
    {
        int completed = 0, killed = 0;
        var a = m_node.MoveAnchoredX(100, 1f, Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        m_host.Frame(0.5);
        a.Kill();
        m_host.Frame(1);
        Assert.Equal(50, m_node.AnchoredPosition.X, 3);
        Assert.Equal((0, 1), (completed, killed));

        var b = m_node.RotateTo(90, 1f).OnComplete(() => completed++);
        b.Complete();
        b.Complete();
        Assert.Equal(90, m_node.LocalRotation);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Destroying the node ends its tweens at once, before the next frame, and neither the update
    /// nor the completion callback runs.
    /// </summary>
    [Fact]
    public void TweensOnADestroyedNodeDieWithoutRunningOrThrowing()
    {
        int calls = 0;
        var t = m_node.MoveAnchoredX(100, 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        m_node.Destroy();
        Assert.False(t.IsActive);
        m_host.Frame(2);
        Assert.Equal(0, calls);
        Assert.Equal(0, m_host.Canvas.Tweens.Count);
        t.Complete(); // no effect, no exception
    }

    [Fact]
    public void TweeningANodeThatIsNotUnderACanvasIsAProgrammingError()
    {
        var loose = new UINode("loose");
        Assert.Throws<InvalidOperationException>(() => loose.FadeTo(0f, 1f));
    }

    [Fact]
    public void RealTimeTweensRunWhilePausedAndScaledOnesWait()
    {
        var real = m_host.Add(new UINode("real"), Vector2.One);
        real.MoveAnchoredX(10, 1f, Ease.Linear).SetUpdate(TimeKind.Real);
        m_node.MoveAnchoredX(10, 1f, Ease.Linear);
        m_host.Clock.IsPaused = true;
        m_host.Frame(0.5);
        Assert.Equal(5, real.AnchoredPosition.X, 3);
        Assert.Equal(0, m_node.AnchoredPosition.X);
    }

    /// <summary>
    /// One direction counts as one loop, so two loops are there and back. After 1.5 s the node is
    /// half way back, at 5, and after 2 s it is at 0 again.
    /// </summary>
    [Fact]
    public void YoyoLoopsGoBackAndForthAndEndWhereTheyStartedOnAnEvenCount()
    {
        m_node.MoveAnchoredX(10, 1f, Ease.Linear).SetLoops(2, LoopType.Yoyo);
        m_host.Frame(1.5);
        Assert.Equal(5, m_node.AnchoredPosition.X, 3);
        m_host.Frame(1);
        Assert.Equal(0, m_node.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// A single frame may span many loops: 10.25 s is ten full turns and a quarter of the next,
    /// which is 90 degrees.
    /// </summary>
    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        var t = m_node.RotateTo(360, 1f, Ease.Linear).SetLoops(-1);
        m_host.Frame(10.25);
        Assert.Equal(90, m_node.LocalRotation, 2);
        Assert.True(t.IsActive);
        m_node.KillTweens();
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Complete runs the callback early and uses it up; Kill drops it without running it.
    /// </summary>
    [Fact]
    public void DelayedCallsRunOnceAndCanBeFinishedEarly()
    {
        int runs = 0;
        var call = m_host.Canvas.Tweens.DelayedCall(2f, () => runs++);
        m_host.Frame(1);
        Assert.Equal(0, runs);
        call.Complete();
        Assert.Equal(1, runs);
        m_host.Frame(5);
        Assert.Equal(1, runs);

        var cancelled = m_host.Canvas.Tweens.DelayedCall(1f, () => runs++);
        cancelled.Kill();
        m_host.Frame(2);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void SequencesAppendJoinAndRunCallbacksInTimelineOrder()
    {
        var log = new List<string>();
        var other = m_host.Add(new UINode("other"), Vector2.One);
        // The timeline is the move from 0 to 1 s with the joined move beside it from 0 to 0.5, the
        // callback at 1, a gap until 1.5 and the fade until 2. The frames below end at 0.5, 1.1,
        // 1.75 and 2.25 s, so the third lands in the middle of the fade.
        var seq = m_host.Canvas.Tweens.Sequence();
        seq.Append(m_node.MoveAnchoredX(100, 1f, Ease.Linear))
           .Join(other.MoveAnchoredX(50, 0.5f, Ease.Linear))
           .AppendCallback(() => log.Add("moved"))
           .AppendInterval(0.5f)
           .Append(m_node.FadeTo(0f, 0.5f, Ease.Linear))
           .OnComplete(() => log.Add("done"));
        Assert.Equal(2f, seq.Duration, 4);

        m_host.Frame(0.5);
        Assert.Equal(50, m_node.AnchoredPosition.X, 3);
        Assert.Equal(50, other.AnchoredPosition.X, 3);
        m_host.Frame(0.6);
        Assert.Equal(100, m_node.AnchoredPosition.X, 3);
        Assert.Equal(["moved"], log);
        Assert.Equal(1f, ((Image)m_node).Color.A, 3);
        m_host.Frame(0.65);
        Assert.Equal(0.5f, ((Image)m_node).Color.A, 3);
        m_host.Frame(0.5);
        Assert.Equal(["moved", "done"], log);
        Assert.Equal(0f, ((Image)m_node).Color.A, 3);
    }

    [Fact]
    public void RotationShakeSwingsAndSettlesWhereItStarted()
    {
        m_node.LocalRotation = 10;
        // The points are offsets from the rotation at the start, here 10. The last one is 0, which
        // is what brings the node back to where it began.
        var t = (ShakeTween)m_node.ShakeRotation(0.5f, 45f, 10, 90f, fadeOut: true);
        Assert.Equal(5, t.Points.Length); // vibrato 10 × 0.5 s
        Assert.Equal(0f, t.Points[^1]);
        float maxSwing = 0;
        for (int i = 0; i < 29; i++)
        {
            m_host.Frame();
            maxSwing = MathF.Max(maxSwing, MathF.Abs(m_node.LocalRotation - 10));
            Assert.InRange(m_node.LocalRotation, 10 - 45.01f, 10 + 45.01f);
        }
        Assert.True(maxSwing > 1f, "the rotation moves");
        m_host.Run(0.1);
        Assert.Equal(10, m_node.LocalRotation, 4);
        // Fading out: later swings are no larger than the first one.
        Assert.True(MathF.Abs(t.Points[3]) <= 45f * 1f / 4f + 1e-3f);
    }

    [Fact]
    public void TypedSettersTweenAnyValueAndColours()
    {
        float value = 0;
        m_host.Canvas.Tweens.Float(2f, 4f, 1f, v => value = v).SetEase(Ease.Linear);
        m_node.ColorTo(new Color(0, 0, 0, 1), 1f, Ease.Linear);
        m_host.Frame(0.5);
        Assert.Equal(3f, value, 3);
        Assert.Equal(0.5f, ((Image)m_node).Color.R, 3);
    }

    /// <summary>
    /// The panel is a plain UINode and the test adds no group to it, yet after the fade it has a
    /// FadeGroup holding the alpha. An Image keeps the faded alpha in its own colour instead.
    /// </summary>
    [Fact]
    public void FadeToUsesTheFadeGroupWhenTheNodeHasOne()
    {
        var panel = m_host.Add(new UINode("panel"), new Vector2(10, 10));
        panel.FadeTo(0.5f, 1f, Ease.Linear);
        m_host.Frame(1);
        Assert.Equal(0.5f, panel.FadeGroup!.Alpha, 3);
    }
}
