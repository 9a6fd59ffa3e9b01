namespace Quillet.Platform.UI;

/// <summary>What a colour is for on screen; a <see cref="UIPalette"/> gives each role its edition's colour.</summary>
public enum PaletteRole
{
    /// <summary>The night background at the top of its gradient.</summary>
    NightTop,
    /// <summary>The night background at the bottom of its gradient.</summary>
    NightBottom,
    /// <summary>Panels and bars on the night background; the characters' bubbles.</summary>
    Panel,
    /// <summary>Separator lines and outlines on the night background.</summary>
    Line,
    /// <summary>Articles and cards.</summary>
    Paper,
    /// <summary>The shaded edge of paper (folds, pressed cards).</summary>
    PaperShade,
    /// <summary>Text on paper.</summary>
    Ink,
    /// <summary>Secondary text on paper.</summary>
    InkSoft,
    /// <summary>The seal colour: main actions and red dots.</summary>
    Accent,
    /// <summary>The accent pressed or in shadow.</summary>
    AccentDeep,
    /// <summary>Clue links and highlights.</summary>
    Link,
    /// <summary>Glows and found clues.</summary>
    Lamp,
    /// <summary>Body text on the night background and on panels.</summary>
    TextOnNight,
    /// <summary>Secondary text (time stamps, tips) on the night background.</summary>
    MutedOnNight,
    /// <summary>The player's chat bubble (its text is <see cref="TextOnNight"/>).</summary>
    PlayerBubble,
    /// <summary>A character's chat bubble (its text is <see cref="TextOnNight"/>).</summary>
    CharacterBubble,
}
