namespace Quillet.Game.Chat;

/// <summary>
/// The characters' state (unlocking, affinity, alive or dead). So far it holds the record the gameplay manager
/// hands it; the character rules are built on this.
/// </summary>
public sealed class CharacterStateManager
{
    private AllCharacterState? m_allCharacterState;

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public AllCharacterState? AllCharacterState => m_allCharacterState;

    /// <summary>Keeps <paramref name="state"/>, the game state's <c>Character</c> record, and changes it in place from now on.</summary>
    public void Init(AllCharacterState state) => m_allCharacterState = state ?? throw new ArgumentNullException(nameof(state));
}
