using System.Drawing;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Rendering;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The story tab's reading page in the real window, for reviews while the main scene's tabs are being built:
/// the title card logs in and loads the edition, then the page opens the player's newest article (the first one
/// of the edition when none is open yet, which this scene unlocks).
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

    /// <summary>The page once the edition is loaded.</summary>
    public StoryArticleView? Page { get; private set; }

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
        var setting = GameSetting.Instance!;
        StoryArticleView page = setting.GameType == GameType.V1
            ? new StoryArticleViewV1(UIPalette.V1, m_scheduler)
            : new StoryArticleViewMonvale(UIPalette.Monvale, m_scheduler);
        page.Host = new StoryScreenHost(m_audio);
        page.AttachTo(m_canvas);
        page.Init();
        page.Show();
        int chapter = GameplayManager.Instance!.PlayerMgr?.NewUnlockChapterID ?? 0;
        if (story.GetArticleReadState(chapter) == ArticleReadState.LOCKED && story.StoryBasicList.Count > 0)
        {
            chapter = story.StoryBasicList[0].chapterid;
            story.UnlockArticle(chapter);
        }
        page.Load(chapter, 0, false);
        Page = page;
        Log.Info(DebugLogDefine.SYSTEM, $"story scene: article {chapter}");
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
