using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The story tab's shelf: one book per chapter type of the edition, three to a row on the night background.
/// Every showing refreshes the books, asks the server for the play-time state and repairs article unlocks.
/// </summary>
public sealed class StoryChapterView : StorySubView
{
    /// <summary>The first edition's shelf.</summary>
    public static readonly ChapterType[] BooksV1 =
    [
        ChapterType.CHAPTER_MEMORY, ChapterType.CHAPTER_NOWADAYS, ChapterType.CHAPTER_NREPORTS,
        ChapterType.CHAPTER_EVERYONE, ChapterType.CHAPTER_NSECRET, ChapterType.CHAPTER_MONVALE,
    ];

    /// <summary>The second edition's shelf.</summary>
    public static readonly ChapterType[] BooksMonvale =
    [
        ChapterType.CHAPTER_MEMORY, ChapterType.CHAPTER_NOWADAYS, ChapterType.CHAPTER_NREPORTS,
        ChapterType.CHAPTER_EVERYONE, ChapterType.CHAPTER_NSECRET, ChapterType.CHAPTER_MONVALE_DLC,
    ];

    /// <summary>Space above the first row of books, under the UI root's top bar (which titles the tab).</summary>
    public const float ShelfTop = 72f;

    /// <summary>Horizontal and vertical distance between the books' centres.</summary>
    public const float BookPitchX = 232f, BookPitchY = 344f;

    private readonly List<StoryChaterOptionView> m_options = new();
    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private readonly Sprite? m_padlock;

    /// <param name="padlock">The art kit's lock icon for the locked books, or none.</param>
    public StoryChapterView(GameType edition, UIPalette palette, Scheduler? scheduler, Sprite? padlock = null)
        : base(new Image(nameof(StoryChapterView)), scheduler)
    {
        m_edition = edition;
        m_palette = palette;
        m_padlock = padlock;
        ((Image)Root).Stretched().Fill(palette, PaletteRole.NightBottom);
    }

    /// <summary>Opens the article list of a chapter type; the story tab sets it.</summary>
    public Action<int>? OpenSection { get; set; }

    /// <summary>The books, in shelf order.</summary>
    public IReadOnlyList<StoryChaterOptionView> Options => m_options;

    public override StorySubViewType GetViewType() => StorySubViewType.Chapter;

    /// <summary>Places the books; their titles are the edition's list titles.</summary>
    public override void Init()
    {
        if (m_options.Count > 0)
            return;
        var books = m_edition == GameType.V1 ? BooksV1 : BooksMonvale;
        var story = GameplayManager.Instance?.StoryMgr;
        for (int i = 0; i < books.Length; i++)
        {
            string title = story?.GetSectionTitle((int)books[i]) ?? string.Empty;
            var book = new StoryChaterOptionView(books[i], title, m_edition, m_palette, Scheduler, type => OpenSection?.Invoke(type), m_padlock);
            book.AttachTo(Root);
            book.Root.Anchor(TextAnchor.UpperCenter);
            book.Root.Pivot = new Vector2(0.5f, 1);
            book.Root.AnchoredPosition = new Vector2((i % 3 - 1) * BookPitchX, -ShelfTop - i / 3 * BookPitchY);
            m_options.Add(book);
        }
        if (IsShow)
            UpdateView();
    }

    /// <summary>Refreshes every book, asks the server for the play-time state while the tab is on screen, and repairs unlocks.</summary>
    public override void UpdateView()
    {
        for (int i = 0; i < m_options.Count; i++)
            m_options[i].UpdateView();
        // Asked when the player sees the shelf (not when the hidden tab is built); the shelf ignores the reply,
        // the server manager shows the play-time messages itself.
        if (UIRoot.Instance?.CurInterface == MainInterfaceType.Story)
            ServerManager.instance?.ReqGetGameTimeState(null);
        var game = GameplayManager.Instance;
        if (game?.GameDataMgr is { } data && game.StoryMgr is { } story)
            data.CheckUnlockChapterDS(story);
    }
}
