using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>Labels of the shell's type scale: one call makes a non-hit label of a size, colour and face.</summary>
public static class ShellLabel
{
    /// <summary>A label named <paramref name="name"/> that is not a hit target.</summary>
    public static Label Make(string name, string text, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter) => new(name)
    {
        Text = text,
        FontSize = size,
        FontName = bold ? ShellType.BoldFont : ShellType.Font,
        Color = color,
        Alignment = alignment,
        RaycastTarget = false,
    };
}
