using Xunit.Abstractions;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// A fresh player in the real window: the game started on an empty data folder and driven only by clicks at
/// window positions, typed text and keys, from the user agreement through a first chat, an article, its clue and its
/// finish, a second character's chat and the scene record it opens, a clue word tapped there, to the case book and a
/// clue's think table starting that character's next chat, with a window resize midway and a screenshot at every step
/// in the test output (window-play/).
/// </summary>
public sealed class PlayInTheWindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-play-window-").FullName;
    private readonly ITestOutputHelper m_output;

    public PlayInTheWindowTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    // The first edition. The second stops in the article its first chat's clue opens: that article shows no return
    // button and no guide step at its clue, so a player cannot get back to the case book from there.
    [PlayWindowTheory]
    [InlineData("V1", "FirstEdition")]
    public void AFreshPlayerPlaysAnEditionThroughTheWindow(string edition, string editionButton)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "window-play", edition);
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        string data = Path.Combine(m_dir, "data");
        // The operator has the redemption code switched on (the server's own admin command on its store in the
        // game's data folder), so the settings tab offers a field to type into.
        SwitchTheRedemptionCodeOn(data);
        using var game = WindowDriver.Start(data, shots);
        try
        {
            Play(game, edition, editionButton);
        }
        finally
        {
            foreach (string step in game.Steps)
                m_output.WriteLine(step);
        }
    }

    private static void SwitchTheRedemptionCodeOn(string dataDir)
    {
        var start = new System.Diagnostics.ProcessStartInfo(GameProcess.Dotnet,
            [Path.Combine(AppContext.BaseDirectory, "Quillet.Server.dll"), "admin", "set", "show_cdkey_android", "1"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.Environment["QUILLET_DATA_DIR"] = dataDir;
        using var admin = System.Diagnostics.Process.Start(start)!;
        var errors = admin.StandardError.ReadToEndAsync();
        string output = admin.StandardOutput.ReadToEnd();
        Assert.True(admin.WaitForExit(TimeSpan.FromMinutes(1)), "the admin command did not finish");
        Assert.True(admin.ExitCode == 0, output + errors.Result);
    }

    private static void Play(WindowDriver game, string edition, string editionButton)
    {
        // The cover, with the user agreement of a first login over it, then the edition.
        var agree = game.WaitForText("同意");
        game.Screenshot("agreement");
        game.Click(agree);
        var first = game.WaitFor("the edition's button", n => n.Name == editionButton && n.IsIn("m_Cover") && n.Tappable);
        game.Screenshot("editions");
        game.Click(first);
        game.WaitFor("the splash", n => n.Path.StartsWith($"/{edition}_Splash", StringComparison.Ordinal));
        game.Screenshot("splash");
        game.WaitFor("the main scene's chat tab", n => n.Name == "NavButton_Chat");
        game.Screenshot("contacts");

        var read = new HashSet<string>();
        Assert.Equal("", Chat(game, new ChatTurn(null, "first-"), read).Article);
        ReadAnArticle(game, read);
        FinishTheArticle(game, "first-");

        // 陆野 writes once the first article is read. His card to his scene record opens it (his card to 程汐 leads
        // back to the article read already); the record's folder is picked up and the record read to its end.
        ToTheChatTab(game);
        string record = Chat(game, new ChatTurn("陆野", "luye-", NewLine: true), read).Article;
        Assert.Equal(RecordTitle, record);
        CollectAClueWord(game, record, NoteFolder, "luye-folder-");
        FinishTheArticle(game, "luye-record-");
        // Then the player asks him about the scene, and after a while he writes about the note and asks for the card
        // that shows the man was not alone (the heart rate); the chat's last card opens the statements.
        ToTheChatTab(game);
        // (When his next chat starts while the player is back on the contact list between cards, it is played in
        // the same turn.)
        var (statements, sent) = Chat(game, new ChatTurn("陆野", "luye-scene-", Card: HeartRateCard), read);
        if (statements == "")
            (statements, sent) = Chat(game, new ChatTurn("陆野", "luye-note-", NewLine: true, Card: HeartRateCard), read);
        Assert.Equal(StatementsTitle, statements);
        Assert.True(sent, "陆野's chats never asked for the card " + HeartRateCard);
        // The note he handed over lies in the scene record: its word tapped there.
        OpenArticle(game, "现在", RecordTitle);
        CollectAClueWord(game, RecordTitle, NoteItem, "note-");

        // Midway, a wider window: the portrait picture letterboxed with bars left and right, and still played.
        game.Resize(760, 800);
        string wide = game.Screenshot("resized");
        var picture = game.Picture;
        Assert.True(picture.X > 100, $"no bars beside the picture: {picture}");
        var shot = Screenshot.Load(wide);
        Assert.Equal((760, 800), (shot.Width, shot.Height));
        Assert.Equal(1, shot.ColourCount(0, 0, picture.X - 1, shot.Height));
        Assert.Equal(1, shot.ColourCount(picture.X + picture.Width + 1, 0, shot.Width - picture.X - picture.Width - 1, shot.Height));

        CaseBook(game);
        ThinkTable(game);
        CodeTyped(game);

        // The back key with nothing open asks whether to quit; quitting saves and closes the window.
        game.Key("Escape");
        var quit = game.WaitFor("the quit window's button", n => n.IsIn("QuitWindow") && n.Name == "Text" && n.Text == "退出" && n.Tappable);
        game.Screenshot("quit");
        game.Click(quit);
        game.WaitForExit();
        Assert.Contains("saves flushed", File.ReadAllText(game.LogFile), StringComparison.Ordinal);
    }

    // The note in the dead man's pocket (纸条一张), hidden in 陆野's scene record; its card opens the think table.
    private const int NoteItem = 20001;
    private const string NoteCard = "署名“葛”的便条";
    private const int NoteFolder = 20100; // 北屿现场

    private const string RecordTitle = "北屿现场记录";
    private const string StatementsTitle = "那一夜，每个人在哪里";
    private const string HeartRateCard = "23:38 归零的心率";

    // Who to talk to (null: whoever writes first), the screenshots' prefix, whether to wait for a new line on their
    // row (a chat that starts by itself) rather than open a chat the player starts, and the card to send when the
    // chat asks for one.
    private sealed record ChatTurn(string? Who, string Shots, bool NewLine = false, string? Card = null);

    // A conversation: wait on the contact list for the character's line (a timed chat starts only while the contact
    // list is shown), open that chat, answer every offer with its first reply (an item question with the turn's
    // card) and follow the guide steps, until the chat ends (then back to the contacts) or a card's "查看" opens an
    // article not read yet. An article read already is left by its return button, which leads to the contact list:
    // the chat is opened again there. Answers the article's title ("" when the chat ended) and whether the card was sent.
    private static (string Article, bool CardSent) Chat(WindowDriver game, ChatTurn turn, HashSet<string> read)
    {
        DismissGuides(game);
        string before = turn.Who != null && turn.NewLine ? RowLine(game.Nodes(), turn.Who)?.Text ?? "" : "";
        string who = game.WaitFor(turn.Who == null ? "a first line on the contact list" : turn.Who + (turn.NewLine ? "'s new line" : "'s row"), nodes =>
        {
            if (turn.Who == null)
            {
                var line = nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("ContactPerson") && n.Text.Length > 0);
                return line == null ? null : nodes.LastOrDefault(n => n.Name == "m_name" && n.Y <= line.Y && n.Y >= line.Y - line.Height * 3)?.Text;
            }
            if (!nodes.Any(n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == turn.Who))
                return null;
            return !turn.NewLine || RowLine(nodes, turn.Who) is { } l && l.Text.Length > 0 && l.Text != before ? turn.Who : null;
        });
        game.Screenshot(turn.Shots + "contact-line");
        bool replied = false, sent = false;
        int cards = 0;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(6);
        while (true)
        {
            if (DateTime.UtcNow > until)
                game.Fail($"the chat with {who} did not end within 6 minutes (replied: {replied})");
            var nodes = game.Nodes();
            // A card's "查看" opened the article the clue belongs to.
            if (nodes.FirstOrDefault(n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0) is { } title)
            {
                DismissGuides(game);
                if (read.Add(title.Text))
                {
                    game.Screenshot(turn.Shots + "article");
                    return (title.Text, sent);
                }
                game.Click(game.WaitFor("the return button of 《" + title.Text + "》", n => n.Name == "ReturnButton" && n.Tappable));
                game.WaitUntilGone("《" + title.Text + "》", n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text == title.Text);
                continue;
            }
            if (GuideStep(nodes) is { } guide)
            {
                ClickGuide(game, guide);
                continue;
            }
            if (nodes.Any(n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语"))
            {
                // The contact list: the chat is opened (again). A row moved by another character's new line as it
                // was tapped is tapped again where it stands now.
                var row = game.TryWaitFor(ns => GuideStep(ns) != null ? null : ns.FirstOrDefault(n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == who && n.Tappable), TimeSpan.FromSeconds(3));
                if (row == null)
                    continue; // a guide step over the list comes first
                game.Click(row);
                game.TryWaitFor(ns => ns.Any(n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语") ? null : ns, TimeSpan.FromSeconds(5));
                continue;
            }
            var options = nodes.Where(n => n.IsIn("m_itemOptonPanel") && n.Name == "m_title" && n.Text.Length > 0).ToList();
            if (options.Count > 0 && turn.Card != null)
            {
                // An item question: the card picked, then its "出示".
                game.Screenshot(turn.Shots + "chat-item-cards");
                var card = options.FirstOrDefault(n => n.Text == turn.Card && n.Tappable);
                if (card == null)
                    game.Fail($"the item question offers no card \"{turn.Card}\" (offered: {string.Join(", ", options.Select(o => o.Text))})");
                string option = card.Path[..card.Path.LastIndexOf('/')];
                game.Click(card);
                var send = game.WaitFor("the card's \"出示\"", n => n.Path.StartsWith(option + "/m_sendButton", StringComparison.Ordinal) && n.Text == "出示" && n.Tappable);
                game.Screenshot(turn.Shots + "chat-item-card-picked");
                game.Click(send);
                game.WaitUntilGone("the item cards", n => n.IsIn("m_itemOptonPanel") && n.Name == "m_title" && n.Text.Length > 0);
                sent = true;
                continue;
            }
            if (nodes.FirstOrDefault(n => n.Name == "m_unlockButton" && n.Tappable) is { } open)
            {
                game.Screenshot($"{turn.Shots}chat-card-{++cards}");
                game.Click(open);
                continue;
            }
            if (nodes.FirstOrDefault(n => n.Name.StartsWith("m_answerBtn", StringComparison.Ordinal) && n.Name.Length == "m_answerBtn".Length + 1 && n.Tappable) is { } answer)
            {
                if (!replied)
                    game.Screenshot(turn.Shots + "chat-reply");
                replied = true;
                game.Click(answer);
                continue;
            }
            if (nodes.FirstOrDefault(n => n.Name == "m_replyBtn" && n.Tappable) is { } bar)
            {
                // A chat the player starts: the reply bar raises the answers.
                game.Click(bar);
                game.TryWaitFor(ns => ns.FirstOrDefault(n => n.Name.StartsWith("m_answerBtn", StringComparison.Ordinal) && n.Tappable), TimeSpan.FromSeconds(3));
                continue;
            }
            // The chat's last row is its end mark (an earlier chat's mark stays above the new lines) and no card is
            // on its way in (the unlock screen's button is held for a moment).
            if (replied && !nodes.Any(n => n.Text == "对方正在输入中..." || n.Name == "m_unlockViewGo") && nodes.FirstOrDefault(n => n.Name == "ChatEnd" && IsLastRow(nodes, n)) != null)
            {
                game.Screenshot(turn.Shots + "chat-ended");
                game.Click(game.WaitFor("the return button", n => n.Name == "ReturnButton" && n.Tappable));
                game.WaitFor("the contact list", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语");
                return ("", sent);
            }
            Thread.Sleep(300); // the next line types in
        }
    }

    // The line shown under a contact's name on the contact list (the rows' nodes share their paths: told by place).
    private static ShownNode? RowLine(IReadOnlyList<ShownNode> nodes, string who) =>
        nodes.FirstOrDefault(n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == who) is { } name
            ? nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("ContactPerson") && n.Y > name.Y && n.Y <= name.Y + name.Height * 5 / 2)
            : null;

    // Whether a chat row (a bubble or an end mark) is the lowest one shown.
    private static bool IsLastRow(IReadOnlyList<ShownNode> nodes, ShownNode row) =>
        !nodes.Any(n => n.Name is "ChatBubble" or "ChatEnd" && n.IsIn("m_chatScrollRect") && n.Y > row.Y);

    private static void ToTheChatTab(WindowDriver game)
    {
        ToTheNavigationBar(game);
        game.Click(game.WaitFor("the chat tab's button", n => n.Name == "NavButton_Chat" && n.Tappable));
        game.WaitFor("the contact list", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语");
    }

    // An article opened from the story tab: its book, then its row.
    private static void OpenArticle(WindowDriver game, string book, string title)
    {
        ToTheNavigationBar(game);
        game.Click(game.WaitFor("the story tab's button", n => n.Name == "NavButton_Story" && n.Tappable));
        DismissGuides(game);
        game.Click(game.WaitFor("the book " + book, n => n.Name == "Title" && n.IsIn("StoryChapterView") && n.Text == book && n.Tappable));
        DismissGuides(game);
        game.Click(game.WaitFor("the row of 《" + title + "》", n => n.Name == "m_text" && n.IsIn("StorySectionTitleView") && n.Text == title && n.Tappable));
        game.WaitFor("《" + title + "》", n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text == title);
    }

    // The story: the article the chat led to (or the first one on the shelf), its glowing clue tapped, as its
    // guide step asks, which collects it into the case book.
    private static void ReadAnArticle(WindowDriver game, HashSet<string> read)
    {
        DismissGuides(game);
        if (!game.Nodes().Any(n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0))
        {
            game.Click(game.WaitFor("the story tab's button", n => n.Name == "NavButton_Story" && n.Tappable));
            DismissGuides(game);
            game.Click(game.WaitFor("the first book on the shelf", n => n.Name == "button" && n.IsIn("Book1") && n.Tappable));
            DismissGuides(game);
            game.Click(game.WaitFor("the book's first article", n => n.Name == "m_text" && n.IsIn("StorySectionTitleView") && n.Tappable));
            read.Add(game.WaitFor("the article's title", n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0).Text);
            game.Screenshot("article");
        }
        var clue = game.WaitFor("the guide step at the article's clue", GuideStep);
        var before = game.Nodes().Where(n => n.IsClueLink && n.Collected).Select(n => n.ClueId).ToHashSet();
        game.Screenshot("article-clue");
        game.Click(clue);
        game.WaitUntilGone("the clue's guide step", n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0);
        // The clue flies to the case book: its word is collected and its glow gone.
        var collected = game.WaitFor("the clue collected", nodes =>
            nodes.Any(n => n.IsIn("StoryScannedItemEffect")) ? null : nodes.FirstOrDefault(n => n.IsClueLink && n.Collected && !before.Contains(n.ClueId)));
        game.Screenshot("clue-collected");
        Assert.Equal("item", collected.ClueKind);
    }

    // The article read to its end: scrolled down, every glowing clue on the way picked up, until its finish button
    // shows (or the guide step at it); pressed, the article is finished when its finished stamp shows.
    private static void FinishTheArticle(WindowDriver game, string shots)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        bool shot = false;
        int lastFinishY = -1;
        while (true)
        {
            if (DateTime.UtcNow > until)
                game.Fail("the article could not be finished within 2 minutes");
            var nodes = game.Nodes();
            if (nodes.Any(n => n.Name == "m_finishImg" && n.IsIn("StoryInterface")))
                break;
            if (GuideStep(nodes) is { } guide)
            {
                ClickGuide(game, guide);
            }
            else if (nodes.LastOrDefault(n => n.IsIn("StoryScannedItemEffect") && n.Name == "m_btn" && n.Tappable) is { } glow)
            {
                game.Click(glow);
                game.TryWaitFor(ns => ns.Any(n => n.IsIn("StoryScannedItemEffect") && n.Name == "m_btn" && n.Y == glow.Y) ? null : ns, TimeSpan.FromSeconds(3));
            }
            else if (nodes.FirstOrDefault(n => n.Name == "m_finishBtn" && n.Tappable) is { } finish
                && (finish.Y == lastFinishY || nodes.FirstOrDefault(n => n.Name == "ThinkBar") is not { } bar || finish.Y + finish.Height <= bar.Y))
            {
                // Pressed once it stands clear of the think bar, or the page ends there.
                if (!shot)
                    game.Screenshot(shots + "article-end");
                shot = true;
                game.Click(finish);
                game.TryWaitFor(ns => ns.Any(n => n.Name == "m_finishImg" && n.IsIn("StoryInterface")) || GuideStep(ns) != null ? ns : null, TimeSpan.FromSeconds(3));
            }
            else if (nodes.FirstOrDefault(n => n.Name == "m_article" && n.IsIn("StoryInterface")) is { } body)
            {
                lastFinishY = nodes.FirstOrDefault(n => n.Name == "m_finishBtn")?.Y ?? -1;
                game.Wheel(body.CentreX, Math.Min(body.CentreY, game.WindowSize.Height / 2), 5);
                Thread.Sleep(250); // the scroll moves on
            }
            else
            {
                game.Fail("no article is shown to finish");
            }
        }
        game.Screenshot(shots + "article-finished");
    }

    // A clue word tapped in an article: the page is scrolled to the word, the small think armed (or, while it cools
    // down, the whole-page think) and the word tapped, then its glow tapped, which collects it.
    private static void CollectAClueWord(WindowDriver game, string article, int item, string shots)
    {
        DismissGuides(game);
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(3);
        bool armed = false;
        while (true)
        {
            if (DateTime.UtcNow > until)
                game.Fail($"clue {item} was not collected in 《{article}》 within 3 minutes");
            var nodes = game.Nodes();
            if (nodes.Any(n => n.IsClueLink && n.ClueId == item && n.Collected))
                break;
            if (GuideStep(nodes) is { } guide)
            {
                ClickGuide(game, guide);
                continue;
            }
            if (nodes.FirstOrDefault(n => n.IsClueLink && n.ClueId == item) is not { } word)
            {
                // Not on the page shown: further down.
                var body = nodes.FirstOrDefault(n => n.Name == "m_article" && n.IsIn("StoryInterface"));
                if (body == null)
                    game.Fail($"《{article}》 is not shown");
                game.Wheel(body.CentreX, Math.Min(body.CentreY, game.WindowSize.Height / 2), 3);
                Thread.Sleep(250); // the scroll moves on
                continue;
            }
            if (word.ClueState == "scanned")
            {
                var glow = game.WaitFor("the clue's glow", ns => ns.LastOrDefault(n => n.IsIn("StoryScannedItemEffect") && n.Name == "m_btn" && n.Tappable));
                game.Screenshot(shots + "clue-glow");
                game.Click(glow);
                game.WaitFor("the clue collected", ns => ns.FirstOrDefault(n => n.IsClueLink && n.ClueId == item && n.Collected));
                break;
            }
            Assert.True(word.ClueState == "unlocked", $"clue {item} in 《{article}》 is {word.ClueState}");
            if (armed)
                game.Fail($"the armed think did not find clue {item} at {word}");
            game.Screenshot(shots + "clue-word");
            game.Click(game.WaitFor("the small think", n => n.Name == "m_samllThink" && n.Tappable));
            if (game.TryWaitFor(ns => ns.FirstOrDefault(n => n.IsIn("m_samllThink") && n.Name == "ArmedRing"), TimeSpan.FromSeconds(3)) == null)
            {
                // The small think cools down: the whole-page think finds every clue shown.
                game.Click(game.WaitFor("the whole-page think", n => n.Name == "m_bigThink" && n.Tappable));
                game.WaitFor("the whole-page think armed", n => n.IsIn("m_bigThink") && n.Name == "ArmedRing");
            }
            armed = true;
            var target = game.WaitFor("the clue word", ns => ns.FirstOrDefault(n => n.IsClueLink && n.ClueId == item && n.Tappable));
            game.Click(target);
            game.WaitFor("the clue found", ns => ns.FirstOrDefault(n => n.IsClueLink && n.ClueId == item && n.ClueState != "unlocked"));
        }
        game.Screenshot(shots + "clue-collected");
    }

    // The case book: each of the three books opened, showing its files or, while it has none, what to do next;
    // then a file with a collected clue and its cards.
    private static void CaseBook(WindowDriver game)
    {
        ToTheNavigationBar(game);
        game.Click(game.WaitFor("the clue tab's button", n => n.Name == "NavButton_Collection" && n.Tappable));
        game.WaitFor("the clue tab's title", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "线索");
        string? withFiles = null;
        foreach (var (book, step) in new[] { ("BookTab1", "persons-book"), ("BookTab2", "events-book"), ("BookTab3", "reasoning-book") })
        {
            game.Click(ShelfBook(game, book, step));
            var shown = game.WaitFor(step + "'s files or its empty state", n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text.Length > 0
                || n.IsIn("EmptyCatalog") && n.Name == "Headline" && n.Text.Length > 0);
            if (shown.IsIn("CollectionFile"))
                withFiles ??= book;
            game.WaitUntilSettled(); // the book's lift and the catalogue's slide
            game.Screenshot(step);
        }
        Assert.True(withFiles != null, "the collected clue is in no book");
        game.Click(ShelfBook(game, withFiles, "the book with files"));
        DismissGuides(game);
        game.Click(game.WaitFor("a file", n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text.Length > 0 && n.Tappable));
        DismissGuides(game);
        game.WaitFor("a card of the file", n => n.IsIn("CollectionItemCard") && n.Name == "Title" && n.Text.Length > 0);
        game.Screenshot("file-cards");
    }

    // Typed text: the redemption code window of the settings tab takes what is typed, and the back key closes it.
    private static void CodeTyped(WindowDriver game)
    {
        DismissGuides(game);
        game.Click(game.WaitFor("the settings tab's button", n => n.Name == "NavButton_Setting" && n.Tappable));
        game.Click(game.WaitForText("兑换码"));
        var field = game.WaitFor("the code field", n => n.IsIn("CDKeyWindow") && n.Name.Contains("Input", StringComparison.OrdinalIgnoreCase) && n.Tappable);
        game.Click(field);
        game.Type("QUILLET2026");
        game.WaitFor("the typed code", n => n.IsIn("CDKeyWindow") && n.Text == "QUILLET2026");
        game.Screenshot("code-typed");
        game.Key("Escape");
        game.WaitUntilGone("the code window", n => n.IsIn("CDKeyWindow"));
    }

    // The think table from the note's card in the clue tab: the card's think button opens it with 陆野 lit (and no
    // one else); choosing him shows the chat button, which opens his chat on the note's paper.
    private static void ThinkTable(WindowDriver game)
    {
        ToTheNavigationBar(game);
        game.Click(game.WaitFor("the clue tab's button", n => n.Name == "NavButton_Collection" && n.Tappable));
        game.Click(ShelfBook(game, "BookTab2", "the events book"));
        DismissGuides(game);
        game.Click(game.WaitFor("the scene's file", n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text == "北屿现场" && n.Tappable));
        bool shot = false;
        Until(game, "the think table with the note", nodes => nodes.Any(n => n.IsIn("ThinkTable") && n.Name == "ItemTitle" && n.Text == NoteCard), nodes =>
        {
            if (ThinkButtonOf(nodes, NoteCard) is not { } think)
                return null;
            if (!shot)
            {
                game.WaitUntilSettled();
                game.Screenshot("note-card");
            }
            shot = true;
            return think;
        });
        Until(game, "陆野 lit at the table", nodes => LitAtTheTable(nodes).Count > 0, _ => null);
        Assert.Equal(["陆野"], LitAtTheTable(game.Nodes()).Select(n => n.Text));
        game.Screenshot("think-table");
        // Choosing him shows the chat button; the table's tutorial (choose, then chat) may take the player through
        // both, so his chat open counts too.
        Until(game, "the chat button", nodes => nodes.Any(n => n.IsIn("ThinkTable") && n.Name == "ChatBtn" && n.Tappable) || InLuyesChat(nodes),
            nodes => LitAtTheTable(nodes).FirstOrDefault(n => n.Tappable));
        game.Screenshot("think-chosen");
        Until(game, "陆野's chat", InLuyesChat,
            nodes => nodes.FirstOrDefault(n => n.IsIn("ThinkTable") && n.Name == "ChatBtn" && n.Tappable));
        game.WaitFor("陆野's first line on the note", n => n.IsIn("ChatBubble") && n.Name == "m_chatText" && n.Text == "便条我拿回所里烘干了。");
        game.Screenshot("think-chat");
        ToTheNavigationBar(game);
    }

    // A book of the clue tab's shelf once it can be tapped: guide steps are continued first, and a think table that
    // the card tutorial's last step opened over the shelf is put away with its 收起 button.
    private static ShownNode ShelfBook(WindowDriver game, string book, string what)
    {
        ShownNode? found = null;
        Until(game, what, nodes => (found = nodes.FirstOrDefault(n => n.Name == book && n.Tappable)) != null,
            nodes => nodes.FirstOrDefault(n => n.IsIn("ThinkTable") && n.IsIn("CloseBtn") && n.Tappable));
        return found!;
    }

    private static bool InLuyesChat(IReadOnlyList<ShownNode> nodes) =>
        nodes.Any(n => n.Name == "Title" && n.IsIn("TopBar") && n.Text is "陆野" or "对方正在输入中...");

    // Taps what <paramref name="next"/> picks (a guide step first) until <paramref name="done"/> holds.
    private static void Until(WindowDriver game, string what, Func<IReadOnlyList<ShownNode>, bool> done, Func<IReadOnlyList<ShownNode>, ShownNode?> next)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            var nodes = game.Nodes();
            if (done(nodes))
                return;
            if (DateTime.UtcNow > until)
                game.Fail("not shown within a minute: " + what);
            if (GuideStep(nodes) is { } guide)
                ClickGuide(game, guide);
            else if (next(nodes) is { } tap)
            {
                game.Click(tap);
                game.TryWaitFor(ns => done(ns) ? ns : null, TimeSpan.FromSeconds(2));
            }
            else
                Thread.Sleep(250); // the screen moves on
        }
    }

    // The think button on the card titled <paramref name="title"/>: the first below the title, before the next card's.
    private static ShownNode? ThinkButtonOf(IReadOnlyList<ShownNode> nodes, string title)
    {
        var cardTitle = nodes.FirstOrDefault(n => n.IsIn("CollectionItemCard") && n.Name == "Title" && n.Text == title);
        if (cardTitle == null)
            return null;
        var think = nodes.Where(n => n.IsIn("CollectionItemCard") && n.Name == "ThinkBtn" && n.Tappable && n.Y > cardTitle.Y).MinBy(n => n.Y);
        return think != null && !nodes.Any(n => n.IsIn("CollectionItemCard") && n.Name == "Title" && n.Y > cardTitle.Y && n.Y < think.Y) ? think : null;
    }

    // The names of the characters lit at the think table (a bubble's ring shown in the same bubble as the name).
    private static List<ShownNode> LitAtTheTable(IReadOnlyList<ShownNode> nodes) =>
        nodes.Where(n => n.IsIn("ThinkTable") && n.IsIn("ThinkBubble") && n.Name == "Name" && n.Text.Length > 0
            && nodes.Any(r => r.IsIn("ThinkBubble") && r.Name == "EnableImg" && Bubble(r) == Bubble(n))).ToList();

    private static string Bubble(ShownNode node) => node.Path[..node.Path.LastIndexOf("/Button/", StringComparison.Ordinal)];

    // Back out of an article or a chat (the return button, as often as it takes) to the navigation bar.
    private static void ToTheNavigationBar(WindowDriver game)
    {
        for (int i = 0; i < 6; i++)
        {
            DismissGuides(game);
            var nodes = game.Nodes();
            if (nodes.Any(n => n.Name == "NavButton_Collection" && n.Tappable))
                return;
            if (nodes.FirstOrDefault(n => n.Name == "ReturnButton" && n.Tappable) is { } back)
            {
                game.Click(back);
                // The screen goes and the navigation bar slides back in.
                game.TryWaitFor(ns => ns.Any(n => n.Name == "NavButton_Collection" && n.Tappable) ? ns : null, TimeSpan.FromSeconds(3));
            }
        }
        game.WaitFor("the navigation bar", n => n.Name == "NavButton_Collection" && n.Tappable);
    }

    private static void DismissGuides(WindowDriver game)
    {
        for (int i = 0; i < 8 && GuideStep(game.Nodes()) is { } guide; i++)
            ClickGuide(game, guide);
    }

    // Taps a guide step, then waits for it to go or the next step to show (its panel slides out first).
    private static void ClickGuide(WindowDriver game, ShownNode guide)
    {
        string text = GuideText(game.Nodes());
        game.Click(guide);
        game.TryWaitFor(nodes => GuideText(nodes) != text ? nodes : null, TimeSpan.FromSeconds(5));
    }

    private static string GuideText(IReadOnlyList<ShownNode> nodes) =>
        nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0)?.Text ?? "";

    // A shown guide step: tapping anywhere on it does what it points at.
    private static ShownNode? GuideStep(IReadOnlyList<ShownNode> nodes) =>
        nodes.Any(n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0)
            ? nodes.FirstOrDefault(n => n.Name == "GuideWindow")
            : null;
}
