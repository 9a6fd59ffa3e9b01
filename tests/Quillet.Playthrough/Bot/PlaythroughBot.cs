using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>
/// Plays a game from a new game to the end through <see cref="IPlayerActions"/>, as a patient player would: it answers
/// what the open chat offers, watches characters type, leaves the chat when it is over, opens chats whose marks
/// call, shakes when the shake mark shows, starts item sheets from think tables, reads, scans, collects and finishes
/// unlocked articles, and otherwise waits, looking at the phone now and then (every 10 s for five minutes, then
/// every minute). It gives up after <see cref="IdleHorizonSeconds"/> of waiting in
/// which nothing changed. At seeded random points it quits the game and starts it again.
/// </summary>
internal sealed class PlaythroughBot(IPlayerActions actions, IGameDiagnostics diagnostics, BotStrategy strategy)
{
    /// <summary>Game time of waiting without any change after which the player gives up: a day and a half.</summary>
    public const double IdleHorizonSeconds = 36 * 3600;

    /// <summary>Game time watching one character type without a new sentence after which the player looks elsewhere.</summary>
    public const double TypingPatienceSeconds = 120;

    /// <summary>How long the player watches a typing character before looking again.</summary>
    public const double TypingLookSeconds = 0.25;

    /// <summary>Safety net against a bot that loops: far more actions than any edition needs.</summary>
    public const int MaxActions = 20000;

    private readonly Random m_random = new(strategy.Seed);
    private readonly PlayRecord m_record = new(strategy);
    // Chats and articles that gave nothing to do; tried again once the screen changes.
    private readonly HashSet<int> m_fruitlessChats = new();
    private readonly HashSet<int> m_fruitlessArticles = new();
    // Conversations (character, place in its chat history) whose replies are left unanswered until their time-out
    // completes them.
    private readonly HashSet<(int Character, int Conversation)> m_ignoredConversations = new();
    private string m_lastSignature = string.Empty;
    private string? m_shakeSignature;
    private int m_nextRestart;
    private double m_typingSinceProgress;
    private int m_lastChatLines = -1;
    // Bubbles of each character's chat already read, and the typing watched since the last new bubble.
    private readonly Dictionary<int, int> m_linesRead = new();
    private double m_typingWatched;
    private readonly HashSet<int> m_articlesRead = new();
    private int m_affinitySum;

    /// <summary>Plays until the story ends or nothing more can happen; the record tells which.</summary>
    public PlayRecord Play()
    {
        m_nextRestart = NextRestartGap();
        while (m_record.Actions < MaxActions)
        {
            if (m_record.Actions >= m_nextRestart)
            {
                m_record.RestartTimes.Add(SecondsPlayed(actions.Look()));
                actions.QuitAndRestart();
                m_record.Note("quit and restart");
                m_nextRestart = m_record.Actions + NextRestartGap();
            }
            var screen = actions.Look();
            NoteScreen(screen);
            if (TryAct(screen))
                continue;
            if (!WaitForSomethingToDo(screen))
                break;
        }
        var last = actions.Look();
        m_record.PlayedSeconds = m_record.Waits.Count > 0 && m_record.Waits[^1].EndedBy.StartsWith(WaitEndedByNothing, StringComparison.Ordinal)
            ? m_record.Waits[^1].StartSeconds
            : SecondsPlayed(last);
        m_record.StoryEnded = diagnostics.StoryEnded();
        if (!m_record.StoryEnded)
            m_record.DeadEnd = m_record.Actions >= MaxActions
                ? $"the bot stopped after {MaxActions} actions (a loop)"
                : diagnostics.DescribeStuckState();
        return m_record;
    }

    /// <summary>The <see cref="WaitRecord.EndedBy"/> text of a wait that nothing ended.</summary>
    public const string WaitEndedByNothing = "nothing came";

    private DateTime? m_newGame;

    private double SecondsPlayed(ScreenState screen)
    {
        m_newGame ??= screen.Now;
        return (screen.Now - m_newGame.Value).TotalSeconds;
    }

    private int NextRestartGap() => m_random.Next(3, 16);

    // A change of the screen outside the open chat makes the chats and articles worth another look.
    private void NoteScreen(ScreenState screen)
    {
        SecondsPlayed(screen);
        string signature = Signature(screen);
        if (signature == m_lastSignature)
            return;
        m_lastSignature = signature;
        m_fruitlessChats.Clear();
        m_fruitlessArticles.Clear();
    }

    private static string Signature(ScreenState s) =>
        string.Join(";", s.Contacts.Select(c => $"{c.CharacterId}:{c.NewMsg}{c.CanTalk}{c.WaitTalk}{c.IsAlive}{c.OngoingConversation}"))
        + "|" + s.ShakeMark + "|" + string.Join(",", s.ItemSheets.Select(i => $"{i.ItemId}>{i.CharacterId}"))
        + "|" + string.Join(",", s.Articles.Select(a => $"{a.ChapterId}{a.State}{a.HiddenClues}{a.TermWaiting}"));

    private bool TryAct(ScreenState screen)
    {
        if (screen.InChat)
            return ActInChat(screen);

        // A shake that changed nothing is not repeated until the screen changes (the mark stays lit while the shake
        // sheet of the DLC list is going on: it is scheduled again, and postponed, until it has finished).
        if (screen.ShakeMark && m_shakeSignature != m_lastSignature)
        {
            m_shakeSignature = m_lastSignature;
            Act(actions.Shake, "shake");
            return true;
        }
        foreach (var row in screen.Contacts)
        {
            if ((row.NewMsg || row.CanTalk) && !m_fruitlessChats.Contains(row.CharacterId) && !IsIgnored(row))
            {
                m_typingSinceProgress = 0;
                m_typingWatched = 0;
                Act(() => actions.OpenChat(row.CharacterId), $"open chat {row.CharacterId}");
                return true;
            }
        }
        if (screen.ItemSheets.Count > 0)
        {
            var lit = screen.ItemSheets[0];
            Spend(screen, "think table", PlayerActivityKind.ThinkTable, 0);
            m_typingWatched = 0;
            Act(() => actions.StartItemSheet(lit), $"think table {lit.ItemId} → character {lit.CharacterId}");
            return true;
        }
        foreach (var article in screen.Articles)
        {
            if (article.HasSomethingToFind && !m_fruitlessArticles.Contains(article.ChapterId))
            {
                ReadArticle(article);
                return true;
            }
        }
        return false;
    }

    private bool ActInChat(ScreenState screen)
    {
        int character = screen.ChatCharacterId;
        ReadNewLines(screen);
        if (screen.Offers.Count > 0)
        {
            var replies = screen.Offers.Where(o => o.Kind == ChatOfferKind.Reply).ToList();
            if (replies.Count > 0 && strategy.LetTimeoutsExpire && replies[0].HasTimeout)
            {
                // Leave it unanswered: its time-out will complete it.
                m_ignoredConversations.Add((character, Row(screen, character)?.OngoingConversation ?? 0));
                Act(actions.CloseChat, $"leave the replies of character {character} to their time-out");
                return true;
            }
            var shown = replies.Count > 0 ? replies : screen.Offers.ToList();
            var offer = Choose(shown, screen);
            int item = ChooseItem(offer, screen);
            // The reply (or the first bubble of a player-started chat) will be the chat's next bubble.
            SpendInChat(screen, PlayerActivityKind.Reply, shown.Sum(o => Characters(o.Text)));
            if (offer.AsksForItem)
                SpendInChat(screen, PlayerActivityKind.ItemQuestion, 0);
            m_affinitySum += Value(offer);
            Act(() => actions.TapOffer(offer, item), $"tap {offer.Kind} \"{offer.Text}\"{(item != 0 ? $" with item {item}" : string.Empty)}");
            m_typingSinceProgress = 0;
            return true;
        }
        if (screen.ChatLines.Count != m_lastChatLines)
        {
            m_lastChatLines = screen.ChatLines.Count;
            m_typingSinceProgress = 0;
        }
        if (screen.CharacterTyping && m_typingSinceProgress < TypingPatienceSeconds)
        {
            actions.Wait(TypingLookSeconds);
            m_record.TypingSeconds += TypingLookSeconds;
            m_typingWatched += TypingLookSeconds;
            m_typingSinceProgress += TypingLookSeconds;
            return true;
        }
        if (screen.CharacterTyping)
            m_record.Oddities.Add($"{FormatTime(SecondsPlayed(screen))}: character {character} showed no new sentence for {TypingPatienceSeconds} s in an open chat");
        m_fruitlessChats.Add(character);
        Act(actions.CloseChat, $"close chat {character}");
        return true;
    }

    private ChatOffer Choose(List<ChatOffer> offers, ScreenState screen)
    {
        if (strategy is { Key: { } key, RightItems: true }
            && key.ChooseReply(ShownLines(screen), offers.Select(o => o.Text).ToList()) is { } keyed)
            return offers.First(o => o.Text == keyed);
        var marked = offers.Where(o => o.IsAffinityReply).ToList();
        if (marked.Count > 0)
        {
            if (strategy.Lean == AffinityLean.Warm)
                return offers.OrderByDescending(Value).First();
            // Cold: the score the player's own choices add up to stays at 0 or below, as near 0 as possible.
            var staying = offers.Where(o => m_affinitySum + Value(o) <= 0).ToList();
            return staying.Count > 0 ? staying.OrderByDescending(Value).First() : offers.OrderBy(Value).First();
        }
        return strategy.FirstReply ? offers[0] : offers[^1];
    }

    private static int Value(ChatOffer offer) => offer.IsAffinityReply ? offer.Affinity : 0;

    private static List<string> ShownLines(ScreenState screen) => screen.ChatLines.Select(l => l.Text).ToList();

    private int ChooseItem(ChatOffer offer, ScreenState screen)
    {
        if (!offer.AsksForItem)
            return 0;
        if (strategy.Key is { } key && offer.ItemTitles is { } titles)
        {
            string card = key.ChooseCard(ShownLines(screen), titles);
            int keyed = offer.Items[titles.ToList().IndexOf(card)];
            if (keyed != offer.RightItemId)
                m_record.KeyDisagreements.Add($"sheet {offer.Dsid} sentence {offer.SentenceId}: the key chose \"{card}\" ({keyed}), the game counts {offer.RightItemId} right");
            if (strategy.RightItems)
                return keyed;
            int other = titles.ToList().FindIndex(t => t != card);
            return other >= 0 ? offer.Items[other] : keyed;
        }
        if (strategy.RightItems && offer.Items.Contains(offer.RightItemId))
            return offer.RightItemId;
        var wrong = offer.Items.Where(i => i != offer.RightItemId).ToList();
        return wrong.Count > 0 ? wrong[0] : offer.Items[0];
    }

    private void ReadArticle(ArticleRow article)
    {
        string text = string.Empty;
        Act(() => text = actions.OpenArticle(article.ChapterId), $"open article {article.ChapterId}");
        var screen = actions.Look();
        string where = $"article {article.ChapterId}";
        if (m_articlesRead.Add(article.ChapterId))
            Spend(screen, where, PlayerActivityKind.ArticleRead, Characters(text));
        // Scan, pick up every glow, and scan again: items filed in a folder show only once the folder is collected.
        while (true)
        {
            Spend(screen, where, PlayerActivityKind.Scan, 0);
            var links = actions.ScanArticle();
            var glowing = links.Where(l => l.Kind == StoryTagType.ITEM && l.State == ItemAndTermState.SCANNED).Select(l => l.Id).Distinct().ToList();
            if (glowing.Count == 0)
                break;
            foreach (int itemId in glowing)
            {
                Spend(screen, where, PlayerActivityKind.Collect, 0);
                Act(() => actions.CollectClue(itemId), $"collect {itemId}");
                m_record.CluesCollected.Add((itemId, article.ChapterId, m_record.ArticlesFinished.Any(a => a.ChapterId == article.ChapterId)));
            }
        }
        if (actions.FinishArticle())
        {
            m_record.Note($"finish article {article.ChapterId}");
            m_record.ArticlesFinished.Add((article.ChapterId, SecondsPlayed(actions.Look())));
        }
        else
            m_fruitlessArticles.Add(article.ChapterId);
        // A finished article is read again only once the screen changes (new clues handed over).
        m_fruitlessArticles.Add(article.ChapterId);
        actions.CloseArticle();
    }

    // The character bubbles of the open chat not read yet: the first takes the typing watched before it.
    private void ReadNewLines(ScreenState screen)
    {
        int character = screen.ChatCharacterId;
        int read = m_linesRead.GetValueOrDefault(character);
        if (screen.ChatLines.Count <= read)
            return;
        for (int i = read; i < screen.ChatLines.Count; i++)
        {
            var line = screen.ChatLines[i];
            if (line.FromPlayer)
                continue;
            m_record.Activities.Add(new PlayerActivity(SecondsPlayed(screen), string.Empty, character, i, PlayerActivityKind.ChatLine,
                Characters(line.Text), line.Attachment, m_typingWatched));
            m_typingWatched = 0;
        }
        m_linesRead[character] = screen.ChatLines.Count;
    }

    private void Spend(ScreenState screen, string where, PlayerActivityKind kind, int characters) =>
        m_record.Activities.Add(new PlayerActivity(SecondsPlayed(screen), where, 0, 0, kind, characters, ChatBubbleType.NONE, 0));

    private void SpendInChat(ScreenState screen, PlayerActivityKind kind, int characters) =>
        m_record.Activities.Add(new PlayerActivity(SecondsPlayed(screen), string.Empty, screen.ChatCharacterId, screen.ChatLines.Count,
            kind, characters, ChatBubbleType.NONE, 0));

    private static ContactRow? Row(ScreenState screen, int character) => screen.Contacts.FirstOrDefault(c => c.CharacterId == character);

    private bool IsIgnored(ContactRow row) =>
        row.OngoingConversation != 0 && m_ignoredConversations.Contains((row.CharacterId, row.OngoingConversation));

    /// <summary>The characters a reader reads in <paramref name="text"/>: everything but white space.</summary>
    public static int Characters(string text) => text.Count(c => !char.IsWhiteSpace(c));

    private void Act(Action action, string what)
    {
        action();
        m_record.Actions++;
        m_record.Note(what);
    }

    // Nothing to do: wait, looking now and then, until something can be done; false when nothing came.
    private bool WaitForSomethingToDo(ScreenState screen)
    {
        double start = SecondsPlayed(screen);
        string pending = diagnostics.DescribePending();
        double waited = 0;
        while (waited < IdleHorizonSeconds)
        {
            if (diagnostics.NothingPending())
            {
                m_record.Waits.Add(new WaitRecord(start, waited, pending, WaitEndedByNothing + " (nothing is pending any more)"));
                return false;
            }
            double step = waited < 300 ? 10 : 60;
            actions.Wait(step);
            waited += step;
            var now = actions.Look();
            if (Signature(now) != m_lastSignature || now.InChat || HasWork(now))
            {
                NoteScreen(now);
                if (TryAct(now))
                {
                    m_record.Waits.Add(new WaitRecord(start, waited, pending, "then: " + Describe(now)));
                    return true;
                }
            }
        }
        m_record.Waits.Add(new WaitRecord(start, waited, pending, WaitEndedByNothing + $" within {PlaythroughBot.FormatTime(IdleHorizonSeconds)}"));
        return false;
    }

    private bool HasWork(ScreenState s) =>
        s.ItemSheets.Count > 0
        || s.Contacts.Any(c => (c.NewMsg || c.CanTalk) && !m_fruitlessChats.Contains(c.CharacterId) && !IsIgnored(c))
        || s.Articles.Any(a => a.HasSomethingToFind && !m_fruitlessArticles.Contains(a.ChapterId));

    private static string Describe(ScreenState s)
    {
        if (s.ShakeMark)
            return "the shake mark";
        var marks = s.Contacts.Where(c => c.NewMsg || c.CanTalk).Select(c => c.CharacterId).ToList();
        if (marks.Count > 0)
            return "a chat with " + string.Join(", ", marks);
        if (s.ItemSheets.Count > 0)
            return $"a think table of item {s.ItemSheets[0].ItemId} lighting character {s.ItemSheets[0].CharacterId}";
        return "an article";
    }

    public static string FormatTime(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}";
    }
}
