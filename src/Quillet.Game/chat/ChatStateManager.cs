namespace Quillet.Game.Chat;

/// <summary>
/// Dialog-sheet state and playback. So far it holds the record the gameplay manager hands it; sheet playback
/// is built on this.
/// </summary>
public sealed class ChatStateManager
{
    private ChatState? m_chatState;

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public ChatState? ChatState => m_chatState;

    /// <summary>Keeps <paramref name="state"/>, the game state's <c>Chat</c> record.</summary>
    public void Init(ChatState state) => m_chatState = state ?? throw new ArgumentNullException(nameof(state));
}
