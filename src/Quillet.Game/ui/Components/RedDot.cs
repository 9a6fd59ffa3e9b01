using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>The red dot of something new: an accent disc with a thin rim of the bar's colour, hidden until shown.</summary>
public sealed class RedDot : Image
{
    /// <summary>The dot's diameter in design pixels.</summary>
    public const float Diameter = 20;

    public RedDot(ShellColors colors, string name = "RedDot") : base(name)
    {
        Color = colors.Panel;
        CornerRadius = (Diameter + 4) / 2;
        SizeDelta = new Vector2(Diameter + 4, Diameter + 4);
        RaycastTarget = false;
        AddChild(new Image("Dot") { Color = colors.Accent, CornerRadius = Diameter / 2, SizeDelta = new Vector2(Diameter, Diameter), RaycastTarget = false });
        SetActive(false);
    }

    /// <summary>Whether the dot shows.</summary>
    public bool IsOn => ActiveSelf;

    /// <summary>Shows or hides the dot.</summary>
    public void Set(bool on) => SetActive(on);
}
