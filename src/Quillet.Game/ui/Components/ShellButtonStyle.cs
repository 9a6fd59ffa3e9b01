namespace Quillet.Game.UI;

/// <summary>The two looks of a shell button.</summary>
public enum ShellButtonStyle
{
    /// <summary>The main action: accent fill, bold light text.</summary>
    Primary,

    /// <summary>Any other action: the bar's line colour, light text.</summary>
    Secondary,
}
