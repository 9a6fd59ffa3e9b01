using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// The conversation with one character: the ongoing sheet and, above it, the finished ones as bubbles; the reply
/// table of answer buttons rising from the bottom over the dimmed chat; the item cards of an item question; the
/// player-initiated sheets of the character; the unlock screen. It changes chat state only through
/// <see cref="ChatStateManager.ReceiveOneChatMsg"/>, <see cref="ChatStateManager.PlayerHasReadAllMsg"/>,
/// <see cref="ChatStateManager.LoadCurChatContent"/>, <see cref="ChatStateManager.CompleteDs"/> and
/// <see cref="GameplayManager.TryToStartOneDs"/>.
/// </summary>
public sealed class ChatWindowView : GameView
{
    /// <summary>Seconds between two checks for older sheets to show.</summary>
    public const float CHECK_LOAD_PRE_CHAT_INTERVAL = 0.2f;

    /// <summary>Older sheets load while the list is scrolled less than this far from the top.</summary>
    public const float LoadPreChatDistance = 500;

    /// <summary>How far and how long a new bubble slides in.</summary>
    public const float SlideDistance = 200, BubbleSlideTime = 0.2f;

    /// <summary>Seconds after an offer before the reply table rises by itself.</summary>
    public const float AutoPopUpDelay = 3f;

    /// <summary>The pool the bubbles and end marks come from, and their template names.</summary>
    public const string ContentPoolName = "ChatContent", BubbleTemplate = "ChatBubble", EndTemplate = "ChatEnd", TimeTemplate = "ChatTime";

    /// <summary>The reply bar's prompt, and the item row's title.</summary>
    public const string ReplyPrompt = "选择回复", ItemRowTitle = "选择要出示的物证";

    /// <summary>The unlock screen's texts.</summary>
    public const string UnlockItemTitle = "发现新线索", UnlockTermTitle = "发现新词条", UnlockButtonText = "查看";

    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private readonly IChatTabHost m_host;
    private readonly ViewPool m_pool;
    private readonly ScrollArea m_chatScrollRect;
    private readonly UINode m_content;
    private readonly Image m_dim;
    private readonly Image m_replyTableRectTrans;
    private readonly Image m_bg1;
    private readonly Image m_bg2;
    private readonly Button m_replyBtn;
    private readonly VerticalLayout m_replyBtnsLayout;
    private readonly RectOffset m_replayLayoutOriginPadding;
    private readonly RectOffset m_raisedLayoutPadding;
    private readonly ChatReplyAnswer[] m_answerBtnList = new ChatReplyAnswer[ChatLayout.AnswerCount];
    private readonly Image m_itemOptonPanel;
    private readonly ScrollArea m_itemOptonScroll;
    private readonly UINode m_itemOptionContent;
    private readonly ChatItemOption[] m_itemOptions = new ChatItemOption[ChatLayout.ItemCardCount];
    private readonly ChatItemOption m_itemOptionAni;
    private readonly ToggleGroup m_cardGroup = new();
    private readonly UINode m_msgDotAni;
    private readonly Image[] m_msgDots = new Image[3];
    private readonly UINode m_unlockViewGo;
    private readonly Button m_unlockButton;
    private readonly Image m_unlockImg;
    private readonly Label m_unlockTitle;
    private readonly Label m_unlockName;
    private readonly ParticleEmitter m_unlcokPartle;
    private readonly ParticleEmitter m_lockClickPartle;
    private readonly UINode m_scaneGuidePoint;
    private readonly List<UINode> m_contentRectList = new();
    private readonly List<Slide> m_slides = new(8);
    private Motion m_scroll;
    private readonly List<int> m_plyaerDsHelpList = new();
    private readonly int[] m_playerDsByButton = new int[ChatLayout.AnswerCount];
    private float m_replayTableOriginPos_x;
    private float m_replayTableOriginPos_y;
    private float m_replyTableMoveDis;
    private bool m_tableUp;
    private float m_contentHeight = ChatLayout.ContentSpace;
    private readonly Label m_emptyLine;

    /// <summary>The quiet line of a chat that has no message yet.</summary>
    public const string EmptyChatText = "还没有消息";

    /// <summary>The line shown in the middle of a chat without messages.</summary>
    public Label EmptyLine => m_emptyLine;
    private int m_nextLoadDsIdIndex = -1;
    private int m_recentUnlockItemId;
    private int m_recentUnlockTermId;
    private float m_checkLoadPreChatTimer;
    private bool m_isDragging;
    private bool m_playerToCharacter;
    private TimerHandle m_popUpReplyTable;
    private TimerHandle m_popDownAfterEnd;
    private TimerHandle m_dotFrames;
    private int m_dotFrame;
    private Vector2 m_scanGuideMin, m_scanGuideMax;
    // The guide step waiting for its target to come to rest (see RequestGuideAround).
    private int m_guideId;
    private UINode? m_guideTarget;
    private Action? m_guideDone, m_guideNext, m_guideRaised;
    private Vector2 m_guideMin, m_guideMax;
    private int m_guideStill;
    private bool m_guideScrolled, m_guideHasRect;
    private DateTime? m_lastShownTime;
    // The window's timed actions, made once so that opening a chat or adding to it schedules them without allocating.
    private readonly Action m_popdownReplyTable, m_popUpReplyTableAction, m_stepDots, m_keepScanGuide, m_raiseScanGuide, m_unlockAction;

    public ChatWindowView(Scheduler scheduler, GameType edition, IChatTabHost host, Random? random = null) : base(new Image("ChatWindow"), scheduler)
    {
        m_edition = edition;
        m_host = host ?? throw new ArgumentNullException(nameof(host));
        m_palette = EditionPalette.For(edition);
        random ??= Random.Shared;
        m_popdownReplyTable = PopdownReplyTable;
        m_popUpReplyTableAction = PopUpReplyTable;
        m_stepDots = StepDots;
        m_keepScanGuide = KeepScanGuide;
        m_raiseScanGuide = RaiseScanGuide;
        m_unlockAction = OnUnlcokButtonClick;
        var root = (Image)Root;
        root.Stretched().Fill(m_palette.NightTop);
        root.RaycastTarget = false;
        root.ClipChildren = true;

        // The conversation.
        m_chatScrollRect = root.AddChild(new ScrollArea("m_chatScrollRect")).Stretched(bottom: ChatLayout.ReplyBarHeight);
        m_chatScrollRect.Color = Color.Clear;
        m_chatScrollRect.Vertical = true;
        m_chatScrollRect.Horizontal = false;
        m_chatScrollRect.ClipChildren = true;
        // A chat opened before its first line says so quietly in its middle until the first piece arrives.
        m_emptyLine = root.AddChild(new Label("m_emptyLine")).WithText(EmptyChatText, ChatLayout.BodySize, TextAnchor.MiddleCenter)
            .Stretched(bottom: ChatLayout.ReplyBarHeight);
        m_emptyLine.FontName = ChatLayout.Font;
        m_emptyLine.Color = m_palette.MutedOnNight;
        m_emptyLine.RaycastTarget = false;
        m_content = m_chatScrollRect.AddChild(new UINode("Content"));
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_content.Pivot = new Vector2(0.5f, 1);
        m_content.SizeDelta = new Vector2(0, m_contentHeight);
        m_chatScrollRect.Content = m_content;
        m_chatScrollRect.PointerDown += _ => OnScrollRectPointDown();
        m_chatScrollRect.BeginDrag += _ => OnScrollBeginDrag();
        m_chatScrollRect.EndDrag += _ => OnScrollEndDrag();
        m_pool = new ViewPool(ContentPoolName, m_content);
        m_pool.AddTemplate(BubbleTemplate, () => new ChatBubbleView(scheduler, edition).Root);
        m_pool.AddTemplate(EndTemplate, () => new ChatEndMark(scheduler, edition).Root);
        m_pool.AddTemplate(TimeTemplate, () => new ChatTimeMark(scheduler, edition).Root);

        m_dim = root.AddChild(new Image("m_dim")).Stretched().Fill(PaletteShades.Scrim(0.35f));
        m_dim.RaycastTarget = false;
        m_dim.SetActive(false);

        // The reply table: its top bar shows while lowered, the answer buttons while raised.
        float tableHeight = ChatLayout.RaisedTableHeight(ChatLayout.AnswerCount);
        m_replyTableRectTrans = root.AddChild(new Image("m_replyTableRectTrans"));
        m_replyTableRectTrans.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        m_replyTableRectTrans.Pivot = new Vector2(0.5f, 1);
        m_replyTableRectTrans.SizeDelta = new Vector2(0, tableHeight);
        m_replyTableRectTrans.AnchoredPosition = new Vector2(0, ChatLayout.ReplyBarHeight);
        m_replyTableRectTrans.Color = Color.Clear;
        m_bg1 = m_replyTableRectTrans.AddChild(new Image("m_bg1")).Stretched(bottom: -400).Fill(m_palette.Panel).Rounded(24);
        m_bg2 = m_replyTableRectTrans.AddChild(new Image("m_bg2")).TopBar(ChatLayout.ReplyBarHeight).Fill(m_palette.Panel);
        m_bg2.AddChild(new Image("Line")).TopBar(2).Fill(m_palette.Line);
        m_replyBtn = m_replyTableRectTrans.AddChild(new Button("m_replyBtn")).Anchor(TextAnchor.UpperCenter).Pivoted(0.5f, 1)
            .At(0, -16).Sized(750 - 2 * ChatLayout.Margin, ChatLayout.ReplyBarHeight - 32).Fill(m_palette.NightBottom).Rounded(44);
        m_replyBtn.Click += OnReplyButtonClick;
        var prompt = m_replyBtn.AddChild(new Label("Prompt")).WithText(ReplyPrompt, ChatLayout.BodySize, TextAnchor.MiddleLeft).Stretched(96, 32);
        prompt.FontName = ChatLayout.Font;
        prompt.Color = m_palette.MutedOnNight;
        m_msgDotAni = m_replyBtn.AddChild(new UINode("m_msgDotAni")).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).At(32, 0).Sized(56, 16);
        for (int i = 0; i < m_msgDots.Length; i++)
            m_msgDots[i] = m_msgDotAni.AddChild(new Image("Dot" + i)).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).At(i * 20, 0)
                .Sized(12, 12).Rounded(6).Fill(m_palette.Lamp);
        m_msgDotAni.SetActive(false);

        m_replyBtnsLayout = m_replyTableRectTrans.AddChild(new VerticalLayout("m_replyBtnsLayout")).Stretched()
            // Lowered, the answers wait a margin below the bar, clear of the window's bottom edge.
            .Padded((int)ChatLayout.Margin, (int)ChatLayout.Margin, (int)(ChatLayout.ReplyBarHeight + ChatLayout.Margin), (int)ChatLayout.Margin).Spaced(ChatLayout.AnswerGap);
        m_replyBtnsLayout.ControlChildCrossSize = true;
        m_replyBtnsLayout.ChildAlignment = TextAnchor.UpperCenter;
        m_replayLayoutOriginPadding = new RectOffset(m_replyBtnsLayout.Padding.Left, m_replyBtnsLayout.Padding.Right, m_replyBtnsLayout.Padding.Top, m_replyBtnsLayout.Padding.Bottom);
        // Both paddings are made once and never changed in place; the table switches between them.
        m_raisedLayoutPadding = new RectOffset(m_replayLayoutOriginPadding.Left, m_replayLayoutOriginPadding.Right, (int)ChatLayout.Margin, m_replayLayoutOriginPadding.Bottom);
        for (int i = 0; i < m_answerBtnList.Length; i++)
            m_answerBtnList[i] = BuildAnswer(i);

        // The item cards.
        m_itemOptonPanel = root.AddChild(new Image("m_itemOptonPanel"));
        m_itemOptonPanel.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        m_itemOptonPanel.Pivot = new Vector2(0.5f, 0);
        m_itemOptonPanel.SizeDelta = new Vector2(0, ChatLayout.CardRowHeight);
        m_itemOptonPanel.Fill(m_palette.Panel).Rounded(24);
        var rowTitle = m_itemOptonPanel.AddChild(new Label("Title")).WithText(ItemRowTitle, ChatLayout.SecondarySize).TopBar(40, ChatLayout.Margin, ChatLayout.Margin);
        rowTitle.AnchoredPosition = new Vector2(0, -24);
        rowTitle.FontName = ChatLayout.Font;
        rowTitle.Color = m_palette.MutedOnNight;
        m_itemOptonScroll = m_itemOptonPanel.AddChild(new ScrollArea("m_itemOptonScroll")).Stretched(top: 72, bottom: 16);
        m_itemOptonScroll.Color = Color.Clear;
        m_itemOptonScroll.Horizontal = true;
        m_itemOptonScroll.Vertical = false;
        m_itemOptonScroll.ClipChildren = true;
        m_itemOptionContent = m_itemOptonScroll.AddChild(new UINode("Content"));
        m_itemOptionContent.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        m_itemOptionContent.Pivot = new Vector2(0, 0.5f);
        m_itemOptonScroll.Content = m_itemOptionContent;
        for (int i = 0; i < m_itemOptions.Length; i++)
            m_itemOptions[i] = BuildCard(m_itemOptionContent, "m_itemOptions" + i, random, ChatLayout.Margin + i * (ChatLayout.CardWidth + ChatLayout.CardGap));
        m_itemOptionAni = BuildCard(root, "m_itemOptionAni", random, 0);
        m_itemOptionAni.Card.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        m_itemOptionAni.Card.Pivot = new Vector2(0.5f, 0);
        m_itemOptionAni.Card.AnchoredPosition = new Vector2(0, ChatLayout.ReplyBarHeight + 48);
        m_itemOptionAni.Card.RaycastTarget = false;

        // The unlock screen.
        m_unlockViewGo = root.AddChild(new Image("m_unlockViewGo")).Stretched().Fill(PaletteShades.Scrim(0.6f));
        var card = m_unlockViewGo.AddChild(new Image("Card")).Anchor(TextAnchor.MiddleCenter).Sized(520, 560).Fill(m_palette.Paper).Rounded(24);
        m_unlcokPartle = card.AddChild(new ParticleEmitter("m_unlcokPartle")).Anchor(TextAnchor.MiddleCenter).At(0, 90);
        m_unlcokPartle.StartColor = m_palette.Lamp;
        m_unlcokPartle.Burst = 24;
        m_unlcokPartle.Duration = 0.6f;
        m_unlcokPartle.Speed = 220;
        m_unlcokPartle.StartSize = 12;
        m_unlockImg = card.AddChild(new Image("m_unlockImg")).Anchor(TextAnchor.MiddleCenter).At(0, 90).Sized(160, 160).Rounded(80).Fill(m_palette.Accent);
        m_unlockImg.AddChild(new Image("Ring")).Anchor(TextAnchor.MiddleCenter).Sized(112, 112).Rounded(56).Fill(m_palette.Lamp);
        m_unlockImg.AddChild(new Label("Glyph")).WithText("证", 56, TextAnchor.MiddleCenter).Stretched().Fill(m_palette.Ink);
        m_unlockTitle = card.AddChild(new Label("m_unlockTitle")).WithText(UnlockItemTitle, ChatLayout.SecondarySize, TextAnchor.MiddleCenter)
            .Anchor(TextAnchor.MiddleCenter).At(0, -30).Sized(440, 36).Fill(m_palette.InkSoft);
        m_unlockName = card.AddChild(new Label("m_unlockName")).WithText("", 36, TextAnchor.MiddleCenter)
            .Anchor(TextAnchor.MiddleCenter).At(0, -80).Sized(440, 48).Fill(m_palette.Ink);
        m_unlockName.FontName = ChatLayout.BoldFont;
        m_unlockName.MaxLines = 1;
        m_unlockButton = card.AddChild(new Button("m_unlockButton")).Anchor(TextAnchor.LowerCenter).Pivoted(0.5f, 0).At(0, 40).Sized(280, 88)
            .Fill(m_palette.Accent).Rounded(44);
        // The button's shimmer is its first child, so the label draws over the sparks.
        m_lockClickPartle = m_unlockButton.AddChild(new ParticleEmitter("m_lockClickPartle")).Anchor(TextAnchor.MiddleCenter);
        m_lockClickPartle.StartColor = m_palette.Lamp;
        m_lockClickPartle.EmissionRate = 12;
        m_lockClickPartle.Speed = 60;
        m_lockClickPartle.StartSize = 8;
        m_unlockButton.AddChild(new Label("Text")).WithText(UnlockButtonText, ChatLayout.BodySize, TextAnchor.MiddleCenter).Stretched().Fill(m_palette.TextOnNight).FontName = ChatLayout.BoldFont;
        m_unlockButton.Click += OnUnlcokButtonClick;

        // Guide steps frame the controls they talk about (the unlock button, the cards, the affinity answer, a voice
        // bubble's play button) where those stand once still; only the scan step has an anchor of its own.
        // Where the article page opened by the unlock screen has its scan button ("细察"): the page fills the same
        // area as the chat, under the same hidden navigation bar.
        m_scaneGuidePoint = root.AddChild(new UINode("m_scaneGuidePoint")).Anchor(TextAnchor.LowerCenter).Pivoted(0.5f, 0.5f)
            .At(ChatLayout.ScanGuideX, ChatLayout.ScanGuideY).Sized(ChatLayout.ScanGuideWidth, ChatLayout.ScanGuideHeight);

        root.AddBehaviour(new FrameStep(this));
    }

    // ---- what others read ----------------------------------------------------------------------------------

    /// <summary>The delivery times of this run, for the time separators (the tab shares its own).</summary>
    public ChatTimeline Timeline { get; set; } = new();

    /// <summary>The UI root's services.</summary>
    public IChatTabHost Host => m_host;

    /// <summary>The window is showing a character.</summary>
    public new bool IsShown { get; private set; }

    /// <summary>The character shown; 0 when none.</summary>
    public int CurCharacterId { get; private set; }

    /// <summary>Where the reply table is.</summary>
    public ChatWindowState WindowState { get; private set; } = ChatWindowState.Normal;

    /// <summary>The chat list.</summary>
    public ScrollArea ChatList => m_chatScrollRect;

    /// <summary>The content pieces (bubbles and end marks) in the order they were added.</summary>
    public IReadOnlyList<UINode> ContentPieces => m_contentRectList;

    /// <summary>The content height.</summary>
    public float ContentHeight => m_contentHeight;

    /// <summary>The reply button of the lowered bar.</summary>
    public Button ReplyButton => m_replyBtn;

    /// <summary>The reply table.</summary>
    public Image ReplyTable => m_replyTableRectTrans;

    /// <summary>The answer buttons, button 0 first.</summary>
    public IReadOnlyList<ChatReplyAnswer> Answers => m_answerBtnList;

    /// <summary>The item cards, card 0 first.</summary>
    public IReadOnlyList<ChatItemOption> ItemCards => m_itemOptions;

    /// <summary>The chosen-item animation card.</summary>
    public ChatItemOption ItemAnimationCard => m_itemOptionAni;

    /// <summary>The row of item cards.</summary>
    public Image ItemRow => m_itemOptonPanel;

    /// <summary>The item row's scrolled content.</summary>
    public UINode ItemRowContent => m_itemOptionContent;

    /// <summary>The activity dot.</summary>
    public UINode ActivityDot => m_msgDotAni;

    /// <summary>The unlock screen.</summary>
    public UINode UnlockView => m_unlockViewGo;

    /// <summary>The unlock screen's button.</summary>
    public Button UnlockButton => m_unlockButton;

    /// <summary>The unlock screen's image.</summary>
    public Image UnlockImage => m_unlockImg;

    /// <summary>The unlock screen's name of the item or term.</summary>
    public Label UnlockName => m_unlockName;

    /// <summary>Where the first edition's step after the unlock screen frames the article's scan button.</summary>
    public UINode ScanGuidePoint => m_scaneGuidePoint;

    /// <summary>Index of the next older sheet to show; −1 when nothing more.</summary>
    public int NextLoadDsIdIndex => m_nextLoadDsIdIndex;

    /// <summary>True while the answer buttons offer player-initiated sheets.</summary>
    public bool PlayerToCharacter => m_playerToCharacter;

    // ---- life ------------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Root.SetSize(Root.Parent?.Size ?? Root.Size);
        m_replayTableOriginPos_x = m_replyTableRectTrans.AnchoredPosition.X;
        m_replayTableOriginPos_y = m_replyTableRectTrans.AnchoredPosition.Y;
        m_replyTableMoveDis = m_replyTableRectTrans.SizeDelta.Y - m_replayTableOriginPos_y;
        foreach (var answer in m_answerBtnList) answer.Init(this);
        foreach (var option in m_itemOptions)
        {
            option.Init(this);
            option.Hide();
        }
        m_itemOptionAni.Init(this);
        Listen<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, OnItemUnlocked);
        Listen<int>(MSG_DEFINE.MSG_TERM_UNLOCKED, OnTermUnlocked);
        Reset();
    }

    /// <summary>Opens the window on <paramref name="characterId"/>: the current sheet, one older sheet, the bottom, the player sheets.</summary>
    public void Show(int characterId)
    {
        Reset();
        IsShown = true;
        CurCharacterId = characterId;
        LoadCurChatContent();
        LoadPreChatContent();
        ScrollToBottom(0);
        TryToLoadPlayerDs();
    }

    /// <summary>Closes the window.</summary>
    public new void Hide()
    {
        Reset();
        IsShown = false;
        m_host.StopAffinityEffect();
    }

    private void Reset()
    {
        HideUnlockViewNow();
        CurCharacterId = 0;
        m_checkLoadPreChatTimer = 0;
        WindowState = ChatWindowState.Normal;
        m_nextLoadDsIdIndex = -1;
        m_recentUnlockItemId = 0;
        m_recentUnlockTermId = 0;
        m_isDragging = false;
        m_lastShownTime = null;
        foreach (var slide in m_slides)
            slide.Node.PresentationOffset = Vector2.Zero;
        m_slides.Clear();
        m_scroll = default;
        foreach (var piece in m_contentRectList)
            m_pool.Despawn(piece);
        m_contentRectList.Clear();
        m_emptyLine.SetActive(true);
        m_contentHeight = ChatLayout.ContentSpace;
        m_content.SizeDelta = new Vector2(0, m_contentHeight);
        m_content.KillTweens();
        m_chatScrollRect.KillTweens();
        m_chatScrollRect.StopMovement();
        m_content.AnchoredPosition = Vector2.Zero;
        m_chatScrollRect.PresentationOffset = Vector2.Zero;
        ResetReplyTable();
        // A chat opened on another character never shows the last one's answers, even hidden under the bar.
        foreach (var answer in m_answerBtnList) answer.Hide();
        m_itemOptionAni.Hide();
        SetActivityDot(false);
        m_playerToCharacter = false;
        m_popUpReplyTable.Cancel();
        m_popDownAfterEnd.Cancel();
        // A pooled bubble or a closed unlock screen is no longer what a pending step talks about.
        ClearGuideRequest();
    }

    private void ResetReplyTable()
    {
        m_tableUp = false;
        m_replyBtn.SetActive(true);
        m_replyBtn.Interactable = false;
        m_replyTableRectTrans.KillTweens();
        m_replyTableRectTrans.AnchoredPosition = new Vector2(m_replayTableOriginPos_x, m_replayTableOriginPos_y);
        RestoreAnswerLayout();
        m_bg1.SetActive(false);
        m_bg2.SetActive(true);
        m_dim.SetActive(false);
        HideItemOptions();
    }

    private void HideItemOptions()
    {
        m_itemOptonPanel.KillTweens();
        m_itemOptonPanel.AnchoredPosition = new Vector2(0, -m_itemOptonPanel.SizeDelta.Y);
        m_itemOptonPanel.SetActive(false);
        m_host.SetSwipeEnabled(true);
    }

    // ---- the conversation ----------------------------------------------------------------------------------

    private void LoadCurChatContent()
    {
        var chat = GameplayManager.Instance?.ChatMgr;
        if (chat == null) return;
        chat.LoadCurChatContent(CurCharacterId, out m_nextLoadDsIdIndex, out var sentences, out var dialogData);
        if (dialogData == null || sentences == null)
        {
            ScrollToBottom(0);
            return;
        }
        SetActivityDot(true);
        SentenceData? last = null;
        foreach (int sid in sentences)
        {
            var sentence = dialogData.GetSentence(sid);
            if (sentence == null) continue;
            AddTimeMarkBefore(dialogData.dsid, sid);
            AddBubble(sentence, atBottom: true);
            last = sentence;
        }
        ScrollToBottom(0);
        if (last != null && dialogData.GetSencenceChildren(last.sid) is not { Length: > 0 })
            chat.CompleteDs(dialogData.dsid);
    }

    /// <summary>Adds the next older finished sheet above the content; nothing when none is left.</summary>
    public void LoadPreChatContent()
    {
        if (m_nextLoadDsIdIndex == -1) return;
        var chat = GameplayManager.Instance?.ChatMgr;
        int index = m_nextLoadDsIdIndex;
        m_nextLoadDsIdIndex--;
        int dsId = 0;
        var path = chat?.GetFinishedChatContent(CurCharacterId, index, out dsId);
        if (chat == null || path == null) return;
        var data = chat.GetDSData(dsId);
        if (data == null)
        {
            Log.Warning(DebugLogDefine.CHAT, $"Finished sheet {dsId} of character {CurCharacterId} could not be loaded");
            return;
        }
        AddEndMark(atBottom: false);
        for (int i = path.Count - 1; i >= 0; i--)
            if (data.GetSentence(path[i]) is { } sentence)
                AddBubble(sentence, atBottom: false);
        // An older sheet opens with the time it began, when this run saw it.
        if (path.Count > 0 && Timeline.TryGet(dsId, path[0], out var began))
            AddTimeMark(began, atBottom: false);
    }

    /// <summary>A delivered sentence: its bubble slides in at the bottom and the list scrolls down.</summary>
    public void ReceiveNewChatMsg(SentenceData sentence)
    {
        if (sentence == null) return;
        var chatState = GameplayManager.Instance?.ChatMgr?.GetCharacterChatState(CurCharacterId);
        if (chatState != null)
            AddTimeMarkBefore(chatState.CurDSId, sentence.sid);
        var bubble = AddBubble(sentence, atBottom: true);
        if (bubble != null)
            SlideIn(bubble.Root, bubble.Side == 1 ? SlideDistance : -SlideDistance);
        ScrollToBottom(ChatLayout.TablePopoutTime);
        if (WindowState == ChatWindowState.Reply)
            m_chatScrollRect.OffsetYTo(RaisedListOffset(), ChatLayout.TablePopoutTime);
    }

    /// <summary>A sheet ended: no reply, the end mark, the table lowered a moment later.</summary>
    public void ReceiveMsgEnd()
    {
        m_replyBtn.SetActive(true);
        m_replyBtn.Interactable = false;
        HideItemOptions();
        foreach (var answer in m_answerBtnList) answer.Hide();
        AddEndMark(atBottom: true);
        ScrollToBottom(ChatLayout.TablePopoutTime);
        if (WindowState == ChatWindowState.Reply)
        {
            float delay = GameplayManager.Instance?.GameplayConfig?.PopdownReplyTableDelay ?? 1f;
            m_popDownAfterEnd.Cancel();
            m_popDownAfterEnd = After(delay, m_popdownReplyTable);
        }
        SetActivityDot(false);
    }

    private ChatBubbleView? AddBubble(SentenceData sentence, bool atBottom)
    {
        var bubble = m_pool.Spawn<ChatBubbleView>(BubbleTemplate);
        if (bubble == null) return null;
        bubble.SetContent(this, sentence, CurCharacterId, atBottom);
        bubble.Root.AnchoredPosition = bubble.Root.AnchoredPosition with { X = bubble.Side == 0 ? ChatLayout.Margin : -ChatLayout.Margin };
        AddContent(bubble.Root, atBottom);
        return bubble;
    }

    // A separator above a sentence at the bottom: before the first timed sentence of the window, and after a pause.
    private void AddTimeMarkBefore(int dsid, int sentenceId)
    {
        if (!Timeline.TryGet(dsid, sentenceId, out var at)) return;
        if (m_lastShownTime is not { } last || at - last >= ChatTimeline.Gap)
            AddTimeMark(at, atBottom: true);
        m_lastShownTime = at;
    }

    private void AddTimeMark(DateTime at, bool atBottom)
    {
        var mark = m_pool.Spawn<ChatTimeMark>(TimeTemplate);
        if (mark == null) return;
        mark.SetTime(ChatTimeline.Format(at, TimeUtil.GetCurrentDateTime()));
        AddContent(mark.Root, atBottom);
    }

    private void AddEndMark(bool atBottom)
    {
        var mark = m_pool.Spawn(EndTemplate);
        if (mark != null) AddContent(mark, atBottom);
    }

    /// <summary>
    /// Places a content piece at the bottom, or at the top with every piece below moved down and the content moved up
    /// by the same amount, so that what the player sees does not move.
    /// </summary>
    public void AddContent(UINode piece, bool atBottom)
    {
        float before = m_contentHeight;
        float h = piece.SizeDelta.Y + ChatLayout.ContentSpace;
        m_contentHeight += h;
        m_content.SizeDelta = new Vector2(0, m_contentHeight);
        if (atBottom)
            piece.AnchoredPosition = piece.AnchoredPosition with { Y = -before };
        else
        {
            piece.AnchoredPosition = piece.AnchoredPosition with { Y = -ChatLayout.ContentSpace };
            foreach (var other in m_contentRectList)
                other.AnchoredPosition = other.AnchoredPosition with { Y = other.AnchoredPosition.Y - h };
            m_content.AnchoredPosition = m_content.AnchoredPosition with { Y = m_content.AnchoredPosition.Y + h };
        }
        m_contentRectList.Add(piece);
        m_emptyLine.SetActive(false);
    }

    private void ScrollToBottom(float duration)
    {
        float target = MathF.Max(0, m_contentHeight - m_chatScrollRect.Size.Y);
        m_content.KillTweens();
        m_chatScrollRect.StopMovement();
        m_scroll = default;
        if (duration <= 0)
            m_content.AnchoredPosition = m_content.AnchoredPosition with { Y = target };
        else
            m_scroll = new Motion(m_content.AnchoredPosition.Y, target, duration);
    }

    // The slide of a new bubble and the scroll to the bottom run in the window's frame step rather than as tweens:
    // a sentence delivered allocates nothing once its pooled row exists.
    private void SlideIn(UINode piece, float from)
    {
        piece.PresentationOffset = new Vector2(from, 0);
        for (int i = 0; i < m_slides.Count; i++)
            if (ReferenceEquals(m_slides[i].Node, piece)) { m_slides.RemoveAt(i); break; }
        m_slides.Add(new Slide(piece, new Motion(from, 0, BubbleSlideTime)));
    }

    private void StepMotions(float deltaTime)
    {
        for (int i = m_slides.Count - 1; i >= 0; i--)
        {
            var slide = m_slides[i];
            slide.Motion.Elapsed += deltaTime;
            slide.Node.PresentationOffset = new Vector2(slide.Motion.Value, 0);
            if (slide.Motion.Done) m_slides.RemoveAt(i);
            else m_slides[i] = slide;
        }
        if (m_scroll.Duration > 0)
        {
            // The player's own drag wins over the scroll to the bottom.
            if (m_isDragging) { m_scroll = default; return; }
            m_scroll.Elapsed += deltaTime;
            m_content.AnchoredPosition = m_content.AnchoredPosition with { Y = m_scroll.Value };
            if (m_scroll.Done) m_scroll = default;
        }
    }

    /// <summary>A value eased out from one number to another over a duration.</summary>
    private struct Motion(float from, float to, float duration)
    {
        public readonly float From = from, To = to, Duration = duration;
        public float Elapsed;
        public readonly bool Done => Elapsed >= Duration;
        public readonly float Value => Done ? To : From + (To - From) * Easing.Evaluate(Ease.OutQuad, Elapsed / Duration);
    }

    private struct Slide(UINode node, Motion motion)
    {
        public readonly UINode Node = node;
        public Motion Motion = motion;
    }

    private void Step(float deltaTime)
    {
        StepMotions(deltaTime);
        if (!IsShown) return;
        StepGuideRequest();
        m_checkLoadPreChatTimer += deltaTime;
        if (m_checkLoadPreChatTimer > CHECK_LOAD_PRE_CHAT_INTERVAL && !m_isDragging)
        {
            m_checkLoadPreChatTimer = 0;
            if (m_content.AnchoredPosition.Y < LoadPreChatDistance)
                LoadPreChatContent();
        }
    }

    // ---- replies -------------------------------------------------------------------------------------------

    /// <summary>Replies are due: the answer buttons fill a moment later and the table rises by itself 3 s later.</summary>
    public void LoadChatReply(DialogSheetData dsData, IReadOnlyList<int> options)
    {
        m_replyBtn.Interactable = true;
        m_replyBtn.SetActive(WindowState == ChatWindowState.Normal);
        if (m_playerToCharacter && options.Count > 0 && options[0] == 0) return;
        if (GameplayManager.Instance?.ChatMgr?.GetCharacterChatState(dsData.GetCharacterId()) is { } state)
            state.CanChat = true;
        if (WindowState == ChatWindowState.Normal)
            SchedulePopUp();
        float delay = GameplayManager.Instance?.GameplayConfig?.ShowReplyAnswerDelay ?? 0.5f;
        int dsid = dsData.dsid;
        int[] ids = options.ToArray();
        After(delay, () => FillAnswers(dsid, ids));
    }

    private void FillAnswers(int dsid, int[] options)
    {
        var data = GameplayManager.Instance?.ChatMgr?.GetDSData(dsid);
        for (int i = 0; i < m_answerBtnList.Length; i++)
        {
            var sentence = i < options.Length ? data?.GetSentence(options[i]) : null;
            if (sentence != null) m_answerBtnList[i].ShowInNormal(dsid, sentence, options[i]);
            else m_answerBtnList[i].Hide();
        }
        // Answers that arrive after the table went up: it grows or shrinks to hold them.
        if (m_tableUp) RefitRaisedTable();
    }

    // The raised table holds its shown answers and no more: one answer stands alone like a suggested reply.
    private void FitReplyTable()
    {
        int shown = 0;
        foreach (var answer in m_answerBtnList)
            if (answer.Button.ActiveSelf) shown++;
        float height = ChatLayout.RaisedTableHeight(shown);
        m_replyTableRectTrans.SizeDelta = new Vector2(0, height);
        m_replyTableMoveDis = height - m_replayTableOriginPos_y;
    }

    private void RefitRaisedTable()
    {
        float before = m_replyTableRectTrans.SizeDelta.Y;
        FitReplyTable();
        float height = m_replyTableRectTrans.SizeDelta.Y;
        if (height == before) return;
        m_replyTableRectTrans.KillTweens();
        var rise = m_replyTableRectTrans.MoveAnchoredY(height, ChatLayout.TablePopoutTime);
        if (WindowState == ChatWindowState.Transition) rise.OnComplete(OnTableRaised);
        m_chatScrollRect.KillTweens();
        m_chatScrollRect.OffsetYTo(RaisedListOffset(), ChatLayout.TablePopoutTime);
    }

    private void SchedulePopUp()
    {
        m_popUpReplyTable.Cancel();
        m_popUpReplyTable = After(AutoPopUpDelay, m_popUpReplyTableAction, TimeKind.Real);
    }

    /// <summary>The reply button: raises the table.</summary>
    public void OnReplyButtonClick()
    {
        if (WindowState == ChatWindowState.Normal) PopUpReplyTable();
    }

    /// <summary>A press on the chat list lowers a raised table.</summary>
    public void OnScrollRectPointDown()
    {
        if (WindowState == ChatWindowState.Reply) PopdownReplyTable();
    }

    /// <summary>The player starts dragging the list.</summary>
    public void OnScrollBeginDrag() => m_isDragging = true;

    /// <summary>The player stops dragging the list.</summary>
    public void OnScrollEndDrag() => m_isDragging = false;

    // How far the list moves up: by what the raised table (and the card row, when it is up) covers above the lowered
    // bar, but no further than needed to keep the last piece in view.
    private float RaisedListOffset()
    {
        float cover = m_tableUp ? m_replyTableMoveDis : 0;
        if (m_itemOptonPanel.ActiveSelf) cover = MathF.Max(cover, m_itemOptonPanel.SizeDelta.Y - m_replayTableOriginPos_y);
        return MathF.Max(0, MathF.Min(cover, m_contentHeight - (m_chatScrollRect.Size.Y - cover)));
    }

    private void PopUpReplyTable()
    {
        m_popUpReplyTable.Cancel();
        m_tableUp = true;
        FitReplyTable();
        m_replyTableRectTrans.KillTweens();
        m_replyTableRectTrans.MoveAnchoredY(m_replyTableRectTrans.SizeDelta.Y, ChatLayout.TablePopoutTime).OnComplete(OnTableRaised);
        HideItemOptions();
        m_chatScrollRect.KillTweens();
        m_chatScrollRect.OffsetYTo(RaisedListOffset(), ChatLayout.TablePopoutTime);
        ScrollToBottom(ChatLayout.TablePopoutTime);
        m_replyBtn.SetActive(false);
        m_replyBtnsLayout.Padding = m_raisedLayoutPadding;
        m_replyBtnsLayout.ChildAlignment = TextAnchor.MiddleCenter;
        m_bg1.SetActive(true);
        m_bg2.SetActive(false);
        m_dim.SetActive(true);
        WindowState = ChatWindowState.Transition;
    }

    private void OnTableRaised()
    {
        if (m_edition == GameType.Monvale && m_answerBtnList.Any(a => a.interactable && a.IsAffinityReply))
        {
            m_host.PlayAffinityEffect();
            After(0.1, () =>
            {
                if (Array.Find(m_answerBtnList, a => a.interactable && a.IsAffinityReply) is { } affinity)
                    RequestGuideAround(21, affinity.Button, null, null);
            });
        }
        WindowState = ChatWindowState.Reply;
    }

    private void PopdownReplyTable()
    {
        m_popDownAfterEnd.Cancel();
        m_tableUp = false;
        m_replyTableRectTrans.KillTweens();
        m_replyTableRectTrans.MoveAnchoredY(m_replayTableOriginPos_y, ChatLayout.TablePopoutTime)
            .OnComplete(() => WindowState = ChatWindowState.Normal);
        m_chatScrollRect.KillTweens();
        m_chatScrollRect.OffsetYTo(0, ChatLayout.TablePopoutTime);
        m_replyBtn.SetActive(true);
        RestoreAnswerLayout();
        m_bg1.SetActive(false);
        m_bg2.SetActive(true);
        m_dim.SetActive(false);
        WindowState = ChatWindowState.Transition;
        HideItemOptions();
        if (m_edition == GameType.Monvale) m_host.StopAffinityEffect();
    }

    private void RestoreAnswerLayout()
    {
        m_replyBtnsLayout.Padding = m_replayLayoutOriginPadding;
        m_replyBtnsLayout.ChildAlignment = TextAnchor.UpperCenter;
    }

    /// <summary>Sends the player's reply: no answers or cards left, the reply button idle, the chat manager told.</summary>
    public void PlayerReplyWith(int dsid, int sentenceId, bool isRightAnswer)
    {
        foreach (var answer in m_answerBtnList) answer.Hide();
        bool cardsUp = m_itemOptonPanel.ActiveSelf;
        HideItemOptions();
        if (cardsUp)
        {
            m_chatScrollRect.KillTweens();
            m_chatScrollRect.OffsetYTo(RaisedListOffset(), ChatLayout.TablePopoutTime);
        }
        m_replyBtn.SetActive(true);
        m_replyBtn.Interactable = false;
        GameplayManager.Instance?.ChatMgr?.ReceiveOneChatMsg(dsid, sentenceId, isRightAnswer);
    }

    /// <summary>Opens the row of item cards for an item question.</summary>
    public void OpenItemOptionsWin(int dsid, int sentenceId, SentenceData sentence)
    {
        int shown = 0;
        foreach (int itemId in sentence.optionalitemids)
        {
            if (itemId == 0 || shown >= m_itemOptions.Length) continue;
            m_itemOptions[shown++].Show(dsid, sentenceId, sentence.answeritemid, itemId);
        }
        for (int i = shown; i < m_itemOptions.Length; i++) m_itemOptions[i].Hide();
        foreach (var option in m_itemOptions) option.Card.Group = m_cardGroup;
        float width = 2 * ChatLayout.Margin + shown * ChatLayout.CardWidth + Math.Max(0, shown - 1) * ChatLayout.CardGap;
        m_itemOptionContent.SizeDelta = new Vector2(width, 0);
        m_itemOptonScroll.StopMovement();
        m_itemOptionContent.AnchoredPosition = new Vector2(shown >= 4 ? -m_itemOptions[0].Card.SizeDelta.X / 2 : 0, 0);
        m_itemOptonPanel.SetActive(true);
        // The chat moves up with the row, so the question the cards answer stays in view above them.
        m_chatScrollRect.KillTweens();
        m_chatScrollRect.OffsetYTo(RaisedListOffset(), 0.2f);
        m_itemOptonPanel.KillTweens();
        m_itemOptonPanel.MoveAnchoredY(0, 0.2f).OnComplete(() =>
        {
            if (m_edition == GameType.Monvale)
                RequestGuideAround(22, m_itemOptonScroll, null, null);
        });
        m_host.SetSwipeEnabled(false);
    }

    /// <summary>The chosen item's card fades out over the chat.</summary>
    public void ShowSelectItemAni(int itemId, Vector2 pinPosition)
    {
        if (m_edition == GameType.Monvale) m_host.StopAffinityEffect();
        m_itemOptionAni.Show(itemId, pinPosition);
    }

    // ---- player-initiated sheets ----------------------------------------------------------------------------

    private void TryToLoadPlayerDs()
    {
        var manager = GameplayManager.Instance;
        var chat = manager?.ChatMgr;
        var events = manager?.EventMgr;
        if (chat == null || events == null) return;
        if (chat.GetCharacterChatState(CurCharacterId) is { CurDSId: not CommonDefine.INVALID_DS_ID }) return;
        if (m_edition == GameType.V1 && manager!.CharacterMgr is { } characters && !characters.IsCharacterAlive(CurCharacterId)
            && characters.ResurrectionCharacterId != CurCharacterId)
            return;
        m_plyaerDsHelpList.Clear();
        events.GetAvailablePlayerDsList(CurCharacterId, m_plyaerDsHelpList);
        Array.Clear(m_playerDsByButton);
        foreach (int dsid in m_plyaerDsHelpList)
        {
            if (manager!.GameDataMgr?.GetDsBaseInfo(dsid) is { priority: < 0 }) continue;
            int button = DialogSheetData.GetDsTypeFrom(dsid) switch
            {
                (int)DSType.DS_MAIN => 0,
                (int)DSType.DS_BRANCH => 1,
                (int)DSType.DS_CHAT => 2,
                _ => -1,
            };
            if (button >= 0 && button < m_playerDsByButton.Length) m_playerDsByButton[button] = dsid;
        }
        bool any = false;
        for (int i = 0; i < m_answerBtnList.Length; i++)
        {
            if (m_playerDsByButton[i] != 0)
            {
                m_answerBtnList[i].ShowInPlayerDs(m_playerDsByButton[i]);
                any |= m_answerBtnList[i].OpState == 2;
            }
            else m_answerBtnList[i].Hide();
        }
        if (!any) return;
        m_replyBtn.Interactable = true;
        m_replyBtn.SetActive(true);
        SetActivityDot(true);
        m_playerToCharacter = true;
        if (WindowState == ChatWindowState.Normal) SchedulePopUp();
    }

    // ---- the unlock screen ---------------------------------------------------------------------------------

    private void OnItemUnlocked(int itemId)
    {
        if (!IsShown || m_unlockViewGo.ActiveSelf) return;
        m_recentUnlockItemId = itemId;
        m_recentUnlockTermId = 0;
        var data = GameplayManager.Instance?.ItemMgr?.GetItemData(itemId);
        ShowUnlockView(UnlockItemTitle, data?.title ?? "");
    }

    private void OnTermUnlocked(int termId)
    {
        if (!IsShown || m_unlockViewGo.ActiveSelf) return;
        m_recentUnlockTermId = termId;
        m_recentUnlockItemId = 0;
        string name = "";
        if (GameplayManager.Instance?.ItemMgr is { } items)
            foreach (var term in items.TermDataList)
                if (term.termid == termId) { name = term.termtext; break; }
        ShowUnlockView(UnlockTermTitle, name);
    }

    private void ShowUnlockView(string title, string name)
    {
        m_unlockTitle.Text = title;
        m_unlockName.Text = name;
        m_unlockViewGo.SetActive(true);
        m_unlockButton.Interactable = false;
        m_unlockImg.KillTweens();
        m_unlockImg.PresentationAlpha = 0f;
        m_host.PlaySound("unlock");
        m_unlcokPartle.Restart();
        After(1.4, () => m_unlockImg.PresentFadeTo(1f, 0.2f).OnComplete(() =>
        {
            m_unlockButton.Interactable = true;
            m_lockClickPartle.Play();
        }));
        m_host.HideReturnButton();
        // The step frames the button once the card stands still; its successor frames the article's scan button,
        // as this window placed it when the step was raised.
        if (m_edition == GameType.V1)
            RequestGuideAround(17, m_unlockButton, m_unlockAction, m_raiseScanGuide, m_keepScanGuide);
        else
            RequestGuideAround(16, m_unlockButton, m_unlockAction, null);
    }

    /// <summary>The unlock screen's button: opens the article holding the item or term, then closes the screen.</summary>
    public void OnUnlcokButtonClick()
    {
        if (!m_unlockViewGo.ActiveSelf) return;
        var data = GameplayManager.Instance?.GameDataMgr;
        bool opened = false;
        if (m_recentUnlockItemId != 0)
        {
            if (data != null && data.TryGetChapterIdByUnlockItemId(m_recentUnlockItemId, out int chapter))
            {
                m_host.ShowStoryArticleWindow(chapter, MainInterfaceType.Chat, m_recentUnlockItemId, true);
                opened = true;
            }
            else
                Log.Error(DebugLogDefine.STORY, $"Item {m_recentUnlockItemId} is not in story");
        }
        else if (m_recentUnlockTermId != 0)
        {
            if (data != null && data.TryGetChapterIdByUnlockTermId(m_recentUnlockTermId, out int chapter))
            {
                m_host.ShowStoryArticleWindow(chapter, MainInterfaceType.Chat, 0, true);
                opened = true;
            }
            else
                Log.Error(DebugLogDefine.STORY, $"Term {m_recentUnlockTermId} is not in story");
        }
        // An opened article gives the return button its own action once the navigation bar is out; made live here,
        // the button would return with no action set during that slide. Without an article the chat's return comes back.
        if (!opened)
            m_host.ShowReturnButton();
        HideUnlockView();
    }

    /// <summary>Closes the unlock screen.</summary>
    public void HideUnlockView() => HideUnlockViewNow();

    private void HideUnlockViewNow()
    {
        m_recentUnlockItemId = 0;
        m_recentUnlockTermId = 0;
        m_unlcokPartle.Stop(clear: true);
        m_lockClickPartle.Stop(clear: true);
        m_unlockViewGo.SetActive(false);
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    private void SetActivityDot(bool on)
    {
        m_msgDotAni.SetActive(on);
        m_dotFrames.Cancel();
        if (!on) return;
        m_dotFrame = 0;
        m_dotFrames = Every(0.4, m_stepDots, TimeKind.Real);
    }

    private void StepDots()
    {
        m_dotFrame = (m_dotFrame + 1) % m_msgDots.Length;
        for (int i = 0; i < m_msgDots.Length; i++)
            m_msgDots[i].Alpha = i == m_dotFrame ? 1f : 0.35f;
    }

    // ---- guides --------------------------------------------------------------------------------------------

    /// <summary>
    /// Asks for guide step <paramref name="id"/> framing <paramref name="target"/> once the target stands still on
    /// screen (the chat's slide, the scroll to the bottom, the table's rise and the navigation bar's slide all move
    /// it) and, inside the chat list, once it has been scrolled into view. <paramref name="raised"/> runs as the step
    /// is asked for. A newer request replaces a waiting one; a step already done is not asked for; closing the chat
    /// drops the request. Nothing is allocated while it waits.
    /// </summary>
    public void RequestGuideAround(int id, UINode target, Action? done, Action? next, Action? raised = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (GameplayManager.Instance?.GuideDataMgr is { } guides && guides.IsIndexIdGuided(id)) return;
        m_guideId = id;
        m_guideTarget = target;
        m_guideDone = done;
        m_guideNext = next;
        m_guideRaised = raised;
        m_guideStill = 0;
        m_guideScrolled = false;
        m_guideHasRect = false;
    }

    /// <summary>The guide step waiting for its target to stand still; 0 when none.</summary>
    public int PendingGuideId => m_guideTarget != null ? m_guideId : 0;

    private void ClearGuideRequest()
    {
        m_guideTarget = null;
        m_guideDone = m_guideNext = m_guideRaised = null;
    }

    private void StepGuideRequest()
    {
        if (m_guideTarget is not { } target) return;
        if (!target.ActiveInHierarchy)
        {
            ClearGuideRequest();
            return;
        }
        if (!m_guideScrolled && IsInChatList(target))
        {
            m_guideScrolled = true;
            if (ScrollIntoView(target))
            {
                m_guideStill = 0;
                return;
            }
        }
        var rect = GuideArea.WorldRect(target);
        var min = new Vector2(rect.X, rect.Y);
        var max = new Vector2(rect.Z, rect.W);
        if (!m_guideHasRect || Vector2.DistanceSquared(min, m_guideMin) > 1e-4f || Vector2.DistanceSquared(max, m_guideMax) > 1e-4f)
        {
            m_guideHasRect = true;
            m_guideMin = min;
            m_guideMax = max;
            m_guideStill = 0;
            return;
        }
        // Two frames without a move: layout has caught up with the last tween step.
        if (++m_guideStill < 2) return;
        int id = m_guideId;
        var done = m_guideDone;
        var next = m_guideNext;
        var raised = m_guideRaised;
        ClearGuideRequest();
        raised?.Invoke();
        Messenger.Broadcast<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, id, new Vector4(min, max.X, max.Y), done!, next!);
    }

    private bool IsInChatList(UINode node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, m_content)) return true;
        return false;
    }

    // Scrolls the list so that the node stands between the list's top and the reply table's top edge; false when
    // it is in view already.
    private bool ScrollIntoView(UINode node)
    {
        float top = MathF.Min(ScreenTop(m_chatScrollRect), ScreenTop(Root));
        float bottom = ScreenTop(m_replyTableRectTrans);
        float nodeTop = ScreenTop(node), nodeBottom = node.LocalToScreen(new Vector2(0, node.Rect.YMin)).Y;
        float move = 0;
        if (nodeBottom < bottom) move = bottom - nodeBottom + ChatLayout.ContentSpace;
        else if (nodeTop > top) move = top - nodeTop - ChatLayout.ContentSpace;
        if (move == 0) return false;
        float target = Math.Clamp(m_content.AnchoredPosition.Y + move, 0, MathF.Max(0, m_contentHeight - m_chatScrollRect.Size.Y));
        if (MathF.Abs(target - m_content.AnchoredPosition.Y) < 0.5f) return false;
        m_chatScrollRect.StopMovement();
        m_scroll = new Motion(m_content.AnchoredPosition.Y, target, ChatLayout.TablePopoutTime);
        return true;
    }

    private static float ScreenTop(UINode node) => node.LocalToScreen(new Vector2(0, node.Rect.YMax)).Y;

    private void KeepScanGuide()
    {
        var rect = GuideArea.WorldRect(m_scaneGuidePoint);
        m_scanGuideMin = new Vector2(rect.X, rect.Y);
        m_scanGuideMax = new Vector2(rect.Z, rect.W);
    }

    private void RaiseScanGuide() =>
        Messenger.Broadcast<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, 18, new Vector4(m_scanGuideMin, m_scanGuideMax.X, m_scanGuideMax.Y), null!, null!);

    private ChatReplyAnswer BuildAnswer(int index)
    {
        // An answer wears the player's bubble colour: what the player taps is what the player will say.
        var button = m_replyBtnsLayout.AddChild(new Button("m_answerBtn" + index)).Sized(686, ChatLayout.AnswerHeight)
            .Fill(m_palette.PlayerBubble).Rounded(20);
        var bgSel = button.AddChild(new Image("m_bgSel")).Stretched(-4, -4, -4, -4).Fill(m_palette.Link).Rounded(24);
        bgSel.RaycastTarget = false;
        var face = button.AddChild(new Image("Face")).Stretched().Fill(m_palette.PlayerBubble).Rounded(20);
        face.RaycastTarget = false;
        // The face covers the button's own fill, so the pressed and disabled tints go on it.
        button.TargetGraphic = face;
        button.PressedTint = PaletteShades.PressedTint;
        button.HoveredTint = PaletteShades.RowHoveredTint;
        button.DisabledTint = PaletteShades.DisabledTint;
        var text = button.AddChild(new Label("m_text")).WithText("", ChatLayout.BodySize, TextAnchor.MiddleCenter).Stretched(72, 72, 8, 8);
        text.FontName = ChatLayout.Font;
        text.Color = m_palette.TextOnNight;
        text.MaxLines = 2;
        // Two lines of even length: a long answer never leaves one character alone on its second line.
        text.BalanceLines = true;
        var pin = button.AddChild(new Image("m_pinImage")).Anchor(TextAnchor.MiddleLeft).At(40, 0).Sized(24, 24).Rounded(12).Fill(m_palette.Accent);
        pin.AddChild(new Image("Shine")).Anchor(TextAnchor.MiddleCenter).At(-4, 4).Sized(8, 8).Rounded(4).Fill(PaletteShades.Shine(0.6f));
        pin.RaycastTarget = false;
        button.SetActive(false);
        return new ChatReplyAnswer(button, text, pin, bgSel, m_edition);
    }

    private ChatItemOption BuildCard(UINode parent, string name, Random random, float x)
    {
        // Raised off the row's centre so the send button, which stands on the card's bottom edge, clears the screen's edge.
        var card = parent.AddChild(new Toggle(name)).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).At(x, ChatLayout.CardLift)
            .Sized(ChatLayout.CardWidth, ChatLayout.CardHeight).Fill(m_palette.Paper).Rounded(12);
        var onSprite = card.AddChild(new Image("m_onSprite")).Stretched(-6, -6, -6, -6).Fill(m_palette.Lamp).Rounded(16);
        onSprite.RaycastTarget = false;
        onSprite.SetAsFirstSibling();
        var face = card.AddChild(new Image("Face")).Stretched().Fill(m_palette.Paper).Rounded(12);
        face.RaycastTarget = false;
        var pin = card.AddChild(new Image("m_pinImage")).Anchor(TextAnchor.UpperCenter).At(0, -4).Sized(28, 28).Rounded(14).Fill(m_palette.Accent);
        pin.RaycastTarget = false;
        // Two lines of title: the player tells the cards apart by it, and evidence names run to nine characters.
        var title = card.AddChild(new Label("m_title")).WithText("", ChatLayout.BodySize, TextAnchor.UpperCenter).TopBar(ChatLayout.CardTitleHeight, 16, 16);
        title.AnchoredPosition = new Vector2(0, -40);
        title.FontName = ChatLayout.BoldFont;
        title.Color = m_palette.Ink;
        title.MaxLines = 2;
        // The description ends clear of the send button, which stands on the card's bottom edge.
        var text = card.AddChild(new Label("m_text")).WithText("", ChatLayout.CaptionSize).Stretched(16, 16, 40 + ChatLayout.CardTitleHeight + 8, 40);
        text.FontName = ChatLayout.Font;
        text.Color = m_palette.InkSoft;
        text.MaxLines = 5;
        var send = card.AddChild(new Button("m_sendButton")).Anchor(TextAnchor.LowerCenter).Pivoted(0.5f, 0.5f).At(0, 0).Sized(160, 64)
            .Fill(m_palette.Accent).Rounded(32);
        var sendText = send.AddChild(new Label("Text")).WithText(ChatItemOption.SendText, ChatLayout.BodySize, TextAnchor.MiddleCenter).Stretched();
        sendText.FontName = ChatLayout.BoldFont;
        sendText.Color = m_palette.TextOnNight;
        var option = new ChatItemOption(card, onSprite, send, pin, text, title, random);
        card.SetActive(false);
        return option;
    }

    /// <summary>Runs the window's per-frame step (history paging).</summary>
    private sealed class FrameStep(ChatWindowView window) : NodeBehaviour
    {
        protected override void Update(float deltaTime, float unscaledDeltaTime) => window.Step(deltaTime);
    }
}
