using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The article list of one chapter type: one row per article of the edition, in content order, of which the rows
/// of the listed type are shown. The list opens at its top with the type's title.
/// </summary>
public sealed class StorySectionView : StorySubView
{
    /// <summary>The second edition's tutorial article.</summary>
    public const int GuideArticleId = 1001;

    /// <summary>What the list says while it has no row to show.</summary>
    public const string EmptyText = "这里还没有可以读的文章。\n继续和大家聊下去，故事会慢慢展开。";

    private readonly Label m_title;
    private readonly ScrollArea m_scrollRect;
    private readonly VerticalLayout m_list;
    private readonly Label m_emptyText;
    private readonly List<StorySectionTitleView> m_sectionViewList = new(40);
    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private readonly Sprite? m_padlock;
    private StorySectionTitleView? m_guideView;
    private int m_curChapterTypeId;

    /// <param name="padlock">The art kit's lock icon for the locked rows, or none.</param>
    public StorySectionView(GameType edition, UIPalette palette, Scheduler? scheduler, Sprite? padlock = null)
        : base(new Image(nameof(StorySectionView)), scheduler)
    {
        m_edition = edition;
        m_palette = palette;
        m_padlock = padlock;
        ((Image)Root).Stretched().Fill(palette, PaletteRole.PaperShade);
        m_title = Root.AddChild(new Label("m_title").TopBar(120, 120, 120).WithText(string.Empty, 36, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Ink));
        m_title.FontName = UIFonts.InterfaceBold;
        m_title.MaxLines = 1;
        m_title.RaycastTarget = false;
        MonvaleAnnouncementText = Root.AddChild(new Label("MonvaleAnnouncementText").TopBar(48, 32, 32).WithText(string.Empty, 24, TextAnchor.MiddleCenter)
            .Fill(palette, PaletteRole.InkSoft));
        MonvaleAnnouncementText.AnchoredPosition = new Vector2(0, -112);
        MonvaleAnnouncementText.RaycastTarget = false;
        m_scrollRect = Root.AddChild(new ScrollArea("m_scrollRect").Stretched(0, 0, 168, 0));
        m_list = m_scrollRect.AddChild(new VerticalLayout("Content"));
        m_list.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_list.Pivot = new Vector2(0.5f, 1);
        m_list.Padded(32, 32, 0, 32).Spaced(0);
        m_list.ControlChildCrossSize = true;
        m_list.FitContent = true;
        m_scrollRect.Content = m_list;
        m_emptyText = Root.AddChild(new Label("m_emptyText").Stretched(64, 64, 320, 600).WithText(EmptyText, 30, TextAnchor.UpperCenter).Fill(palette, PaletteRole.InkSoft));
        m_emptyText.LineSpacing = 1.45f;
        m_emptyText.RaycastTarget = false;
    }

    /// <summary>The second edition's announcement over the list (template text; empty here).</summary>
    public Label MonvaleAnnouncementText { get; }

    /// <summary>Opens an article page from a row; the story tab sets it.</summary>
    public Action<int>? OpenArticle { get; set; }

    /// <summary>The rows, one per article, in content order.</summary>
    public IReadOnlyList<StorySectionTitleView> Rows => m_sectionViewList;

    /// <summary>The chapter type listed.</summary>
    public int CurChapterTypeId => m_curChapterTypeId;

    public override StorySubViewType GetViewType() => StorySubViewType.Section;

    /// <summary>Creates one row per article of the edition.</summary>
    public override void Init()
    {
        m_curChapterTypeId = 0;
        var story = GameplayManager.Instance?.StoryMgr;
        if (story == null || m_sectionViewList.Count > 0)
            return;
        foreach (var entry in story.StoryBasicList)
        {
            var row = new StorySectionTitleView(m_edition, m_palette, Scheduler, m_padlock);
            row.AttachTo(m_list);
            row.Init(entry);
            row.OpenArticle = id => OpenArticle?.Invoke(id);
            m_sectionViewList.Add(row);
            if (m_edition == GameType.Monvale && entry.chapterid == GuideArticleId)
                m_guideView = row;
        }
    }

    /// <summary>Shows the rows of the listed type, hides the others.</summary>
    public override void UpdateView()
    {
        int shown = 0;
        for (int i = 0; i < m_sectionViewList.Count; i++)
        {
            var row = m_sectionViewList[i];
            if (row.GetChapterTypeId() == m_curChapterTypeId)
            {
                row.ShowRow();
                if (row.Root.ActiveSelf)
                    shown++;
                if (m_edition == GameType.Monvale && row == m_guideView && row.Root.ActiveSelf)
                    StartRoutine(GuideArea.RequestWhenStill(1, row.Root, () => row.OnClick(), null));
            }
            else
            {
                row.HideRow();
            }
        }
        m_emptyText.SetActive(shown == 0);
    }

    /// <summary>Lists the articles of <paramref name="type"/> from the top, under the type's title.</summary>
    public void Load(int type)
    {
        if (m_edition == GameType.V1)
            MonvaleAnnouncementText.SetActive(false);
        m_curChapterTypeId = type;
        UpdateView();
        m_list.AnchoredPosition = Vector2.Zero;
        m_scrollRect.StopMovement();
        bool titled = m_edition == GameType.V1 ? type is >= 1 and <= 6 : type is 1 or 2 or 3 or 4 or 5 or 7;
        if (titled && GameplayManager.Instance?.StoryMgr?.GetSectionTitle(type) is { } title)
            m_title.Text = title;
        // The list's step frames the first row shown, the place to tap.
        if (m_edition == GameType.V1 && type != 6 && FirstShownRow() is { } first)
            StartRoutine(GuideArea.RequestWhenStill(20, first.Root, null, null));
    }

    private StorySectionTitleView? FirstShownRow()
    {
        for (int i = 0; i < m_sectionViewList.Count; i++)
            if (m_sectionViewList[i].Root.ActiveSelf)
                return m_sectionViewList[i];
        return null;
    }
}
