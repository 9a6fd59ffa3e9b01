using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Base of the four tab interfaces of the main scene, a game view whose template builds its root under the tab's
/// path (<see cref="ShellTemplates"/>). A tab is created once and kept: shown (<see cref="View.Show"/>) it fills
/// the main content area and follows its size (the area grows while the navigation bar is out), hidden
/// (<see cref="View.Hide"/>) it moves to (10000, 10000) with size zero, keeping all its state; its root stays
/// active either way.
/// </summary>
public abstract class BaseMainInterface : GameView
{
    /// <summary>Where a hidden interface waits.</summary>
    public static readonly Vector2 HiddenPosition = new(10000, 10000);

    protected BaseMainInterface(string name, Scheduler? scheduler) : base(name, scheduler)
    {
        Root.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Root.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The interface's rectangle.</summary>
    public UINode RectTrans => Root;

    /// <summary>True while the interface is shown.</summary>
    public bool IsShow => IsShown;

    /// <summary>Makes the interface fill its parent rectangle.</summary>
    public virtual void Init() => Root.Stretch();

    /// <summary>The tab this interface is.</summary>
    public abstract MainInterfaceType GetInterfaceType();

    /// <summary>Shown: filling the parent; hidden: (10000, 10000) with size zero. The root stays active.</summary>
    protected override void ApplyVisible(bool visible)
    {
        if (visible)
        {
            Root.Stretch();
            return;
        }
        Root.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Root.AnchoredPosition = HiddenPosition;
        Root.SizeDelta = Vector2.Zero;
    }
}
