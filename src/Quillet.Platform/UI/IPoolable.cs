namespace Quillet.Platform.UI;

/// <summary>
/// A pooled view's hooks. <see cref="ViewPool"/> calls them on the spawned node and, when it is a different
/// object, on the node's <see cref="UINode.View"/>: <see cref="OnSpawned"/> after the node is taken out of the
/// pool and activated, <see cref="OnDespawned"/> when it is given back, before its tweens are killed and it is
/// deactivated. A row that resets its text, pictures and state in <see cref="OnDespawned"/> never shows what
/// the previous row left in it.
/// </summary>
public interface IPoolable
{
    /// <summary>The view was handed out by its pool (a fresh or a recycled instance), active, under the pool's root.</summary>
    void OnSpawned();

    /// <summary>The view goes back to its pool: clear what one use put in it.</summary>
    void OnDespawned();
}
