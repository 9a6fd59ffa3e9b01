namespace Quillet.Platform.UI;

/// <summary>
/// The colours of one edition's look by role (<see cref="PaletteRole"/>): one layout, two palettes. Views read
/// colours from the palette of the edition they run in and never type one. <see cref="V1"/> is the first edition's
/// ink night and paper, <see cref="Monvale"/> the second edition's harbour fog.
/// </summary>
public sealed class UIPalette
{
    private readonly Color[] m_colors;

    private UIPalette(string name, params (PaletteRole Role, uint Rgb)[] colors)
    {
        Name = name;
        m_colors = new Color[Enum.GetValues<PaletteRole>().Length];
        var set = new bool[m_colors.Length];
        foreach (var (role, rgb) in colors)
        {
            m_colors[(int)role] = Color.FromRgb(rgb);
            set[(int)role] = true;
        }
        int missing = Array.IndexOf(set, false);
        if (missing >= 0)
            throw new InvalidOperationException($"The palette '{name}' has no colour for {(PaletteRole)missing}.");
    }

    /// <summary>The first edition: ink night and paper, a red seal.</summary>
    public static UIPalette V1 { get; } = new("V1",
        (PaletteRole.NightTop, 0x222C3A), (PaletteRole.NightBottom, 0x0D1219), (PaletteRole.Panel, 0x2A3545),
        (PaletteRole.Line, 0x465569), (PaletteRole.Paper, 0xEEE7D7), (PaletteRole.PaperShade, 0xD9CFBA),
        (PaletteRole.Ink, 0x23252B), (PaletteRole.InkSoft, 0x5C5A57), (PaletteRole.Accent, 0xB8322E),
        (PaletteRole.AccentDeep, 0x8C201E), (PaletteRole.Link, 0xB8322E), (PaletteRole.Lamp, 0xF3C97A),
        (PaletteRole.TextOnNight, 0xE4E6EA), (PaletteRole.MutedOnNight, 0x8E99A8),
        (PaletteRole.PlayerBubble, 0x7E2A28), (PaletteRole.CharacterBubble, 0x3F506A));

    /// <summary>The second edition: harbour fog, red dots and jade links.</summary>
    public static UIPalette Monvale { get; } = new("Monvale",
        (PaletteRole.NightTop, 0x1E2B2E), (PaletteRole.NightBottom, 0x0B1314), (PaletteRole.Panel, 0x24363A),
        (PaletteRole.Line, 0x3F5659), (PaletteRole.Paper, 0xE8E6DC), (PaletteRole.PaperShade, 0xD1CEC0),
        (PaletteRole.Ink, 0x1F2A2A), (PaletteRole.InkSoft, 0x55605E), (PaletteRole.Accent, 0xC0392B),
        (PaletteRole.AccentDeep, 0x922A20), (PaletteRole.Link, 0x5FA38C), (PaletteRole.Lamp, 0xE9C46A),
        (PaletteRole.TextOnNight, 0xE2E8E6), (PaletteRole.MutedOnNight, 0x8A9C9A),
        (PaletteRole.PlayerBubble, 0x2F5E52), (PaletteRole.CharacterBubble, 0x38524F));

    /// <summary>The palette's name (the edition's).</summary>
    public string Name { get; }

    /// <summary>The colour of <paramref name="role"/>.</summary>
    public Color this[PaletteRole role] => m_colors[(int)role];

    public Color NightTop => this[PaletteRole.NightTop];
    public Color NightBottom => this[PaletteRole.NightBottom];
    public Color Panel => this[PaletteRole.Panel];
    public Color Line => this[PaletteRole.Line];
    public Color Paper => this[PaletteRole.Paper];
    public Color PaperShade => this[PaletteRole.PaperShade];
    public Color Ink => this[PaletteRole.Ink];
    public Color InkSoft => this[PaletteRole.InkSoft];
    public Color Accent => this[PaletteRole.Accent];
    public Color AccentDeep => this[PaletteRole.AccentDeep];
    public Color Link => this[PaletteRole.Link];
    public Color Lamp => this[PaletteRole.Lamp];
    public Color TextOnNight => this[PaletteRole.TextOnNight];
    public Color MutedOnNight => this[PaletteRole.MutedOnNight];
    public Color PlayerBubble => this[PaletteRole.PlayerBubble];
    public Color CharacterBubble => this[PaletteRole.CharacterBubble];

    public override string ToString() => Name;
}
