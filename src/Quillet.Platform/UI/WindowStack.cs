using System.Numerics;
using Quillet.Platform.Device;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// The pop-up windows of one layer (a scene's window layer), bottom to top. <see cref="Push"/> puts a view on
/// top and plays its opening transition; <see cref="Close"/> plays the closing one and then releases the view
/// (back to its pool, or destroyed). Transitions run on the canvas clock's real time (a paused game still opens
/// windows), 0.2 s ease-out unless the caller gives a duration. Below the topmost modal window lies a dark mask
/// (60 % black by default) that takes every tap, scroll and drag meant for what lies beneath; pushing a modal
/// window also ends any press or drag already under way below it. The back key goes to the topmost open window
/// first (<see cref="View.OnBackKey"/>), then down the stack as windows pass it, then to
/// <see cref="BackKeyFallback"/>. A window that is closing no longer counts as open: it hears no back key and its
/// controls are inert, but it stays on screen until its transition ends. Opening and closing a pooled window
/// allocates nothing once its records exist.
/// </summary>
public sealed class WindowStack
{
    /// <summary>The duration of a transition unless a window's own is given: 0.2 seconds.</summary>
    public const float DefaultDuration = 0.2f;

    /// <summary>The scale a <see cref="WindowTransition.FadeScale"/> window grows from.</summary>
    public const float StartScale = 0.9f;

    private const float Done = 1e-4f;

    private readonly List<Entry> m_entries = new();
    private readonly List<Entry> m_finished = new();
    private readonly Stack<Entry> m_free = new();
    private Color m_maskColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>A stack of the windows under <paramref name="layer"/>; it adds the mask and its driver to the layer.</summary>
    public WindowStack(UINode layer)
    {
        Layer = layer ?? throw new ArgumentNullException(nameof(layer));
        if (layer.IsDestroyed)
            throw new ArgumentException($"The window layer '{layer.Name}' was destroyed.", nameof(layer));
        Mask = layer.AddChild(new Image("WindowMask") { Color = m_maskColor });
        Mask.Stretch();
        Mask.SetActive(false);
        layer.AddBehaviour(new Driver(this));
    }

    /// <summary>The node the windows are children of.</summary>
    public UINode Layer { get; }

    /// <summary>The mask laid under the topmost modal window.</summary>
    public Image Mask { get; }

    /// <summary>The mask's colour at full strength (the edition's palette may set it).</summary>
    public Color MaskColor
    {
        get => m_maskColor;
        set
        {
            m_maskColor = value;
            UpdateMask();
        }
    }

    /// <summary>What the back key does when no open window takes it (the current scene or tab), or null.</summary>
    public Action? BackKeyFallback { get; set; }

    /// <summary>Runs after a window's closing transition ended, just before the view is released.</summary>
    public event Action<View>? Closed;

    /// <summary>Number of open windows (closing ones not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in m_entries)
                if (!e.Closing) n++;
            return n;
        }
    }

    /// <summary>The topmost open window, or null.</summary>
    public View? Top
    {
        get
        {
            for (int i = m_entries.Count - 1; i >= 0; i--)
                if (!m_entries[i].Closing) return m_entries[i].View;
            return null;
        }
    }

    /// <summary>True while <paramref name="window"/> is open here (not closing).</summary>
    public bool IsOpen(View window) => Find(window) is { Closing: false };

    /// <summary>True while <paramref name="window"/> is open or still playing its closing transition.</summary>
    public bool Contains(View window) => Find(window) != null;

    /// <summary>
    /// Opens <paramref name="window"/> on top: attaches it under the layer (creating it the first time), shows
    /// it and starts its transition of <paramref name="duration"/> seconds. A modal window gets the mask below it.
    /// A window pushed again while it is closing turns round and opens from where it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is already open.</exception>
    public void Push(View window, WindowTransition transition = WindowTransition.FadeScale,
        float duration = DefaultDuration, bool modal = true)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.IsDestroyed)
            throw new ArgumentException($"{window.GetType().Name} was destroyed and cannot be opened.", nameof(window));
        if (float.IsNaN(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A transition cannot last a negative time.");
        if (window.Windows != null && !ReferenceEquals(window.Windows, this))
            throw new InvalidOperationException($"{window.GetType().Name} is a window of another layer.");

        var entry = Find(window);
        if (entry != null)
        {
            if (!entry.Closing)
                throw new InvalidOperationException($"{window.GetType().Name} is already open.");
            m_entries.Remove(entry);
            entry.Closing = false;
        }
        else
        {
            entry = m_free.Count > 0 ? m_free.Pop() : new Entry();
            entry.View = window;
            entry.T = 0f;
            entry.Closing = false;
        }
        entry.Transition = transition;
        entry.Duration = transition == WindowTransition.None ? 0f : duration;
        entry.Modal = modal;
        entry.StartFrame = Layer.Canvas?.Clock.FrameCount ?? -1;
        m_entries.Add(entry);

        window.Windows = this;
        window.AttachTo(Layer);
        window.Root.SetAsLastSibling();
        if (!window.IsShown) window.Show();
        window.Root.AddFadeGroup().Interactable = true;
        if (entry.Duration <= 0f) entry.T = 1f;
        Apply(entry);
        if (modal) Layer.Canvas?.Input.CancelPointers(window.Root);
        UpdateMask();
    }

    /// <summary>
    /// Starts closing <paramref name="window"/> wherever it is in the stack; it is released when its transition
    /// ended (at once when it has none). False when it is not open here.
    /// </summary>
    public bool Close(View window)
    {
        var entry = Find(window);
        if (entry == null || entry.Closing) return false;
        entry.Closing = true;
        if (window.Root.FadeGroup is { } group) group.Interactable = false;
        if (entry.Duration <= 0f || entry.T <= Done)
        {
            m_finished.Add(entry);
            FinishAll();
        }
        UpdateMask();
        return true;
    }

    /// <summary>Closes the topmost open window; false when none is open.</summary>
    public bool Pop() => Top is { } top && Close(top);

    /// <summary>Closes every open window, topmost first.</summary>
    public void CloseAll()
    {
        while (Top is { } top) Close(top);
    }

    /// <summary>
    /// Routes one press of the back key: to the topmost open window, down the stack while windows pass it, and
    /// to <see cref="BackKeyFallback"/> when none takes it. True when a window or the fallback took it.
    /// </summary>
    public bool HandleBackKey()
    {
        for (int i = m_entries.Count - 1; i >= 0; i = Math.Min(i, m_entries.Count) - 1)
        {
            var entry = m_entries[i];
            if (entry.Closing) continue;
            var window = entry.View!;
            switch (window.ReceiveBackKey())
            {
                case BackKeyResult.Close:
                    Close(window);
                    return true;
                case BackKeyResult.Consumed:
                    return true;
            }
        }
        if (BackKeyFallback is not { } fallback) return false;
        fallback();
        return true;
    }

    /// <summary>Routes the back key when <paramref name="input"/> reports it pressed this frame; see <see cref="HandleBackKey"/>.</summary>
    public bool CheckBackKey(IDeviceInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.BackKeyPressedThisFrame && HandleBackKey();
    }

    /// <summary>Drops a window that was destroyed while on the stack.</summary>
    internal void Forget(View window)
    {
        var entry = Find(window);
        if (entry == null) return;
        m_entries.Remove(entry);
        m_finished.Remove(entry);
        Recycle(entry);
        UpdateMask();
    }

    private void Step(float seconds)
    {
        long frame = Layer.Canvas?.Clock.FrameCount ?? -1;
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            if (e.StartFrame == frame) continue; // pushed during this frame: its time starts now
            if (e.Closing)
            {
                e.T -= e.Duration > 0 ? seconds / e.Duration : 1f;
                if (e.T <= Done)
                {
                    e.T = 0f;
                    m_finished.Add(e);
                }
            }
            else if (e.T < 1f)
            {
                e.T += e.Duration > 0 ? seconds / e.Duration : 1f;
                if (e.T >= 1f - Done) e.T = 1f;
            }
            else continue;
            Apply(e);
        }
        if (m_finished.Count > 0) FinishAll();
        UpdateMask();
    }

    private void FinishAll()
    {
        // Closed handlers and releases may push or close windows: work on what was finished before they ran.
        while (m_finished.Count > 0)
        {
            var entry = m_finished[0];
            m_finished.RemoveAt(0);
            if (!m_entries.Remove(entry)) continue;
            var window = entry.View!;
            entry.T = 1f;
            Apply(entry); // the rest values, for the window's next opening
            if (window.Root.FadeGroup is { } group) group.Interactable = true;
            window.Windows = null;
            Recycle(entry);
            UpdateMask();
            Closed?.Invoke(window);
            if (window.Windows == null) window.Release();
        }
    }

    private void Apply(Entry e)
    {
        var root = e.View!.Root;
        if (root.IsDestroyed) return;
        float k = Easing.Evaluate(Ease.OutQuad, e.T);
        switch (e.Transition)
        {
            // Presentation values: the window's own layout and place stay as its view set them.
            case WindowTransition.FadeScale:
                root.PresentationAlpha = k;
                root.PresentationScale = new Vector2(StartScale + (1f - StartScale) * k);
                break;
            case WindowTransition.Fade:
                root.PresentationAlpha = k;
                break;
            case WindowTransition.SlideUp:
                root.PresentationOffset = new Vector2(0f, -(1f - k) * Layer.Size.Y);
                break;
        }
    }

    private void UpdateMask()
    {
        if (Mask.IsDestroyed) return;
        Entry? owner = null;
        for (int i = m_entries.Count - 1; i >= 0 && owner == null; i--)
            if (m_entries[i] is { Modal: true, Closing: false } e) owner = e;
        for (int i = m_entries.Count - 1; i >= 0 && owner == null; i--)
            if (m_entries[i].Modal) owner = m_entries[i];
        if (owner == null)
        {
            if (Mask.ActiveSelf) Mask.SetActive(false);
            return;
        }
        var root = owner.View!.Root;
        if (ReferenceEquals(root.Parent, Layer))
        {
            int m = Mask.GetSiblingIndex(), r = root.GetSiblingIndex();
            if (m != r - 1) Mask.SetSiblingIndex(m < r ? r - 1 : r);
        }
        float k = owner.Transition == WindowTransition.None ? 1f : Easing.Evaluate(Ease.OutQuad, owner.T);
        Mask.Color = m_maskColor.WithAlpha(m_maskColor.A * k);
        if (!Mask.ActiveSelf) Mask.SetActive(true);
    }

    private Entry? Find(View window)
    {
        foreach (var e in m_entries)
            if (ReferenceEquals(e.View, window)) return e;
        return null;
    }

    private void Recycle(Entry entry)
    {
        entry.View = null;
        m_free.Push(entry);
    }

    private void LayerDestroyed()
    {
        foreach (var e in m_entries)
        {
            if (e.View is { } v && ReferenceEquals(v.Windows, this)) v.Windows = null;
            Recycle(e);
        }
        m_entries.Clear();
        m_finished.Clear();
    }

    private sealed class Entry
    {
        public View? View;
        public WindowTransition Transition;
        public float Duration;
        public bool Modal;
        public bool Closing;
        public float T;
        public long StartFrame;
    }

    private sealed class Driver(WindowStack stack) : NodeBehaviour
    {
        protected internal override void Update(float deltaTime, float unscaledDeltaTime) => stack.Step(unscaledDeltaTime);

        protected internal override void OnDestroy() => stack.LayerDestroyed();
    }
}
