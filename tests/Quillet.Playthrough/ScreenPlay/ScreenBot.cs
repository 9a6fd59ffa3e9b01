using Quillet.Game.Chat.Views;
using Quillet.Playthrough.Answers;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// Plays the game from what the screen shows alone, as a patient player would: it follows guide steps, answers the
/// open chat (the replies and cards its strategy and the answer key choose), watches characters type, views new
/// clues, leaves a chat that has nothing more, opens the chats whose rows show a mark, shakes the phone when a row
/// asks for it, and otherwise waits with the phone put away, looking now and then, until nothing changes for
/// <see cref="IdleHorizonSeconds"/>. At seeded points it quits and starts the game again. What the screen promised
/// and did not keep (a mark that leads to nothing, a red dot that stays after the chat was read, an answer button
/// that does nothing) goes into the record.
/// </summary>
internal sealed class ScreenBot(ScreenPlayerActions actions, ScreenGameHost host, ScreenStrategy strategy)
{
    /// <summary>Game time of waiting without any change after which the player gives up: a day and a half.</summary>
    public const double IdleHorizonSeconds = 36 * 3600;

    /// <summary>Game time watching one character type without a new bubble after which the player looks elsewhere.</summary>
    public const double TypingPatienceSeconds = 120;

    /// <summary>Game time the player keeps looking at a chat that shows nothing to do before leaving it.</summary>
    public const double QuietSeconds = 5;

    /// <summary>Safety net against a bot that loops.</summary>
    public const int MaxActions = 6000;

    private readonly Random m_random = new(strategy.Seed);
    private readonly ScreenRecord m_record = new(strategy);
    private readonly HashSet<string> m_fruitless = new();
    private string m_lastSignature = "";
    private string? m_shakenAt;
    private int m_nextRestart;
    private double m_typing;
    private int m_lastBubbles = -1;

    public ScreenRecord Play()
    {
        m_nextRestart = m_random.Next(40, 160);
        while (m_record.Actions < MaxActions)
        {
            if (m_record.Actions >= m_nextRestart)
                Restart();
            var s = actions.Look();
            Notice(s);
            if (Act(s))
                continue;
            if (!WaitForSomething())
                break;
        }
        if (m_record.Actions >= MaxActions)
            m_record.Stop = $"stopped after {MaxActions} actions (a loop)";
        m_record.PlayedSeconds = host.PlayedSeconds;
        return m_record;
    }

    private void Restart()
    {
        m_record.RestartTimes.Add(host.PlayedSeconds);
        var (before, after) = host.QuitAndRestart();
        if (before != after)
            m_record.SaveMismatches.Add($"at {host.PlayedSeconds:0} s");
        Step("quit and restart");
        m_nextRestart = m_record.Actions + m_random.Next(40, 160);
    }

    // A change of the contacts list makes every chat worth another look.
    private void Notice(ChatScreen s)
    {
        string signature = Signature(s);
        if (signature == m_lastSignature)
            return;
        m_lastSignature = signature;
        m_fruitless.Clear();
    }

    private static string Signature(ChatScreen s) =>
        string.Join(";", s.Contacts.Select(c => $"{c.Name}:{c.RedDot}{c.Pill}:{c.LastLine}"));

    private bool Act(ChatScreen s)
    {
        if (s.Guide)
            return Do(actions.ContinueGuide, "continue the guide");
        if (s.Unlock != null)
            return Do(actions.ViewUnlock, $"view the new clue \"{s.Unlock}\"");
        if (s.WindowOpen)
            return Do(actions.Back, "close the window");
        if (s.InChat)
            return ActInChat(s);
        if (s.Contacts.Count == 0)
            return Do(() => actions.OpenTab(ChatTabInterface.TabTitle), "open the chat tab");
        if (s.Contacts.Any(c => c.Pill.Contains(ContactPersonView.ShakeText, StringComparison.Ordinal) || c.Pill.Contains(ContactPersonView.ShakeTip, StringComparison.Ordinal))
            && m_shakenAt != m_lastSignature)
        {
            m_shakenAt = m_lastSignature;
            return Do(actions.Shake, "shake");
        }
        foreach (var row in s.Contacts)
        {
            if ((row.RedDot || row.Pill.Contains(ContactPersonView.CanTalkText, StringComparison.Ordinal)) && !m_fruitless.Contains(row.Name))
            {
                m_typing = 0;
                m_lastBubbles = -1;
                return Do(() => actions.OpenChat(row.Name), $"open the chat with {row.Name}");
            }
        }
        return false;
    }

    private bool ActInChat(ChatScreen s)
    {
        string who = s.Title;
        if (s.Cards.Count > 0)
        {
            string card = ChooseCard(s);
            return Do(() => actions.SendCard(card), $"show {who} the card \"{card}\"");
        }
        if (s.Replies.Count > 0)
        {
            string reply = ChooseReply(s);
            var before = Signature(actions.Look()) + string.Join("|", s.Bubbles) + string.Join("|", s.Replies);
            Do(() => actions.Reply(reply), $"reply \"{reply}\"");
            var after = actions.Look();
            if (Signature(after) + string.Join("|", after.Bubbles) + string.Join("|", after.Replies) == before && after.Cards.Count == 0)
                m_record.Disagreements.Add($"{Time()}: the answer \"{reply}\" to {who} did nothing");
            return true;
        }
        if (s.Bubbles.Count != m_lastBubbles)
        {
            m_lastBubbles = s.Bubbles.Count;
            m_typing = 0;
        }
        if (s.Typing && m_typing < TypingPatienceSeconds)
        {
            actions.WatchTyping();
            m_typing += ScreenPlayerActions.TypingLookSeconds;
            return true;
        }
        // The reply table rises a few seconds after the last bubble: the player looks a moment before leaving.
        if (!s.Typing && m_typing < QuietSeconds)
        {
            actions.WatchTyping();
            m_typing += ScreenPlayerActions.TypingLookSeconds;
            return true;
        }
        if (s.Typing)
            m_record.Disagreements.Add($"{Time()}: {who} showed \"typing\" for {TypingPatienceSeconds} s without a new bubble");
        // Nothing more here: back to the list, where the row's red dot must have cleared.
        string name = who == ChatTabInterface.TypingTitle ? "" : who;
        Do(actions.ReturnFromChat, $"leave the chat with {name}");
        m_fruitless.Add(name);
        actions.Wait(2.5); // the rows' marks refresh every 2 s
        if (actions.Look().Row(name) is { RedDot: true })
            m_record.Disagreements.Add($"{Time()}: the red dot on {name} stays after the chat was read to its end");
        return true;
    }

    private string ChooseCard(ChatScreen s)
    {
        string card = strategy.Key.ChooseCard(s.Bubbles, s.Cards);
        if (strategy.RightItems)
            return card;
        return s.Cards.FirstOrDefault(c => c != card) ?? card;
    }

    private string ChooseReply(ChatScreen s)
    {
        if (s.RepliesAskForCard && s.Replies.Count == 1)
            return s.Replies[0];
        if (strategy.RightItems && strategy.Key.ChooseReply(s.Bubbles, s.Replies) is { } keyed)
            return keyed;
        if (!strategy.RightItems && strategy.Key.ChooseReply(s.Bubbles, s.Replies) is { } avoided)
            return s.Replies.LastOrDefault(r => r != avoided) ?? avoided;
        return strategy.FirstReply ? s.Replies[0] : s.Replies[^1];
    }

    private bool Do(Action action, string what)
    {
        action();
        m_record.Actions++;
        Step(what);
        return true;
    }

    private void Step(string what) => m_record.Steps.Add($"{Time()} {what}");

    private string Time() => Bot.PlaythroughBot.FormatTime(host.PlayedSeconds);

    // Nothing to do: wait, looking every 10 s for five minutes, then every minute; false when nothing changed.
    private bool WaitForSomething()
    {
        double waited = 0;
        while (waited < IdleHorizonSeconds)
        {
            double step = waited < 300 ? 10 : 60;
            actions.Wait(step);
            waited += step;
            var s = actions.Look();
            if (Signature(s) != m_lastSignature || s.Guide || s.WindowOpen || s.Unlock != null)
            {
                Notice(s);
                if (Act(s))
                    return true;
            }
        }
        m_record.Stop = $"nothing changed on the screen within {Bot.PlaythroughBot.FormatTime(IdleHorizonSeconds)} of waiting";
        return false;
    }
}
