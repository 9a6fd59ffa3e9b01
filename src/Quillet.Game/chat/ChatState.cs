namespace Quillet.Game.Chat;

/// <summary>The saved chat state: one entry per character id 1..10, in id order.</summary>
public sealed partial class ChatState
{
    /// <summary>Character whose chat window was open when it last received a sentence; 0 = none.</summary>
    public int LastChatCharacterId;
    public List<ChatCharacterState> ChatList = new();
}
