namespace Quillet.Game.Chat;

/// <summary>The saved state of one character.</summary>
public sealed partial class CharacterState
{
    /// <summary>Character id, 1..10.</summary>
    public int Id;
    /// <summary>The character is known to the player.</summary>
    public bool IsUnlock;
    /// <summary>Affinity towards the player; unbounded, may become negative.</summary>
    public int Affability;
    /// <summary>The character is alive.</summary>
    public bool IsAlive;
}
