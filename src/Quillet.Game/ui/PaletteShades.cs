using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>Shades the views derive from an edition's palette roles, so that no view types a colour of its own.</summary>
public static class PaletteShades
{
    /// <summary>
    /// <paramref name="colour"/> dimmed towards transparent black by <paramref name="amount"/>: every channel, the
    /// opacity included, times it (a glow of the lamp, a faint line).
    /// </summary>
    public static Color Dim(Color colour, float amount) =>
        new(colour.R * amount, colour.G * amount, colour.B * amount, colour.A * amount);

    /// <summary>The fill of a button on the night: a little below the top of the night gradient.</summary>
    public static Color NightButton(UIPalette palette) => Color.Lerp(palette.NightTop, palette.NightBottom, 0.35f);

    /// <summary>The fill of a secondary button on a panel: between the panel and its lines.</summary>
    public static Color SecondaryButton(UIPalette palette) => Color.Lerp(palette.Panel, palette.Line, 0.55f);
}
