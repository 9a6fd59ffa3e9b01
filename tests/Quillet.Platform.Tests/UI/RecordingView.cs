/*
 * Gives tests a concrete View whose hooks can be observed and scripted. Each lifecycle override
 * appends a word to Hooks, and some then run a delegate set by the test. Protected registration
 * methods of the base class are forwarded publicly, so a test can attach timers, tweens and
 * cleanups and watch what the view's lifetime does to them.
 */
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>A small view for the lifetime tests: a panel with a button, recording its hooks and exposing its registrations.</summary>
internal sealed class RecordingView : View
{
    public RecordingView(Scheduler scheduler, string name = "Panel") : base(new Image(name), scheduler)
    {
        Root.SizeDelta = new System.Numerics.Vector2(400, 300);
        Button = Root.AddChild(new Button("Ok"));
        Button.SizeDelta = new System.Numerics.Vector2(200, 88);
        Button.Click += () => Clicks++;
    }

    public Button Button { get; }
    public List<string> Hooks { get; } = new();
    public int Clicks { get; set; }
    public Action<RecordingView>? Created { get; set; }
    public Action<RecordingView>? Taken { get; set; }
    /// <summary>
    /// Answers Close unless a test replaces it; BackKeys counts the requests whatever the answer.
    /// </summary>
    public Func<BackKeyResult> BackKey { get; set; } = () => BackKeyResult.Close;
    public int BackKeys { get; private set; }

    public TimerHandle RunAfter(double seconds, Action action) => After(seconds, action);
    public TimerHandle RunEvery(double seconds, Action action) => Every(seconds, action);
    public Tween Keep(Tween tween) => Track(tween);
    public void OnEnd(Action cleanup) => AddCleanup(cleanup);

    protected override void OnCreated()
    {
        Hooks.Add("created");
        // The hook is logged before the delegate runs, so anything the delegate triggers appears
        // after it in Hooks.
        Created?.Invoke(this);
    }

    protected override void OnShown() => Hooks.Add("shown");
    protected override void OnHidden() => Hooks.Add("hidden");

    protected override void OnTakenFromPool()
    {
        Hooks.Add("taken");
        Taken?.Invoke(this);
    }

    protected override void OnReturnedToPool() => Hooks.Add("returned");
    protected override void OnDestroyed() => Hooks.Add("destroyed");

    protected override BackKeyResult OnBackKey()
    {
        BackKeys++;
        return BackKey();
    }
}
