/*
 * Steps particle emitters and state animators through simulated time and checks counts and sampled
 * values. Frame advances by a single step, while Run covers a longer span, and the expected
 * numbers follow from rate, lifetime and clip length.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class ParticlesAndAnimatorTests
{
    [Fact]
    public void AnEmitterEmitsWhilePlayingAndItsParticlesDieAfterStop()
    {
        var host = new UIHost();
        var fx = host.Add(new ParticleEmitter("unlock", maxParticles: 8) { EmissionRate = 10, Burst = 2, Lifetime = 0.5f }, Vector2.One);
        host.Frame(0.1);
        Assert.Equal(0, fx.AliveCount);
        fx.Play();
        // The burst appears at once on Play, before any frame; the next 0.1 seconds at 10 per
        // second adds one more, making 3.
        Assert.Equal(2, fx.AliveCount);
        host.Frame(0.1);
        Assert.Equal(3, fx.AliveCount);
        Assert.Equal(3, host.Canvas.BuildDrawList().Count);
        host.Run(5);
        // The balance is 10 × 0.5 = 5, below the limit of 8, so lifetime is what bounds the count
        // here.
        Assert.Equal(5, fx.AliveCount); // capped by what lives half a second at 10 per second
        fx.Stop();
        host.Run(0.6);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void NamedStatesPlayOnTheirLayerAndUnknownStatesFailFast()
    {
        var host = new UIHost();
        var icon = host.Add(new Image("voice"), Vector2.One);
        var samples = new List<(string, float)>();
        var animator = icon.AddBehaviour(new Animator());
        animator.AddState(new AnimationClip("Wait", 1f, loop: true, (_, t) => samples.Add(("Wait", t))));
        animator.AddState(new AnimationClip("Play", 0.5f, loop: false, (n, t) => n.LocalScale = new Vector2(1 + t, 1 + t)));
        animator.Play("Play");
        // A quarter second into a half-second clip is normalized time 0.5, hence scale 1.5. The
        // following frame overshoots the end, and the clip without a loop holds at 1, hence scale
        // 2.
        host.Frame(0.25);
        Assert.Equal(1.5f, icon.LocalScale.X, 3);
        host.Frame(1);
        Assert.Equal(2f, icon.LocalScale.X, 3);
        animator.Play("Wait", Animator.BaseLayer);
        Assert.Equal("Wait", animator.GetCurrentState());
        host.Frame(0.25);
        Assert.Equal(0.25f, animator.GetNormalizedTime(), 3);
        Assert.Throws<ArgumentException>(() => animator.Play("Jump"));
    }
}
