namespace Quillet.Game.Player;

public sealed partial class PlayerStateManager
{
    /// <summary>First edition: the chat window shows the player's second avatar.</summary>
    public bool IsShowPlayerHeadClear
    {
        get => Record.IsShowPlayerHeadClear;
        set => Record.IsShowPlayerHeadClear = value;
    }
}
