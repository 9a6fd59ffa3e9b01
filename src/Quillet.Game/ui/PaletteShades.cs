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

    /// <summary>A control's tint while pressed: about 10 % darker.</summary>
    public static readonly Color PressedTint = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>A control's tint while pressed when it sits on paper or art and must read clearly: 20 % darker.</summary>
    public static readonly Color DeepPressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>A control's tint under the pointer: a little darker.</summary>
    public static readonly Color HoveredTint = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>A list row's tint under the pointer: a little lighter.</summary>
    public static readonly Color RowHoveredTint = new(1.08f, 1.08f, 1.08f, 1f);

    /// <summary>A control's tint while it can't be used: greyed and faded.</summary>
    public static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>A transparent row's light while pressed and under the pointer.</summary>
    public static readonly Color RowPressedLight = new(1f, 1f, 1f, 0.06f);

    /// <inheritdoc cref="RowPressedLight"/>
    public static readonly Color RowHoveredLight = new(1f, 1f, 1f, 0.03f);

    /// <summary>A dark veil or a drop shadow of the given opacity (over the night or under a panel).</summary>
    public static Color Scrim(float alpha) => new(0f, 0f, 0f, alpha);

    /// <summary>A small highlight of the given opacity (the shine of a pin head).</summary>
    public static Color Shine(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary>The shaded spine of a paper book: the paper towards its ink, faint.</summary>
    public static Color PaperSpine(UIPalette palette) => Color.Lerp(palette.Paper, palette.Ink, 0.3f).WithAlpha(90 / 255f);
}
