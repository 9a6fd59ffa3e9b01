namespace Quillet.Game.UI;

/// <summary>What the UI root asks of the chat tab's interface beyond the tab itself (implemented by the chat tab's view).</summary>
public interface IChatTabView
{
    /// <summary>True while a character's chat window is open.</summary>
    bool IsChatWindowOpen { get; }

    /// <summary>Opens the chat window of <paramref name="characterId"/>.</summary>
    void ShowChatWindow(int characterId, bool fromNotification);

    /// <summary>Shows the contact list and closes the open chat.</summary>
    void ShowContactListAndCloseChat();
}
