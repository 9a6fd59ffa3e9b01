namespace Quillet.Platform.UI;

/// <summary>
/// Settings shared by a node's whole subtree: opacity multiplied into every graphic below, whether controls
/// below react, and whether the subtree takes part in hit testing at all.
/// </summary>
public sealed class FadeGroup
{
    private readonly UINode m_owner;
    private float m_alpha = 1f;

    internal FadeGroup(UINode owner) => m_owner = owner;

    /// <summary>Opacity from 0 to 1 (clamped), multiplied into the subtree.</summary>
    public float Alpha
    {
        get => m_alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == m_alpha) return;
            m_alpha = value;
            m_owner.InvalidateVisual();
        }
    }

    /// <summary>When false, buttons, toggles, input fields and scroll areas below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, taps pass through the subtree to what lies beneath.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>When true, groups above this one do not affect the subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
