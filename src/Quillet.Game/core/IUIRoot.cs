using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>The main scene's UI root, as the kernel starts it and the chat managers reach it.</summary>
public interface IUIRoot
{
    /// <summary>Builds the tab interfaces and the navigation of the main scene.</summary>
    void Init();

    /// <summary>The chat tab; null until it exists.</summary>
    ChatInterface? SubInterfaceChat => null;

    /// <summary>
    /// May an AI-initiated sheet start now: false while the chat or the collection tab does not exist yet, while
    /// the chat tab is shown with a character's chat window open, and while the collection tab is shown with the
    /// think table open; true otherwise.
    /// </summary>
    bool CanStartNewChatInCurView() => false;
}
