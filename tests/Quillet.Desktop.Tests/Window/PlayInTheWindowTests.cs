using Xunit.Abstractions;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// A fresh player in the real window: the game started on an empty data folder and driven only by clicks at
/// window positions, typed text and keys, from the title card to the case book and the think table, with a
/// screenshot at every step in the test output.
/// </summary>
public sealed class PlayInTheWindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-play-window-").FullName;
    private readonly ITestOutputHelper m_output;

    public PlayInTheWindowTests(ITestOutputHelper output) => m_output = output;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [PlayWindowTheory]
    [InlineData("V1", "第一卷")]
    [InlineData("Monvale", "第二卷")]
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
        // The title card, then the user agreement of a first login and the edition.
        game.Click(game.WaitForText("轻触屏幕，开始调查"));
        var agree = game.WaitForText("同意");
        game.Screenshot("agreement");
        game.Click(agree);
        var first = game.WaitForText(editionButton);
        game.Screenshot("editions");
        game.Click(first);
        game.WaitFor("the splash", n => n.Path.StartsWith($"/{edition}_Splash", StringComparison.Ordinal));
        game.Screenshot("splash");
        game.WaitFor("the main scene's chat tab", n => n.Name == "NavButton_Chat");
        game.Screenshot("contacts");

        FirstChat(game);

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

        // The back key with nothing open leaves the game through its exit path: saved, then the window closes.
        game.Key("Escape");
        game.WaitForExit();
    }

    // The first conversation: wait for a character's opening line on the contact list, open that chat,
    // answer every offer with its first reply and follow the guide steps until the chat ends, then go back to the
    // contacts. A clue the chat hands over (its card) is looked at and opened.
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
        bool replied = false, card = false, ended = false;
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(6);
        while (!ended)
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

    // The case book: each of the three books opened, showing its files or, while it has none, what to do next.
    private static void CaseBook(WindowDriver game)
    {
        DismissGuides(game);
        if (!game.Nodes().Any(n => n.Name == "NavButton_Collection" && n.Tappable))
            game.Click(game.WaitFor("the return button", n => n.Name == "ReturnButton" && n.Tappable));
        game.Click(game.WaitFor("the clue tab's button", n => n.Name == "NavButton_Collection" && n.Tappable));
        game.WaitFor("the clue tab's title", n => n.Name == "Title" && n.IsIn("TopBar") && n.Text == "线索");
        foreach (var (book, step) in new[] { ("BookTab1", "persons-book"), ("BookTab2", "events-book"), ("BookTab3", "reasoning-book") })
        {
            DismissGuides(game);
            game.Click(game.WaitFor(step, n => n.Name == book && n.Tappable));
            game.WaitFor(step + "'s files or its empty state", n => n.IsIn("CollectionFile") && n.Name == "Text" && n.Text.Length > 0
                || n.IsIn("EmptyCatalog") && n.Name == "Headline" && n.Text.Length > 0);
            Thread.Sleep(500); // the book's lift and the catalogue's slide (0.2 s each)
            game.Screenshot(step);
        }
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
