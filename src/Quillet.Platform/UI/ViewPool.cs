using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.UI;

/// <summary>
/// A named pool of views built from templates by name. <see cref="Spawn"/> hands out an idle instance (or builds
/// one), active, under the pool's root; <see cref="Despawn"/> takes it back: every tween in its subtree is
/// killed, it is deactivated and moved under the root to wait. When the template builds a <see cref="View"/>,
/// the view is created (<c>OnCreated</c>) hidden as it is built, gets <c>OnTakenFromPool</c> then <c>OnShown</c>
/// on each spawn, and <c>OnHidden</c> then <c>OnReturnedToPool</c> on each despawn, after the timers, tweens and
/// subscriptions it registered while spawned ended. Unknown names and foreign views are logged and refused.
/// Spawning an idle view and giving it back allocate nothing.
/// </summary>
public sealed class ViewPool
{
    private readonly Dictionary<string, Func<UINode>> m_builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<UINode>> m_idle = new(StringComparer.Ordinal);
    private readonly Dictionary<UINode, string> m_spawned = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> m_reportedMisses = new(StringComparer.Ordinal);

    public ViewPool(string name, UINode root)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Root = root ?? throw new ArgumentNullException(nameof(root));
    }

    /// <summary>The pool's name.</summary>
    public string Name { get; }

    /// <summary>Where idle and newly spawned views live.</summary>
    public UINode Root { get; }

    /// <summary>Number of views handed out and not yet given back.</summary>
    public int SpawnedCount => m_spawned.Count;

    /// <summary>Number of idle views of <paramref name="name"/>.</summary>
    public int IdleCount(string name) => m_idle.TryGetValue(name, out var s) ? s.Count : 0;

    /// <summary>True when the pool has a template named <paramref name="name"/>.</summary>
    public bool HasTemplate(string name) => name != null && m_builders.ContainsKey(name);

    /// <summary>Adds a template under <paramref name="name"/> and builds <paramref name="preload"/> idle instances.</summary>
    public void AddTemplate(string name, Func<UINode> build, int preload = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!m_builders.TryAdd(name, build))
            throw new ArgumentException($"Pool '{Name}' already has a template '{name}'.", nameof(name));
        var idle = m_idle[name] = new Stack<UINode>();
        for (int i = 0; i < preload; i++)
            idle.Push(Build(name, build));
    }

    /// <summary>Adds a loaded template under <paramref name="name"/>.</summary>
    public void AddTemplate(string name, ViewTemplate template, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        AddTemplate(name, template.Instantiate, preload);
    }

    /// <summary>An active view of template <paramref name="name"/>, or null when the pool has no such template.</summary>
    public UINode? Spawn(string name)
    {
        if (name == null || !m_builders.TryGetValue(name, out var build))
        {
            if (m_reportedMisses.Add(name ?? "(null)"))
                Log.Warning(ViewTemplateRegistry.LogTag, $"Pool '{Name}' has no view '{name}'");
            return null;
        }
        var idle = m_idle[name];
        UINode node;
        do
        {
            node = idle.Count > 0 ? idle.Pop() : Build(name, build);
        } while (node.IsDestroyed);
        if (!ReferenceEquals(node.Parent, Root)) node.SetParent(Root);
        m_spawned[node] = name;
        if (View.Of(node) is { } view) view.TakeFromPool();
        else node.SetActive(true);
        return node;
    }

    /// <summary>A view of template <paramref name="name"/> as its view type, or null when the pool has no such template.</summary>
    /// <exception cref="InvalidCastException">The template builds another kind of node.</exception>
    public TView? Spawn<TView>(string name) where TView : View
    {
        var node = Spawn(name);
        if (node == null) return null;
        return node.View as TView ?? throw new InvalidCastException(
            $"Template '{name}' of pool '{Name}' builds {node.View?.GetType().Name ?? node.GetType().Name}, not {typeof(TView).Name}.");
    }

    /// <summary>Takes back a view this pool handed out; false (logged) for any other.</summary>
    public bool Despawn(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return Despawn(view.Root);
    }

    /// <summary>Takes back a view this pool handed out; false (logged) for any other node.</summary>
    public bool Despawn(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!m_spawned.Remove(node, out var name))
        {
            Log.Warning(ViewTemplateRegistry.LogTag, $"Pool '{Name}' did not spawn '{node.Name}'");
            return false;
        }
        if (node.IsDestroyed) return true;
        if (View.Of(node) is { } view) view.ReturnToPool();
        if (node.IsDestroyed) return true;
        node.Canvas?.Tweens.KillWithin(node);
        node.SetActive(false);
        if (!ReferenceEquals(node.Parent, Root)) node.SetParent(Root);
        m_idle[name].Push(node);
        return true;
    }

    /// <summary>Takes back every view handed out.</summary>
    public void DespawnAll()
    {
        foreach (var node in m_spawned.Keys.ToArray())
            Despawn(node);
    }

    /// <summary>Stops counting a handed-out view that was destroyed instead of given back.</summary>
    internal void Forget(UINode node) => m_spawned.Remove(node);

    private UINode Build(string name, Func<UINode> build)
    {
        var node = build() ?? throw new InvalidOperationException($"The builder of '{name}' in pool '{Name}' returned no node.");
        node.SetActive(false);
        Root.AddChild(node);
        if (View.Of(node) is { } view)
        {
            view.BuiltBy(this);
            view.EnsureCreated();
        }
        return node;
    }
}
