namespace Quillet.Game.Chat;

/// <summary>The saved state of every character; entry i of <see cref="CharacterList"/> is character i+1.</summary>
public sealed partial class AllCharacterState
{
    public List<CharacterState> CharacterList = new();
    /// <summary>0, or the character counted as reachable again once the resurrection sheet has started.</summary>
    public int ResurrectionCharacterId;
    /// <summary>The order of unlocking; created empty with room for one entry per character id.</summary>
    public List<int> UnlockList = new(10);
}
