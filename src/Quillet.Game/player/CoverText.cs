namespace Quillet.Game.Player;

/// <summary>The splash screen's cover quote and the article it comes from.</summary>
public sealed partial class CoverText
{
    public int Id = 1001;
    public string Text = string.Empty;
}
