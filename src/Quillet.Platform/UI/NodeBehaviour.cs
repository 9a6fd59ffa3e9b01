namespace Quillet.Platform.UI;

/// <summary>
/// A piece of per-frame logic attached to a node (<see cref="UINode.AddBehaviour"/>). While the node is active
/// under a canvas and <see cref="Enabled"/> is set, the canvas calls <see cref="Start"/> once, then
/// <see cref="Update"/> every frame before layout and <see cref="LateUpdate"/> after it.
/// <see cref="OnDestroy"/> runs when the node is destroyed.
/// </summary>
public abstract class NodeBehaviour
{
    private UINode? m_node;

    /// <summary>The node this behaviour is attached to.</summary>
    public UINode Node => m_node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>Whether the behaviour runs; true by default.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    internal void Attach(UINode node)
    {
        if (m_node != null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{m_node.Name}'.");
        m_node = node;
    }

    /// <summary>Runs before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame with the scaled and the real frame time in seconds.</summary>
    protected internal virtual void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Runs every frame after the other updates and the layout pass.</summary>
    protected internal virtual void LateUpdate(float deltaTime) { }

    /// <summary>Runs once when the node is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
}
