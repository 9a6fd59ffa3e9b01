using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The navigation bar at the bottom of the main scene, a game view: four tabs (雾语 线索 故事 设定) on a tab host,
/// a red dot at the top right of each icon following its events, and the slide out and in of 0.2 s. After sliding
/// in it runs the second edition's guide hook. Its subscriptions end with it. Reads the managers; changes no game state.
/// </summary>
public sealed class NavWinView : GameView
{
    /// <summary>Height of the bar in design pixels.</summary>
    public const float BarHeight = 128;

    /// <summary>Seconds of a slide in or out.</summary>
    public const float NavWinShowHideTime = 0.2f;

    /// <summary>The guide shown once the clue tab has something to look at (second edition).</summary>
    public const int ClueGuideId = 10;
    public const int ClueGuideItemId = 20001;
    public const int ClueGuideArticleId = 1001;

    private readonly RedDot m_chatRedDot;
    private readonly RedDot m_collectionRedDot;
    private readonly RedDot m_storyRedDot;
    private readonly RedDot m_settingRedDot;
    private readonly UINode m_togglesObj;
    private readonly UINode m_navWinRectTrans;
    private readonly List<NavButtonView> m_navbtnList = new(4);
    private readonly TabHost m_tabs = new();
    private readonly List<int> m_dsContainer = new();
    private readonly GameType m_edition;
    private readonly Action m_selectCollection;
    private Vector2 m_navWinRectOriginPos;
    private Action<MainInterfaceType>? m_onToggleOn;
    private Tween? m_slide;
    private readonly Action m_slideStep;
    private bool m_subscribed;

    public NavWinView(GameType edition, UIPalette colors, ISpriteSource? sprites, Scheduler? scheduler = null)
        : base(new Image("NavWin") { Color = colors.Panel }, scheduler)
    {
        m_edition = edition;
        m_navWinRectTrans = Root;
        Root.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        Root.Pivot = new Vector2(0.5f, 0);
        Root.SizeDelta = new Vector2(0, BarHeight);
        var line = Root.AddChild(new Image("TopLine") { Color = colors.Line.WithAlpha(0.7f), RaycastTarget = false });
        line.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        line.Pivot = new Vector2(0.5f, 1);
        line.SizeDelta = new Vector2(0, 2);
        m_togglesObj = Root.AddChild(new UINode("Toggles"));
        m_togglesObj.Stretch();
        (MainInterfaceType Type, string Label, string Icon)[] tabs =
        [
            (MainInterfaceType.Chat, UIRoot.TitleChat, ShellSpriteNames.TabChat),
            (MainInterfaceType.Collection, UIRoot.TitleCollection, ShellSpriteNames.TabCollection),
            (MainInterfaceType.Story, UIRoot.TitleStory, ShellSpriteNames.TabStory),
            (MainInterfaceType.Setting, UIRoot.TitleSetting, ShellSpriteNames.TabSetting),
        ];
        var dots = new RedDot[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var button = m_togglesObj.AddChild(new NavButtonView(tabs[i].Type, tabs[i].Label, sprites?.LoadSprite(tabs[i].Icon), colors));
            m_tabs.AddTab(button);
            button.SetAnchors(new Vector2(i / 4f, 0), new Vector2((i + 1) / 4f, 1));
            button.SizeDelta = Vector2.Zero;
            dots[i] = button.IconAnchor.AddChild(new RedDot(colors, "RedDot"));
            dots[i].SetAnchors(Vector2.One, Vector2.One);
            dots[i].AnchoredPosition = new Vector2(-2, -2);
        }
        (m_chatRedDot, m_collectionRedDot, m_storyRedDot, m_settingRedDot) = (dots[0], dots[1], dots[2], dots[3]);
        m_selectCollection = () => ClickNavButtion(MainInterfaceType.Collection);
        m_slideStep = () => Slid?.Invoke();
    }

    /// <summary>Runs after every step of a slide in or out (the content above the bar follows its top edge).</summary>
    public Action? Slid { get; set; }

    /// <summary>How much of the bar is on screen: its height at home, zero once it has slid out.</summary>
    public float VisibleHeight => Math.Clamp(BarHeight + m_navWinRectTrans.AnchoredPosition.Y - m_navWinRectOriginPos.Y, 0, BarHeight);

    /// <summary>The tab host of the buttons.</summary>
    public TabHost Tabs => m_tabs;

    /// <summary>The bar's rectangle.</summary>
    public UINode RectTrans => m_navWinRectTrans;

    /// <summary>The buttons in layout order.</summary>
    public IReadOnlyList<NavButtonView> Buttons => m_navbtnList;

    public RedDot ChatRedDot => m_chatRedDot;
    public RedDot CollectionRedDot => m_collectionRedDot;
    public RedDot StoryRedDot => m_storyRedDot;
    public RedDot SettingRedDot => m_settingRedDot;

    /// <summary>The group object of the toggles (inactive while the bar is out).</summary>
    public UINode TogglesObj => m_togglesObj;

    /// <summary>World position of the clue tab's button (the target of the flying clue).</summary>
    public Vector2 CollectionBtnWorldPos { get; private set; }

    /// <summary>
    /// Remembers the home position, collects the buttons and gives them the bar's toggle-on handler, remembers
    /// the clue button's position, updates the story, clue and chat dots and subscribes to their events.
    /// </summary>
    public void Init(Action<MainInterfaceType> onToggleOn)
    {
        m_onToggleOn = onToggleOn;
        m_navWinRectOriginPos = m_navWinRectTrans.AnchoredPosition;
        m_navbtnList.Clear();
        foreach (var child in m_togglesObj.Children)
            if (child is NavButtonView button)
            {
                m_navbtnList.Add(button);
                button.Init(OnToggleOn);
            }
        foreach (var button in m_navbtnList)
            if (button.InterfaceType == MainInterfaceType.Collection)
                CollectionBtnWorldPos = button.LocalToWorld(Vector2.Zero);
        UpdateStoryRedDot();
        UpdateCollectionRedDot();
        UpdateChatRedDot();
        Subscribe();
    }

    /// <summary>Selects the first button of <paramref name="type"/>; nothing when no button has it or it is selected already.</summary>
    public void ClickNavButtion(MainInterfaceType type)
    {
        foreach (var button in m_navbtnList)
            if (button.InterfaceType == type)
            {
                button.Open();
                return;
            }
    }

    /// <summary>Activates the toggles and slides the bar home in 0.2 s; then runs <paramref name="done"/> and the guide hook.</summary>
    public void ShowNavWin(Action? done)
    {
        m_togglesObj.SetActive(true);
        m_slide?.Kill();
        m_slide = m_navWinRectTrans.MoveAnchoredY(m_navWinRectOriginPos.Y, NavWinShowHideTime).OnUpdate(m_slideStep).OnComplete(() =>
        {
            done?.Invoke();
            GuideHook();
        });
    }

    /// <summary>Slides the bar below the screen in 0.2 s (then runs <paramref name="done"/>) and deactivates the toggles at once.</summary>
    public void HideNavWin(Action? done)
    {
        m_slide?.Kill();
        m_slide = m_navWinRectTrans.MoveAnchoredY(-BarHeight, NavWinShowHideTime).OnUpdate(m_slideStep);
        if (done != null)
            m_slide.OnComplete(done);
        m_togglesObj.SetActive(false);
    }

    /// <summary>Chat dot: an unlocked, living character has a new message, can chat, or has a sheet the player can start.</summary>
    public void UpdateChatRedDot()
    {
        var gameplay = GameplayManager.Instance;
        bool on = false;
        if (gameplay is { CharacterMgr: { } characters, ChatMgr: { } chat })
        {
            foreach (int id in CommonDefine.CHARACTER_IDS)
            {
                if (!characters.IsCharacterUnlocked(id) || !characters.IsCharacterAlive(id))
                    continue;
                if (chat.GotNewMsg(id) || chat.GotCanChat(id))
                {
                    on = true;
                    break;
                }
                if (gameplay.EventMgr is { } events)
                {
                    events.GetAvailablePlayerDsList(id, m_dsContainer);
                    if (m_dsContainer.Count > 0)
                    {
                        on = true;
                        break;
                    }
                }
            }
        }
        m_chatRedDot.Set(on);
    }

    /// <summary>Clue dot: a clue directory is unread or holds a new sheet.</summary>
    public void UpdateCollectionRedDot()
    {
        var items = GameplayManager.Instance?.ItemMgr;
        m_collectionRedDot.Set(items != null && (items.IsItemDicUnread() || items.IsItemDirContainsNewDs()));
    }

    /// <summary>Story dot: the story has something new to read.</summary>
    public void UpdateStoryRedDot() => m_storyRedDot.Set(GameplayManager.Instance?.StoryMgr?.IsStoryNewRead() == true);

    private void OnToggleOn(MainInterfaceType type)
    {
        if (type == MainInterfaceType.Collection)
            UpdateCollectionRedDot();
        else if (type == MainInterfaceType.Story)
            UpdateStoryRedDot();
        UpdateChatRedDot();
        m_onToggleOn?.Invoke(type);
    }

    /// <summary>Second edition: once item 20001 is collected and article 1001 finished, guide 10 points at the clue tab.</summary>
    private void GuideHook()
    {
        if (m_edition != GameType.Monvale || GameplayManager.Instance is not { } gameplay)
            return;
        if (gameplay.PlayerMgr is not { PlayerState: not null } player || player.GuideDoneIdList.Contains(ClueGuideId))
            return;
        if (gameplay.ItemMgr?.GetItemState(ClueGuideItemId) != ItemAndTermState.COLLECTED)
            return;
        if (gameplay.StoryMgr?.GetArticleReadState(ClueGuideArticleId) != ArticleReadState.FINISHED)
            return;
        var target = m_navbtnList.Count > 1 ? m_navbtnList[1].LocalToWorld(Vector2.Zero) : Vector2.Zero;
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, ClueGuideId, new Vector3(target, 0), m_selectCollection);
    }

    private void Subscribe()
    {
        if (m_subscribed)
            return;
        m_subscribed = true;
        Listen<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, _ => UpdateChatRedDot());
        Listen(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE, UpdateChatRedDot);
        Listen<int>(MSG_DEFINE.MSG_DS_START, _ => { UpdateChatRedDot(); UpdateCollectionRedDot(); });
        Listen<int>(MSG_DEFINE.MSG_DS_END, _ => { UpdateChatRedDot(); UpdateCollectionRedDot(); });
        Listen<int>(MSG_DEFINE.MSG_PLAYER_READ_ITEM, _ => UpdateCollectionRedDot());
        Listen<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, _ => UpdateCollectionRedDot());
        Listen<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, _ => UpdateStoryRedDot());
        Listen<int>(MSG_DEFINE.MSG_STORY_PLAYER_READ_CHAPTER, _ => UpdateStoryRedDot());
        Listen<bool>(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, on => m_settingRedDot.Set(on));
        // The bar starts before the chat manager resumes its sheets: the dots are read again once the scene is up.
        Listen(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, () => { UpdateStoryRedDot(); UpdateCollectionRedDot(); UpdateChatRedDot(); });
    }
}
