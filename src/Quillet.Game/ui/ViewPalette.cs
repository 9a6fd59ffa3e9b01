using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The colours of the game's look by role: a night-time case book, deep blue-grey, paper and one red accent. The
/// views read them here; the desktop's art kit paints its pictures from the same values.
/// </summary>
public static class ViewPalette
{
    public static readonly Color NightTop = Rgb(0x222C3A);
    public static readonly Color NightBottom = Rgb(0x0D1219);
    public static readonly Color NightPanel = Rgb(0x2A3545);
    public static readonly Color NightButton = Rgb(0x1A222D);
    public static readonly Color NightLine = Rgb(0x465569);
    public static readonly Color SecondaryButton = Rgb(0x3A4658);
    public static readonly Color Paper = Rgb(0xEEE7D7);
    public static readonly Color PaperShade = Rgb(0xD9CFBA);
    public static readonly Color Ink = Rgb(0x23252B);
    public static readonly Color InkSoft = Rgb(0x5C5A57);
    public static readonly Color Accent = Rgb(0xB8322E);
    public static readonly Color AccentDeep = Rgb(0x8C201E);
    public static readonly Color Lamp = Rgb(0xF3C97A);
    public static readonly Color TextOnNight = Rgb(0xE4E6EA);
    public static readonly Color MutedOnNight = Rgb(0x8E99A8);

    /// <summary>The dark mask behind a window: 60 % black.</summary>
    public static readonly Color WindowMask = new(0, 0, 0, 0.6f);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Rgb(uint rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// <paramref name="colour"/> dimmed towards transparent black by <paramref name="amount"/>: every channel, the
    /// opacity included, times it (a glow of the lamp, a faint line).
    /// </summary>
    public static Color Dim(Color colour, float amount) =>
        new(colour.R * amount, colour.G * amount, colour.B * amount, colour.A * amount);

    /// <summary><paramref name="colour"/> with its opacity multiplied by <paramref name="alpha"/>.</summary>
    public static Color Faded(Color colour, float alpha) => colour.WithAlpha(colour.A * alpha);
}
