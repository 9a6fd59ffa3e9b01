using System.Collections;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The story tab ("故事"), created once by the UI root from "/UI/Story/StoryInterface" and kept: the shelf of
/// books, the article list of one chapter type and the article page, one shown at a time. It keeps the UI root's
/// return button and navigation bar right for each level; an article opened from the chat or clue tab returns
/// there, and the tab then falls back to its shelf.
/// </summary>
public sealed class StoryInterface : BaseMainInterface, IStoryTabView
{
    /// <summary>The view paths of the three levels under the edition's template folder.</summary>
    public const string ChapterViewPath = "/UI/Story/StoryChapterView", SectionViewPath = "/UI/Story/StorySectionView";

    private readonly List<StorySubView> m_subViews = new(3);
    private readonly Action m_showChapterView;
    private readonly Action m_showLastSectionView;
    private StoryChapterView? m_chapterView;
    private StorySectionView? m_sectionView;
    private StoryArticleViewV1? m_articleViewV1;
    private StoryArticleViewMonvale? m_articleViewMonvale;
    private StorySubViewType m_curStoryViewType;
    private int m_lastChapterType;
    private bool m_bInit;
    private bool m_building;

    public StoryInterface(Scheduler? scheduler) : base(nameof(StoryInterface), scheduler)
    {
        m_showChapterView = ShowChapterView;
        m_showLastSectionView = ShowLastSectionView;
    }

    /// <summary>The level shown.</summary>
    public StorySubViewType CurStoryViewType => m_curStoryViewType;

    /// <summary>True once the three levels exist and are initialised.</summary>
    public bool IsReady => m_bInit;

    /// <summary>The shelf, the list and the edition's article page, once created.</summary>
    public StoryChapterView? ChapterView => m_chapterView;
    public StorySectionView? SectionView => m_sectionView;
    public StoryArticleView? ArticleView => (StoryArticleView?)m_articleViewV1 ?? m_articleViewMonvale;

    /// <summary>True while an article page is shown.</summary>
    public bool ShowArticle => ArticleView is { IsShow: true };

    /// <summary>True while the list of a section's articles is shown.</summary>
    public bool IsSectionListShown => m_bInit && m_curStoryViewType == StorySubViewType.Section;

    public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Story;

    /// <summary>Takes its size, then creates the three levels from the edition's templates, 0.1 s apart, and shows the shelf.</summary>
    public override void Init()
    {
        base.Init();
        if (m_bInit || m_building)
            return;
        m_building = true;
        StartRoutine(Build());
    }

    private IEnumerator Build()
    {
        m_chapterView = UGUIHelper.AddChild<StoryChapterView>(Root, UGUIHelper.EditionPath(ChapterViewPath));
        m_chapterView?.Root.Stretch();
        yield return Wait.ForSeconds(0.1);
        m_sectionView = UGUIHelper.AddChild<StorySectionView>(Root, UGUIHelper.EditionPath(SectionViewPath));
        m_sectionView?.Root.Stretch();
        yield return Wait.ForSeconds(0.1);
        var article = UGUIHelper.AddChild<StoryArticleView>(Root, UGUIHelper.EditionPath(StoryViewTemplates.ArticleViewPath));
        article?.Root.Stretch();
        m_articleViewV1 = article as StoryArticleViewV1;
        m_articleViewMonvale = article as StoryArticleViewMonvale;
        yield return Wait.ForSeconds(0.1);
        if (m_chapterView == null || m_sectionView == null || article == null)
        {
            Log.Error(DebugLogDefine.STORY, "The story tab's views have no templates");
            yield break;
        }
        m_chapterView.OpenSection = ShowSectionView;
        m_sectionView.OpenArticle = id => ShowArticleView(id, 0, false);
        m_subViews.Add(m_chapterView);
        m_subViews.Add(m_sectionView);
        m_subViews.Add(article);
        foreach (var view in m_subViews)
            view.Hide();
        foreach (var view in m_subViews)
        {
            yield return Wait.ForSeconds(0.1);
            view.Init();
        }
        m_bInit = true;
        ShowSubView(StorySubViewType.Chapter);
    }

    private void ShowSubView(StorySubViewType type)
    {
        m_curStoryViewType = type;
        foreach (var view in m_subViews)
        {
            if (view.GetViewType() == type) view.ShowView();
            else view.Hide();
        }
        UpdateBackButton();
    }

    private void UpdateBackButton()
    {
        var root = UIRoot.Instance;
        switch (m_curStoryViewType)
        {
            case StorySubViewType.Chapter:
                root?.HideReturnButttonAndShowNav();
                break;
            case StorySubViewType.Section:
                root?.ShowReturnButtonAndHideNav(m_showChapterView);
                break;
            case StorySubViewType.Aarticle:
                root?.ShowReturnButtonAndHideNav(m_showLastSectionView);
                break;
        }
    }

    /// <summary>Shows the shelf.</summary>
    public void ShowChapterView() => ShowSubView(StorySubViewType.Chapter);

    /// <summary>Shows the article list of <paramref name="type"/>.</summary>
    public void ShowSectionView(int type)
    {
        m_sectionView?.Load(type);
        m_lastChapterType = type;
        ShowSubView(StorySubViewType.Section);
    }

    /// <summary>Opens article <paramref name="chapterId"/>, scrolled to <paramref name="itemId"/> and framed when <paramref name="showHint"/>.</summary>
    public void ShowArticleView(int chapterId, int itemId, bool showHint)
    {
        ShowSubView(StorySubViewType.Aarticle);
        ArticleView?.Load(chapterId, itemId, showHint);
    }

    /// <summary>The return from an article: its list, or the shelf when the article was opened from another tab.</summary>
    public void ShowLastSectionView()
    {
        if (m_lastChapterType == 0 && ArticleView != null)
            m_lastChapterType = Content.StoryData.GetChapterTypeID(ArticleView.CurChapterId);
        ShowSectionView(m_lastChapterType);
        if (UIRoot.Instance?.LastInterface is MainInterfaceType.Chat or MainInterfaceType.Collection)
            ShowChapterView();
    }

    /// <summary>The tab comes into view: the levels shown are refreshed and the return button set for the level.</summary>
    protected override void OnShown()
    {
        foreach (var view in m_subViews)
            if (view.IsShow)
                view.UpdateView();
        if (m_bInit)
            UpdateBackButton();
    }

    /// <summary>The tab leaves the view: an armed hint of the article page is disarmed without its cooldown.</summary>
    protected override void OnHidden()
    {
        if (m_curStoryViewType == StorySubViewType.Aarticle)
            ArticleView?.OnFocusOff();
    }
}
