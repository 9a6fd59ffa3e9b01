using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// The think table over the clue tab: one slot per character around a lamp-lit table; the characters with one of
/// the item's sheets ready light up, those whose sheet already ran are greyed, the others stay hidden. The player
/// picks one and presses the chat button, which starts the sheet through the single gate and opens that chat.
/// Owned by the collection window, which initialises it once, opens it with an item's sheets and hides it.
/// </summary>
public sealed class ThinkTableView : GameView
{
    public const string TemplatePath = "/UI/Collection/ThinkTable";
    public const string BubbleTemplatePath = "/UI/Collection/ThinkBubble";

    /// <summary>The chat button's text for a chosen character ({0}: the name of the sheet's character).</summary>
    public const string ChatButtonFormat = "和{0}聊聊";

    /// <summary>The chat button's text when the sheet's character has no name.</summary>
    public const string ChatButtonText = "去聊聊";
    public const string CloseButtonText = "收起";
    public const string SelectTipsText = "选一个人，把这条线索说给他听";
    public const string NoneReadyText = "眼下还没有人能聊这条线索";

    /// <summary>Seconds after opening before the prompt shows and the opening routines act (real time).</summary>
    public const float OpenDelay = 1f;

    /// <summary>The character whose bubble the second edition lights after <see cref="OpenDelay"/>.</summary>
    public const int MonvaleLitCharacterId = 1;

    public const int V1GuideChoose = 12;
    public const int V1GuideChat = 13;
    public const int MonvaleGuideChat = 15;

    private const float SlotRadiusX = 262;
    private const float SlotRadiusY = 330;
    private const float TableCentreY = 40;

    private readonly CollectionContext m_context;
    private readonly ParticleEmitter m_particle;
    private readonly UINode m_headTable;
    private readonly ShellButton m_chatBtn;
    private readonly ShellButton m_closeBtn;
    private readonly Label? m_selectTips;
    private readonly Label m_itemTitle;
    private readonly Dictionary<int, ThinkBubbleView> m_bubbleDic = new();
    private int m_curSelectedDs;
    private bool m_isShow;
    private SoundHandle m_sd;
    private int[] m_forwarDsid = [];
    private TimerHandle m_promptTimer;
    private TimerHandle m_routineA;
    private TimerHandle m_routineB;
    private readonly Action<int> m_onSelected;
    private readonly Action m_showPrompt;
    private readonly Action m_chooseForMonvale;
    private readonly Action m_raiseV1Guide;
    private readonly Action m_raiseMonvaleGuide;

    public ThinkTableView(CollectionContext context) : base("ThinkTable", context.Scheduler)
    {
        m_context = context;
        var colors = context.Colors;
        Root.Stretch();
        var mask = Root.AddChild(new Image("Mask") { Color = colors.NightBottom.WithAlpha(0.94f), RaycastTarget = true });
        mask.Stretch();
        Root.AddChild(new Image("Lamp") { Sprite = context.Sprites?.LoadSprite(ShellSpriteNames.Glow), Color = colors.Lamp.WithAlpha(0.22f), SizeDelta = new Vector2(900, 900), AnchoredPosition = new Vector2(0, TableCentreY), RaycastTarget = false });
        var tableSprite = context.Picture(CollectionSpriteNames.ThinkTable);
        var table = Root.AddChild(new Image("Table") { Sprite = tableSprite, Color = tableSprite != null ? Color.White : colors.Panel, SizeDelta = new Vector2(400, 400), AnchoredPosition = new Vector2(0, TableCentreY), CornerRadius = tableSprite != null ? 0 : 200, RaycastTarget = false });
        m_itemTitle = table.AddChild(ShellLabel.Make("ItemTitle", "", ShellType.Body, colors.Ink, bold: true));
        m_itemTitle.SizeDelta = new Vector2(200, 84);
        m_itemTitle.Wrap = true;
        m_itemTitle.MaxLines = 2;
        m_particle = Root.AddChild(new ParticleEmitter("Particle", 48)
        {
            Sprite = context.Sprites?.LoadSprite(ShellSpriteNames.Glow), StartColor = colors.Lamp.WithAlpha(0.8f), Burst = 36, Duration = 0.1f,
            EmissionRate = 0, Lifetime = 0.9f, Speed = 260, StartSize = 22, EndSize = 0, AnchoredPosition = new Vector2(0, TableCentreY),
        });
        m_headTable = Root.AddChild(new UINode("HeadTable"));
        m_headTable.AnchoredPosition = new Vector2(0, TableCentreY);
        var ids = CommonDefine.CHARACTER_IDS;
        for (int i = 0; i < ids.Count; i++)
        {
            // The slots sit on an ellipse round the table, the first at the top, clockwise.
            double angle = Math.PI * 2 * i / ids.Count;
            var slot = m_headTable.AddChild(new UINode(ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture)));
            slot.SizeDelta = new Vector2(ThinkBubbleView.BubbleWidth, ThinkBubbleView.BubbleHeight);
            slot.AnchoredPosition = new Vector2((float)(Math.Sin(angle) * SlotRadiusX), (float)(Math.Cos(angle) * SlotRadiusY));
        }
        m_selectTips = Root.AddChild(ShellLabel.Make("SelectTips", SelectTipsText, ShellType.Secondary, colors.TextOnNight));
        m_selectTips.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        m_selectTips.SizeDelta = new Vector2(-2 * ShellType.Margin, 40);
        m_selectTips.AnchoredPosition = new Vector2(0, 24 + ShellButton.ButtonHeight / 2);
        m_chatBtn = Root.AddChild(new ShellButton("ChatBtn", ChatButtonText, ShellButtonStyle.Primary, colors, 320));
        m_chatBtn.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        m_chatBtn.AnchoredPosition = new Vector2(0, 24 + ShellButton.ButtonHeight / 2);
        m_chatBtn.Click += TryToChat;
        m_closeBtn = Root.AddChild(new ShellButton("CloseBtn", CloseButtonText, ShellButtonStyle.Secondary, colors, 136));
        m_closeBtn.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        m_closeBtn.AnchoredPosition = new Vector2(-ShellType.Margin - 68, -24 - ShellButton.ButtonHeight / 2);
        // Delegates made once: opening the table allocates nothing.
        m_onSelected = OnThinkBubbleSelected;
        m_showPrompt = ShowPrompt;
        m_chooseForMonvale = ChooseForMonvale;
        m_raiseV1Guide = RaiseV1Guide;
        m_raiseMonvaleGuide = () => RaiseGuide(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, MonvaleGuideChat, m_chatBtn, TryToChat);
    }

    public UINode HeadTable => m_headTable;
    public ShellButton ChatBtn => m_chatBtn;
    public ShellButton CloseBtn => m_closeBtn;
    public Label? SelectTips => m_selectTips;
    public Label ItemTitle => m_itemTitle;
    public IReadOnlyDictionary<int, ThinkBubbleView> BubbleDic => m_bubbleDic;
    public int CurSelectedDs => m_curSelectedDs;
    public ParticleEmitter Particle => m_particle;

    /// <summary>Raised when the player presses the close button; the collection window hides the table.</summary>
    public event Action? CloseRequested;

    /// <summary>Once: a bubble from its template in every character's slot, then hidden.</summary>
    public void Init()
    {
        var ids = CommonDefine.CHARACTER_IDS;
        for (int i = 0; i < ids.Count; i++)
        {
            int id = ids[i];
            var slot = m_headTable.Find(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (slot == null || m_bubbleDic.ContainsKey(id))
                continue;
            var bubble = UGUIHelper.AddChild<ThinkBubbleView>(slot, m_context.TemplatePath(BubbleTemplatePath));
            if (bubble == null)
                continue;
            bubble.Root.LocalPosition = Vector2.Zero;
            m_bubbleDic[id] = bubble;
            bubble.Init(id, m_onSelected);
        }
        m_closeBtn.Click += () => CloseRequested?.Invoke();
        Hide();
    }

    /// <summary>True while the table is shown.</summary>
    public bool IsShow() => m_isShow;

    /// <summary>Opens the table for an item's sheets, titled with the item.</summary>
    public void Show(int[] dsids, string itemTitle)
    {
        m_itemTitle.Text = itemTitle ?? "";
        Show(dsids);
    }

    /// <summary>Opens the table for an item's sheets: bubbles by sheet state, nothing chosen yet.</summary>
    public void Show(int[] dsids)
    {
        m_forwarDsid = dsids ?? [];
        CancelRoutines();
        foreach (var bubble in m_bubbleDic.Values)
            bubble.Hide();
        base.Show();
        Root.SetAsLastSibling();
        bool anyReady = false;
        foreach (int dsid in m_forwarDsid)
        {
            int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
            if (!m_bubbleDic.TryGetValue(characterId, out var bubble))
            {
                Log.Warning(DebugLogDefine.CHAT, $"Ds {dsid} belongs to character {characterId}, who has no place at the think table");
                continue;
            }
            anyReady |= bubble.Show(dsid);
        }
        m_chatBtn.SetActive(false);
        if (m_selectTips != null)
        {
            m_selectTips.Text = anyReady ? SelectTipsText : NoneReadyText;
            m_selectTips.SetActive(false);
        }
        m_particle.Restart();
        m_sd = AudioManager.Instance?.PlaySound(AudioManager.ThinkEffect) ?? default;
        m_isShow = true;
        m_promptTimer = After(OpenDelay, m_showPrompt, TimeKind.Real);
        if (m_context.IsMonvale)
        {
            m_routineA = After(OpenDelay, m_chooseForMonvale, TimeKind.Real);
            m_routineB = After(OpenDelay, m_raiseMonvaleGuide, TimeKind.Real);
        }
        else
        {
            m_routineA = After(OpenDelay, m_raiseV1Guide, TimeKind.Real);
        }
    }

    /// <summary>Chooses <paramref name="dsid"/>: only its character's bubble is on; the chat button shows, the prompt goes.</summary>
    public void OnThinkBubbleSelected(int dsid)
    {
        m_curSelectedDs = dsid;
        int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
        foreach (var (id, bubble) in m_bubbleDic)
            bubble.IsOn = id == characterId;
        ShowChatButton();
    }

    /// <summary>Starts the chosen sheet through the gate and opens its character's chat; nothing when none is chosen or the gate refuses.</summary>
    public void TryToChat()
    {
        if (m_curSelectedDs == CommonDefine.INVALID_DS_ID)
            return;
        if (GameplayManager.Instance?.TryToStartOneDs(m_curSelectedDs) != true)
            return;
        int characterId = DialogSheetData.GetCharacterIDFrom(m_curSelectedDs);
        UIRoot.Instance?.ShowChatWindow(characterId);
        Hide();
    }

    /// <summary>Hides every bubble, stops the opening sound and hides the table.</summary>
    public new void Hide()
    {
        CancelRoutines();
        foreach (var bubble in m_bubbleDic.Values)
            bubble.Hide();
        if (m_sd.IsValid)
        {
            AudioManager.Instance?.StopSound(m_sd);
            m_sd = default;
        }
        base.Hide();
        m_chatBtn.SetActive(false);
        m_selectTips?.SetActive(false);
        m_isShow = false;
    }

    private void ShowPrompt()
    {
        if (m_chatBtn.ActiveSelf)
            return;
        m_selectTips?.SetActive(true);
    }

    private void ChooseForMonvale()
    {
        if (m_forwarDsid.Length == 0)
            return;
        m_curSelectedDs = m_forwarDsid[^1];
        if (m_bubbleDic.TryGetValue(MonvaleLitCharacterId, out var bubble))
            bubble.IsOn = true;
        ShowChatButton();
    }

    // The button names whom the chosen sheet talks to (the cast is not all men, so no fixed pronoun).
    private void ShowChatButton()
    {
        int characterId = DialogSheetData.GetCharacterIDFrom(m_curSelectedDs);
        var names = CommonDefine.CHARACTER_NAMES;
        string name = characterId >= 0 && characterId < names.Count ? names[characterId] : "";
        m_chatBtn.Text.Text = name.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, ChatButtonFormat, name) : ChatButtonText;
        m_chatBtn.SetActive(true);
        m_selectTips?.SetActive(false);
    }

    private void RaiseV1Guide()
    {
        if (m_forwarDsid.Length == 0)
            return;
        int first = m_forwarDsid[0];
        Action choose = () => OnThinkBubbleSelected(first);
        Action next = () => RaiseGuideNext(V1GuideChat, m_chatBtn, TryToChat);
        // The step frames the bubble its completion chooses; a sheet whose character has no seat keeps the
        // step's own placement.
        if (m_bubbleDic.TryGetValue(DialogSheetData.GetCharacterIDFrom(first), out var bubble))
            GuideArea.Request(V1GuideChoose, bubble.Root, choose, next);
        else
            Messenger.Broadcast<int, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, V1GuideChoose, choose, next);
    }

    private static void RaiseGuide(string eventName, int guideId, UINode anchor, Action callback) =>
        Messenger.Broadcast(eventName, guideId, WorldCentre(anchor), callback);

    private static void RaiseGuideNext(int guideId, UINode anchor, Action callback) =>
        Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, guideId, WorldCentre(anchor), callback, static () => { });

    internal static Vector3 WorldCentre(UINode node)
    {
        var p = node.LocalToWorld(node.Rect.Center);
        return new Vector3(p, 0);
    }

    private void CancelRoutines()
    {
        m_promptTimer.Cancel();
        m_routineA.Cancel();
        m_routineB.Cancel();
    }
}
