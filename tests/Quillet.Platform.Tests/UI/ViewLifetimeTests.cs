/*
 * Follows views through construction, attachment, showing, hiding, pooling and destruction, with
 * the recording view's hook list as evidence of what ran. Timers, tweens and end callbacks are
 * registered on a view, the host's frames are run, and counters show which registrations survived.
 * Two lifetimes are kept apart: what is registered during a spawn ends at the despawn, while what
 * the creation hook registers lasts until the view is destroyed.
 */
using System.Numerics;
using Quillet.Platform.Scenes;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class ViewLifetimeTests
{
    private readonly UIHost m_host = new();

    /// <summary>
    /// The routes by which a view can end: directly, along with its parent node, or along with the
    /// whole scene.
    /// </summary>
    public enum Ending { DestroyCalled, ParentDestroyed, SceneUnloaded }

    [Fact]
    public void HooksRunInOrderAndOnlyOnRealChanges()
    {
        var view = new RecordingView(m_host.Scheduler);
        Assert.Equal(ViewState.Constructed, view.State);
        // A view must be attached before it can be shown.
        Assert.Throws<InvalidOperationException>(view.Show);

        view.AttachTo(m_host.Canvas);
        // Seven calls leave five hooks: attaching gives created and shown, and the second Hide,
        // Show and Destroy each add nothing.
        view.Hide();
        view.Hide();
        view.Show();
        view.Show();
        view.Destroy();
        view.Destroy();

        Assert.Equal(["created", "shown", "hidden", "shown", "destroyed"], view.Hooks);
        Assert.True(view.Root.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => view.AttachTo(m_host.Canvas));
    }

    [Fact]
    public void AViewAttachedWhileItsRootIsInactiveIsCreatedHidden()
    {
        var view = new RecordingView(m_host.Scheduler);
        view.Root.SetActive(false);
        view.AttachTo(m_host.Canvas);
        Assert.Equal(["created"], view.Hooks);
        Assert.Equal(ViewState.Hidden, view.State);
    }

    [Theory]
    [InlineData(Ending.DestroyCalled)]
    [InlineData(Ending.ParentDestroyed)]
    [InlineData(Ending.SceneUnloaded)]
    public void ADestroyedViewGetsNoTimerTweenOrCleanupAgain(Ending ending)
    {
        var scenes = new SceneManager(m_host.Canvas, m_host.Scheduler);
        scenes.Register("Login", _ => { });
        scenes.Register("V1_Splash", _ => { });
        scenes.LoadScene("Login");
        // One frame lets the load take effect before the scene's root is used.
        m_host.Frame();
        var parent = scenes.Current!.Root.AddChild(new UINode("parent"));
        var view = new RecordingView(m_host.Scheduler);
        view.AttachTo(parent);

        int once = 0, repeats = 0, cleanups = 0;
        float driven = 0;
        // All the registrations are still live when the view ends at 0.5 s: this timer has half
        // its time to go, the repeating one has fired at 0.25 and 0.5, and the tween is under way.
        view.RunAfter(1.0, () => once++);
        view.RunEvery(0.25, () => repeats++);
        view.Keep(m_host.Canvas.Tweens.Float(0, 1, 1f, v => driven = v));
        view.OnEnd(() => cleanups++);
        m_host.Run(0.5);
        Assert.Equal(2, repeats);
        float drivenAtEnd = driven;

        switch (ending)
        {
            case Ending.DestroyCalled: view.Destroy(); break;
            case Ending.ParentDestroyed: parent.Destroy(); break;
            case Ending.SceneUnloaded: scenes.LoadScene("V1_Splash"); m_host.Frame(); break;
        }
        // Two seconds run past the one-shot timer's due time and cover eight repeat periods, so a
        // registration left alive would show in the counters.
        m_host.Run(2);

        Assert.Equal(ViewState.Destroyed, view.State);
        Assert.Equal("destroyed", view.Hooks[^1]);
        Assert.Equal(0, once);
        Assert.Equal(2, repeats);
        Assert.Equal(1, cleanups);
        // One frame is 1/60 of the one-second tween, about 0.017 at an even pace, which the 0.02
        // margin covers.
        Assert.InRange(driven, drivenAtEnd, drivenAtEnd + 0.02f); // at most the frame of the scene change
        // The timers must be gone from the scheduler, not merely silent.
        Assert.Equal(0, m_host.Scheduler.ActiveCount);
    }

    [Fact]
    public void AViewHiddenAndShownAgainKeepsItsTimersAndTaps()
    {
        var view = new RecordingView(m_host.Scheduler);
        view.AttachTo(m_host.Canvas);
        int fired = 0;
        view.RunAfter(0.5, () => fired++);
        view.Hide();
        m_host.Tap(view.Button); // hidden: nothing to tap
        // The 0.25 s hidden and the 0.5 s shown together pass the timer's 0.5 s, so it fires once,
        // and the tap made while hidden is not counted.
        m_host.Run(0.25);
        view.Show();
        m_host.Run(0.5);
        m_host.Tap(view.Button);
        Assert.Equal(1, fired);
        Assert.Equal(1, view.Clicks);
    }

    [Fact]
    public void APooledViewComesBackWithoutTheLastUsesTimersTweensOrCleanups()
    {
        var templates = new ViewTemplateRegistry();
        var template = templates.Register("/UI/Test/Panel", () => new RecordingView(m_host.Scheduler));
        var pools = new ViewPoolRegistry();
        var pool = pools.Create("Windows", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("Panel", template);

        int spawnTimer = 0, spawnCleanups = 0;
        var first = pools.Spawn<RecordingView>("Windows", "Panel")!;
        Assert.Equal(["created", "taken", "shown"], first.Hooks);
        // Cleared so that the list checked below holds just the despawn and the second spawn.
        first.Hooks.Clear();
        first.RunAfter(0.2, () => spawnTimer++);
        first.OnEnd(() => spawnCleanups++);
        first.Button.FadeTo(0f, 1f, Ease.Linear); // a tween on a child, not on the view's root
        // Stops short of the 0.2 s timer and partway through the fade, so both are pending at the
        // despawn.
        m_host.Run(0.1);
        Assert.True(pools.Despawn("Windows", first));
        float alphaAtDespawn = first.Button.Alpha;

        var second = pools.Spawn<RecordingView>("Windows", "Panel")!;
        m_host.Run(1);

        Assert.Same(first, second);
        Assert.Equal(["hidden", "returned", "taken", "shown"], second.Hooks);
        Assert.Equal(0, spawnTimer);
        Assert.Equal(1, spawnCleanups);
        // A fade still running would have moved the alpha during the second that has passed since.
        Assert.Equal(alphaAtDespawn, second.Button.Alpha);
    }

    [Fact]
    public void RegistrationsOfTheCreationHookOutlivePoolCyclesAndEndWithTheView()
    {
        var pool = new ViewPool("Rows", m_host.Canvas.AddChild(new UINode("pool")));
        int ticks = 0, cleanups = 0;
        // The hook registers once, when the view is created, so the spawn and despawn below must
        // neither end nor repeat its registrations.
        pool.AddTemplate("Row", () => new RecordingView(m_host.Scheduler)
        {
            Created = v =>
            {
                v.RunEvery(0.5, () => ticks++);
                v.OnEnd(() => cleanups++);
            },
        }.Root, preload: 1);

        var view = pool.Spawn<RecordingView>("Row")!;
        pool.Despawn(view);
        // The view lies idle in the pool for this second, yet its 0.5 s timer ticks twice.
        m_host.Run(1.0);
        Assert.Equal(2, ticks);
        Assert.Equal(0, cleanups);

        view = pool.Spawn<RecordingView>("Row")!;
        // Destroying a spawned view ends the creation hook's registrations and also takes it off
        // the pool's spawned count.
        view.Destroy();
        m_host.Run(1.0);
        Assert.Equal(2, ticks);
        Assert.Equal(1, cleanups);
        Assert.Equal(0, pool.SpawnedCount);
    }

    [Fact]
    public void AViewReleasedGoesBackToItsPoolOrIsDestroyed()
    {
        var pool = new ViewPool("Rows", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("Row", () => new RecordingView(m_host.Scheduler).Root);
        var pooled = pool.Spawn<RecordingView>("Row")!;
        pooled.Release();
        Assert.Equal(1, pool.IdleCount("Row"));
        Assert.False(pooled.IsDestroyed);
        Assert.False(pooled.Root.ActiveSelf);

        // This view came from no pool, so Release destroys it.
        var loose = new RecordingView(m_host.Scheduler);
        loose.AttachTo(m_host.Canvas);
        loose.Release();
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void SpawningATemplateAsTheWrongViewTypeFailsNamingBoth()
    {
        var pool = new ViewPool("Rows", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("Plain", () => new UINode("plain"));
        // The template's root is a bare node with no RecordingView behind it, so the typed spawn
        // must fail.
        var e = Assert.Throws<InvalidCastException>(() => pool.Spawn<RecordingView>("Plain"));
        Assert.Contains("RecordingView", e.Message);
        // An unknown template name gives null rather than an exception.
        Assert.Null(pool.Spawn<RecordingView>("Missing"));
    }

    [Fact]
    public void ATimerOfAViewBuiltWithoutASchedulerFailsNamingTheFix()
    {
        var view = new NoSchedulerView();
        var e = Assert.Throws<InvalidOperationException>(view.StartTimer);
        Assert.Contains("Scheduler", e.Message);
    }

    /// <summary>
    /// Passes null for the scheduler, which leaves After with nothing to run on; StartTimer lets
    /// the test make that call.
    /// </summary>
    private sealed class NoSchedulerView() : View("Bare", null)
    {
        public void StartTimer() => After(1, () => { });
    }
}
