using System.Numerics;
using Quillet.Game.Chat.Views;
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
        var bubbles = s.Nodes.Where(n => n.Name == "m_chatText" && n.Path.Contains(ChatPath, StringComparison.Ordinal)).Select(n => n.Text ?? "").ToList();
        var answers = s.Nodes.Where(n => n.Name.StartsWith("m_answerBtn", StringComparison.Ordinal) && n.TapTarget == n.Node).ToList();
        var replies = answers.Select(a => s.Nodes.FirstOrDefault(n => n.Name == "m_text" && IsUnder(n, a))?.Text ?? "").ToList();
        bool card = answers.Any(a => s.Nodes.Any(n => n.Name == "m_pinImage" && IsUnder(n, a)));
        var cards = s.Nodes.Where(n => n.Name == "m_title" && n.Path.Contains("/m_itemOptonPanel/", StringComparison.Ordinal)).Select(n => n.Text ?? "").ToList();
        bool guide = s.Nodes.Any(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable);
        string? unlock = s.Nodes.Any(n => n.Name == "m_unlockButton" && n.IsTappable)
            ? s.Nodes.FirstOrDefault(n => n.Name == "m_unlockName")?.Text ?? "" : null;
        bool window = s.Nodes.Any(n => n.Path.Contains("_Windows/", StringComparison.Ordinal) && !n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable);
        return new ChatScreen(title, contacts, inChat, bubbles, replies, card, cards, title == ChatTabInterface.TypingTitle, guide, unlock, window);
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
        var node = Driver.Look().Nodes.LastOrDefault(n => n.IsTappable && n.Text == label && n.Path.Contains("/NavWin/", StringComparison.Ordinal))
            ?? throw new ScreenActionException($"The tab \"{label}\" cannot be tapped.", Driver.Look());
        Driver.TapAt(node.TapPoint);
        Driver.Wait(0.5);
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
        Driver.Tap("ReturnButton");
        Driver.Wait(0.5);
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

    /// <summary>Picks the item card titled <paramref name="title"/> (dragging the row of cards to it) and taps its "出示".</summary>
    public void SendCard(string title)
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
                Driver.Wait(0.5);
                return;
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
        var s = Driver.Look();
        var mask = s.Nodes.LastOrDefault(n => n.Path.Contains("/GuideWindow/", StringComparison.Ordinal) && n.IsTappable)
            ?? throw new ScreenActionException("No guide step shows.", s);
        Driver.TapAt(mask.TapPoint);
        Driver.Wait(0.5);
    }

    /// <summary>Taps "查看" on the unlock screen of a new clue.</summary>
    public void ViewUnlock()
    {
        Driver.Tap(ChatWindowView.UnlockButtonText);
        Driver.Wait(0.5);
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
    public void Wait(double seconds)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            double frame = host.AwaitsServer ? ScreenDriver.FrameSeconds : Math.Min(LongFrame, left);
            Driver.Frame(frame);
            left -= frame;
        }
        Driver.Wait(0.2); // the screen's slides and fades settle before the next look
    }
}
