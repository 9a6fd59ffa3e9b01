using System.Collections;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// The base of a view: a class that builds its node tree in code under <see cref="Root"/> and owns what it
/// registers. Life and hooks, in order:
/// <list type="number">
/// <item>constructed: the subclass builds its nodes (no I/O, no subscriptions);</item>
/// <item><see cref="OnCreated"/> once, when the view is first attached under a parent (<see cref="AttachTo"/>,
/// a template instantiated by <c>UGUIHelper.AddChild</c>, a <see cref="ViewPool"/> building it, a
/// <see cref="WindowStack"/> pushing it), then <see cref="OnShown"/> when its root is active;</item>
/// <item><see cref="OnShown"/> / <see cref="OnHidden"/> on every real change by <see cref="Show"/> and <see cref="Hide"/>;</item>
/// <item>pooled views: <see cref="OnTakenFromPool"/> then <see cref="OnShown"/> on each spawn, <see cref="OnHidden"/>
/// then <see cref="OnReturnedToPool"/> on each despawn;</item>
/// <item><see cref="OnDestroyed"/> once, when the root node is destroyed by <see cref="Destroy"/>, by a parent's
/// destruction or by the unloading of its scene.</item>
/// </list>
/// Timers (<see cref="After"/>, <see cref="Every"/>, <see cref="StartRoutine"/>), tweens (<see cref="Track"/>) and
/// cleanups (<see cref="AddCleanup"/>, event subscriptions) belong to the view's current <see cref="Scope"/>: a
/// registration made while the view is out of a pool (after <see cref="OnTakenFromPool"/> began) ends when the
/// view is given back; any other lasts until the view is destroyed. Hiding ends nothing: a hidden view keeps its
/// timers and subscriptions. A destroyed view receives no timer, tween step or event registered through it.
/// </summary>
public abstract class View
{
    private readonly ViewScope m_lifeScope = new();
    private readonly ViewScope m_spawnScope = new();
    private readonly Scheduler? m_scheduler;
    private bool m_spawned;

    /// <summary>A view whose root is a plain node named <paramref name="name"/>.</summary>
    protected View(string name, Scheduler? scheduler) : this(new UINode(name), scheduler) { }

    /// <summary>A view on a given root node (an image, a scroll area); the root must be new and detached.</summary>
    protected View(UINode root, Scheduler? scheduler)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null || root.IsDestroyed || root.View != null)
            throw new ArgumentException($"The root of a view must be a new, detached node without a view ('{root.Name}').", nameof(root));
        Root = root;
        root.View = this;
        m_scheduler = scheduler;
        root.AddBehaviour(new ViewLifetime(this));
    }

    /// <summary>The view of <paramref name="node"/> when it is a view's root, else null.</summary>
    public static View? Of(UINode? node) => node?.View as View;

    /// <summary>The root of the view's node tree.</summary>
    public UINode Root { get; }

    /// <summary>Where the view is in its life.</summary>
    public ViewState State { get; private set; }

    /// <summary>True once <see cref="OnCreated"/> ran.</summary>
    public bool IsCreated => State != ViewState.Constructed;

    /// <summary>True while created, not destroyed and shown.</summary>
    public bool IsShown => State == ViewState.Shown;

    /// <summary>True once the view was destroyed.</summary>
    public bool IsDestroyed => State == ViewState.Destroyed;

    /// <summary>The pool that built this view, or null.</summary>
    public ViewPool? Pool { get; private set; }

    /// <summary>True while the view is handed out by its pool.</summary>
    public bool IsSpawned => m_spawned;

    /// <summary>The window stack holding this view as an open or closing window, or null.</summary>
    public WindowStack? Windows { get; internal set; }

    /// <summary>The scheduler of the view's timers, or null when the view was built without one.</summary>
    protected Scheduler Scheduler => m_scheduler ?? throw new InvalidOperationException(
        $"{GetType().Name} was built without a scheduler; pass the frame loop's Scheduler to its constructor to use timers.");

    /// <summary>The scope new registrations join: the spawn's while the view is out of a pool, else the view's life.</summary>
    protected ViewScope Scope => m_spawned ? m_spawnScope : m_lifeScope;

    /// <summary>
    /// Attaches the root as the last child of <paramref name="parent"/> (kept where it is when already its child)
    /// and, the first time, runs <see cref="OnCreated"/> and then, when the root is active, <see cref="OnShown"/>.
    /// </summary>
    public void AttachTo(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ThrowIfDestroyed();
        if (!ReferenceEquals(Root.Parent, parent))
            Root.SetParent(parent);
        EnsureCreated();
    }

    /// <summary>Shows the view (activates its root by default) and runs <see cref="OnShown"/>; nothing when already shown.</summary>
    public void Show()
    {
        ThrowIfNotCreated();
        if (State == ViewState.Shown) return;
        ApplyVisible(true);
        State = ViewState.Shown;
        OnShown();
    }

    /// <summary>Hides the view (deactivates its root by default) and runs <see cref="OnHidden"/>; nothing when already hidden.</summary>
    public void Hide()
    {
        ThrowIfNotCreated();
        if (State == ViewState.Hidden) return;
        ApplyVisible(false);
        State = ViewState.Hidden;
        OnHidden();
    }

    /// <summary>Destroys the root node and with it the view (see <see cref="OnDestroyed"/>). Destroying twice does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Root.IsDestroyed) End();
        else Root.Destroy();
    }

    /// <summary>Gives the view back to the pool that handed it out, or destroys it when it has none.</summary>
    public void Release()
    {
        if (IsDestroyed) return;
        if (m_spawned && Pool != null) Pool.Despawn(Root);
        else Destroy();
    }

    /// <summary>Closes the view through the window stack holding it (with its transition), or releases it when it is no window.</summary>
    public void CloseWindow()
    {
        if (Windows is { } stack && stack.Close(this)) return;
        Release();
    }

    // ---- registrations -------------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>, unless the scope ends first.</summary>
    protected TimerHandle After(double seconds, Action action, TimeKind kind = TimeKind.Scaled) =>
        Scope.Add(Scheduler.After(seconds, action, kind));

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/> seconds until the scope ends.</summary>
    protected TimerHandle Every(double interval, Action action, TimeKind kind = TimeKind.Scaled) =>
        Scope.Add(Scheduler.Every(interval, action, kind));

    /// <summary>Starts a routine of the frame loop that stops when the scope ends.</summary>
    protected TimerHandle StartRoutine(IEnumerator routine) => Scope.Add(Scheduler.StartRoutine(routine));

    /// <summary>Kills <paramref name="tween"/> when the scope ends (tweens without a node target need this); returns it.</summary>
    protected T Track<T>(T tween) where T : Tween => Scope.Add(tween);

    /// <summary>Runs <paramref name="cleanup"/> when the scope ends: the undoing of a subscription.</summary>
    protected void AddCleanup(Action cleanup) => Scope.Add(cleanup);

    // ---- hooks -----------------------------------------------------------------------------------------------

    /// <summary>Runs once, when the view is first attached under a parent; subscribe here for the view's whole life.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs when the view becomes shown.</summary>
    protected virtual void OnShown() { }

    /// <summary>Runs when the view becomes hidden.</summary>
    protected virtual void OnHidden() { }

    /// <summary>Runs when the pool hands the view out, before <see cref="OnShown"/>: fill it for its new use.</summary>
    protected virtual void OnTakenFromPool() { }

    /// <summary>
    /// Runs when the view was given back to its pool, after <see cref="OnHidden"/> and after the spawn's
    /// registrations ended: reset what the next use must not see.
    /// </summary>
    protected virtual void OnReturnedToPool() { }

    /// <summary>Runs once when the view is destroyed, after its nodes and every registration ended.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// The back key reached this view as an open window (the topmost first). The default closes the window;
    /// <see cref="BackKeyResult.Consumed"/> keeps it (the window handled or refused the key),
    /// <see cref="BackKeyResult.Pass"/> hands the key to the window below.
    /// </summary>
    protected virtual BackKeyResult OnBackKey() => BackKeyResult.Close;

    /// <summary>Makes the view visible or not; the default activates or deactivates the root.</summary>
    protected virtual void ApplyVisible(bool visible) => Root.SetActive(visible);

    // ---- driven by pools, stacks and the root's lifetime -------------------------------------------------

    internal BackKeyResult ReceiveBackKey() => OnBackKey();

    internal void EnsureCreated()
    {
        if (State != ViewState.Constructed) return;
        State = Root.ActiveSelf ? ViewState.Shown : ViewState.Hidden;
        OnCreated();
        if (State == ViewState.Shown) OnShown();
    }

    internal void BuiltBy(ViewPool pool) => Pool = pool;

    internal void TakeFromPool()
    {
        m_spawned = true;
        OnTakenFromPool();
        if (IsDestroyed) return;
        if (State == ViewState.Shown)
            OnShown();
        else
            Show();
    }

    internal void ReturnToPool()
    {
        // Given back straight from an open window: the stack must not keep a mask up for it.
        Windows?.Forget(this);
        Windows = null;
        if (State == ViewState.Shown) Hide();
        m_spawned = false;
        m_spawnScope.End();
        OnReturnedToPool();
    }

    internal void End()
    {
        if (IsDestroyed) return;
        State = ViewState.Destroyed;
        if (m_spawned) Pool?.Forget(Root);
        m_spawned = false;
        m_spawnScope.End();
        m_lifeScope.End();
        Windows?.Forget(this);
        Windows = null;
        OnDestroyed();
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDisposedException(GetType().Name, "The view was destroyed.");
    }

    private void ThrowIfNotCreated()
    {
        ThrowIfDestroyed();
        if (State == ViewState.Constructed)
            throw new InvalidOperationException($"{GetType().Name} is not created yet: attach it under a parent first (AttachTo).");
    }

    /// <summary>Ends the view when its root node is destroyed, however that happens.</summary>
    private sealed class ViewLifetime : NodeBehaviour
    {
        private readonly View m_view;

        // Disabled: it only needs the node's destruction, not a call every frame.
        public ViewLifetime(View view)
        {
            m_view = view;
            Enabled = false;
        }

        protected internal override void OnDestroy() => m_view.End();
    }
}
