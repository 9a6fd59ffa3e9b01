namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// Steps a player takes in the real window that more than one run needs: guide steps continued, the chat and the
/// page waited on by what they show.
/// </summary>
public static class WindowSteps
{
    /// <summary>The shown guide step's window (tapping anywhere on it does what it points at), or null.</summary>
    public static ShownNode? GuideStep(IReadOnlyList<ShownNode> nodes) =>
        GuideText(nodes) is { } _ ? nodes.FirstOrDefault(n => n.Name == "GuideWindow") : null;

    /// <summary>The text of the shown guide step, or null.</summary>
    public static ShownNode? GuideText(IReadOnlyList<ShownNode> nodes) =>
        nodes.FirstOrDefault(n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text.Length > 0);

    /// <summary>
    /// Continues every guide step that shows, one after the other, each tapped at <paramref name="at"/> when
    /// given (the control it points at) or in the window's middle; gives the texts of the steps continued.
    /// </summary>
    public static List<string> ContinueGuides(WindowDriver game, Func<IReadOnlyList<ShownNode>, ShownNode?>? at = null)
    {
        var texts = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            var nodes = game.Nodes();
            if (GuideText(nodes) is not { } text || GuideStep(nodes) is not { } window)
                break;
            texts.Add(text.Text);
            game.Click(at?.Invoke(nodes) ?? window);
            // The panel slides out and the window goes; a following step shows a text of its own.
            game.WaitUntilGone($"the guide step \"{text.Text}\"", n => n.Name == "m_text" && n.IsIn("GuideWindow") && n.Text == text.Text);
        }
        return texts;
    }

    /// <summary>Waits until a guide step shows with its panel at rest (it slides in); gives its text.</summary>
    public static string WaitForGuide(WindowDriver game, string where)
    {
        ShownNode? last = null;
        var panel = game.WaitFor($"a guide step {where}, at rest", nodes =>
        {
            var now = GuideText(nodes) is { } _ ? nodes.FirstOrDefault(n => n.Name == "m_panel" && n.IsIn("GuideWindow")) : null;
            var settled = now != null && last != null && (now.X, now.Y) == (last.X, last.Y) ? now : null;
            last = now;
            return settled;
        });
        return GuideText(game.Nodes())?.Text ?? panel.Text;
    }

    /// <summary>Whether the top bar's return button is shown and takes a tap.</summary>
    public static bool ReturnWorks(IReadOnlyList<ShownNode> nodes) => nodes.Any(n => n.Name == "ReturnButton" && n.IsIn("TopBar") && n.Tappable);

    /// <summary>The open article's title, or null when no article shows.</summary>
    public static string? ArticleTitle(IReadOnlyList<ShownNode> nodes) =>
        nodes.FirstOrDefault(n => n.Name == "m_title" && n.IsIn("StoryInterface") && n.Text.Length > 0)?.Text;

    /// <summary>The glows of found clues on the page that take a tap.</summary>
    public static List<ShownNode> Glows(IReadOnlyList<ShownNode> nodes) =>
        nodes.Where(n => n.Name == "m_btn" && n.IsIn("StoryScannedItemEffect") && n.Tappable).ToList();

    /// <summary>The top bar's title (the tab's name, or the character of an open chat).</summary>
    public static string TopTitle(IReadOnlyList<ShownNode> nodes) =>
        nodes.FirstOrDefault(n => n.Name == "Title" && n.IsIn("TopBar"))?.Text ?? "";
}
