namespace Quillet.Game.UI;

/// <summary>Names of the art kit's pictures that the views load, and the measures the views draw them with.</summary>
public static class ArtNames
{
    public const string Glow = "glow";
    public const string Paper = "paper";
    public const string Panel = "panel";
    public const string PanelSmall = "panel_small";
    public const string Underline = "underline";
    public const string PlayerIcon = "icon_player1";
    public const string RedDot = "red_dot";

    /// <summary>The corner size, in texture pixels, of the nine-slice panel pictures.</summary>
    public const int PanelBorder = 32;
}
