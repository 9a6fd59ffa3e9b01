using System.Drawing;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Rendering;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The story tab's reading page in the real window, for reviews while the main scene's tabs are being built:
/// the title card logs in and loads the edition, then the story tab opens on its shelf (a new game's first article
/// is opened for it, so that there is something to read).
/// </summary>
public sealed class StoryScreen : IScreen, ITapScreen
{
    private readonly TitleScreen m_title;
    private readonly GameComposition m_game;
    private readonly FrameClock m_clock;
    private readonly Scheduler m_scheduler;
    private readonly IFontMetrics m_fonts;
    private readonly IAudioDevice m_audio;
    private UICanvas? m_canvas;
    private DrawListRenderer? m_drawList;

    public StoryScreen(TitleScreen title, GameComposition game, FrameClock clock, Scheduler scheduler, IFontMetrics fonts, IAudioDevice audio)
    {
        m_title = title;
        m_game = game;
        m_clock = clock;
        m_scheduler = scheduler;
        m_fonts = fonts;
        m_audio = audio;
    }

    /// <summary>The story tab once the edition is loaded.</summary>
    public StoryInterface? Tab { get; private set; }

    public UICanvas? Canvas => m_canvas;

    public DrawList? DrawList => m_canvas == null ? null : m_drawList?.LastList;

    public void Update(FrameClock clock)
    {
        if (m_canvas == null && m_game.Phase == GamePhase.Playing && GameplayManager.Instance?.StoryMgr is { } story)
            Open(story);
        if (m_canvas != null)
            m_canvas.Update();
        else
            m_title.Update(clock);
    }

    private void Open(StoryStateManager story)
    {
        m_canvas = new UICanvas(m_clock, m_fonts);
        var templates = new ViewTemplateRegistry();
        StoryViewTemplates.Register(templates, m_scheduler);
        UGUIHelper.Templates = templates;
        // A new game has no article open yet: the scene opens the edition's first one to have something to read.
        if (story.StoryBasicList.Count > 0 && story.StoryBasicList.All(a => story.GetArticleReadState(a.chapterid) == ArticleReadState.LOCKED))
            story.UnlockArticle(story.StoryBasicList[0].chapterid);
        var palette = GameSetting.Instance!.GameType == GameType.V1 ? UIPalette.V1 : UIPalette.Monvale;
        var content = m_canvas.AddChild(new UINode("Content").Stretched());
        var tab = UGUIHelper.AddChild<StoryInterface>(content, UGUIHelper.EditionPath(StoryViewTemplates.InterfacePath))!;
        var root = new StoryScreenRoot(m_canvas, palette);
        tab.UIRoot = root;
        tab.ArticleHost = new StoryScreenHost(m_audio);
        tab.Init();
        Tab = tab;
        Log.Info(DebugLogDefine.SYSTEM, "story scene: the story tab");
    }

    public void Tap(Microsoft.Xna.Framework.Vector2 design)
    {
        if (m_canvas == null)
            m_title.Tap(design);
    }

    public void Draw(SpriteRenderer r)
    {
        if (m_canvas == null)
        {
            m_title.Draw(r);
            return;
        }
        r.FillRect(new RectangleF(0, 0, 750, 1334), Microsoft.Xna.Framework.Color.Black);
        m_drawList ??= new DrawListRenderer(r);
        m_drawList.Draw(m_canvas.BuildDrawList());
    }

    /// <summary>The scene's return button at the top left; the navigation bar is the UI root's and not drawn here.</summary>
    private sealed class StoryScreenRoot : IStoryUIRoot
    {
        private readonly Button m_return;
        private Action? m_onReturn;

        public StoryScreenRoot(UICanvas canvas, UIPalette palette)
        {
            m_return = canvas.AddChild(new Button("ReturnButton").Anchor(TextAnchor.UpperLeft).At(16, -16).Sized(88, 88));
            m_return.Color = Quillet.Platform.UI.Color.Clear;
            m_return.AddChild(new Label("Text").Stretched().WithText("‹", 56, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.InkSoft)).RaycastTarget = false;
            m_return.Click += () => m_onReturn?.Invoke();
            m_return.SetActive(false);
        }

        public MainInterfaceType LastInterface => MainInterfaceType.Story;
        public void HideReturnButttonAndShowNav() => m_return.SetActive(false);
        public void ShowReturnButtonAndHideNav(Action onReturn)
        {
            m_onReturn = onReturn;
            m_return.SetActive(true);
            m_return.SetAsLastSibling();
        }
        public void ReqGetGameTimeState() { }
    }

    /// <summary>The scene's named sounds; the clue tab button stands at the navigation bar's third place.</summary>
    private sealed class StoryScreenHost(IAudioDevice audio) : IStoryArticleHost
    {
        public System.Numerics.Vector2 GetColleciontBtnWorldPos() => new(-1.9f, -4.7f);
        public void ShowReturnButton() { }
        public void HideReturnButton() { }
        public void ShowHideMask(bool show) { }
        public void PlaySound(string name) => audio.PlaySound(name);
        public void Initialization(string bgmId, float fadeIn, int loopTime) { }
        public bool IsPlaying => false;
        public void PlayStoryMusic() { }
        public void StopStoryMusic(float fadeOut) { }
    }
}
