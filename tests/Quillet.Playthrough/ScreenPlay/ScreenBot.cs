using Quillet.Game.Chat.Views;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// Plays the game from what the screen shows alone, as a patient player would: it follows guide steps, answers the
/// open chat (the replies and cards its strategy and the answer key choose), watches characters type, views new
/// clues, leaves a chat that has nothing more, opens the chats whose rows show a mark, shakes the phone when a row
/// asks for it, and otherwise waits with the phone put away, looking now and then, until nothing changes for
/// <see cref="IdleHorizonSeconds"/>. At seeded points it quits and starts the game again. What the screen promised
/// and did not keep (a mark that leads to nothing, a red dot that stays after the chat was read, an answer button
/// that does nothing) goes into the record, and so does what the screen showed against the answer key: a card or reply
/// the key names that is not offered, a card the key calls right that the character's next line does not take (or
/// another card that it does), a question that outlives the time-out the key gives it, or one withdrawn that has none.
/// </summary>
internal sealed class ScreenBot(ScreenPlayerActions actions, ScreenGameHost host, ScreenStrategy strategy)
{
    /// <summary>Game time of waiting without any change after which the player gives up: a day and a half.</summary>
    public const double IdleHorizonSeconds = 36 * 3600;

    /// <summary>Game time watching one character type without a new bubble after which the player looks elsewhere.</summary>
    public const double TypingPatienceSeconds = 120;

    /// <summary>Game time the player keeps looking at a chat that shows nothing to do before leaving it.</summary>
    public const double QuietSeconds = 5;

    /// <summary>Game time between two looks through the whole contacts list while the player waits.</summary>
    public const double ListCheckSeconds = 3600;

    /// <summary>Steps whose screen went elsewhere after which the run stops.</summary>
    public const int MaxLostWays = 40;

    /// <summary>Safety net against a bot that loops.</summary>
    public const int MaxActions = 6000;

    /// <summary>Game time between two looks at a question left unanswered.</summary>
    public const double UnansweredLookSeconds = 10;

    /// <summary>Game time a question may stay on offer past the time-out the key gives it (the frames of a look, the end's fade).</summary>
    public const double TimeoutMarginSeconds = 30;

    private readonly Random m_random = new(strategy.Seed);
    private readonly ScreenRecord m_record = new(strategy);
    private readonly HashSet<string> m_fruitless = new();
    private string m_lastSignature = "";
    private string? m_shakenAt;
    private int m_nextRestart;
    private double m_typing;
    private int m_lastBubbles = -1;
    // The visit of the open chat: the mark that called, and whether anything came of it.
    private string m_calledBy = "";
    private bool m_visitDidSomething;
    private int m_visitBubbles;
    private readonly Dictionary<string, string> m_lastSeen = new();
    // The card sent whose outcome the character's next line shows, and the questions the player has waited on.
    private SentCard? m_pendingCard;
    private readonly Dictionary<string, double> m_unansweredSince = new();
    private readonly HashSet<string> m_waitedOut = new();
    private readonly double m_unansweredPatience = strategy.Key.Timed.Select(t => t.Seconds).DefaultIfEmpty(0).Max() + TimeoutMarginSeconds;

    /// <summary>Called with every screen the bot looks at (the harness compares it with the game).</summary>
    public Action<ChatScreen>? Looked { get; set; }

    /// <summary>When set, the run stops as soon as this holds of its record.</summary>
    public Func<ScreenRecord, bool>? Until { get; set; }

    public ScreenRecord Play()
    {
        m_nextRestart = m_random.Next(3, 12);
        while (m_record.Actions < MaxActions)
        {
            if (Until?.Invoke(m_record) == true)
            {
                m_record.Stop = "stopped where the caller asked";
                break;
            }
            if (m_record.Actions >= m_nextRestart)
                Restart();
            var s = actions.Look();
            Looked?.Invoke(s);
            Notice(s);
            bool acted;
            try
            {
                acted = Act(s);
            }
            catch (Screen.ScreenActionException lost)
            {
                // The screen went elsewhere than the step expected (a guide step that acts, a window): the player
                // looks again from where it stands. Too many of these in a run is a screen that misleads.
                string first = lost.Message.Split('\n')[0];
                m_record.LostWays.Add($"{Time()}: {first}");
                if (m_record.LostWays.Count > MaxLostWays)
                {
                    m_record.Stop = $"lost the way {MaxLostWays} times; the last: {first}";
                    break;
                }
                continue;
            }
            if (acted)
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
        m_nextRestart = m_record.Actions + m_random.Next(3, 12);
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
        string.Join(";", s.Contacts.Select(c => $"{c.Name}:{c.RedDot}{c.Pill}:{c.LastLine}")) + "|" + string.Join(",", s.NavMarks);

    private bool Act(ChatScreen s)
    {
        if (s.Guide)
            return Do(actions.ContinueGuide, "continue the guide");
        if (s.Unlock != null)
            return Do(actions.ViewUnlock, $"view the new clue \"{s.Unlock}\"");
        if (s.WindowOpen)
            return Do(actions.Back, "close the window");
        if (s.Article != null)
            return ReadArticle(s.Article, fromShelf: false);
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
                m_storyVisited = null;
                m_typing = 0;
                m_lastBubbles = -1;
                m_calledBy = row.RedDot ? "red dot" : $"\"{row.Pill}\" mark";
                m_visitDidSomething = false;
                m_visitBubbles = -1;
                return Do(() => actions.OpenChat(row.Name), $"open the chat with {row.Name}");
            }
        }
        // Rows below the list's edge: the player scrolls the list when nothing shows a mark.
        if (m_contactsScanned != m_lastSignature)
        {
            m_contactsScanned = m_lastSignature;
            var hidden = actions.AllContacts().FirstOrDefault(r => !s.Contacts.Any(v => v.Name == r.Name)
                && (r.RedDot || r.Pill.Contains(ContactPersonView.CanTalkText, StringComparison.Ordinal)) && !m_fruitless.Contains(r.Name));
            if (hidden != null)
            {
                m_typing = 0;
                m_lastBubbles = -1;
                m_calledBy = hidden.RedDot ? "red dot" : $"\"{hidden.Pill}\" mark";
                m_visitDidSomething = false;
                m_visitBubbles = -1;
                return Do(() => actions.OpenChat(hidden.Name), $"scroll to and open the chat with {hidden.Name}");
            }
        }
        if (m_storyVisited != m_lastSignature)
        {
            m_storyVisited = m_lastSignature;
            VisitStory();
            return true;
        }
        if (m_cluesVisited != m_lastSignature)
        {
            m_cluesVisited = m_lastSignature;
            return VisitClues();
        }
        return false;
    }

    private string? m_cluesVisited;
    private string? m_contactsScanned;

    // Something happened that may have given the clue tab or the story tab something new: look there again.
    private void Progressed()
    {
        m_cluesVisited = null;
        m_storyVisited = null;
        m_contactsScanned = null;
    }

    // The clue tab: every book, every file, every card; new cards are pinned, and the first card whose "推理" is
    // enabled opens its think table, where the first lit character is asked to chat. True when a chat opened.
    private bool VisitClues()
    {
        Do(() => actions.OpenTab(Quillet.Game.UI.UIRoot.TitleCollection), "open the clue tab");
        actions.ContinueGuides();
        foreach (string book in actions.ClueBooks())
        {
            Do(() => actions.OpenClueBook(book), $"open the clue book 「{book}」");
            foreach (string file in actions.ClueFiles())
            {
                Do(() => actions.OpenClueFile(file), $"open the file 「{file}」");
                while (actions.ThinkOnACard())
                {
                    m_record.Actions++;
                    Step($"think on a card of 「{file}」");
                    if (actions.ChatFromThinkTable())
                    {
                        Step("talk from the think table");
                        m_typing = 0;
                        m_lastBubbles = -1;
                        m_calledBy = "";
                        return true;
                    }
                    m_record.Disagreements.Add($"{Time()}: a \"推理\" button in 「{file}」 opened a think table with nobody to talk to");
                    break;
                }
            }
        }
        Do(() => actions.OpenTab(ChatTabInterface.TabTitle), "open the chat tab");
        return true;
    }

    private string? m_storyVisited;

    // The story tab: every unlocked book, every article in it that calls (new, unfinished, clues hidden), read once
    // a visit; then back to the chats.
    private void VisitStory()
    {
        Do(() => actions.OpenTab(UIRoot.TitleStory), "open the story tab");
        actions.ContinueGuides();
        var read = new HashSet<string>();
        // Every book, the locked-looking ones too: a lock may only say the book is not complete yet.
        foreach (var book in actions.Look().Books.ToList())
        {
            Do(() => actions.OpenBook(book.Title), $"open the book 「{book.Title}」");
            // A book that asks first (the later stories before the case is complete) is opened: this player
            // plays on to the end. A window that only tells (a book still waiting) is closed.
            if (actions.Look().WindowOpen)
                Do(() => actions.AcceptWindow(), $"answer the window of the book 「{book.Title}」 with \"{CommonWindow.ConfirmLabel}\"");
            if (actions.Look().WindowOpen)
            {
                Do(actions.CloseWindows, $"close the window of the book 「{book.Title}」");
                continue;
            }
            for (int i = 0; i < 40; i++)
            {
                actions.ContinueGuides();
                // The whole list: a long book's later rows are below the screen's edge.
                var row = actions.AllSections().FirstOrDefault(r => r.Calls && !read.Contains(r.Title));
                if (row == null)
                    break;
                read.Add(row.Title);
                Do(() => actions.OpenArticle(row.Title), $"open the article 「{row.Title}」");
                if (actions.Look().Article is { } page)
                    ReadArticle(page, fromShelf: true);
                else
                    m_record.Disagreements.Add($"{Time()}: the row 「{row.Title}」 of 「{book.Title}」 opened no article");
            }
            if (actions.Look().Sections.Count > 0)
                Do(actions.ReturnFromChat, $"close the book 「{book.Title}」");
        }
        Do(() => actions.OpenTab(ChatTabInterface.TabTitle), "open the chat tab");
    }

    private bool ActInChat(ChatScreen s)
    {
        string who = s.Title;
        // Something new: a last bubble other than the one the player saw when leaving this chat before.
        string last = s.Bubbles.Count > 0 ? s.Bubbles[^1] : "";
        if (m_visitBubbles < 0)
        {
            m_visitBubbles = s.Bubbles.Count;
            if (last != m_lastSeen.GetValueOrDefault(who, ""))
                m_visitDidSomething = true;
        }
        else if (s.Bubbles.Count != m_visitBubbles)
            m_visitDidSomething = true;
        m_lastSeen[who] = last;
        CheckCardOutcome(s);
        if (strategy.LetTimeoutsExpire && !s.EndsWithMark && s.Offers && s.Bubbles.Count > 0 && !m_waitedOut.Contains(who + "\n" + s.Bubbles[^1]))
            return LeaveUnanswered(s, who + "\n" + s.Bubbles[^1]);
        if (s.Cards.Count > 0)
        {
            string card = ChooseCard(s);
            m_visitDidSomething = true;
            Progressed();
            string? sent = null;
            Do(() => sent = actions.SendCard(card), $"show {who} the card \"{card}\"");
            // The card that rises over the chat is the one the game took (it may be gone already when the chat moved on).
            if (sent != null && sent != card)
                m_record.Disagreements.Add($"{Time()}: the card \"{card}\" was picked and \"{sent}\" rose as the one shown to {who}");
            return true;
        }
        if (s.Replies.Count > 0)
        {
            string reply = ChooseReply(s);
            m_visitDidSomething = true;
            Progressed();
            var before = Signature(actions.Look()) + string.Join("|", s.Bubbles) + string.Join("|", s.Replies);
            Do(() => actions.Reply(reply), $"reply \"{reply}\"");
            var after = actions.Look();
            if (Signature(after) + string.Join("|", after.Bubbles) + string.Join("|", after.Replies) == before && after.Cards.Count == 0)
                m_record.Disagreements.Add($"{Time()}: the answer \"{reply}\" to {who} did nothing");
            return true;
        }
        if (s.ReplyBarTappable)
            return Do(actions.OpenReplies, $"open the replies to {who}");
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
        // A red dot promises a message to read, a "可聊" mark something to answer or start.
        if (m_calledBy == "red dot" ? s.Bubbles.Count == 0 : !m_visitDidSomething && m_calledBy.Length > 0)
            m_record.Disagreements.Add($"{Time()}: the {m_calledBy} on {name} led to a chat with nothing new and nothing to answer"
                + $" (its last bubbles: {string.Join(" / ", s.Bubbles.TakeLast(2))}; tappable: {string.Join(", ", actions.TappableNames())})");
        m_calledBy = "";
        Do(actions.ReturnFromChat, $"leave the chat with {name}");
        m_fruitless.Add(name);
        actions.Wait(2.5); // the rows' marks refresh every 2 s
        if (actions.Look().Row(name) is { RedDot: true })
            return LookAgain(name, last);
        return true;
    }

    // The row's red dot stayed after the chat was read to its end: the player opens the chat again. A message that
    // came the moment the player left (a new bubble, a character typing) is read as any red dot's; a chat with nothing
    // new means the dot lied.
    private bool LookAgain(string name, string seenLast)
    {
        Do(() => actions.OpenChat(name), $"open the chat with {name} again (its red dot stayed)");
        var again = actions.Look();
        string now = again.Bubbles.Count > 0 ? again.Bubbles[^1] : "";
        if (again.Typing || now != seenLast || again.ReplyBarTappable)
        {
            m_fruitless.Remove(name);
            m_typing = 0;
            m_lastBubbles = -1;
            m_calledBy = "red dot";
            m_visitDidSomething = false;
            m_visitBubbles = -1;
            return true;
        }
        m_record.Disagreements.Add($"{Time()}: the red dot on {name} stays after the chat was read to its end");
        Do(actions.ReturnFromChat, $"leave the chat with {name}");
        return true;
    }

    /// <summary>Longest game time the player waits for a scan hint to come back before giving up on a page.</summary>
    public const double HintPatienceSeconds = 600;

    // Reads the open article page by page: the "通览" hint over each page (waiting for it to come back), every glow
    // picked up, then "阅读完毕" at the end, and back.
    private bool ReadArticle(ArticlePage page, bool fromShelf)
    {
        string title = page.Title;
        Step($"read the article 「{title}」");
        for (int pages = 0; pages < 60; pages++)
        {
            for (double waited = 0; !actions.ScanPage(); waited += 15)
            {
                if (waited >= HintPatienceSeconds)
                {
                    m_record.Disagreements.Add($"{Time()}: the \"通览\" hint of 「{title}」 did not come back within {HintPatienceSeconds} s");
                    break;
                }
                actions.Wait(15);
            }
            m_record.Actions++;
            for (int i = 0; i < 20 && actions.Look().Article is { Glows: > 0 }; i++)
            {
                Do(actions.CollectGlow, $"pick up a clue in 「{title}」");
                Progressed();
            }
            if (!actions.NextPage())
                break;
        }
        if (actions.Look().Article is { FinishShows: true } end)
        {
            Do(actions.Finish, end.FinishEnabled ? $"finish 「{title}」" : $"tap the greyed finish of 「{title}」");
            if (end.FinishEnabled)
                Progressed();
            if (!end.FinishEnabled && actions.Look().WindowOpen)
                Do(actions.Back, "close the window");
        }
        else if (actions.Look().Article == null)
            Step($"「{title}」 was left by a guide step's return before its end; it is read again on a later visit");
        else if (actions.Look().Article is not { Finished: true } && !fromShelf)
            Step($"「{title}」 offers no finish yet (a clue card opened it before the chat that unlocks it ended); it is finished on a later visit from the shelf");
        else if (actions.Look().Article is not { Finished: true })
            m_record.Disagreements.Add($"{Time()}: 「{title}」 shows neither the finish button nor the finished stamp at its end");
        if (actions.Look().Article != null)
            Do(actions.ReturnFromChat, $"leave 「{title}」");
        return true;
    }

    // The key's card (or, for wrong items, another one shown); the outcome is read from the character's next line.
    private string ChooseCard(ChatScreen s)
    {
        CardAnswer answer;
        try
        {
            answer = strategy.Key.CardFor(s.Bubbles, s.Cards);
        }
        catch (AnswerKeyException wrong)
        {
            m_record.KeyDisagreements.Add($"{Time()}: {wrong.Message}");
            m_pendingCard = null;
            return s.Cards[0];
        }
        string card = strategy.RightItems ? answer.Card : s.Cards.FirstOrDefault(c => c != answer.Card) ?? answer.Card;
        m_pendingCard = new SentCard(s.Bubbles.TakeLast(AnswerKey.QuestionLines).ToList(), answer, card);
        return card;
    }

    private string ChooseReply(ChatScreen s)
    {
        if (s.RepliesAskForCard && s.Replies.Count == 1)
            return s.Replies[0];
        try
        {
            if (strategy.Key.ChooseByAffinity(s.Bubbles, s.Replies, strategy.Lean == AffinityLean.Warm) is { } weighed)
            {
                m_record.AffinityReplies.Add($"{Time()}: \"{weighed}\"");
                return weighed;
            }
            if (strategy.Key.ChooseReply(s.Bubbles, s.Replies) is { } keyed)
                return strategy.RightItems ? keyed : s.Replies.LastOrDefault(r => r != keyed) ?? keyed;
        }
        catch (AnswerKeyException wrong)
        {
            m_record.KeyDisagreements.Add($"{Time()}: {wrong.Message}");
        }
        return strategy.FirstReply ? s.Replies[0] : s.Replies[^1];
    }

    // The character's first line after the player's answer to an item question tells whether the card was taken as
    // the right one: it holds what the key says the story concludes from the right card, and nothing else does.
    private void CheckCardOutcome(ChatScreen s)
    {
        if (m_pendingCard is not { } sent)
            return;
        int after = IndexAfter(s.Bubbles, sent.Tail);
        if (after < 0)
            return;
        int answered = Enumerable.Range(after, s.Bubbles.Count - after).FirstOrDefault(i => s.Mine[i], -1);
        if (answered < 0)
            return;
        int reaction = Enumerable.Range(answered, s.Bubbles.Count - answered).FirstOrDefault(i => !s.Mine[i] && s.Bubbles[i].Length > 0, -1);
        if (reaction < 0)
            return;
        m_pendingCard = null;
        string line = s.Bubbles[reaction];
        bool taken = line.Contains(sent.Answer.Taken, StringComparison.Ordinal);
        bool keyed = sent.Card == sent.Answer.Card;
        m_record.CardOutcomes.Add($"{Time()}: \"{sent.Card}\" → \"{line}\"");
        if (taken == keyed)
            return;
        m_record.KeyDisagreements.Add(keyed
            ? $"{Time()}: to \"{sent.Answer.Question}\" the key's card \"{sent.Card}\" was not taken: the next line is \"{line}\", not one holding \"{sent.Answer.Taken}\""
            : $"{Time()}: to \"{sent.Answer.Question}\" the card \"{sent.Card}\", not the key's \"{sent.Answer.Card}\", was taken as the right one: \"{line}\"");
    }

    // The index just past the last place where <paramref name="tail"/> shows in order, or −1.
    private static int IndexAfter(IReadOnlyList<string> bubbles, IReadOnlyList<string> tail)
    {
        for (int start = bubbles.Count - tail.Count; start >= 0; start--)
        {
            int i = 0;
            while (i < tail.Count && bubbles[start + i] == tail[i]) i++;
            if (i == tail.Count) return start + tail.Count;
        }
        return -1;
    }

    // The player leaves the question unanswered, the chat open, looking now and then: a question the key gives a
    // time-out must be withdrawn within it (counted from when the player first saw it), with the conversation's end
    // mark after the question and no answer of the player's; any other must still be on offer after the longest
    // time-out of the key, and is answered then. A screen that comes over the chat (a new clue, a guide) is dealt
    // with first, and the wait goes on after it.
    private bool LeaveUnanswered(ChatScreen s, string waitKey)
    {
        string who = s.Title, question = s.Bubbles[^1];
        var timed = strategy.Key.TimedAt(s.Bubbles);
        double limit = timed != null ? timed.Seconds + TimeoutMarginSeconds : m_unansweredPatience;
        if (m_unansweredSince.TryAdd(waitKey, host.PlayedSeconds))
            Step(timed != null ? $"leave \"{question}\" of {who} unanswered to its time-out" : $"wait before answering \"{question}\" of {who}");
        double since = m_unansweredSince[waitKey];
        // A withdrawn question does not come back: one look at the end shows whether an untimed one held.
        double step = timed != null ? UnansweredLookSeconds : limit;
        while (host.PlayedSeconds - since < limit)
        {
            actions.Wait(Math.Min(step, limit - (host.PlayedSeconds - since)));
            var now = actions.Look();
            Looked?.Invoke(now);
            if (now.Guide || now.Unlock != null || now.WindowOpen || !now.InChat)
                return true;
            if (now.Offers)
                continue;
            m_waitedOut.Add(waitKey);
            double waited = host.PlayedSeconds - since;
            if (timed == null)
            {
                m_record.KeyDisagreements.Add($"{Time()}: \"{question}\" of {who} was withdrawn unanswered after {waited:0} s; the key gives it no time-out"
                    + $" (its last bubbles: {string.Join(" / ", now.Bubbles.TakeLast(3))}; tappable: {string.Join(", ", actions.TappableNames())})");
                return true;
            }
            int at = IndexAfter(now.Bubbles, [question]);
            bool answered = at >= 0 && Enumerable.Range(at, now.Bubbles.Count - at).Any(i => now.Mine[i]);
            if (!now.EndsWithMark || answered || at < 0)
                m_record.Disagreements.Add($"{Time()}: \"{question}\" of {who} timed out, and the chat shows "
                    + (at < 0 ? "the question no more" : answered ? "an answer the player never gave" : "no end of the conversation")
                    + $" (its last bubbles: {string.Join(" / ", now.Bubbles.TakeLast(3))})");
            m_record.TimeoutsWaitedOut.Add($"{Time()}: \"{question}\" of {who}, withdrawn {waited:0} s after it showed");
            m_visitDidSomething = true;
            Progressed();
            return true;
        }
        m_waitedOut.Add(waitKey);
        if (timed != null)
            m_record.KeyDisagreements.Add($"{Time()}: \"{question}\" of {who} was still on offer {host.PlayedSeconds - since:0} s after it showed; the key gives it {timed.Seconds:0} s");
        return true;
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

    // Nothing to do: wait, glancing every 10 s for five minutes, then every minute, and looking properly (once the
    // screen settles) when something changed; false when nothing changed.
    private bool WaitForSomething()
    {
        double waited = 0, sinceScan = 0;
        while (waited < IdleHorizonSeconds)
        {
            double step = waited < 300 ? 10 : 60;
            actions.Wait(step, settle: false);
            waited += step;
            var s = actions.Look();
            if (Signature(s) != m_lastSignature || s.Guide || s.WindowOpen || s.Unlock != null)
            {
                actions.Settle();
                s = actions.Look();
                Looked?.Invoke(s);
                Notice(s);
                if (Act(s))
                    return true;
            }
            // Now and then the player scrolls the whole list: a row below the edge may call (the navigation bar's
            // dot follows the game's events, not the clock, so an hour that opens a chat lights no dot).
            sinceScan += step;
            if (sinceScan >= ListCheckSeconds && s.Contacts.Count > 0)
            {
                sinceScan = 0;
                m_contactsScanned = null;
                m_fruitless.Clear();
                actions.Settle();
                if (Act(actions.Look()))
                    return true;
            }
        }
        m_record.Stop = $"nothing changed on the screen within {Bot.PlaythroughBot.FormatTime(IdleHorizonSeconds)} of waiting";
        return false;
    }
}
