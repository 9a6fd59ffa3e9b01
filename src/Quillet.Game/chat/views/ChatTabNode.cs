using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// The chat tab as the UI root holds its tabs: a tab interface node that carries the <see cref="ChatTabInterface"/>
/// view and answers for it, to the UI root (<see cref="IChatTabView"/>) and to the chat manager (<see cref="ChatInterface"/>).
/// </summary>
public sealed class ChatTabNode : BaseMainInterface, ChatInterface, IChatTabView
{
    public ChatTabNode(Scheduler scheduler, GameType edition, IChatTabHost host) : base("ChatInterface", scheduler)
    {
        Tab = new ChatTabInterface(scheduler, edition, host);
    }

    /// <summary>The tab's view.</summary>
    public ChatTabInterface Tab { get; }

    public override void Init()
    {
        base.Init();
        Tab.AttachTo(Root);
        Tab.Init();
    }

    protected override void OnShown()
    {
        base.OnShown();
        Tab.Show();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Tab.Hide();
    }

    public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Chat;

    public bool IsChatWindowOpen => Tab.IsShowChat();

    public void ShowChatWindow(int characterId, bool fromNotification) => Tab.ShowChatWindow(characterId, false);

    public void ShowContactListAndCloseChat() => Tab.ShowContactWindow(false);

    public void AIIstryingToSendMsg(int characterId) => Tab.AIIstryingToSendMsg(characterId);

    public bool IsChatingWith(int characterId) => Tab.IsChatingWith(characterId);

    public void ReceiveNewDsMsg(SentenceData sentence, int characterId) => Tab.ReceiveNewDsMsg(sentence, characterId);

    public void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options) => Tab.DoChatReply(dialogData, options);

    public void ReceiveDsEnd(DialogSheetData dialogData) => Tab.ReceiveDsEnd(dialogData);
}
