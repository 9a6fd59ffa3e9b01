using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>The colours of an edition by role: the first edition's ink night and paper, the second's harbour fog.</summary>
public sealed class ShellColors
{
    private ShellColors(string name, uint nightTop, uint nightBottom, uint panel, uint line, uint paper, uint ink,
        uint accent, uint link, uint lamp, uint textOnNight, uint mutedOnNight)
    {
        Name = name;
        NightTop = Rgb(nightTop);
        NightBottom = Rgb(nightBottom);
        Panel = Rgb(panel);
        Line = Rgb(line);
        Paper = Rgb(paper);
        Ink = Rgb(ink);
        Accent = Rgb(accent);
        Link = Rgb(link);
        Lamp = Rgb(lamp);
        TextOnNight = Rgb(textOnNight);
        MutedOnNight = Rgb(mutedOnNight);
    }

    public static ShellColors V1 { get; } = new("V1", 0x222C3A, 0x0D1219, 0x2A3545, 0x465569, 0xEEE7D7, 0x23252B, 0xB8322E, 0xB8322E, 0xF3C97A, 0xE4E6EA, 0x8E99A8);
    public static ShellColors Monvale { get; } = new("Monvale", 0x1E2B2E, 0x0B1314, 0x24363A, 0x3E5457, 0xE8E6DC, 0x1F2A2A, 0xC0392B, 0x5FA38C, 0xE9C46A, 0xE2E8E6, 0x8FA19F);

    /// <summary>The colours of <paramref name="edition"/>.</summary>
    public static ShellColors For(GameType edition) => edition == GameType.Monvale ? Monvale : V1;

    public string Name { get; }
    public Color NightTop { get; }
    public Color NightBottom { get; }
    public Color Panel { get; }
    public Color Line { get; }
    public Color Paper { get; }
    public Color Ink { get; }

    /// <summary>Seal, red dots.</summary>
    public Color Accent { get; }

    /// <summary>Links and highlights (the second edition's jade).</summary>
    public Color Link { get; }

    /// <summary>Glows and found clues.</summary>
    public Color Lamp { get; }
    public Color TextOnNight { get; }
    public Color MutedOnNight { get; }

    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
