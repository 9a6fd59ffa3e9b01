using Quillet.Platform.Logging;

namespace Quillet.Platform.UI;

/// <summary>The named view pools of a scene ("ChatContent", "SotryArticle"). An unknown pool name is logged once and refused.</summary>
public sealed class ViewPoolRegistry
{
    private readonly Dictionary<string, ViewPool> m_pools = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMisses = new(StringComparer.Ordinal);

    /// <summary>Creates the pool <paramref name="name"/> keeping its views under <paramref name="root"/>.</summary>
    public ViewPool Create(string name, UINode root)
    {
        var pool = new ViewPool(name, root);
        if (!m_pools.TryAdd(name, pool))
            throw new ArgumentException($"A view pool named '{name}' already exists.", nameof(name));
        return pool;
    }

    /// <summary>The pool of that name, or null.</summary>
    public ViewPool? Get(string name) => name != null && m_pools.TryGetValue(name, out var p) ? p : null;

    /// <summary>A view from pool <paramref name="poolName"/>, or null when the pool or the view does not exist.</summary>
    public UINode? Spawn(string poolName, string name) => Find(poolName)?.Spawn(name);

    /// <summary>A view of type <typeparamref name="TView"/> from pool <paramref name="poolName"/>, or null when the pool or the view does not exist.</summary>
    public TView? Spawn<TView>(string poolName, string name) where TView : View => Find(poolName)?.Spawn<TView>(name);

    /// <summary>Gives a view back to pool <paramref name="poolName"/>; false when refused.</summary>
    public bool Despawn(string poolName, View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return Despawn(poolName, view.Root);
    }

    /// <summary>Gives a view back to pool <paramref name="poolName"/>; false when refused.</summary>
    public bool Despawn(string poolName, UINode node) => Find(poolName)?.Despawn(node) ?? false;

    private ViewPool? Find(string poolName)
    {
        var pool = Get(poolName);
        if (pool == null && m_reportedMisses.Add(poolName ?? "(null)"))
            Log.Warning(ViewTemplateRegistry.LogTag, $"View pool '{poolName}' does not exist");
        return pool;
    }
}
