using Microsoft.Xna.Framework;

namespace Quillet.Desktop.Art;

/// <summary>The colours of the game's look: a night-time case book — deep blue-grey, paper, one red accent.</summary>
public static class ArtPalette
{
    public static readonly Color NightTop = new(0x22, 0x2C, 0x3A);
    public static readonly Color NightBottom = new(0x0D, 0x12, 0x19);
    public static readonly Color NightPanel = new(0x2A, 0x35, 0x45);
    public static readonly Color NightLine = new(0x46, 0x55, 0x69);
    public static readonly Color Paper = new(0xEE, 0xE7, 0xD7);
    public static readonly Color PaperShade = new(0xD9, 0xCF, 0xBA);
    public static readonly Color Ink = new(0x23, 0x25, 0x2B);
    public static readonly Color InkSoft = new(0x5C, 0x5A, 0x57);
    public static readonly Color Accent = new(0xB8, 0x32, 0x2E);
    public static readonly Color AccentDeep = new(0x8C, 0x20, 0x1E);
    public static readonly Color Lamp = new(0xF3, 0xC9, 0x7A);
    public static readonly Color TextOnNight = new(0xE4, 0xE6, 0xEA);
    public static readonly Color MutedOnNight = new(0x8E, 0x99, 0xA8);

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
}
