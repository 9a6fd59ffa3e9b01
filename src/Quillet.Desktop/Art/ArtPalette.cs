using Microsoft.Xna.Framework;
using Quillet.Game.UI;

namespace Quillet.Desktop.Art;

/// <summary>
/// The colours of the game's look (a night-time case book: deep blue-grey, paper, one red accent) as MonoGame
/// colours for the painter; the role colours are the views' <see cref="ViewPalette"/>.
/// </summary>
public static class ArtPalette
{
    public static readonly Color NightTop = FromNodes(ViewPalette.NightTop);
    public static readonly Color NightBottom = FromNodes(ViewPalette.NightBottom);
    public static readonly Color NightPanel = FromNodes(ViewPalette.NightPanel);
    public static readonly Color NightLine = FromNodes(ViewPalette.NightLine);
    public static readonly Color Paper = FromNodes(ViewPalette.Paper);
    public static readonly Color PaperShade = FromNodes(ViewPalette.PaperShade);
    public static readonly Color Ink = FromNodes(ViewPalette.Ink);
    public static readonly Color InkSoft = FromNodes(ViewPalette.InkSoft);
    public static readonly Color Accent = FromNodes(ViewPalette.Accent);
    public static readonly Color AccentDeep = FromNodes(ViewPalette.AccentDeep);
    public static readonly Color Lamp = FromNodes(ViewPalette.Lamp);
    public static readonly Color TextOnNight = FromNodes(ViewPalette.TextOnNight);
    public static readonly Color MutedOnNight = FromNodes(ViewPalette.MutedOnNight);

    /// <summary>The ten character colours, calm and distinct, indexed by character id − 1.</summary>
    public static readonly Color[] Characters =
    [
        new(0x5B, 0x7D, 0x9A), new(0x9A, 0x6B, 0x5B), new(0x6E, 0x8A, 0x6A), new(0x8A, 0x6E, 0x94), new(0xA3, 0x8A, 0x52),
        new(0x4F, 0x86, 0x86), new(0x9A, 0x5B, 0x74), new(0x6A, 0x74, 0x9A), new(0x7A, 0x7A, 0x6A), new(0x5E, 0x5E, 0x66),
    ];

    /// <summary>Cloth colours of the book covers.</summary>
    public static readonly Color[] Covers =
    [
        new(0x3A, 0x4A, 0x5E), new(0x6B, 0x2A, 0x28), new(0x34, 0x4B, 0x3F), new(0x4A, 0x3A, 0x55), new(0x5A, 0x4A, 0x33),
    ];

    /// <summary>A palette colour for the node toolkit, which takes colours as floats.</summary>
    public static Quillet.Platform.UI.Color ForNodes(Color colour) => new(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);

    private static Color FromNodes(Quillet.Platform.UI.Color c) =>
        new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
}
