using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Story;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.UI;

/// <summary>
/// The UI root of an edition's main scene: the four tab interfaces over the main content area, the top bar (title,
/// return button, notice button, energy bar), the navigation bar, the ambient image, the image viewer, the affinity
/// effects, the clue-found screen effect and the input mask. Other views reach it through <see cref="Instance"/> to
/// switch tabs, jump to a chat or an article, show the return button, and set the title. The tabs come from the
/// view templates of their paths (<see cref="ShellTemplates"/>), so a tab's view plugs in without a change here.
/// Main loop only; nothing it does throws into a frame.
/// </summary>
public sealed class UIRoot : IUIRoot, IClueFoundEffect
{
    public const string TitleChat = "雾语";
    public const string TitleCollection = "线索";
    public const string TitleStory = "故事";
    public const string TitleSetting = "设定";

    /// <summary>Seconds between the creation of two tabs in the first edition.</summary>
    public const float V1CreateDelay = 0.1f;

    /// <summary>Seconds between the start of two tabs in the second edition.</summary>
    public const float MonvaleCreateDelay = 0.2f;

    /// <summary>Strength of the static overlay of the clue-found effect, and how long the effect lasts.</summary>
    public const float ScreenEffectStrength = 0.2f;
    public const float ScreenEffectTime = 0.5f;

    /// <summary>The ripple of an affinity choice, from the edition's template folder, and its life in real seconds.</summary>
    public const string AffinitySelectEffectPath = "/Effects/effect_08_bowen";
    public const float AffinitySelectEffectLife = 2f;
    public const float AffinitySelectEffectScale = 400f;

    private readonly UIRootOptions m_options;
    private readonly Scheduler m_scheduler;
    private readonly GameType m_edition;
    private readonly UIPalette m_colors;
    private readonly UINode m_mainContent;
    private readonly TopBar m_topBar;
    private readonly Label MavTitle;
    private readonly NavWinView m_navWin;
    private readonly Button m_returnBtn;
    private readonly Image m_ambientNormal;
    private readonly EnergyProgressBar m_energyBar;
    private readonly Image m_mask;
    private readonly Button m_headIconViewGo;
    private readonly Image m_headIconImg;
    private readonly StaticScreenEffect m_staticScreenEffect;
    private readonly Image m_staticScreenImage;
    private readonly GlitchEffect m_glitchEffect;
    private readonly GesturesHelper m_gesturesHelper;
    private readonly Button m_NoticeBtn;
    private readonly List<BaseMainInterface> m_interfaceList = new(4);
    private readonly Action m_onReturn;
    private readonly Action<int> m_onHeadIconClick;
    private readonly Action<string> m_onImageClick;
    private readonly Action<MainInterfaceType> m_showInterface;
    private readonly Action m_hideReturnButton;
    private readonly Action m_endScreenEffect;
    private Action? m_returnBtnClickCb;
    private TimerHandle m_creation;
    private TimerHandle m_screenEffectEnd;
    private bool m_initialised;
    private bool m_destroyed;
    private string? m_reportedNoticeVer;
    private readonly UINode? m_ownWindowLayer;
    private readonly ViewPoolRegistry m_pools;
    private UINode? m_poolHolder;

    public UIRoot(UIRootOptions options)
    {
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        m_scheduler = options.Scheduler;
        m_edition = options.Edition;
        m_pools = options.Pools ?? new ViewPoolRegistry();
        m_colors = EditionPalette.For(m_edition);
        var parent = options.Parent ?? throw new ArgumentException("The UI root needs a parent.", nameof(options));
        RootCanvas = parent as UICanvas ?? parent.Canvas ?? throw new ArgumentException("The UI root's parent must be attached under a canvas.", nameof(options));
        var sprites = options.Sprites;

        // When created: the single instance, the sprite index, the root rectangle, the three listeners.
        Instance = this;
        SprHelper = new SpriteIndexHelper(sprites, () => m_edition == GameType.Monvale ? GameSetting.DataFolderNameMonvale : GameSetting.DataFolderNameV1);
        if (options.ScenePictures != null)
            SprHelper.SpriteList.AddRange(options.ScenePictures);
        SprHelper.Init();

        RootRect = parent.AddChild(new UINode("UIRoot"));
        RootRect.Stretch();
        var background = RootRect.AddChild(new Image("Background") { Color = m_colors.NightBottom, RaycastTarget = false });
        background.Stretch();
        // The night's gradient: the top colour fading into the bottom one (flat without the shade picture).
        var shade = sprites?.LoadSprite(ShellSpriteNames.Shade);
        var top = RootRect.AddChild(new Image("BackgroundTop") { Sprite = shade, Color = shade != null ? m_colors.NightTop : Color.Clear, RaycastTarget = false });
        top.Stretch();
        var glow = sprites?.LoadSprite(ShellSpriteNames.Glow);
        m_ambientNormal = RootRect.AddChild(new Image("AmbientNormal") { Sprite = glow, Color = m_colors.Lamp.WithAlpha(glow != null ? 0.10f : 0.04f), RaycastTarget = false });
        m_ambientNormal.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        m_ambientNormal.SizeDelta = new Vector2(1100, 900);
        m_ambientNormal.AnchoredPosition = new Vector2(0, -260);
        if (glow == null) m_ambientNormal.CornerRadius = 450;

        m_mainContent = RootRect.AddChild(new UINode("MainContent"));
        m_mainContent.Stretch(0, 0, TopBar.BarHeight, NavWinView.BarHeight);
        m_mainContent.ClipChildren = true;

        m_topBar = RootRect.AddChild(new TopBar(m_colors, sprites));
        MavTitle = m_topBar.Title;
        m_returnBtn = m_topBar.ReturnButton;
        m_NoticeBtn = m_topBar.NoticeButton;
        m_energyBar = new EnergyProgressBar(m_colors, sprites, m_scheduler);
        m_energyBar.AttachTo(m_topBar.RightSlot);

        m_navWin = new NavWinView(m_edition, m_colors, sprites, m_scheduler);
        m_navWin.AttachTo(RootRect);

        AffinityEffectObj = RootRect.AddChild(new Image("AffinityEffect") { Sprite = glow, Color = m_colors.Lamp.WithAlpha(0.35f), RaycastTarget = false });
        AffinityEffectObj.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        AffinityEffectObj.SizeDelta = new Vector2(900, 600);
        AffinityEffectObj.SetActive(false);

        m_staticScreenImage = parent.AddChild(new Image("StaticScreenEffect") { Sprite = sprites?.LoadSprite("noise"), Color = Color.White.WithAlpha(0), RaycastTarget = false });
        m_staticScreenImage.Stretch();
        m_staticScreenEffect = m_staticScreenImage.AddBehaviour(new StaticScreenEffect());
        m_staticScreenEffect.Enabled = false;
        m_glitchEffect = new GlitchEffect { displacementMap = sprites?.LoadSprite("noise"), intensity = 0.6f };
        RootCanvas.AddScreenPass(m_glitchEffect);

        m_headIconViewGo = parent.AddChild(new Button("HeadIconView") { Color = Color.Black.WithAlpha(0.85f) });
        m_headIconViewGo.Stretch();
        m_headIconViewGo.PressedTint = Color.White;
        m_headIconViewGo.HoveredTint = Color.White;
        m_headIconImg = m_headIconViewGo.AddChild(new Image("Image") { RaycastTarget = false });
        m_headIconViewGo.Click += CancelShowHeadIcon;
        m_headIconViewGo.SetActive(false);

        // The scene's window layer: pop-up windows stack here over a 60 % mask; the input mask lies in it too.
        if (options.Windows is { } windows)
        {
            Windows = windows;
        }
        else
        {
            var windowLayer = parent.AddChild(new UINode("WindowLayer"));
            windowLayer.Stretch();
            Windows = new WindowStack(windowLayer);
            m_ownWindowLayer = windowLayer;
        }
        Windows.BackKeyFallback = OnReturnClickBtnClick;
        m_mask = Windows.Layer.AddChild(new Image("Mask") { Color = Color.Black.WithAlpha(0.6f), RaycastTarget = true });
        m_mask.Stretch();
        m_mask.SetActive(false);

        m_gesturesHelper = RootRect.AddBehaviour(new GesturesHelper());
        m_gesturesHelper.SetGesturesOn(false);

        m_onReturn = OnReturnClickBtnClick;
        m_onHeadIconClick = CHAT_HEADICON_ONCLICK;
        m_onImageClick = CHAT_IMAGE_ONCLICK;
        m_showInterface = ShowInterface;
        m_hideReturnButton = HideReturnButton;
        m_endScreenEffect = EndScreenEffect;
        Messenger.AddListener(MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT, m_onReturn);
        Messenger.AddListener(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, m_onHeadIconClick);
        Messenger.AddListener(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, m_onImageClick);

        // The second edition's scene holds its four interfaces from the start; Init starts them one by one.
        if (m_edition == GameType.Monvale)
            foreach (var type in ShellTemplates.Tabs)
                if (CreateInterface(type) is { } view)
                    view.Root.SetActive(false);
    }

    /// <summary>The UI root of the live main scene; null outside one.</summary>
    public static UIRoot? Instance { get; private set; }

    public UICanvas RootCanvas { get; }
    public UINode RootRect { get; }
    public SpriteIndexHelper SprHelper { get; }
    public BaseMainInterface? SubInterfaceChat { get; private set; }
    public BaseMainInterface? SubInterfaceCollecion { get; private set; }
    public BaseMainInterface? SubInterfaceStory { get; private set; }
    public BaseMainInterface? SubInterfaceSetting { get; private set; }
    public UINode AffinityEffectObj { get; }
    public int StateBarHeight { get; private set; }
    public MainInterfaceType CurInterface { get; private set; }
    public MainInterfaceType LastInterface { get; private set; }

    /// <summary>The chat tab for the chat manager, once its view implements it.</summary>
    ChatInterface? IUIRoot.SubInterfaceChat => SubInterfaceChat as ChatInterface;

    /// <summary>The scene's pop-up windows (the common windows push theirs here); the back key with no window open returns.</summary>
    public WindowStack Windows { get; }

    /// <summary>Opens the notice window (the common windows install it); null logs that there is none.</summary>
    public Action? NoticeWindow { get; set; }

    /// <summary>The registered tab interfaces, in the order chat, clues, story, settings.</summary>
    public IReadOnlyList<BaseMainInterface> Interfaces => m_interfaceList;

    public NavWinView NavWin => m_navWin;
    public TopBar TopBar => m_topBar;
    public Label Title => MavTitle;
    public Image AmbientNormal => m_ambientNormal;
    public EnergyProgressBar EnergyBar => m_energyBar;
    public Image Mask => m_mask;
    public UINode ImageViewer => m_headIconViewGo;
    public Image ImageViewerPicture => m_headIconImg;
    public UINode MainContent => m_mainContent;
    public StaticScreenEffect StaticScreenEffect => m_staticScreenEffect;
    public GlitchEffect GlitchEffect => m_glitchEffect;
    public GesturesHelper Gestures => m_gesturesHelper;

    /// <summary>True once all four tabs are created and registered.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>
    /// The kernel's start: the status-bar inset, the return and notice buttons, the creation of the tabs in the
    /// edition's sequence (over the next frames) and the energy bar.
    /// </summary>
    public void Init()
    {
        if (m_initialised || m_destroyed)
            return;
        m_initialised = true;
        StateBarHeight = (m_options.StateBarHeight ?? DefaultStateBarHeight)();
        if (StateBarHeight > 0)
            RootRect.Stretch(0, 0, StateBarHeight, StateBarHeight);
        m_returnBtn.Click += OnReturnClickBtnClick;
        m_NoticeBtn.Click += OnNoticeBtnClick;
        m_creation = m_scheduler.StartRoutine(m_edition == GameType.Monvale ? CreateMonvale() : CreateV1());
        m_energyBar.Init();
    }

    /// <summary>Switches to the tab <paramref name="type"/>: title and ambient image, the bar back in, the tab shown and the others hidden.</summary>
    public void ShowInterface(MainInterfaceType type)
    {
        CurInterface = type;
        switch (type)
        {
            case MainInterfaceType.Chat: SetTitleAndAmbient(TitleChat, true); break;
            case MainInterfaceType.Collection: SetTitleAndAmbient(TitleCollection, false); break;
            case MainInterfaceType.Story: SetTitleAndAmbient(TitleStory, true); break;
            case MainInterfaceType.Setting: SetTitleAndAmbient(TitleSetting, true); break;
        }
        HideReturnButttonAndShowNav();
        foreach (var view in m_interfaceList)
        {
            if (view.GetInterfaceType() == CurInterface)
                view.Show();
            else
                view.Hide();
        }
    }

    /// <summary>Selects the chat tab and opens the chat of <paramref name="characterId"/>.</summary>
    public void ShowChatWindow(int characterId)
    {
        m_navWin.ClickNavButtion(MainInterfaceType.Chat);
        if (SubInterfaceChat is IChatTabView chat)
            chat.ShowChatWindow(characterId, false);
        else
            Log.Info(DebugLogDefine.SYSTEM, $"the chat tab has no chat window for character {characterId}");
    }

    /// <summary>
    /// Opens an article for the tab <paramref name="interfaceType"/> (remembered as the tab to return to): closes
    /// an open chat into the contact list, selects the story tab and opens the article.
    /// </summary>
    public void ShowStoryArticleWindow(int chapterId, MainInterfaceType interfaceType, int itemId, bool showHint)
    {
        LastInterface = interfaceType;
        if (SubInterfaceChat is IChatTabView { IsChatWindowOpen: true } chat)
            chat.ShowContactListAndCloseChat();
        m_navWin.ClickNavButtion(MainInterfaceType.Story);
        if (SubInterfaceStory is IStoryTabView story)
            story.ShowArticleView(chapterId, itemId, showHint);
        else
            Log.Info(DebugLogDefine.SYSTEM, $"the story tab has no article view for chapter {chapterId}");
    }

    /// <summary>Sets the title label.</summary>
    public void SetNavWinTitle(string text) => MavTitle.Text = text ?? "";

    /// <summary>Makes the return button interactive (it fades in) and switches the swipe detector on.</summary>
    public void ShowReturnButton()
    {
        m_topBar.SetReturnShown(true);
        m_gesturesHelper.SetGesturesOn(true);
    }

    /// <summary>Makes the return button inert (it fades out) and switches the swipe detector off.</summary>
    public void HideReturnButton()
    {
        m_topBar.SetReturnShown(false);
        m_gesturesHelper.SetGesturesOn(false);
    }

    /// <summary>
    /// True while a page holds the return button inert (the second edition's article while an obvious clue is
    /// missing): a bar that slides out does not make it work, and the back key and the swipe do not return.
    /// </summary>
    public bool ReturnHeld { get; private set; }

    /// <summary>Holds the return button inert, or releases it and makes it work again.</summary>
    public void HoldReturnButton(bool hold)
    {
        ReturnHeld = hold;
        if (hold) HideReturnButton();
        else ShowReturnButton();
    }

    /// <summary>Releases a hold without touching the button (the holding page is gone).</summary>
    public void ReleaseReturnHold() => ReturnHeld = false;

    /// <summary>Hides the navigation bar and the notice button; once the bar is out, shows the return button (unless held) with <paramref name="action"/> as its action.</summary>
    public void ShowReturnButtonAndHideNav(Action? action)
    {
        m_navWin.HideNavWin(() =>
        {
            if (!ReturnHeld)
                ShowReturnButton();
            m_returnBtnClickCb = action;
        });
        HideNoticeButton();
    }

    /// <summary>Unless a chat window is open: slides the bar in (then makes the return button inert) and shows the notice button.</summary>
    public void HideReturnButttonAndShowNav()
    {
        if (SubInterfaceChat is IChatTabView { IsChatWindowOpen: true })
            return;
        m_navWin.ShowNavWin(m_hideReturnButton);
        ShowNoticeButton();
    }

    /// <summary>
    /// The return button, the right swipe and the back key: runs and clears the pending return action, and when
    /// the article was opened for the chat or the clue tab, goes back to that tab.
    /// </summary>
    public void OnReturnClickBtnClick()
    {
        if (ReturnHeld)
            return;
        var action = m_returnBtnClickCb;
        m_returnBtnClickCb = null;
        HideReturnButton();
        action?.Invoke();
        if (LastInterface is MainInterfaceType.Chat or MainInterfaceType.Collection)
        {
            m_navWin.ClickNavButtion(LastInterface);
            LastInterface = MainInterfaceType.None;
            HideReturnButttonAndShowNav();
        }
    }

    /// <summary>Shows or hides the full-screen mask that blocks input.</summary>
    public void ShowHideMask(bool show)
    {
        if (show) m_mask.SetAsLastSibling();
        m_mask.SetActive(show);
    }

    /// <summary>Shows the notice button when the server's notice switch is "1", animating it while the notice is newer than the one seen.</summary>
    public void ShowNoticeButton()
    {
        var settings = (m_options.ServerSettings ?? DefaultServerSettings)();
        if (settings?.notice_switch != "1")
            return;
        m_NoticeBtn.SetActive(true);
        SetNoticeAnimState(IsNoticeNew(settings.notice_ver));
    }

    /// <summary>Hides the notice button and stops its animation.</summary>
    public void HideNoticeButton()
    {
        m_NoticeBtn.SetActive(false);
        SetNoticeAnimState(false);
    }

    /// <summary>Starts or stops the notice button's attention animation.</summary>
    public void SetNoticeAnimState(bool on) => m_topBar.SetNoticeAttention(on);

    /// <summary>Opens the notice window, which records the version seen; then the button stops asking for attention.</summary>
    public void OnNoticeBtnClick()
    {
        if (NoticeWindow == null)
        {
            Log.Info(DebugLogDefine.SYSTEM, "no notice window is installed");
            return;
        }
        NoticeWindow();
        if (m_NoticeBtn.ActiveSelf)
            ShowNoticeButton();
    }

    /// <summary>World position of the clue tab button plus (0, −1): where a found clue flies.</summary>
    public Vector3 GetColleciontBtnWorldPos() => new(m_navWin.CollectionBtnWorldPos + new Vector2(0, -1), 0);

    /// <summary>
    /// Whether the story tab has an article open or shows a section's list (the back key then returns). A story tab
    /// that is only an empty state has neither level, so it counts as open while it is current: the back key then
    /// leaves it rather than the game.
    /// </summary>
    public bool IsStoryOpen => SubInterfaceStory is IStoryTabView story
        ? story.ShowArticle || story.IsSectionListShown
        : CurInterface == MainInterfaceType.Story;

    /// <summary>
    /// May a character start a sheet now: not while the chat or clue tab does not exist, the chat tab shows an
    /// open chat, or the clue tab shows the think table.
    /// </summary>
    public bool CanStartNewChatInCurView()
    {
        if (SubInterfaceChat == null || SubInterfaceCollecion == null)
            return false;
        if (CurInterface == MainInterfaceType.Chat && SubInterfaceChat is IChatTabView { IsChatWindowOpen: true })
            return false;
        if (CurInterface == MainInterfaceType.Collection && SubInterfaceCollecion is ICollectionTabView { IsThinkTableOpen: true })
            return false;
        return true;
    }

    /// <summary>Opens the image viewer with the character's large head.</summary>
    public void CHAT_HEADICON_ONCLICK(int characterId) => ShowPicture(SprHelper.GetBigHeadIcon(characterId));

    /// <summary>Opens the image viewer: a name containing "IMG_" is a chat picture, any other an emoji.</summary>
    public void CHAT_IMAGE_ONCLICK(string imageName)
    {
        if (string.IsNullOrEmpty(imageName))
            return;
        ShowPicture(imageName.Contains(ChatPictures.ChatPictureMark, StringComparison.Ordinal)
            ? SprHelper.GetChatImageSprite(imageName)
            : SprHelper.GetEmojiSprite(imageName));
    }

    /// <summary>The viewer's close control: clears the picture and hides the viewer.</summary>
    public void CancelShowHeadIcon()
    {
        m_headIconImg.Sprite = null;
        m_headIconViewGo.SetActive(false);
    }

    public void PlayAffinityEffect() => AffinityEffectObj.SetActive(true);
    public void StopAffinityEffect() => AffinityEffectObj.SetActive(false);

    /// <summary>Plays the affinity choice ripple over the root for 2 s (real time) and shows the affinity effect.</summary>
    public void PlayAffinitySelectEffect()
    {
        var folder = m_edition == GameType.Monvale ? GameSetting.TemplateFolderNameMonvale : GameSetting.TemplateFolderNameV1;
        if (UGUIHelper.AddChild(RootRect.Parent ?? RootCanvas, ViewTemplateRegistry.Combine(folder, AffinitySelectEffectPath)) is { } effect)
        {
            effect.LocalPosition = Vector2.Zero;
            effect.LocalScale = new Vector2(AffinitySelectEffectScale, AffinitySelectEffectScale);
            m_scheduler.After(AffinitySelectEffectLife, effect.Destroy, TimeKind.Real);
        }
        AffinityEffectObj.SetActive(true);
    }

    public void StopAffinitySelectEffect() => AffinityEffectObj.SetActive(false);

    /// <summary>The clue-found effect: static at 0.2 and the glitch pass with "FindItemEffect", both ended 0.5 s later.</summary>
    public void ShowScreenEffect()
    {
        m_staticScreenEffect.Enabled = true;
        m_staticScreenEffect.alpha = ScreenEffectStrength;
        m_staticScreenImage.SetAsLastSibling();
        m_glitchEffect.Enabled = true;
        (m_options.Audio ?? AudioManager.Instance)?.PlaySound(AudioManager.FindItemEffect);
        m_screenEffectEnd.Cancel();
        m_screenEffectEnd = m_scheduler.After(ScreenEffectTime, m_endScreenEffect);
    }

    /// <summary>A pooled view by name from the named pool; null when the pool or the view does not exist.</summary>
    public UINode? SpawnUI(string poolName, string name) => m_pools.Spawn(poolName, name);

    /// <summary>Gives a pooled view back to its pool.</summary>
    public void DespawnUI(string poolName, UINode view)
    {
        if (!m_pools.Despawn(poolName, view))
            Log.Warning(DebugLogDefine.SYSTEM, $"view {view?.Name} is not from pool {poolName}");
    }

    /// <summary>
    /// The named pool of the scene, created on first use with its idle views kept under the root (inactive), so
    /// a view that fills it ("SotryArticle") and the views it lends out share the root's life.
    /// </summary>
    public ViewPool GetOrCreatePool(string poolName)
    {
        if (m_pools.Get(poolName) is { } pool)
            return pool;
        if (m_poolHolder == null)
        {
            m_poolHolder = RootRect.AddChild(new UINode("Pools"));
            m_poolHolder.SetActive(false);
        }
        return m_pools.Create(poolName, m_poolHolder.AddChild(new UINode(poolName)));
    }

    /// <summary>The scene ends: listeners, timers, the glitch pass and the tree go, and the instance is forgotten.</summary>
    public void Destroy()
    {
        if (m_destroyed)
            return;
        m_destroyed = true;
        m_creation.Cancel();
        m_screenEffectEnd.Cancel();
        Messenger.RemoveListener(MSG_DEFINE.MSG_GESTURE_EVENT_RIGHT, m_onReturn);
        Messenger.RemoveListener(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, m_onHeadIconClick);
        Messenger.RemoveListener(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, m_onImageClick);
        RootCanvas.RemoveScreenPass(m_glitchEffect);
        RootRect.Destroy();
        m_staticScreenImage.Destroy();
        m_headIconViewGo.Destroy();
        m_mask.Destroy();
        m_ownWindowLayer?.Destroy();
        if (Windows.BackKeyFallback == (Action)OnReturnClickBtnClick)
            Windows.BackKeyFallback = null;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests() => Instance = null;

    private static int DefaultStateBarHeight() => AndroidController.instance?.GetStateBarHeight() ?? 0;

    private static getSettingRsp? DefaultServerSettings() => ServerManager.instance?.SwitchRsp;

    private void SetTitleAndAmbient(string title, bool ambient)
    {
        SetNavWinTitle(title);
        m_ambientNormal.SetActive(ambient);
    }

    private bool IsNoticeNew(string? noticeVer)
    {
        if (!int.TryParse(noticeVer, NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            if (m_reportedNoticeVer != noticeVer)
            {
                m_reportedNoticeVer = noticeVer;
                Log.Warning(DebugLogDefine.SYSTEM, $"notice_ver '{noticeVer}' is not a number: no new notice");
            }
            return false;
        }
        var player = GameplayManager.Instance?.PlayerMgr;
        int seen = player?.PlayerState != null ? player.NoticeVerCode : 0;
        return seen < version;
    }

    private void ShowPicture(Sprite? picture)
    {
        if (picture == null)
            return; // the sprite index logged the missing name
        m_headIconImg.Sprite = picture;
        // Fit the picture inside the screen's margins, keeping its shape.
        float maxW = RootCanvas.Width - ShellType.Margin * 2, maxH = RootCanvas.Height * 0.7f;
        float scale = MathF.Min(maxW / MathF.Max(1, picture.Width), maxH / MathF.Max(1, picture.Height));
        m_headIconImg.SizeDelta = new Vector2(picture.Width * scale, picture.Height * scale);
        m_headIconViewGo.SetAsLastSibling();
        m_headIconViewGo.SetActive(true);
    }

    private void EndScreenEffect()
    {
        m_staticScreenEffect.alpha = 0;
        m_staticScreenEffect.SetAlpha();
        m_staticScreenEffect.Enabled = false;
        m_glitchEffect.Enabled = false;
    }

    private BaseMainInterface? CreateInterface(MainInterfaceType type)
    {
        var folder = m_edition == GameType.Monvale ? GameSetting.TemplateFolderNameMonvale : GameSetting.TemplateFolderNameV1;
        var node = UGUIHelper.AddChild(m_mainContent, ViewTemplateRegistry.Combine(folder, ShellTemplates.PathOf(type)));
        if (View.Of(node) is not BaseMainInterface view)
        {
            if (node != null)
            {
                Log.Error(DebugLogDefine.SYSTEM, $"the {type} tab's template does not build a tab interface");
                node.Destroy();
            }
            return null;
        }
        view.AttachTo(m_mainContent);
        switch (type)
        {
            case MainInterfaceType.Chat: SubInterfaceChat = view; break;
            case MainInterfaceType.Collection: SubInterfaceCollecion = view; break;
            case MainInterfaceType.Story: SubInterfaceStory = view; break;
            case MainInterfaceType.Setting: SubInterfaceSetting = view; break;
        }
        return view;
    }

    private void Register()
    {
        m_interfaceList.Clear();
        foreach (var view in (ReadOnlySpan<BaseMainInterface?>)[SubInterfaceChat, SubInterfaceCollecion, SubInterfaceStory, SubInterfaceSetting])
            if (view != null)
                m_interfaceList.Add(view);
    }

    private IEnumerator CreateV1()
    {
        CreateInterface(MainInterfaceType.Chat)?.Init();
        m_navWin.Init(m_showInterface);
        m_navWin.ClickNavButtion(MainInterfaceType.Chat);
        foreach (var type in (MainInterfaceType[])[MainInterfaceType.Collection, MainInterfaceType.Story, MainInterfaceType.Setting])
        {
            yield return Wait.ForSeconds(V1CreateDelay);
            if (CreateInterface(type) is { } view)
            {
                view.Init();
                view.Hide();
            }
        }
        Register();
        Created();
    }

    private IEnumerator CreateMonvale()
    {
        Register();
        for (int i = 0; i < m_interfaceList.Count; i++)
        {
            if (i > 0)
                yield return Wait.ForSeconds(MonvaleCreateDelay);
            m_interfaceList[i].Root.SetActive(true);
            m_interfaceList[i].Init();
        }
        yield return Wait.ForSeconds(MonvaleCreateDelay);
        m_navWin.Init(m_showInterface);
        m_navWin.ClickNavButtion(MainInterfaceType.Chat);
        Created();
    }

    private void Created()
    {
        IsCreated = true;
        GameplayManager.Instance?.ReportUser();
        Log.Info(DebugLogDefine.SYSTEM, $"main scene of {m_edition}: {m_interfaceList.Count} tabs");
    }
}
