using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Base of the four tab interfaces of the main scene. A tab is created once and kept: <see cref="Show"/> places it
/// over the main content area, <see cref="Hide"/> moves it out of view with size zero, keeping all its state.
/// </summary>
public abstract class BaseMainInterface : UINode
{
    /// <summary>Where a hidden interface waits.</summary>
    public static readonly Vector2 HiddenPosition = new(10000, 10000);

    /// <summary>The interface's size, taken from its parent by <see cref="Init"/>.</summary>
    protected Vector2 m_size;

    protected BaseMainInterface(string name) : base(name)
    {
        SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The interface's rectangle.</summary>
    public UINode RectTrans => this;

    /// <summary>True while the interface is shown.</summary>
    public bool IsShow { get; protected set; }

    /// <summary>Takes the parent rectangle's size as the interface's size and applies it.</summary>
    public virtual void Init()
    {
        m_size = Parent?.Size ?? Size;
        SizeDelta = m_size;
    }

    /// <summary>Places the interface at (0, 0) with its size.</summary>
    public virtual void Show()
    {
        AnchoredPosition = Vector2.Zero;
        SizeDelta = m_size;
        IsShow = true;
    }

    /// <summary>Moves the interface to (10000, 10000) with size zero; it keeps its state.</summary>
    public virtual void Hide()
    {
        AnchoredPosition = HiddenPosition;
        SizeDelta = Vector2.Zero;
        IsShow = false;
    }

    /// <summary>The tab this interface is.</summary>
    public abstract MainInterfaceType GetInterfaceType();
}
