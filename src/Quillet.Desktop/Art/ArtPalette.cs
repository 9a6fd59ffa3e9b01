using Microsoft.Xna.Framework;
using UIPalette = Quillet.Platform.UI.UIPalette;

namespace Quillet.Desktop.Art;

/// <summary>
/// The colours of the art kit. The role colours are the first edition's palette (<see cref="UIPalette.V1"/>, where
/// both editions' palettes live), as MonoGame colours; the character and cover colours belong to the art kit alone.
/// </summary>
public static class ArtPalette
{
    public static readonly Color NightTop = ForArt(UIPalette.V1.NightTop);
    public static readonly Color NightBottom = ForArt(UIPalette.V1.NightBottom);
    public static readonly Color NightPanel = ForArt(UIPalette.V1.Panel);
    public static readonly Color NightLine = ForArt(UIPalette.V1.Line);
    public static readonly Color Paper = ForArt(UIPalette.V1.Paper);
    public static readonly Color PaperShade = ForArt(UIPalette.V1.PaperShade);
    public static readonly Color Ink = ForArt(UIPalette.V1.Ink);
    public static readonly Color InkSoft = ForArt(UIPalette.V1.InkSoft);
    public static readonly Color Accent = ForArt(UIPalette.V1.Accent);
    public static readonly Color AccentDeep = ForArt(UIPalette.V1.AccentDeep);
    public static readonly Color Lamp = ForArt(UIPalette.V1.Lamp);
    public static readonly Color TextOnNight = ForArt(UIPalette.V1.TextOnNight);
    public static readonly Color MutedOnNight = ForArt(UIPalette.V1.MutedOnNight);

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

    /// <summary>A node toolkit colour as a MonoGame colour.</summary>
    public static Color ForArt(Quillet.Platform.UI.Color colour) =>
        new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A palette colour for the node toolkit, which takes colours as floats.</summary>
    public static Quillet.Platform.UI.Color ForNodes(Color colour) => new(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
}
