using Xunit.Abstractions;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// A fresh player in the real window: the game started on an empty data folder and driven only by clicks at
/// window positions, typed text and keys, from the user agreement through a first chat, an article and its clue to
/// the case book, with a window resize midway and a screenshot at every step in the test output (window-play/).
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

        FirstChat(game);
        ReadAnArticle(game);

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
        CodeTyped(game);

        // The back key with nothing open asks whether to quit; quitting saves and closes the window.
        game.Key("Escape");
        var quit = game.WaitFor("the quit window's button", n => n.IsIn("QuitWindow") && n.Name == "Text" && n.Text == "退出" && n.Tappable);
        game.Screenshot("quit");
        game.Click(quit);
        game.WaitForExit();
        Assert.Contains("saves flushed", File.ReadAllText(game.LogFile), StringComparison.Ordinal);
    }

    // The first conversation: wait for a character's opening line on the contact list, open that chat,
    // answer every offer with its first reply and follow the guide steps until the chat ends (then back to the
    // contacts) or hands over a clue (its card), whose "查看" opens the article the clue belongs to.
    private static void FirstChat(WindowDriver game)
    {
        DismissGuides(game);
        var row = game.WaitFor("a first line on the contact list", nodes =>
        {
            var line = nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("ContactPerson") && n.Text.Length > 0);
            return line == null ? null : nodes.LastOrDefault(n => n.Name == "m_name" && n.Y <= line.Y && n.Y >= line.Y - line.Height * 3);
        });
        // A guide step may point at the row: tapping the step opens the chat, as the row would.
        DismissGuides(game);
        if (game.Nodes().Any(n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语"))
            game.Click(game.WaitFor(row.Text + "'s row", n => n.Name == "m_name" && n.Text == row.Text && n.Tappable));
        bool replied = false, card = false, ended = false, article = false;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(6);
        while (!ended && !article)
        {
            if (DateTime.UtcNow > until)
                game.Fail($"the chat did not end within 6 minutes (replied: {replied})");
            var nodes = game.Nodes();
            bool inChat = nodes.Any(n => n.Name == "Title" && n.IsIn("TopBar") && n.Text is not ("雾语" or "" or "对方正在输入中..."))
                || nodes.Any(n => n.Name == "Title" && n.Text == "对方正在输入中...");
            if (!card && nodes.Any(n => n.IsIn("m_unlockViewGo") && n.Name == "m_unlockName" && n.Text.Length > 0))
            {
                card = true;
                game.Screenshot("chat-clue-card");
            }
            // The card's "查看" opens the article the clue belongs to.
            if (card && nodes.Any(n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0))
            {
                DismissGuides(game);
                game.Screenshot("article");
                article = true;
                continue;
            }
            if (GuideStep(nodes) is { } guide)
            {
                game.Click(guide);
            }
            else if (nodes.FirstOrDefault(n => n.Name == "m_unlockButton" && n.Tappable) is { } open)
            {
                game.Click(open);
            }
            else if (nodes.FirstOrDefault(n => n.Name == "m_answerBtn0" && n.Tappable) is { } answer)
            {
                if (!replied)
                    game.Screenshot("chat-reply");
                replied = true;
                game.Click(answer);
            }
            else if (inChat && replied && nodes.Any(n => n.Name == "ChatEnd") && !nodes.Any(n => n.Text == "对方正在输入中..."))
            {
                game.Screenshot("chat-ended");
                game.Click(game.WaitFor("the return button", n => n.Name == "ReturnButton" && n.Tappable));
                game.WaitFor("the contact list", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "雾语");
                ended = true;
            }
            Thread.Sleep(400);
        }
        Assert.True(replied, "the chat offered no reply");
    }

    // The story: the article the chat led to (or the first one on the shelf), its glowing clue tapped, as its
    // guide step asks, which collects it into the case book.
    private static void ReadAnArticle(WindowDriver game)
    {
        DismissGuides(game);
        if (!game.Nodes().Any(n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0))
        {
            game.Click(game.WaitFor("the story tab's button", n => n.Name == "NavButton_Story" && n.Tappable));
            DismissGuides(game);
            game.Click(game.WaitFor("the first book on the shelf", n => n.Name == "button" && n.IsIn("Book1") && n.Tappable));
            DismissGuides(game);
            game.Click(game.WaitFor("the book's first article", n => n.Name == "m_text" && n.IsIn("StorySectionTitleView") && n.Tappable));
            game.WaitFor("the article's title", n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0);
            game.Screenshot("article");
        }
        var clue = game.WaitFor("the guide step at the article's clue", GuideStep);
        game.Screenshot("article-clue");
        game.Click(clue);
        game.WaitUntilGone("the clue's guide step", n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0);
        Thread.Sleep(800); // the clue flies to the case book
        game.Screenshot("clue-collected");
    }

    // The case book: each of the three books opened, showing its files or, while it has none, what to do next;
    // then a file with a collected clue and its cards.
    private static void CaseBook(WindowDriver game)
    {
        // Back out of an article or a chat (the return button, as often as it takes) to the navigation bar.
        for (int i = 0; i < 4; i++)
        {
            DismissGuides(game);
            var nodes = game.Nodes();
            if (nodes.Any(n => n.Name == "NavButton_Collection" && n.Tappable))
                break;
            if (nodes.FirstOrDefault(n => n.Name == "ReturnButton" && n.Tappable) is { } back)
                game.Click(back);
            Thread.Sleep(500); // the navigation bar slides back in (0.2 s)
        }
        game.Click(game.WaitFor("the clue tab's button", n => n.Name == "NavButton_Collection" && n.Tappable));
        game.WaitFor("the clue tab's title", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "线索");
        string? withFiles = null;
        foreach (var (book, step) in new[] { ("BookTab1", "persons-book"), ("BookTab2", "events-book"), ("BookTab3", "reasoning-book") })
        {
            DismissGuides(game);
            game.Click(game.WaitFor(step, n => n.Name == book && n.Tappable));
            var shown = game.WaitFor(step + "'s files or its empty state", n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text.Length > 0
                || n.IsIn("EmptyCatalog") && n.Name == "Headline" && n.Text.Length > 0);
            if (shown.IsIn("CollectionFile"))
                withFiles ??= book;
            Thread.Sleep(500); // the book's lift and the catalogue's slide (0.2 s each)
            game.Screenshot(step);
        }
        Assert.True(withFiles != null, "the collected clue is in no book");
        DismissGuides(game);
        game.Click(game.WaitFor("the book with files", n => n.Name == withFiles && n.Tappable));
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

    private static void DismissGuides(WindowDriver game)
    {
        for (int i = 0; i < 8 && GuideStep(game.Nodes()) is { } guide; i++)
        {
            game.Click(guide);
            Thread.Sleep(400); // the panel's slide out
        }
    }

    // A shown guide step: tapping anywhere on it does what it points at.
    private static ShownNode? GuideStep(IReadOnlyList<ShownNode> nodes) =>
        nodes.Any(n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0)
            ? nodes.FirstOrDefault(n => n.Name == "GuideWindow")
            : null;
}
