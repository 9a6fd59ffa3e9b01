using Xunit.Abstractions;
using static Quillet.Desktop.Tests.Window.WindowSteps;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// A fresh player of the second edition in the real window, driven only by clicks at window positions, the mouse
/// wheel and keys: the cover and agreement, the edition, its splash and guide, 沈知遥's first chat up to the clue
/// card that opens her letter, the letter's obvious clues found with the page's own "通览" and collected by tapping
/// their glow (the return button stays inert until then), the chat answered to its end, the letter finished from
/// the story tab (a hidden clue found there with "细察" on its words) with its stamp, the clue in the case book, and
/// a quit through the quit window. A screenshot at every step in the test output (window-play/Monvale/).
/// </summary>
public sealed class PlayMonvaleInTheWindowTests : IDisposable
{
    private const string Letter = "顾海生的来信";
    private const int RelatedPeople = 10002, BaiJiaoCase = 20001; // the letter's two obvious clues (folders)
    private const int OldWrong = 20002; // a hidden clue of the letter, "二十五年前的一件事", handed over later in the chat
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-play-monvale-").FullName;
    private readonly ITestOutputHelper m_output;

    public PlayMonvaleInTheWindowTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [PlayWindowFact]
    public void AFreshPlayerPlaysTheSecondEditionsOpeningThroughTheWindow()
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "window-play", "Monvale");
        if (Directory.Exists(shots))
            Directory.Delete(shots, recursive: true);
        using var game = WindowDriver.Start(Path.Combine(m_dir, "data"), shots);
        try
        {
            Opening(game);
            FirstChatToItsCard(game);
            CluesOfTheLetter(game);
            ChatToItsEnd(game);
            FinishTheLetter(game);
            ClueInTheCaseBook(game);

            // The back key with nothing open asks whether to quit; quitting saves and closes the window.
            var quit = QuitWindowByTheBackKey(game);
            game.Screenshot("quit");
            game.Click(quit);
            game.WaitForExit();
            Assert.Contains("saves flushed", File.ReadAllText(game.LogFile), StringComparison.Ordinal);
        }
        finally
        {
            foreach (string step in game.Steps)
                m_output.WriteLine(step);
        }
    }

    // The cover with the agreement of a first login, the second edition's button, its splash, then the main
    // scene, where the first guide step frames 沈知遥's row.
    private static void Opening(WindowDriver game)
    {
        var agree = game.WaitForText("同意");
        game.Screenshot("agreement");
        game.Click(agree);
        var second = game.WaitFor("the second edition's button", n => n.Name == "SecondEdition" && n.IsIn("m_Cover") && n.Tappable);
        game.Screenshot("editions");
        game.Click(second);
        game.WaitFor("the splash", n => n.Path.StartsWith("/Monvale_Splash", StringComparison.Ordinal));
        game.Screenshot("splash");
        game.WaitFor("the main scene's chat tab", n => n.Name == "NavButton_Chat");
        WaitForGuide(game, "on the contact list");
        game.Screenshot("contacts-guide");
        ContinueGuides(game);
        var row = game.WaitFor("沈知遥's row", n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == "沈知遥" && n.Tappable);
        if (TopTitle(game.Nodes()) == "雾语")
            game.Click(row);
        game.WaitFor("沈知遥's chat", nodes => TopTitle(nodes) is "沈知遥" or "对方正在输入中..." ? "open" : null);
    }

    // Her chat: the first reply, then the card of the first clue she hands over; its guide step opens the
    // article the clue hides in.
    private static void FirstChatToItsCard(WindowDriver game)
    {
        bool replied = false, card = false;
        var until = DateTime.UtcNow + WindowDriver.StepTimeout;
        while (true)
        {
            if (DateTime.UtcNow > until)
                game.Fail($"the chat did not lead to an article (replied: {replied}, card: {card})");
            var nodes = game.Nodes();
            if (ArticleTitle(nodes) != null)
                break;
            if (!card && nodes.Any(n => n.IsIn("m_unlockViewGo") && n.Name == "m_unlockName" && n.Text.Length > 0))
            {
                card = true;
                // The card's picture fades in before its button takes a tap (its guide step may be up already).
                var ready = DateTime.UtcNow + TimeSpan.FromSeconds(5);
                while (DateTime.UtcNow < ready && !game.Nodes().Any(n => n.Name == "m_unlockButton" && n.Tappable))
                    Thread.Sleep(100);
                WaitForGuide(game, "at the clue card");
                game.Screenshot("chat-clue-card");
                continue;
            }
            if (GuideStep(nodes) is { } guide)
                game.Click(guide);
            else if (nodes.FirstOrDefault(n => n.Name == "m_unlockButton" && n.Tappable) is { } open)
                game.Click(open);
            else if (nodes.FirstOrDefault(n => n.Name == "m_answerBtn0" && n.Tappable) is { } answer)
            {
                if (!replied)
                    game.Screenshot("chat-reply");
                replied = true;
                game.Click(answer);
            }
            else
                Thread.Sleep(250); // the next line is still being typed
        }
        Assert.True(replied, "the chat offered no reply before its clue card");
        Assert.True(card, "the article opened without the clue card");
    }

    // The letter: its first obvious clue glows from the start and its guide step asks for a tap on the glow; the
    // return button (and the back key) cannot leave the page while the second one is missing; "通览" finds it
    // and a tap on its glow collects it, with the light flying to the clue tab; then the return button works.
    private static void CluesOfTheLetter(WindowDriver game)
    {
        game.WaitFor("the letter", nodes => ArticleTitle(nodes) == Letter ? Letter : null);
        WaitForGuide(game, "at the glowing clue");
        game.Screenshot("article-guide");
        ContinueGuides(game, nodes => Glows(nodes).FirstOrDefault());
        // Then the hint tutorial points at the frame around the paragraph the card's clue hides in.
        WaitForGuide(game, "at the hint frame");
        game.Screenshot("hint-guide");
        ContinueGuides(game);
        var before = game.Nodes();
        Assert.Equal("collected", Link(before, RelatedPeople)?.ClueState);
        Assert.Equal("unlocked", Link(before, BaiJiaoCase)?.ClueState);
        Assert.False(ReturnWorks(before), "the return button works while an obvious clue is missing");
        game.Key("Escape");
        var held = game.Nodes();
        Assert.Equal(Letter, ArticleTitle(held));
        Assert.DoesNotContain(held, n => n.IsIn("QuitWindow"));
        game.Screenshot("return-held");

        // "通览": the hint armed, then a tap on the page scans what it shows.
        game.Click(game.WaitFor("the \"通览\" hint", n => n.Name == "Button" && n.IsIn("m_bigThink") && n.Tappable));
        ContinueGuides(game);
        game.WaitFor("the \"通览\" hint armed", n => n.Name == "ArmedRing" && n.IsIn("m_bigThink"));
        game.Screenshot("big-think-armed");
        var area = game.WaitFor("the article's page", n => n.Name == "m_scrollRect" && n.IsIn("StoryInterface"));
        game.Click(area);
        game.WaitFor("the letter's obvious clue found by the scan", nodes => Link(nodes, BaiJiaoCase) is { ClueState: "scanned" } link ? link : null);
        Assert.NotEmpty(Glows(game.Nodes()));
        game.Screenshot("clues-found");

        // Every glow tapped, the obvious clue's last: the hidden clues the scan found do not free the return button.
        bool flown = false;
        for (int i = 0; i < 8 && Glows(game.Nodes()) is { Count: > 0 } left; i++)
        {
            var shown = game.Nodes();
            Assert.False(ReturnWorks(shown), "the return button works before the obvious clue is collected");
            var obvious = Link(shown, BaiJiaoCase);
            var glow = left.FirstOrDefault(g => obvious == null || !Over(g, obvious)) ?? left[0];
            game.Click(glow);
            // The glow explodes and a light flies from the first line's glow to the clue tab's button.
            if (!flown)
            {
                game.WaitFor("the light flying to the clue tab", n => n.IsIn("FlyingLight"));
                game.Screenshot("clue-flying");
                flown = true;
            }
            game.WaitUntilGone("the light flying to the clue tab", n => n.IsIn("FlyingLight"));
        }
        Assert.True(flown, "no clue was collected");
        Assert.Empty(Glows(game.Nodes()));
        Assert.Equal("collected", Link(game.Nodes(), BaiJiaoCase)?.ClueState);
        // The hint tutorial's last step comes once the return works: "点返回", and its tap presses the return.
        var back = game.WaitFor("the return step of the hint tutorial",
            n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text == "找到了。点返回，回到刚才的地方。");
        game.Screenshot("return-works");
        game.Click(back);
    }

    // Back in the chat by the return button: every offer answered with its first reply until the chat ends; a
    // further clue card opens the letter again, left by the return button at once.
    private static void ChatToItsEnd(WindowDriver game)
    {
        // The return (pressed by the hint tutorial's last step) leads back to the chat tab's contact list; her row opens the chat again.
        game.WaitFor("the contact list", nodes => TopTitle(nodes) == "雾语" ? "contacts" : null);
        ContinueGuides(game);
        game.Click(game.WaitFor("沈知遥's row", n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == "沈知遥" && n.Tappable));
        game.WaitFor("沈知遥's chat again", nodes => TopTitle(nodes) is "沈知遥" or "对方正在输入中..." ? "open" : null);
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        while (true)
        {
            if (DateTime.UtcNow > until)
                game.Fail("the chat did not end within 4 minutes");
            var nodes = game.Nodes();
            bool typing = TopTitle(nodes) == "对方正在输入中...";
            if (GuideStep(nodes) is { } guide)
                game.Click(guide);
            else if (ArticleTitle(nodes) != null && ReturnWorks(nodes))
                game.Click(nodes.First(n => n.Name == "ReturnButton" && n.IsIn("TopBar") && n.Tappable));
            else if (TopTitle(nodes) == "雾语" && nodes.FirstOrDefault(n => n.Name == "m_name" && n.IsIn("ContactPerson") && n.Text == "沈知遥" && n.Tappable) is { } row)
                game.Click(row); // the article's return leads to the contact list
            else if (nodes.FirstOrDefault(n => n.Name == "m_unlockButton" && n.Tappable) is { } open)
                game.Click(open);
            else if (nodes.FirstOrDefault(n => n.Name == "m_answerBtn0" && n.Tappable) is { } answer)
                game.Click(answer);
            else if (!typing && TopTitle(nodes) == "沈知遥" && nodes.Any(n => n.Name == "ChatEnd"))
                break;
            else
                Thread.Sleep(250); // the next line is still being typed
        }
        game.Screenshot("chat-ended");
        game.Click(game.WaitFor("the return button", n => n.Name == "ReturnButton" && n.IsIn("TopBar") && n.Tappable));
        game.WaitFor("the contact list", nodes => TopTitle(nodes) == "雾语" ? "contacts" : null);
    }

    // The story tab: the letter opened from its book, read to its end with the wheel, "阅读完毕" pressed (its guide
    // step points at it) and the stamp shown.
    private static void FinishTheLetter(WindowDriver game)
    {
        ContinueGuides(game);
        game.Click(game.WaitFor("the story tab's button", n => n.Name == "NavButton_Story" && n.Tappable));
        ContinueGuides(game);
        // The shelf, then the letter's book; its guide step (or the book's list) opens the letter.
        var book = game.WaitFor("the first book on the shelf", n => n.Name == "button" && n.IsIn("Book1") && n.Tappable);
        game.Screenshot("shelf");
        game.Click(book);
        ContinueGuides(game);
        var row = game.WaitFor("the letter, or its row in the book", nodes => ArticleTitle(nodes) == Letter
            ? nodes.First(n => n.Name == "m_title" && n.IsIn("StoryInterface"))
            : nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("StorySectionTitleView") && n.Text == Letter && n.Tappable));
        if (row.IsIn("StorySectionTitleView"))
        {
            game.Screenshot("book");
            game.Click(row);
        }
        game.WaitFor("the letter", nodes => ArticleTitle(nodes) == Letter ? Letter : null);
        game.Screenshot("letter-again");
        SmallThinkOnAHiddenClue(game);

        // Read to the end with the wheel: "阅读完毕" is pressed (through its guide step when that points at it).
        bool guided = false, pressed = false;
        for (int i = 0; i < 24 && !pressed; i++)
        {
            var nodes = game.Nodes();
            if (GuideText(nodes) != null)
            {
                WaitForGuide(game, "on the letter");
                if (!guided)
                    game.Screenshot("finish-guide");
                guided = true;
                ContinueGuides(game, shown => shown.FirstOrDefault(n => n.Name == "m_finishBtn"));
            }
            else if (nodes.Any(n => n.Name == "m_finishImg"))
                pressed = true;
            else if (nodes.FirstOrDefault(n => n.Name == "m_finishBtn" && n.Tappable) is { } finish)
            {
                game.Screenshot("finish-button");
                game.Click(finish);
                pressed = true;
            }
            else
            {
                var area = nodes.First(n => n.Name == "m_scrollRect" && n.IsIn("StoryInterface"));
                game.Wheel(area.CentreX, area.CentreY, 4);
            }
        }
        game.WaitFor("the finished stamp", n => n.Name == "StampText" && n.IsIn("m_finishImg") && n.Text.Length > 0);
        game.WaitUntilGone("the finish button", n => n.Name == "m_finishBtn");
        game.Screenshot("finished");
    }

    // "细察" on the words of a hidden clue the chat handed over: the hint armed, a tap on the words scans around
    // them, the clue glows there and its glow collects it; the counter of hidden clues goes down by one.
    private static void SmallThinkOnAHiddenClue(WindowDriver game)
    {
        for (int i = 0; i < 8 && Link(game.Nodes(), OldWrong) == null; i++)
        {
            var area = game.Nodes().First(n => n.Name == "m_scrollRect" && n.IsIn("StoryInterface"));
            game.Wheel(area.CentreX, area.CentreY, -3);
        }
        Assert.Equal("unlocked", game.WaitFor("the hidden clue's words", nodes => Link(nodes, OldWrong)).ClueState);
        string count = game.WaitFor("the hidden clue counter", n => n.Name == "m_itemCount" && n.Text.Length > 0).Text;
        game.Click(game.WaitFor("the \"细察\" hint", n => n.Name == "Button" && n.IsIn("m_samllThink") && n.Tappable));
        ContinueGuides(game);
        game.WaitFor("the \"细察\" hint armed", n => n.Name == "ArmedRing" && n.IsIn("m_samllThink"));
        game.Click(game.WaitFor("the hidden clue's words", nodes => Link(nodes, OldWrong)));
        // The scan counts towards the tips: their step ("实在找不到？") may show over the page first.
        static ShownNode? FoundGlow(IReadOnlyList<ShownNode> nodes) =>
            Link(nodes, OldWrong) is { ClueState: "scanned" } words ? Glows(nodes).FirstOrDefault(g => Over(g, words)) : null;
        var glow = game.WaitFor("the hidden clue's glow, or a guide step over it", nodes => GuideText(nodes) ?? FoundGlow(nodes));
        if (glow.IsIn("GuideWindow"))
        {
            ContinueGuides(game);
            glow = game.WaitFor("the hidden clue's glow", FoundGlow);
        }
        game.Screenshot("small-think-found");
        game.Click(glow);
        game.WaitFor("the hidden clue collected", nodes => Link(nodes, OldWrong) is { ClueState: "collected" } ? "collected" : null);
        string fewer = (int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.WaitFor("one hidden clue fewer on the counter", nodes =>
            fewer == "0" ? (nodes.Any(n => n.Name == "m_itemCount") ? null : "none") : nodes.FirstOrDefault(n => n.Name == "m_itemCount" && n.Text == fewer)?.Text);
        game.Screenshot("hidden-collected");
    }

    // The clue tab: a book with files, a file, and the cards of the collected clues in it.
    private static void ClueInTheCaseBook(WindowDriver game)
    {
        // Back out of the article and the book's list (the return button, as often as it takes) to the navigation bar.
        for (int i = 0; i < 4; i++)
        {
            ContinueGuides(game);
            var nodes = game.Nodes();
            // A guide step after the finish may have led to the clue tab already.
            if (nodes.Any(n => n.Name == "NavButton_Collection" && n.Tappable) || TopTitle(nodes) == "线索")
                break;
            var back = nodes.FirstOrDefault(n => n.Name == "ReturnButton" && n.IsIn("TopBar") && n.Tappable)
                ?? game.WaitFor("the return button", n => n.Name == "ReturnButton" && n.IsIn("TopBar") && n.Tappable);
            string before = Screen(nodes);
            game.Click(back);
            game.WaitFor("the screen the return button leads to", shown => Screen(shown) != before ? "left" : null);
        }
        if (TopTitle(game.Nodes()) != "线索")
            game.Click(game.WaitFor("the clue tab's button", n => n.Name == "NavButton_Collection" && n.Tappable));
        game.WaitFor("the clue tab's title", nodes => TopTitle(nodes) == "线索" ? "clues" : null);
        ContinueGuides(game);
        // The guide steps of a first visit may open the events book and its new card themselves.
        static ShownNode? Card(IReadOnlyList<ShownNode> nodes) =>
            nodes.FirstOrDefault(n => n.IsIn("CollectionItemCard") && n.Name == "Title" && n.Text is "相关的人" or "顾海生" or "白礁案");
        var shown = game.WaitFor("a file in the case book, or a card of a collected clue", nodes =>
            Card(nodes) ?? nodes.FirstOrDefault(n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text.Length > 0 && n.Tappable));
        game.Screenshot("case-book");
        if (Card(game.Nodes()) == null)
        {
            game.Click(shown);
            ContinueGuides(game);
            game.WaitFor("a card of a collected clue", Card);
        }
        if (GuideText(game.Nodes()) != null)
            WaitForGuide(game, "at the card");
        game.Screenshot("file-cards");
    }

    // The back key, pressed again while something (a guide step, an open card) takes it first, until the quit
    // window asks; its "退出" button.
    private static ShownNode QuitWindowByTheBackKey(WindowDriver game)
    {
        static ShownNode? Quit(IReadOnlyList<ShownNode> nodes) =>
            nodes.FirstOrDefault(n => n.IsIn("QuitWindow") && n.Name == "Text" && n.Text == "退出" && n.Tappable);
        for (int i = 0; i < 6; i++)
        {
            ContinueGuides(game);
            game.Key("Escape");
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(3);
            while (DateTime.UtcNow < until)
            {
                if (Quit(game.Nodes()) is { } quit)
                    return quit;
                Thread.Sleep(100);
            }
        }
        return game.WaitFor("the quit window's button", Quit, TimeSpan.Zero);
    }

    // The first shown line segment of the article's clue link to item <paramref name="id"/>.
    private static ShownNode? Link(IReadOnlyList<ShownNode> nodes, int id) =>
        nodes.FirstOrDefault(n => n.IsClueLink && n.ClueKind == "item" && n.ClueId == id);

    // Whether a glow lies over the link's segment.
    private static bool Over(ShownNode glow, ShownNode link) =>
        glow.CentreX >= link.X && glow.CentreX <= link.X + link.Width && glow.CentreY >= link.Y - link.Height && glow.CentreY <= link.Y + 2 * link.Height;

    // Which story screen shows: the article, the book's list or neither, and whether the navigation bar takes taps.
    private static string Screen(IReadOnlyList<ShownNode> nodes) =>
        $"{ArticleTitle(nodes)}|{nodes.Any(n => n.IsIn("StorySectionTitleView"))}|{nodes.Any(n => n.Name == "NavButton_Collection" && n.Tappable)}";
}
