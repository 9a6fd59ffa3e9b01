using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// One row of the contacts list: the head icon, the name, the latest message line and the marks that tell the
/// player where something waits (unread, can talk, will write later, and on character 10 the shake mark).
/// </summary>
public sealed class ContactPersonView : GameView
{
    /// <summary>The tips shown when a mark is tapped.</summary>
    public const string ShakeTip = "请摇晃手机", WaitTip = "稍后联系你";

    /// <summary>The labels of the marks.</summary>
    public const string CanTalkText = "可聊", WaitText = "稍后", ShakeText = "摇一摇";

    /// <summary>The character whose row shows the shake mark.</summary>
    public const int ShakeCharacterId = 10;

    /// <summary>Seconds a tip takes to fade.</summary>
    public const float TipFadeTime = 5f;

    /// <summary>The preference that remembers the notification-settings step.</summary>
    public const string NotificationSettingKey = "IsShowNotificationSetting";

    // The name's height, its top with a line under it and centred alone; the width kept clear for the marks.
    private const float NameHeight = 44, NameTop = -28, MarkColumn = 200;
    private static readonly float NameAloneTop = -(ChatLayout.ContactRowHeight - NameHeight) / 2;

    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private readonly IChatTabHost m_host;
    private readonly Button m_row;
    private readonly Image m_headImg;
    private readonly Label m_name;
    private readonly Label m_text;
    private readonly Image m_redDot;
    private readonly Image m_newTalkImg;
    private readonly Button m_waitTalkImg;
    private readonly Button m_shakeTalkImg;
    private readonly Label m_tipsext;
    private Action<int>? m_clickCallBack;
    private bool isShowingTipsText;

    public ContactPersonView(Scheduler scheduler, GameType edition, IChatTabHost host) : base(new Button("ContactPerson"), scheduler)
    {
        m_edition = edition;
        m_host = host;
        m_palette = EditionPalette.For(edition);
        m_row = (Button)Root;
        m_row.Sized(750, ChatLayout.ContactRowHeight).Fill(m_palette.NightTop);
        m_row.HoveredTint = PaletteShades.RowHoveredTint;
        m_row.PressedTint = PaletteShades.PressedTint;
        m_row.Click += OnClick;

        m_headImg = m_row.AddChild(new Image("m_headImg")).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).At(ChatLayout.Margin, 0)
            .Sized(ChatLayout.ContactIconSize, ChatLayout.ContactIconSize).Rounded(ChatLayout.ContactIconSize / 2);
        m_headImg.RaycastTarget = false;
        float textLeft = ChatLayout.Margin + ChatLayout.ContactIconSize + 24;
        m_name = m_row.AddChild(new Label("m_name")).WithText("", ChatLayout.BodySize, TextAnchor.MiddleLeft)
            .TopBar(NameHeight, left: textLeft, right: MarkColumn).Fill(m_palette.TextOnNight);
        m_name.AnchoredPosition = new Vector2(m_name.AnchoredPosition.X, NameTop);
        m_name.FontName = ChatLayout.Font;
        m_name.MaxLines = 1;
        m_name.RaycastTarget = false;
        m_text = m_row.AddChild(new Label("m_text")).WithText("", ChatLayout.SecondarySize, TextAnchor.MiddleLeft)
            .TopBar(36, left: textLeft, right: MarkColumn).Fill(m_palette.MutedOnNight);
        m_text.AnchoredPosition = new Vector2(m_text.AnchoredPosition.X, -80);
        m_text.FontName = ChatLayout.Font;
        m_text.MaxLines = 1;
        m_text.RaycastTarget = false;
        // The separator runs from under the name to the row's right edge, whatever the row's width.
        m_row.AddChild(new Image("Line")).BottomBar(2, left: textLeft).Fill(m_palette.Line).RaycastTarget = false;

        m_redDot = m_row.AddChild(new Image("m_redDot")).Anchor(TextAnchor.UpperLeft).Pivoted(0.5f, 0.5f)
            .At(ChatLayout.Margin + ChatLayout.ContactIconSize - 8, -(ChatLayout.ContactRowHeight - ChatLayout.ContactIconSize) / 2 - 8)
            .Sized(24, 24).Rounded(12).Fill(m_palette.Accent);
        m_redDot.RaycastTarget = false;
        m_newTalkImg = Pill(m_row.AddChild(new Image("m_newTalkImg")), CanTalkText, m_palette.Link, m_palette.TextOnNight);
        m_newTalkImg.RaycastTarget = false;
        m_waitTalkImg = Pill(m_row.AddChild(new Button("m_waitTalkImg")), WaitText, m_palette.Panel, m_palette.Lamp);
        m_waitTalkImg.Click += () => PlayTipsTextAni(1);
        m_shakeTalkImg = Pill(m_row.AddChild(new Button("m_shakeTalkImg")), ShakeText, m_palette.Lamp, m_palette.Ink);
        m_shakeTalkImg.Click += OnClickShakeImg;
        m_tipsext = m_row.AddChild(new Label("m_tipsext")).WithText("", ChatLayout.SecondarySize, TextAnchor.MiddleRight)
            .Anchor(TextAnchor.LowerRight).Pivoted(1, 0).At(-ChatLayout.Margin, 8).Sized(300, 32).Fill(m_palette.Lamp);
        m_tipsext.RaycastTarget = false;
        m_tipsext.PresentationAlpha = 0;
        SetTalkState(false, false, false, true);
    }

    /// <summary>The row's character.</summary>
    public int CharacterId { get; private set; }

    /// <summary>The row button.</summary>
    public Button Row => m_row;

    /// <summary>The head icon.</summary>
    public Image Head => m_headImg;

    /// <summary>The name label.</summary>
    public Label NameLabel => m_name;

    /// <summary>The latest message line.</summary>
    public Label LineLabel => m_text;

    /// <summary>The unread mark.</summary>
    public Image UnreadMark => m_redDot;

    /// <summary>The can-talk mark.</summary>
    public Image CanTalkMark => m_newTalkImg;

    /// <summary>The will-write-later mark.</summary>
    public Button WaitMark => m_waitTalkImg;

    /// <summary>The shake mark.</summary>
    public Button ShakeMark => m_shakeTalkImg;

    /// <summary>The tip label.</summary>
    public Label Tip => m_tipsext;

    /// <summary>Sets the row's character, name, icon and tap action.</summary>
    public void Init(int characterId, Action<int> clickCallBack)
    {
        CharacterId = characterId;
        m_clickCallBack = clickCallBack;
        var names = CommonDefine.CHARACTER_NAMES;
        m_name.Text = characterId >= 0 && characterId < names.Count ? names[characterId] : "";
        m_headImg.Sprite = m_host.Sprites.GetIcon(characterId);
        m_headImg.Color = m_headImg.Sprite != null ? Color.White : m_palette.Panel;
    }

    /// <summary>Shows the row with the latest line, at child position <paramref name="priority"/>, grey when dead.</summary>
    public void Show(string text, int priority, bool isAlive)
    {
        Root.SetActive(true);
        m_text.Text = text ?? "";
        // Without a line the name stands in the middle of the row, beside the head.
        bool alone = m_text.Text.Length == 0;
        m_text.SetActive(!alone);
        m_name.AnchoredPosition = new Vector2(m_name.AnchoredPosition.X, alone ? NameAloneTop : NameTop);
        SetHeadIconGary(isAlive);
        Root.SetSiblingIndex(priority);
    }

    /// <summary>Hides the row.</summary>
    public new void Hide() => Root.SetActive(false);

    /// <summary>Grey head unless the character is alive or is the one brought back.</summary>
    public void SetHeadIconGary(bool isAlive)
    {
        bool normal = isAlive || GameplayManager.Instance?.CharacterMgr?.ResurrectionCharacterId == CharacterId;
        m_headImg.Grey = !normal;
        m_name.Color = normal ? m_palette.TextOnNight : m_palette.MutedOnNight;
    }

    /// <summary>Shows the marks; in the first edition a dead character (not the one brought back) shows none.</summary>
    public void SetTalkState(bool newMsg, bool canTalk, bool waitTalk, bool isAlive)
    {
        bool silenced = m_edition == GameType.V1 && !isAlive && GameplayManager.Instance?.CharacterMgr?.ResurrectionCharacterId != CharacterId;
        m_redDot.SetActive(!silenced && newMsg);
        bool shake = CharacterId == ShakeCharacterId && GameplayManager.Instance?.EventMgr?.IsCanShake == true;
        m_shakeTalkImg.SetActive(shake);
        // One pill at the right edge: shake first, then can talk, then will write later.
        bool talk = !silenced && canTalk && !shake;
        m_newTalkImg.SetActive(talk);
        m_waitTalkImg.SetActive(!silenced && waitTalk && !shake && !talk);
    }

    /// <summary>
    /// Guide at the can-talk mark: its opening frames the whole row, the place to tap, which holds the mark
    /// (and still holds the unread mark when a message arrives while the step shows).
    /// </summary>
    public void ShowPlayerDsGuide()
    {
        var rect = GuideArea.WorldRect(m_row);
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_AREA, m_edition == GameType.V1 ? 15 : 24,
            new Vector2(rect.X, rect.Y), new Vector2(rect.Z, rect.W));
    }

    /// <summary>Guide at the will-write-later mark, then once per installation the notification-settings step.</summary>
    public void ShowWaitGuide()
    {
        int guide = m_edition == GameType.V1 ? 16 : 25;
        if (!GuideDone(guide))
        {
            Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, guide, WorldOf(m_waitTalkImg));
            return;
        }
        var prefs = GameSetting.Instance?.Preferences;
        if (prefs == null || prefs.GetInt(NotificationSettingKey, 0) != 0) return;
        Quillet.Game.Net.AndroidController.instance?.jumpToNotificationSettingIfNeed();
        prefs.SetInt(NotificationSettingKey, 1);
    }

    /// <summary>Guide at the shake mark (the second edition's 0.2 s later).</summary>
    public void ShowShakeGuide()
    {
        if (m_edition == GameType.V1)
            Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, 19, WorldOf(m_shakeTalkImg));
        else
            After(0.2, () => Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_POSITION, 23, WorldOf(m_shakeTalkImg)));
    }

    /// <summary>A tap on the row.</summary>
    public void OnClick() => m_clickCallBack?.Invoke(CharacterId);

    /// <summary>The tip of a mark: 1 the will-write-later mark, 2 the shake mark (which may shake instead); fades over 5 s.</summary>
    public void PlayTipsTextAni(int index)
    {
        if (isShowingTipsText) return;
        string text = "";
        if (index == 2)
        {
            if (!GuideDone(ShakeGuideId)) ShowShakeGuide();
            else if (GameplayManager.Instance?.EventMgr?.IsCanShake == true) Shake();
            text = ShakeTip;
        }
        else if (index == 1)
            text = WaitTip;
        m_tipsext.Text = text;
        isShowingTipsText = true;
        m_tipsext.KillTweens();
        m_tipsext.PresentationAlpha = 1f;
        m_tipsext.PresentFadeTo(0f, TipFadeTime, Ease.Linear).OnComplete(() => isShowingTipsText = false);
    }

    /// <summary>A tap on the shake mark: shakes once the shake guide was seen, else shows the guide.</summary>
    public void OnClickShakeImg()
    {
        if (GameplayManager.Instance?.EventMgr?.IsCanShake != true) return;
        if (GuideDone(ShakeGuideId)) Shake();
        else ShowShakeGuide();
        PlayTipsTextAni(2);
    }

    private int ShakeGuideId => m_edition == GameType.V1 ? 19 : 23;

    private void Shake()
    {
        m_host.Vibrate();
        Messenger.Broadcast(MSG_DEFINE.MSG_SHAKE_EVENT, true);
    }

    private static bool GuideDone(int guide) => GameplayManager.Instance?.PlayerMgr?.GuideDoneIdList.Contains(guide) == true;

    // The centre of the node's rectangle, wherever its pivot is.
    private static Vector3 WorldOf(UINode node) => new(node.LocalToWorld(node.Rect.Center), 0);

    private static T Pill<T>(T pill, string text, Color fill, Color ink) where T : Image
    {
        pill.Anchor(TextAnchor.MiddleRight).Pivoted(1, 0.5f).At(-ChatLayout.Margin, 8).Sized(112, 48).Fill(fill).Rounded(24);
        var label = pill.AddChild(new Label("Text")).WithText(text, ChatLayout.SecondarySize, TextAnchor.MiddleCenter).Stretched().Fill(ink);
        label.FontName = ChatLayout.BoldFont;
        label.RaycastTarget = false;
        return pill;
    }
}
