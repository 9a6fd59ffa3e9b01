/*
 * Checks how nodes, behaviours, buttons and tweens live and die inside a hosted canvas. Each test
 * builds its own UIHost, and time moves only when the test calls Frame, so the effects of one
 * frame can be counted exactly. The tween tests reach the runner through host.Canvas.Tweens or
 * through an extension on the node, and both are driven by that same frame clock.
 */
using System.Numerics;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class NodeLifecycleTests
{
    /// <summary>
    /// Records each lifecycle call in order, so a single list comparison proves both the order and
    /// the absence of extra calls.
    /// </summary>
    private sealed class Probe : NodeBehaviour
    {
        public List<string> Log { get; } = new();
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update(float dt, float udt) => Log.Add("update");
        protected internal override void LateUpdate(float dt) => Log.Add("late");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void BehavioursStartOnceRunOnlyWhileActiveAndHearTheirDestruction()
    {
        var host = new UIHost();
        var panel = host.Add(new UINode("panel"), Vector2.One);
        var probe = panel.AddBehaviour(new Probe());
        host.Frame();
        host.Frame();
        panel.SetActive(false);
        host.Frame();
        panel.SetActive(true);
        // The node is active again here and only the behaviour is disabled, so this frame shows
        // that either switch alone stops the updates. Destruction is still reported to the
        // disabled behaviour.
        probe.Enabled = false;
        host.Frame();
        panel.Destroy();
        Assert.Equal(["start", "update", "late", "update", "late", "destroy"], probe.Log);
        Assert.Same(probe, panel.GetBehaviour<Probe>());
        Assert.Throws<InvalidOperationException>(() => new UINode().AddBehaviour(probe));
    }

    [Fact]
    public void AButtonShowsItsPressedLookWhileHeld()
    {
        var host = new UIHost();
        var normal = new Sprite("btn", 100, 40);
        var pressed = new Sprite("btn_down", 100, 40);
        var b = host.Add(new Button { Sprite = normal, PressedSprite = pressed }, new Vector2(100, 40));
        host.Canvas.Input.PointerDown(host.ScreenCenterOf(b));
        Assert.True(b.IsPressed);
        Assert.Same(pressed, b.Sprite);
        Assert.Equal(b.PressedTint, b.StateTint);
        host.Canvas.Input.PointerUp(host.ScreenCenterOf(b));
        Assert.False(b.IsPressed);
        Assert.Same(normal, b.Sprite);
        Assert.Equal(b.HoveredTint, b.StateTint); // the pointer still rests on it
        host.Canvas.Input.PointerLeave();
        Assert.Equal(b.NormalTint, b.StateTint);
    }

    [Fact]
    public void ASequenceDiesWithItsTargetAndLoopsRestartTheTimeline()
    {
        var host = new UIHost();
        var node = host.Add(new UINode("n"), Vector2.One);
        int calls = 0;
        var seq = host.Canvas.Tweens.Sequence();
        seq.Append(node.MoveAnchoredX(10, 1f, Ease.Linear)).AppendCallback(() => calls++);
        seq.SetLoops(3).SetTarget(node);
        // One pass lasts 1 second, so 1.5 seconds completes the first pass with its callback and
        // leaves the second halfway, at X = 5.
        host.Frame(1.5);
        Assert.Equal(5, node.AnchoredPosition.X, 3);
        Assert.Equal(1, calls);
        host.Frame(1.0);
        Assert.Equal(2, calls);
        node.Destroy();
        // The timeline stood at 2.5 of 3 seconds, so a surviving sequence would have fired its
        // third callback here.
        host.Frame(5);
        Assert.Equal(2, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AddingAStartedTweenToASequenceIsRefused()
    {
        var host = new UIHost();
        var node = host.Add(new UINode("n"), Vector2.One);
        var t = node.MoveAnchoredX(10, 1f);
        // Advancing a frame starts the tween on its own, after which a sequence may no longer
        // adopt it.
        host.Frame(0.1);
        Assert.Throws<InvalidOperationException>(() => host.Canvas.Tweens.Sequence().Append(t));
    }
}
