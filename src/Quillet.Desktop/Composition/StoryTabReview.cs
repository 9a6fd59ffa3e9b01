using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The story tab on the main scene, for reviews (`--scene story`) while the UI root's tabs are being built: the
/// tab fills the screen over the main scene, with a return button of its own at the top left. A new game has no
/// article open yet, so the review opens the edition's first one to have something to read.
/// </summary>
public static class StoryTabReview
{
    /// <summary>Builds the story tab under <paramref name="scene"/>'s root and starts it.</summary>
    public static StoryInterface Build(Scene scene, Scheduler scheduler, IAudioDevice audio)
    {
        var story = GameplayManager.Instance?.StoryMgr ?? throw new InvalidOperationException("the story tab needs a started game");
        var templates = new ViewTemplateRegistry();
        StoryViewTemplates.Register(templates, scheduler);
        UGUIHelper.Templates = templates;
        if (story.StoryBasicList.Count > 0 && story.StoryBasicList.All(a => story.GetArticleReadState(a.chapterid) == ArticleReadState.LOCKED))
            story.UnlockArticle(story.StoryBasicList[0].chapterid);
        var palette = EditionPalette.For(GameSetting.Instance!.GameType);
        var holder = scene.Root.AddChild(new UINode("StoryReview").Stretched());
        var tab = UGUIHelper.AddChild<StoryInterface>(holder, UGUIHelper.EditionPath(StoryViewTemplates.InterfacePath))!;
        tab.UIRoot = new ReviewRoot(holder, palette);
        tab.ArticleHost = new ReviewHost(audio);
        tab.Init();
        Log.Info(DebugLogDefine.SYSTEM, "story review: the story tab");
        return tab;
    }

    private sealed class ReviewRoot : IStoryUIRoot
    {
        private readonly Button m_return;
        private Action? m_onReturn;

        public ReviewRoot(UINode holder, UIPalette palette)
        {
            m_return = holder.AddChild(new Button("ReturnButton").Anchor(TextAnchor.UpperLeft).At(16, -16).Sized(88, 88));
            m_return.Color = Color.Clear;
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

    // Named sounds through the audio device; the clue tab's button stands where the navigation bar puts it.
    private sealed class ReviewHost(IAudioDevice audio) : IStoryArticleHost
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
