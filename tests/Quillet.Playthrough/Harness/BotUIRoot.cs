using Quillet.Game.Chat;
using Quillet.Game.Core;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// The main scene's UI root as the managers reach it: its chat tab is the bot's chat view, and a new AI chat may
/// start except while a chat window or the think table is open.
/// </summary>
internal sealed class BotUIRoot(BotChatView chat) : IUIRoot
{
    /// <summary>The think table of an item is open over the clue tab.</summary>
    public bool ThinkTableOpen { get; set; }

    public void Init()
    {
    }

    public ChatInterface? SubInterfaceChat => chat;

    public bool CanStartNewChatInCurView() => chat.ShownCharacterId == 0 && !ThinkTableOpen;
}
