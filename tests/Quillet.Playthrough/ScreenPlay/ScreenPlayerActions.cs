using System.Numerics;
using Quillet.Game.Chat.Views;
using Quillet.Game.UI;
using Quillet.Playthrough.Screen;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// The player's actions carried out on the screen only: it reads the canvas (<see cref="Look"/>) and acts by taps,
/// drags, the back key and the shake key through the window's input (<see cref="ScreenDriver"/>). Every action is
/// keyed by what the screen shows (a contact's name, a reply's label, a card's title); nothing is asked of a manager.
/// </summary>
internal sealed class ScreenPlayerActions(ScreenGameHost host)
{
    private const string ContactsPath = "/ContactWindow/";
    private const string ChatPath = "/ChatWindow/";

    /// <summary>Frames a look at a typing character takes.</summary>
    public const double TypingLookSeconds = 0.25;

    /// <summary>Longest frame while the player waits with the phone put away.</summary>
    public const double LongFrame = 10;

    /// <summary>The design width of the screen the canvas lays out.</summary>
    private const float DesignWidth = 750;

    private ScreenDriver Driver => host.Driver;

    /// <summary>What the screen shows now.</summary>
    public ChatScreen Look() => Read(Driver.Look());

    /// <summary>Reads a snapshot into what the player sees.</summary>
    public static ChatScreen Read(ScreenSnapshot s)
    {
        string title = s.Nodes.LastOrDefault(n => n.Path.EndsWith("/TopBar/Title", StringComparison.Ordinal))?.Text ?? "";
        var contacts = new List<ContactLine>();
        foreach (var row in s.Nodes.Where(n => n.Name == "ContactPerson" && n.Path.Contains(ContactsPath, StringComparison.Ordinal)))
        {
            var inside = s.Nodes.Where(n => IsUnder(n, row)).ToList();
            string Text(string name) => inside.FirstOrDefault(n => n.Name == name)?.Text ?? "";
            string pill = string.Join("", inside.Where(n => n.Name == "Text" && n.Node.Parent?.Name is "m_newTalkImg" or "m_waitTalkImg" or "m_shakeTalkImg").Select(n => n.Text))
                + Text("m_tipsext");
            contacts.Add(new ContactLine(Text("m_name"), Text("m_text"), inside.Any(n => n.Name == "m_redDot" && n.IsMark), pill));
        }
        bool inChat = s.Nodes.Any(n => n.Path.Contains(ChatPath, StringComparison.Ordinal));
        // The conversation reads from the top of the screen down, whatever order the list keeps its rows in.
        var bubbleNodes = s.Nodes.Where(n => n.Name == "m_chatText" && n.Path.Contains(ChatPath, StringComparison.Ordinal))
            .OrderByDescending(n => n.Bounds.YMax).ToList();
        var bubbles = bubbleNodes.Select(n => n.Text ?? "").ToList();
        // The player's bubbles sit on the right half of the screen, the character's on the left.
        var mine = bubbleNodes.Select(n => n.Bounds.Center.X > DesignWidth / 2).ToList();
        // The end mark of a finished conversation, drawn below the last bubble.
        bool ended = bubbleNodes.Count > 0 && s.Nodes.Any(n => n.Name == ChatWindowView.EndTemplate && n.Path.Contains(ChatPath, StringComparison.Ordinal)
            && n.Bounds.Center.Y < bubbleNodes[^1].Bounds.YMin);
        var answers = s.Nodes.Where(n => n.Name.StartsWith("m_answerBtn", StringComparison.Ordinal) && n.TapTarget == n.Node).ToList();
        var replies = answers.Select(a => s.Nodes.FirstOrDefault(n => n.Name == "m_text" && IsUnder(n, a))?.Text ?? "").ToList();
        bool card = answers.Any(a => s.Nodes.Any(n => n.Name == "m_pinImage" && IsUnder(n, a)));
        var cards = s.Nodes.Where(n => n.Name == "m_title" && n.Path.Contains("/m_itemOptonPanel/", StringComparison.Ordinal)).Select(n => n.Text ?? "").ToList();
        bool guide = s.Nodes.Any(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.Text != null);
        string? unlock = s.Nodes.Any(n => n.Name == "m_unlockButton")
            ? s.Nodes.FirstOrDefault(n => n.Name == "m_unlockName")?.Text ?? "" : null;
        bool window = s.Nodes.Any(n => n.Path.Contains("_Windows/", StringComparison.Ordinal) && !n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable);
        bool replyBar = s.Nodes.Any(n => n.Name == "m_replyBtn" && n.TapTarget == n.Node && n.IsTappable);
        return new ChatScreen(title, contacts, inChat, bubbles, mine, ended, replies, card, replyBar, cards, title == ChatTabInterface.TypingTitle, guide, unlock, window, ReadArticle(s), NavMarks(s), ReadBooks(s), ReadSections(s));
    }

    private static List<string> NavMarks(ScreenSnapshot s) =>
        s.Marks.Where(m => m.Path.Contains("/NavWin/", StringComparison.Ordinal))
            .Select(m => s.Nodes.FirstOrDefault(n => n.Name == "Label" && n.Path.Contains("/NavWin/", StringComparison.Ordinal) && ReferenceEquals(n.Node.Parent?.Parent, m.Node.Parent?.Parent))?.Text ?? m.Path)
            .ToList();

    private static List<BookLine> ReadBooks(ScreenSnapshot s)
    {
        var books = new List<BookLine>();
        foreach (var button in s.Nodes.Where(n => n.Name == "button" && n.Path.Contains("/StoryChapterView/", StringComparison.Ordinal)))
        {
            var inside = s.Nodes.Where(n => IsUnder(n, button)).ToList();
            books.Add(new BookLine(inside.FirstOrDefault(n => n.Name == "Title")?.Text ?? "", inside.Any(n => n.Name == "m_lockImage"),
                inside.Any(n => n.Name == "m_updateIndictor")));
        }
        return books;
    }

    private static List<SectionLine> ReadSections(ScreenSnapshot s)
    {
        var rows = new List<SectionLine>();
        foreach (var row in s.Nodes.Where(n => n.Name == "StorySectionTitleView" && n.Path.Contains("/StorySectionView/", StringComparison.Ordinal)))
        {
            var inside = s.Nodes.Where(n => IsUnder(n, row)).ToList();
            int.TryParse(inside.FirstOrDefault(n => n.Name == "m_itemCount")?.Text, out int hidden);
            rows.Add(new SectionLine(inside.FirstOrDefault(n => n.Name == "m_text")?.Text ?? "", inside.Any(n => n.Name == "m_newImg"),
                inside.Any(n => n.Name == "m_readingImg"), hidden, inside.Any(n => n.Name == "m_lockImg")));
        }
        return rows;
    }

    private const string ArticlePath = "/StoryArticleView";

    private static ArticlePage? ReadArticle(ScreenSnapshot s)
    {
        var title = s.Nodes.FirstOrDefault(n => n.Name == "m_title" && n.Path.Contains(ArticlePath, StringComparison.Ordinal));
        if (title == null)
            return null;
        string text = s.Nodes.FirstOrDefault(n => n.Name == "m_article" && n.Path.Contains(ArticlePath, StringComparison.Ordinal))?.Text ?? "";
        int glows = s.Nodes.Count(n => n.Name == "m_btn" && n.Path.Contains("/StoryScannedItemEffect", StringComparison.Ordinal) && n.IsTappable);
        var finish = s.Nodes.FirstOrDefault(n => n.Name == "m_finishBtn" && n.IsTappable);
        var disabled = s.Nodes.FirstOrDefault(n => n.Name == "m_finishDisableBtn" && n.IsTappable);
        bool Armed(string hint) => s.Nodes.Any(n => n.Name == "ArmedRing" && n.Path.Contains("/" + hint + "/", StringComparison.Ordinal));
        bool finished = s.Nodes.Any(n => n.Name == "m_finishImg" && n.Path.Contains(ArticlePath, StringComparison.Ordinal));
        return new ArticlePage(title.Text ?? "", text, glows, finish != null || disabled != null, finish != null, finished, Armed("m_bigThink"), Armed("m_samllThink"));
    }

    private static bool IsUnder(ScreenNode node, ScreenNode ancestor)
    {
        for (var n = node.Node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor.Node)) return true;
        return false;
    }

    /// <summary>Taps the navigation bar's tab of that label ("雾语", "线索", "故事", "设定").</summary>
    public void OpenTab(string label)
    {
        // A guide step or a window may lie over the bar: the player deals with it first.
        for (int i = 0; i < 6; i++)
        {
            var node = Driver.Look().Nodes.LastOrDefault(n => n.IsTappable && n.Text == label && n.Path.Contains("/NavWin/", StringComparison.Ordinal));
            if (node != null)
            {
                Driver.TapAt(node.TapPoint);
                Driver.Wait(0.5);
                return;
            }
            if (ContinueGuides() == 0)
            {
                var seen = Look();
                if (seen.InChat || seen.Article != null)
                    ReturnFromChat();
                else if (seen.WindowOpen || seen.Sections.Count > 0)
                    Back();
                else
                    Driver.Wait(0.5);
            }
        }
        throw new ScreenActionException($"The tab \"{label}\" cannot be tapped.", Driver.Look());
    }

    private const string CluePath = "/CollectionWindow/";

    /// <summary>The clue tab's books ("人物", "事件", "推理") as the shelf shows them.</summary>
    public IReadOnlyList<string> ClueBooks() =>
        Driver.Look().Nodes.Where(n => n.Name == "TextImg" && n.Path.Contains(CluePath + "Shelf/", StringComparison.Ordinal) && n.Text != null).Select(n => n.Text!).ToList();

    /// <summary>Taps the clue tab's book <paramref name="title"/>: its files show in the catalog.</summary>
    public void OpenClueBook(string title)
    {
        ContinueGuides();
        TapWhenReady(n => n.Name == "TextImg" && n.Text == title && n.Path.Contains(CluePath + "Shelf/", StringComparison.Ordinal), $"the book \"{title}\"");
        Driver.Wait(0.8);
    }

    /// <summary>The files of the open book's catalog, all of them (the list is scrolled through).</summary>
    public IReadOnlyList<string> ClueFiles()
    {
        var names = new List<string>();
        void Gather()
        {
            foreach (var n in Driver.Look().Nodes.Where(n => n.Name == "Text" && n.Node.Parent?.Name == "Folder" && n.Path.Contains("/CollectionCatalog/", StringComparison.Ordinal)))
                if (n.Text != null && !names.Contains(n.Text)) names.Add(n.Text);
        }
        Gather();
        for (int i = 0; i < 10 && DragList("CollectionCatalog", 1); i++) Gather();
        for (int i = 0; i < 10 && DragList("CollectionCatalog", -1); i++) { }
        return names;
    }

    /// <summary>Taps the catalog's file <paramref name="name"/> (scrolling to it): its cards show.</summary>
    public void OpenClueFile(string name)
    {
        ContinueGuides();
        var node = Driver.ScrollUntilVisible(name, "CollectionCatalog");
        Driver.TapAt(node.TapPoint);
        Driver.Wait(0.8);
    }

    /// <summary>
    /// Goes through the open file's cards from the top: pins every new card (a tap) and taps the first enabled "推理"
    /// button; true when a think table opened.
    /// </summary>
    public bool ThinkOnACard()
    {
        for (int i = 0; i < 10 && DragList("ItemsScroll", -1); i++) { }
        for (int page = 0; page < 30; page++)
        {
            ContinueGuides();
            var s = Driver.Look();
            var fresh = s.Nodes.FirstOrDefault(n => n.Name == "NewTag" && n.IsTappable && n.Path.Contains("/ItemsScroll/", StringComparison.Ordinal)
                && n.Visible.Height >= n.Bounds.Height - 0.5f);
            if (fresh != null)
            {
                Driver.TapAt(fresh.TapPoint);
                Driver.Wait(0.8);
                continue;
            }
            var think = s.Nodes.FirstOrDefault(n => n.Name == "ThinkBtn" && n.IsTappable && n.Path.Contains("/ItemsScroll/", StringComparison.Ordinal)
                && n.Visible.Height >= n.Bounds.Height - 0.5f);
            if (think != null)
            {
                Driver.TapAt(think.TapPoint);
                Driver.Wait(1);
                ContinueGuides();
                if (InThinkTable()) return true;
            }
            if (!DragList("ItemsScroll", 1)) return false;
        }
        return false;
    }

    /// <summary>True while a think table shows.</summary>
    public bool InThinkTable() => Driver.Look().Nodes.Any(n => n.Name == "ChatBtn" || n.Name == "SelectTips");

    /// <summary>The think table: taps the first lit character, then "和他聊聊"; false when nobody is lit (the table is closed).</summary>
    public bool ChatFromThinkTable()
    {
        ContinueGuides();
        var lit = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "Button" && n.IsTappable && n.Path.Contains("/HeadTable/", StringComparison.Ordinal));
        if (lit == null)
        {
            TapWhenReady(n => n.Name == "CloseBtn", "the think table's close button");
            Driver.Wait(0.8);
            return false;
        }
        Driver.TapAt(lit.TapPoint);
        Driver.Wait(0.5);
        TapWhenReady(n => n.Name == "ChatBtn", "the think table's chat button");
        Driver.Wait(1.5);
        return true;
    }

    // Drags a list one stretch (1: towards its end); false when its rows did not move.
    private bool DragList(string name, int direction)
    {
        var s = Driver.Look();
        var area = s.Nodes.FirstOrDefault(n => n.Name == name && n.IsScrollArea);
        if (area == null) return false;
        string before = string.Join("|", s.Nodes.Where(n => n.Text != null && n.Path.Contains("/" + name + "/", StringComparison.Ordinal)).Select(n => n.Text + "@" + n.Bounds.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
        var centre = area.Visible.Center;
        float reach = area.Visible.Height * 0.3f * direction;
        Driver.DragAndHold(centre - new Vector2(0, reach), centre + new Vector2(0, reach));
        Driver.Settle(area.Node);
        var after = Driver.Look();
        string now = string.Join("|", after.Nodes.Where(n => n.Text != null && n.Path.Contains("/" + name + "/", StringComparison.Ordinal)).Select(n => n.Text + "@" + n.Bounds.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
        return now != before;
    }

    /// <summary>Taps the shelf's book titled <paramref name="title"/>: its article list opens.</summary>
    public void OpenBook(string title)
    {
        ContinueGuides();
        CloseWindows();
        var s = Driver.Look();
        var node = s.Nodes.LastOrDefault(n => n.Name == "Title" && n.Text == title && n.IsTappable && n.Path.Contains("/StoryChapterView/", StringComparison.Ordinal))
            ?? throw new ScreenActionException($"The book \"{title}\" cannot be tapped.", s);
        Driver.TapAt(node.TapPoint);
        Driver.Wait(1);
    }

    /// <summary>Every row of the open book's article list, the list scrolled through to its end and back to its top.</summary>
    public IReadOnlyList<SectionLine> AllSections()
    {
        var rows = new Dictionary<string, SectionLine>();
        void Gather()
        {
            foreach (var row in Look().Sections)
                rows[row.Title] = row;
        }
        Gather();
        for (int i = 0; i < 10 && DragList("m_scrollRect", 1); i++) Gather();
        for (int i = 0; i < 10 && DragList("m_scrollRect", -1); i++) { }
        return rows.Values.ToList();
    }

    /// <summary>Taps the article row titled <paramref name="title"/> (scrolling the list to it): the article opens.</summary>
    public void OpenArticle(string title)
    {
        ContinueGuides();
        var row = Driver.ScrollUntilVisible(title, "m_scrollRect");
        Driver.TapAt(row.TapPoint);
        Driver.Wait(1);
    }

    /// <summary>Every row of the contacts list, the list scrolled through from its top to its end and back.</summary>
    public IReadOnlyList<ContactLine> AllContacts()
    {
        var rows = new Dictionary<string, ContactLine>();
        void Gather()
        {
            foreach (var row in Look().Contacts)
                rows[row.Name] = row;
        }
        for (int i = 0; i < 10 && DragList("m_scroll", -1); i++) { }
        Gather();
        for (int i = 0; i < 10 && DragList("m_scroll", 1); i++) Gather();
        for (int i = 0; i < 10 && DragList("m_scroll", -1); i++) { }
        return rows.Values.ToList();
    }

    /// <summary>Taps the contacts list's row of <paramref name="name"/> (scrolling the list to it): the chat opens.</summary>
    public void OpenChat(string name)
    {
        var row = Driver.ScrollUntilVisible(name, "m_scroll");
        Driver.TapAt(row.TapPoint);
        Driver.Wait(0.5);
    }

    /// <summary>The top bar's return button: back to the contacts list.</summary>
    public void ReturnFromChat()
    {
        TapWhenReady(n => n.Name == "ReturnButton", "the return button");
        Driver.Wait(0.5);
    }

    /// <summary>The controls the screen lets the player tap now, by name (for the report of a disagreement).</summary>
    public IReadOnlyList<string> TappableNames() =>
        Driver.Look().Nodes.Where(n => n.IsTappable && n.TapTarget == n.Node && !n.Path.Contains("/NavWin/", StringComparison.Ordinal)).Select(n => n.Name).Distinct().ToList();

    /// <summary>Taps the reply bar ("选择回复"): the table of answers rises.</summary>
    public void OpenReplies()
    {
        TapWhenReady(n => n.Name == "m_replyBtn", "the reply bar");
        Driver.Wait(1);
    }

    /// <summary>Taps the answer button that shows <paramref name="label"/>.</summary>
    public void Reply(string label)
    {
        var s = Driver.Look();
        var button = s.Nodes.LastOrDefault(n => n.Name == "m_text" && n.Text == label && n.IsTappable && n.Path.Contains("/m_answerBtn", StringComparison.Ordinal))
            ?? throw new ScreenActionException($"No answer button shows \"{label}\".", s);
        Driver.TapAt(button.TapPoint);
        Driver.Wait(0.5);
    }

    /// <summary>
    /// Picks the item card titled <paramref name="title"/> (dragging the row of cards to it) and taps its "出示"; gives
    /// the title of the card that then rises over the chat (the one the game took), null when none shows.
    /// </summary>
    public string? SendCard(string title)
    {
        for (int i = 0; i < 12; i++)
        {
            var s = Driver.Look();
            var card = s.Nodes.FirstOrDefault(n => n.Name == "m_title" && n.Text == title && n.Path.Contains("/m_itemOptonPanel/", StringComparison.Ordinal));
            if (card != null && card.Visible.Width >= card.Bounds.Width - 0.5f && card.IsTappable)
            {
                Driver.TapAt(card.TapPoint);
                Driver.Wait(0.3);
                Driver.Tap(ChatItemOption.SendText);
                // The chosen card rises and fades out over the chat: the card the game took.
                string? sent = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "m_title" && n.Path.Contains("/m_itemOptionAni/", StringComparison.Ordinal))?.Text;
                Driver.Wait(0.5);
                return sent;
            }
            // The cards lie in a row: drag it towards the card (left while it lies to the right).
            var area = s.Named("m_itemOptonScroll").FirstOrDefault() ?? throw new ScreenActionException("No item cards show.", s);
            float direction = card == null || card.Visible.Center.X > area.Visible.Center.X ? -1 : 1;
            var centre = area.Visible.Center;
            Driver.Drag(centre - new Vector2(direction * area.Visible.Width * 0.3f, 0), centre + new Vector2(direction * area.Visible.Width * 0.3f, 0));
            Driver.Wait(1);
        }
        throw new ScreenActionException($"The card \"{title}\" never showed whole.", Driver.Look());
    }

    /// <summary>Taps through a guide step: at its pointer, which the overlay passes on as "continue".</summary>
    public void ContinueGuide()
    {
        // The step fades in before it takes a tap.
        for (double t = 0; t < 3; t += 0.1)
        {
            var s = Driver.Look();
            var mask = s.Nodes.LastOrDefault(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable);
            if (mask != null)
            {
                Driver.TapAt(mask.TapPoint);
                Driver.Wait(0.5);
                return;
            }
            Driver.Wait(0.1);
        }
        throw new ScreenActionException("The guide step shows but takes no tap.", Driver.Look());
    }

    /// <summary>Taps "查看" on the unlock screen of a new clue.</summary>
    public void ViewUnlock()
    {
        TapWhenReady(n => n.Name == "m_unlockButton", "the unlock screen's button");
        Driver.Wait(0.5);
    }

    // Taps the node once it takes taps (a screen fading in takes none yet), waiting up to three seconds.
    private void TapWhenReady(Func<ScreenNode, bool> which, string what)
    {
        bool answeredGuide = false;
        for (double t = 0; t < 3; t += 0.1)
        {
            // A guide step that comes up meanwhile is answered first.
            if (Driver.Look().Nodes.LastOrDefault(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable) is { } guide)
            {
                Driver.TapAt(guide.TapPoint);
                Driver.Wait(0.5);
                answeredGuide = true;
                t = 0;
                continue;
            }
            var seen = Driver.Look();
            var node = seen.Nodes.LastOrDefault(n => which(n) && n.IsTappable);
            if (node != null)
            {
                Driver.TapAt(node.TapPoint);
                return;
            }
            // A forced guide step does what it points at when tapped: the control is gone, its work done.
            if (answeredGuide && !seen.Nodes.Any(which))
                return;
            Driver.Wait(0.1);
        }
        throw new ScreenActionException($"{what} never took a tap.", Driver.Look());
    }

    /// <summary>Arms the "通览" hint (the whole page) and taps the page: what the page shows is scanned when the hint is ready.</summary>
    public bool ScanPage()
    {
        ContinueGuides();
        // A hint that is coming back is greyed and takes no tap.
        var hint = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "Button" && n.Path.Contains("/m_bigThink/", StringComparison.Ordinal));
        if (hint is not { IsTappable: true })
            return false;
        Driver.TapAt(hint.TapPoint);
        Driver.Wait(0.3);
        if (Look().Article is not { BigThinkArmed: true })
            return false;
        ContinueGuides();
        var body = Driver.Look().Nodes.First(n => n.Name == "m_article" && n.Path.Contains(ArticlePath, StringComparison.Ordinal));
        Driver.TapAt(body.TapPoint);
        Driver.Wait(2); // the scan's sweep
        return true;
    }

    /// <summary>Taps the first glow of a found clue on the page: the clue is collected.</summary>
    public void CollectGlow()
    {
        TapPart("/StoryScannedItemEffect", "m_btn");
        Driver.Wait(1.5); // the clue flies to the clue tab
    }

    /// <summary>
    /// Drags the article one page on (towards its end); false when it did not move (the end), or when the page is
    /// no longer shown (a guide step's completion may press the return button).
    /// </summary>
    public bool NextPage()
    {
        ContinueGuides();
        var before = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "m_article" && n.Path.Contains(ArticlePath, StringComparison.Ordinal))?.Bounds.Y;
        var area = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "m_scrollRect" && n.Path.Contains(ArticlePath, StringComparison.Ordinal));
        if (area == null)
            return false;
        var centre = area.Visible.Center;
        float reach = area.Visible.Height * 0.35f;
        Driver.DragAndHold(centre - new Vector2(0, reach), centre + new Vector2(0, reach));
        Driver.Settle(area.Node);
        var after = Driver.Look().Nodes.FirstOrDefault(n => n.Name == "m_article" && n.Path.Contains(ArticlePath, StringComparison.Ordinal))?.Bounds.Y;
        return before != null && after != null && Math.Abs(after.Value - before.Value) > 1;
    }

    /// <summary>Taps "阅读完毕" (enabled or greyed: the greyed one tells why in a window).</summary>
    public void Finish()
    {
        ContinueGuides();
        var s = Driver.Look();
        var button = s.Nodes.FirstOrDefault(n => (n.Name is "m_finishBtn" or "m_finishDisableBtn") && n.IsTappable)
            ?? throw new ScreenActionException("No finish button shows.", s);
        Driver.TapAt(button.TapPoint);
        Driver.Wait(1.5);
    }

    /// <summary>
    /// Answers "确定" to a window that asks (it shows both "确定" and "取消"); false when no such question shows.
    /// </summary>
    public bool AcceptWindow()
    {
        var s = Driver.Look();
        bool InWindow(ScreenNode n) => n.Path.Contains("_Windows/", StringComparison.Ordinal) && !n.Path.Contains("/GuideWindow/", StringComparison.Ordinal);
        var confirm = s.Nodes.FirstOrDefault(n => InWindow(n) && n.Text == CommonWindow.ConfirmLabel && n.IsTappable);
        if (confirm == null || !s.Nodes.Any(n => InWindow(n) && n.Text == CommonWindow.CancelLabel && n.IsTappable))
            return false;
        Driver.TapAt(confirm.TapPoint);
        Driver.Wait(0.5);
        return true;
    }

    /// <summary>Closes the windows that show (a message, a tip) with the back key.</summary>
    public void CloseWindows()
    {
        for (int i = 0; i < 3 && Look().WindowOpen; i++)
            Back();
    }

    /// <summary>Continues every guide step that shows (a step may follow another); gives how many.</summary>
    public int ContinueGuides()
    {
        int steps = 0;
        while (steps < 10 && Look().Guide)
        {
            ContinueGuide();
            steps++;
        }
        return steps;
    }

    private void TapPart(string pathPart, string name)
    {
        ContinueGuides();
        var s = Driver.Look();
        var node = s.Nodes.FirstOrDefault(n => n.Name == name && n.IsTappable && n.Path.Contains(pathPart, StringComparison.Ordinal))
            ?? throw new ScreenActionException($"Nothing \"{name}\" in \"{pathPart}\" can be tapped.", s);
        Driver.TapAt(node.TapPoint);
        Driver.Wait(0.3);
    }

    /// <summary>Waits until the top bar's return button takes taps (it is held while a page opens), up to five seconds.</summary>
    public void WaitForReturn()
    {
        for (double t = 0; t < 5 && !Driver.Look().Nodes.Any(n => n.Name == "ReturnButton" && n.IsTappable); t += 0.1)
        {
            ContinueGuides();
            Driver.Wait(0.1);
        }
    }

    /// <summary>The back key.</summary>
    public void Back()
    {
        Driver.Back();
        Driver.Wait(0.5);
    }

    /// <summary>The shake stand-in (the shake key).</summary>
    public void Shake()
    {
        Driver.Shake();
        Driver.Wait(1);
    }

    /// <summary>Watches a typing character for a moment.</summary>
    public void WatchTyping() => Driver.Wait(TypingLookSeconds);

    /// <summary>
    /// Waits <paramref name="seconds"/> of game time with the phone put away: long frames, but short ones while the
    /// server has a request to answer (its reply comes in the next frame).
    /// </summary>
    public void Wait(double seconds) => Wait(seconds, settle: true);

    /// <summary>
    /// As <see cref="Wait(double)"/>; without <paramref name="settle"/> the screen is looked at the moment the wait ends
    /// (a glance that only tells whether anything changed: <see cref="Settle"/> before reading what changed).
    /// </summary>
    public void Wait(double seconds, bool settle)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double frame = host.AwaitsServer ? ScreenDriver.FrameSeconds : Math.Min(LongFrame, left);
            Driver.Frame(frame);
            left -= frame;
        }
        if (settle)
            Settle();
    }

    /// <summary>The screen's slides and fades settle before the next look.</summary>
    public void Settle() => Driver.Wait(SettleSeconds);

    /// <summary>Game time a slide or a fade takes to settle.</summary>
    public const double SettleSeconds = 0.2;
}
