using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// The contacts list, the first screen of the chat tab: one row per unlocked character, ordered by the chat
/// manager's priority, with marks refreshed every 2 s and on the character events. A tap opens that chat.
/// </summary>
public sealed class ContactWindowView : GameView
{
    /// <summary>The number of characters.</summary>
    public const int CharacterCount = 10;

    /// <summary>The empty list's text.</summary>
    public const string EmptyHeadline = "还没有人联系你", EmptyHint = "等一等，雾里的人会先开口。";

    private readonly GameType m_edition;
    private readonly IChatTabHost m_host;
    private readonly ScrollArea m_scroll;
    private readonly VerticalLayout m_container;
    private readonly UINode m_empty;
    private readonly ContactPersonView[] m_contactViews = new ContactPersonView[CharacterCount];
    private readonly List<int> m_playerDsHelp = new();
    private readonly float m_checkInterval = 2f;
    private float m_time;
    private Action<int>? m_onContactClicked;
    private Func<bool> m_isTransitioning = static () => false;

    public ContactWindowView(Scheduler scheduler, GameType edition, IChatTabHost host) : base(new Image("ContactWindow"), scheduler)
    {
        m_edition = edition;
        m_host = host;
        var palette = EditionPalette.For(edition);
        var root = (Image)Root;
        root.Stretched().Fill(palette.NightTop);
        root.RaycastTarget = false;
        m_scroll = root.AddChild(new ScrollArea("m_scroll")).Stretched();
        m_scroll.Color = Color.Clear;
        m_scroll.Horizontal = false;
        m_scroll.ClipChildren = true;
        m_container = m_scroll.AddChild(new VerticalLayout("m_container"));
        m_container.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_container.Pivot = new Vector2(0.5f, 1);
        m_container.FitContent = true;
        m_container.ControlChildCrossSize = true;
        m_container.Padded(0, 0, 8, 8);
        m_scroll.Content = m_container;
        for (int i = 0; i < CharacterCount; i++)
        {
            var row = new ContactPersonView(scheduler, edition, host);
            row.AttachTo(m_container);
            m_contactViews[i] = row;
        }
        m_empty = root.AddChild(new UINode("Empty")).Anchor(TextAnchor.MiddleCenter).Sized(560, 200);
        m_empty.AddChild(new Label("Headline")).WithText(EmptyHeadline, 36, TextAnchor.MiddleCenter).TopBar(56).Fill(palette.TextOnNight).FontName = ChatLayout.BoldFont;
        var hint = m_empty.AddChild(new Label("Hint")).WithText(EmptyHint, ChatLayout.SecondarySize, TextAnchor.UpperCenter).Stretched(top: 80).Fill(palette.MutedOnNight);
        hint.FontName = ChatLayout.Font;
        root.AddBehaviour(new FrameStep(this));
    }

    /// <summary>The rows by character id (index 0 is character 1).</summary>
    public IReadOnlyList<ContactPersonView> Rows => m_contactViews;

    /// <summary>The parent of the rows.</summary>
    public VerticalLayout Container => m_container;

    /// <summary>The empty state, shown while no character is unlocked.</summary>
    public UINode EmptyState => m_empty;

    /// <summary>The list is shown.</summary>
    public bool IsShow { get; private set; }

    /// <summary>The row of <paramref name="characterId"/>.</summary>
    public ContactPersonView Row(int characterId) => m_contactViews[characterId - 1];

    /// <summary>Links the list to its tab: what a tap on a row does, and whether the tab is sliding.</summary>
    public void Init(Action<int> onContactClicked, Func<bool> isTransitioning)
    {
        m_onContactClicked = onContactClicked;
        m_isTransitioning = isTransitioning ?? m_isTransitioning;
        Root.SetSize(Root.Parent?.Size ?? Root.Size);
        for (int i = 0; i < CharacterCount; i++)
            m_contactViews[i].Init(i + 1, OnContactPersionClicked);
        IsShow = false;
    }

    protected override void OnCreated()
    {
        Listen<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, _ => { if (IsShow) UpdateWindow(); });
        Listen(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE, () => { if (IsShow) UpdateWindow(); });
    }

    /// <summary>Places the list at (0, 0), refreshes it and shows it.</summary>
    public new void Show()
    {
        Root.SetActive(true);
        Root.AnchoredPosition = Vector2.Zero;
        UpdateWindow();
        IsShow = true;
        Quillet.Game.Net.ServerManager.instance?.ReqGetGameTimeState(static _ => { });
    }

    /// <summary>The list is no longer shown.</summary>
    public new void Hide() => IsShow = false;

    /// <summary>Rows of unlocked characters with their latest line, in priority order, then the marks.</summary>
    public void UpdateWindow()
    {
        var manager = GameplayManager.Instance;
        var chat = manager?.ChatMgr;
        var characters = manager?.CharacterMgr;
        bool any = false;
        foreach (var row in m_contactViews)
        {
            if (characters != null && chat != null && characters.IsCharacterUnlocked(row.CharacterId))
            {
                row.Show(chat.GetLatestMsgText(row.CharacterId), chat.GetContactRankPriority(row.CharacterId), characters.IsCharacterAlive(row.CharacterId));
                any = true;
            }
            else row.Hide();
        }
        m_empty.SetActive(!any);
        CheckState();
    }

    /// <summary>The marks of every row.</summary>
    public void CheckState()
    {
        var manager = GameplayManager.Instance;
        var chat = manager?.ChatMgr;
        var events = manager?.EventMgr;
        var characters = manager?.CharacterMgr;
        if (chat == null || events == null) return;
        foreach (var row in m_contactViews)
        {
            int id = row.CharacterId;
            bool newMsg = chat.GotNewMsg(id);
            bool canTalk;
            var state = chat.GetCharacterChatState(id);
            bool ongoingUntouched = state != null && state.CurDSId != CommonDefine.INVALID_DS_ID
                && (chat.GetChatContent(state.CurDSId)?.Count ?? 0) == 0;
            if (chat.GotCanChat(id) || ongoingUntouched || newMsg)
                canTalk = !newMsg;
            else
            {
                m_playerDsHelp.Clear();
                events.GetAvailablePlayerDsList(id, m_playerDsHelp);
                canTalk = m_playerDsHelp.Count > 0;
            }
            bool waitTalk = id != ContactPersonView.ShakeCharacterId && events.GetHaveAIWaitDs(id);
            events.GetHaveAIShakeDs();
            row.SetTalkState(newMsg, canTalk, waitTalk, characters?.IsCharacterAlive(id) ?? true);
            int guideCharacter = m_edition == GameType.V1 ? 2 : 1;
            if (!m_isTransitioning() && IsShow && id == guideCharacter && row.Root.ActiveSelf)
            {
                if (canTalk) row.ShowPlayerDsGuide();
                if (waitTalk) row.ShowWaitGuide();
            }
        }
    }

    /// <summary>A tap on a row while the list is shown opens that chat.</summary>
    public void OnContactPersionClicked(int characterId)
    {
        if (!IsShow) return;
        Log.Info("", $"Contact Person:{characterId} is clicked");
        m_onContactClicked?.Invoke(characterId);
    }

    private void Step(float deltaTime)
    {
        if (!Root.ActiveInHierarchy) return;
        m_time += deltaTime;
        if (m_time > m_checkInterval)
        {
            m_time = 0;
            CheckState();
        }
    }

    private sealed class FrameStep(ContactWindowView list) : NodeBehaviour
    {
        protected override void Update(float deltaTime, float unscaledDeltaTime) => list.Step(deltaTime);
    }
}
