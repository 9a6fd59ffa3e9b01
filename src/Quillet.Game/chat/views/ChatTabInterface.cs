using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// The chat tab: the contacts list and the chat window with the slides between them, the navigation title and
/// return button, and what the chat manager asks of the tab (<see cref="ChatInterface"/>): the typing indicator,
/// delivered sentences, reply offers and sheet ends, passed on only while the chat window shows that character.
/// </summary>
public sealed class ChatTabInterface : GameView, ChatInterface
{
    /// <summary>The tab's title, and the typing indicator shown in its place.</summary>
    public const string TabTitle = "雾语", TypingTitle = "对方正在输入中...";

    /// <summary>The template paths of the two screens, under the edition's template folder.</summary>
    public const string ContactWindowPath = "/UI/Chat/ContactWindow", ChatWindowPath = "/UI/Chat/ChatWindow";

    private readonly IChatTabHost m_host;
    private readonly ContactWindowView m_contactWin;
    private readonly ChatWindowView m_chatWin;
    private bool m_bInit;
    private bool m_interfaceTransition;
    private readonly ChatTimeline m_timeline = new();

    public ChatTabInterface(Scheduler scheduler, GameType edition, IChatTabHost host, Random? random = null) : base(new Image("ChatInterface"), scheduler)
    {
        m_host = host ?? throw new ArgumentNullException(nameof(host));
        var root = (Image)Root;
        root.Stretched().Fill(EditionPalette.For(edition).NightTop);
        root.RaycastTarget = false;
        root.ClipChildren = true;
        m_contactWin = new ContactWindowView(scheduler, edition, host);
        m_chatWin = new ChatWindowView(scheduler, edition, host, random) { Timeline = m_timeline };
    }

    /// <summary>The contacts list.</summary>
    public ContactWindowView ContactWindow => m_contactWin;

    /// <summary>The chat window.</summary>
    public ChatWindowView ChatWindow => m_chatWin;

    /// <summary>A slide between the two screens is running.</summary>
    public bool InterfaceTransition => m_interfaceTransition;

    /// <summary>The tab is shown.</summary>
    public bool IsShow { get; private set; }

    /// <summary>Once: builds both screens and shows the contacts list without a slide.</summary>
    public void Init()
    {
        if (m_bInit) return;
        m_bInit = true;
        m_contactWin.AttachTo(Root);
        m_chatWin.AttachTo(Root);
        m_contactWin.Init(id => ShowChatWindow(id, true), () => m_interfaceTransition);
        ShowContactWindow(false);
    }

    /// <summary>The tab is shown: title, return button, read marks, no unlock screen, a fresh contacts list.</summary>
    public new void Show()
    {
        Root.SetActive(true);
        IsShow = true;
        UpdateTitle();
        UpdateReturnButtonState();
        UpdateReadMsgState();
        m_chatWin.HideUnlockView();
        if (!IsShowChat()) m_contactWin.Show();
    }

    /// <summary>The tab is hidden: both screens hidden.</summary>
    public new void Hide()
    {
        IsShow = false;
        m_contactWin.Hide();
        m_chatWin.Hide();
        Root.SetActive(false);
    }

    /// <summary>Back to the contacts list (with the slide when <paramref name="doTransition"/>).</summary>
    public void ShowContactWindow(bool doTransition)
    {
        m_contactWin.Show();
        m_chatWin.Hide();
        UpdateTitle();
        UpdateReturnButtonState();
        m_interfaceTransition = true;
        float time = doTransition ? ChatLayout.SlideTime : 0;
        m_chatWin.Root.KillTweens();
        m_contactWin.Root.KillTweens();
        UIAnimationHelper.SlideOutLeftToRight(m_chatWin.Root, time).OnComplete(() =>
        {
            UIAnimationHelper.ThrowRight(m_chatWin.Root);
            m_interfaceTransition = false;
        });
        if (doTransition)
            UIAnimationHelper.SlideInLeftToRight(m_contactWin.Root, time).OnComplete(() =>
            {
                UIAnimationHelper.ResetZero(m_contactWin.Root);
                m_interfaceTransition = false;
            });
        else
            UIAnimationHelper.ResetZero(m_contactWin.Root);
        if (time <= 0) FinishInstantSlide();
    }

    /// <summary>Opens the chat of <paramref name="characterId"/> (with the slide when <paramref name="doTransition"/>).</summary>
    public void ShowChatWindow(int characterId, bool doTransition)
    {
        m_chatWin.Show(characterId);
        m_contactWin.Hide();
        UpdateTitle();
        UpdateReturnButtonState();
        UpdateReadMsgState();
        m_interfaceTransition = true;
        m_host.SetSwipeEnabled(false);
        float time = doTransition ? ChatLayout.SlideTime : 0;
        m_chatWin.Root.KillTweens();
        m_contactWin.Root.KillTweens();
        UIAnimationHelper.SlideInRightToLeft(m_chatWin.Root, time).OnComplete(() =>
        {
            UIAnimationHelper.ResetZero(m_chatWin.Root);
            m_host.SetSwipeEnabled(true);
            m_interfaceTransition = false;
        });
        UIAnimationHelper.SlideOutRightToLeft(m_contactWin.Root, time).OnComplete(() =>
        {
            m_interfaceTransition = false;
            UIAnimationHelper.ThrowLeft(m_contactWin.Root);
        });
        if (time <= 0) FinishInstantSlide();
    }

    /// <summary>Closes the chat window.</summary>
    public void HideChatWindow() => m_chatWin.Hide();

    /// <summary>The return button: back to the contacts list with the slide.</summary>
    public void OnReturnButtonClick() => ShowContactWindow(true);

    /// <summary>The character's name while a chat is open, otherwise the tab's title.</summary>
    public void UpdateTitle()
    {
        if (m_chatWin.IsShown)
        {
            var names = CommonDefine.CHARACTER_NAMES;
            int id = m_chatWin.CurCharacterId;
            m_host.SetNavWinTitle(id >= 0 && id < names.Count ? names[id] : "");
        }
        else m_host.SetNavWinTitle(TabTitle);
    }

    /// <summary>The return button while a chat is open, the navigation bar otherwise.</summary>
    public void UpdateReturnButtonState()
    {
        if (m_chatWin.IsShown) m_host.ShowReturnButtonAndHideNav(OnReturnButtonClick);
        else m_host.HideReturnButttonAndShowNav();
    }

    /// <summary>While a chat is open, its messages count as read.</summary>
    public void UpdateReadMsgState()
    {
        if (m_chatWin.IsShown && m_chatWin.CurCharacterId != 0)
            GameplayManager.Instance?.ChatMgr?.PlayerHasReadAllMsg(m_chatWin.CurCharacterId);
    }

    /// <summary>True while the chat window is shown.</summary>
    public bool IsShowChat() => m_chatWin.IsShown;

    // ---- what the chat manager asks --------------------------------------------------------------------------

    public bool IsChatingWith(int characterId) => m_chatWin.IsShown && m_chatWin.CurCharacterId == characterId;

    public void AIIstryingToSendMsg(int characterId)
    {
        if (IsChatingWith(characterId)) m_host.SetNavWinTitle(TypingTitle);
    }

    public void ReceiveNewDsMsg(SentenceData sentence, int characterId)
    {
        if (sentence == null) return;
        // Every delivery is timed, the chat shown or not, for the chat's time separators.
        if (GameplayManager.Instance?.ChatMgr?.GetCharacterChatState(characterId) is { } state)
            m_timeline.Note(state.CurDSId, sentence.sid, TimeUtil.GetCurrentDateTime());
        if (sentence.GetActorType() == ActorType.ACTOR_AI) m_host.PlaySound("AIS");
        if (m_contactWin.IsShow) m_contactWin.Show();
        else if (IsChatingWith(characterId))
        {
            m_chatWin.ReceiveNewChatMsg(sentence);
            UpdateTitle();
            UpdateReadMsgState();
        }
    }

    public void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options)
    {
        if (IsChatingWith(dialogData.GetCharacterId())) m_chatWin.LoadChatReply(dialogData, options);
    }

    public void ReceiveDsEnd(DialogSheetData dialogData)
    {
        if (IsChatingWith(dialogData.GetCharacterId())) m_chatWin.ReceiveMsgEnd();
    }

    /// <summary>The tab this interface is.</summary>
    public MainInterfaceType GetInterfaceType() => MainInterfaceType.Chat;

    // Slides of zero length still finish on the next tween step; the state settles at once.
    private void FinishInstantSlide()
    {
        m_chatWin.Root.KillTweens(complete: true);
        m_contactWin.Root.KillTweens(complete: true);
        m_interfaceTransition = false;
    }
}
