/*
 * Runs one game after another and keeps the results for a text report. Play installs the edition's
 * assets and calls PlayOne per strategy, which starts a host, lets the bot play, and copies out
 * the reach, the affinity and the reasons for missed content before the host stops. Report then
 * works from those stored results alone, so it needs no live game but must come after Play. The
 * catalog, the united reach and the lists of mismatches and reasons are shared by the runs and
 * grow with each.
 */
using System.Globalization;
using System.Text;
using Quillet.Game.Core;
using Quillet.Platform.Assets;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// Plays an edition once per strategy, each from a new game (its own account and save file) on the manual clock,
/// and gathers what the runs reached, the waits, the dead ends and the save round trips into a report.
/// </summary>
internal sealed class EditionPlaythrough(EditionUnderTest edition, string dataFolder, DateTime newGameTime)
{
    private readonly List<string> m_saveMismatches = new();
    /// <summary>
    /// Keyed by kind and id, such as "item 20003", with one reason for each run that missed it.
    /// Content that another run reached is in here too; Report leaves it out.
    /// </summary>
    private readonly Dictionary<string, List<string>> m_unreachedWhy = new();
    private readonly Dictionary<PlayRecord, int> m_affinity = new();

    /// <summary>
    /// Empty until the first run has started its game, since the ids come from loaded managers.
    /// </summary>
    public ContentCatalog Catalog { get; private set; } = new();

    public List<PlayRecord> Runs { get; } = new();

    public Reach AllReached { get; } = new();

    /// <summary>Restarts whose loaded state differed from the state saved before the quit (run, time).</summary>
    public IReadOnlyList<string> SaveMismatches => m_saveMismatches;

    /// <summary>The ids of <paramref name="all"/> that are not in <paramref name="reached"/>.</summary>
    public SortedSet<int> Unreached(SortedSet<int> all, SortedSet<int> reached) => new(all.Except(reached));

    public void Play(IEnumerable<BotStrategy> strategies)
    {
        // The asset store is shared static state, so it is set before a host is built and reset in
        // the finally block even when a run throws.
        AssetStore.Current = new FolderAssetStore(edition.AssetRoot);
        try
        {
            // Raised before use, so the runs get 5001, 5002 and so on, and no two share an
            // account.
            int uid = 5000;
            foreach (var strategy in strategies)
                Runs.Add(PlayOne(strategy, ++uid));
        }
        finally
        {
            AssetStore.Reset();
        }
    }

    private PlayRecord PlayOne(BotStrategy strategy, int uid)
    {
        // StartsAt replaces the time of day and keeps the date: a new game set for 2 March 10:00
        // with a StartsAt of 08:30 begins on 2 March at 08:30. Without it the given time is used
        // as it stands.
        var host = new GameHost(edition, dataFolder, strategy.StartsAt is { } at ? newGameTime.Date + at : newGameTime, strategy.Seed, uid);
        try
        {
            // An empty sheet set marks the catalog as not yet loaded. Later runs play the same
            // edition and reuse the first run's catalog.
            if (Catalog.Sheets.Count == 0)
                Catalog = ContentCatalog.Of(host.Manager);
            var actions = new ManagerPlayerActions(host, edition);
            var diagnostics = new GameDiagnostics(host, edition);
            // Set before the bot plays, so that restarts during the run are compared. A difference
            // is only noted, and the run goes on.
            actions.Restarted = (before, after) =>
            {
                if (before != after)
                    m_saveMismatches.Add($"{strategy.Name} at {PlaythroughBot.FormatTime(host.PlayedSeconds)}: {FirstDifference(before, after)}");
            };
            var record = new PlaythroughBot(actions, diagnostics, strategy).Play();
            // Must come before any estimate is made, because the time by place is grouped under
            // the names written here.
            NamePlaces(record, actions);
            // From here to the return, the results are read from the running game, so these steps
            // have to stay ahead of the Stop in the finally block.
            record.Reach = ContentCatalog.ReachOf(host.Manager);
            m_affinity[record] = host.Manager.PlayerMgr!.Affinity;
            AllReached.Add(record.Reach);
            NoteWhyUnreached(strategy, record.Reach, diagnostics);
            return record;
        }
        finally
        {
            host.Stop();
        }
    }

    // The report names a chat bubble's time by the sheet the bubble belongs to; the bot only knew the bubble.
    private static void NamePlaces(PlayRecord record, ManagerPlayerActions actions)
    {
        // Holds each character's bubbles after the first lookup, so the list is fetched once per
        // character and not once per activity.
        var bubbles = new Dictionary<int, List<(int Dsid, ChatLine Line)>>();
        for (int i = 0; i < record.Activities.Count; i++)
        {
            var a = record.Activities[i];
            // Zero means the activity did not happen in a chat; it keeps the place the bot gave
            // it, such as "article 1001".
            if (a.ChatCharacter == 0)
                continue;
            if (!bubbles.TryGetValue(a.ChatCharacter, out var list))
                bubbles[a.ChatCharacter] = list = actions.Bubbles(a.ChatCharacter);
            // Bubble is an index into the character's list: if the entry at that index belongs to
            // sheet 257, the place becomes "sheet 257". An index past the end falls back to "chat
            // 2" for character 2, which the report's list by sheet does not include.
            record.Activities[i] = a with { Where = a.Bubble < list.Count ? $"sheet {list[a.Bubble].Dsid}" : $"chat {a.ChatCharacter}" };
        }
    }

    /// <summary>
    /// Takes the catalog minus this run's reach, kind by kind, and files a reason under each
    /// missing id. The states come from GameplayManager.Instance, so this run's game must still be
    /// the current one.
    /// </summary>
    private void NoteWhyUnreached(BotStrategy strategy, Reach reach, GameDiagnostics diagnostics)
    {
        foreach (int id in Catalog.Items.Except(reach.Items))
            Why($"item {id}").Add($"{strategy.Name}: {State(() => GameplayManager.Instance!.ItemMgr!.GetItemState(id))}{diagnostics.ItemWhy(id)}");
        foreach (int id in Catalog.Terms.Except(reach.Terms))
            Why($"term {id}").Add($"{strategy.Name}: {State(() => GameplayManager.Instance!.ItemMgr!.GetTermState(id))}{diagnostics.TermWhy(id)}");
        foreach (int id in Catalog.Articles.Except(reach.Articles))
            Why($"article {id}").Add($"{strategy.Name}: {GameplayManager.Instance!.StoryMgr!.GetArticleReadState(id)}");
        foreach (int id in Catalog.Sheets.Except(reach.Sheets))
            Why($"sheet {id}").Add($"{strategy.Name}: {SheetWhy(id)}");
    }

    private static string State(Func<ItemAndTermState> read) => read().ToString();

    /// <summary>
    /// The checks run in order and the first match gives the reason, so a sheet still in progress
    /// is reported as such even if an event list also holds it.
    /// </summary>
    private static string SheetWhy(int dsid)
    {
        var m = GameplayManager.Instance!;
        if (m.ChatMgr!.GetCurDSId(dsid) == dsid)
            return "still going on";
        var events = m.GameState!.Event;
        if (events.InStackAIDSIdList.Contains(dsid))
            return "AI sheet whose conditions never held";
        if (events.WaitToTriggerAIDsEventList.Any(e => e.dsid == dsid))
            return "AI sheet scheduled, never started";
        if (events.WaitToTriggerPlayerDsHs.Contains(dsid))
            return "player sheet never offered";
        // The item's own state is added because it helps to tell a sheet held back by its item
        // from one held back by its own state.
        if (events.WaitToTriggerItemDsHs.Contains(dsid))
            return $"item sheet never lit (state {m.GetItemDsState(dsid)}, item {m.GameDataMgr!.GetItemIdByDsId(dsid)} {m.ItemMgr!.GetItemState(m.GameDataMgr.GetItemIdByDsId(dsid))})";
        // Reached when the sheet is neither current nor in one of the event lists checked above.
        return "not started";
    }

    /// <summary>
    /// Returns the stored list itself, created on first use, so what the caller adds stays in the
    /// dictionary.
    /// </summary>
    private List<string> Why(string key)
    {
        if (!m_unreachedWhy.TryGetValue(key, out var list))
            m_unreachedWhy[key] = list = new List<string>();
        return list;
    }

    /// <summary>Game seconds of the run up to the ending article's finish (the case's play), or to its last action.</summary>
    public double EndSeconds(PlayRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        // Keeps the order in which the articles were finished, so with several ending articles the
        // first one recorded sets the end. A run that finished one at 7200 s and played on to 9000
        // s counts as 7200 s.
        var ending = run.ArticlesFinished.Where(a => edition.EndingArticles.Contains(a.ChapterId)).ToList();
        return ending.Count > 0 ? ending[0].Seconds : run.PlayedSeconds;
    }

    /// <summary>The run's play length to the ending article for <paramref name="reader"/>, by <see cref="PlayerTimeModel"/>.</summary>
    public PlayTimeEstimate Estimate(PlayRecord run, ReaderProfile reader) => PlayerTimeModel.Estimate(run, EndSeconds(run), reader);

    private void ReportPlayTime(StringBuilder text, PlayRecord run)
    {
        var estimates = PlayerTimeModel.Readers.Select(r => Estimate(run, r)).ToList();
        text.AppendLine(CultureInfo.InvariantCulture, $"  estimated play to the ending article (player-time model): {string.Join(", ", estimates.Select(e => $"{e.Reader.Name} reader {e.TotalMinutes:0} min"))}");
        var typical = Estimate(run, PlayerTimeModel.Typical);
        // These four parts make up the total: clock plus added time, minus overlap, minus time
        // away. For a clock of 18,050 s, 60 s of added reading, 40 s of overlap and 18,000 s away,
        // the player's time is 70 s.
        text.AppendLine(CultureInfo.InvariantCulture, $"    typical: game time {PlaythroughBot.FormatTime(typical.ClockSeconds)} + the player's own reading and thinking {PlaythroughBot.FormatTime(typical.AddedSeconds)} − read while the game's timers ran {PlaythroughBot.FormatTime(typical.OverlapSeconds)} − phone put away {PlaythroughBot.FormatTime(typical.AwaySeconds)}");
        text.AppendLine("    typical, by activity: " + string.Join(", ", typical.ByKind.Select(p => $"{ActivityName(p.Key)} {PlaythroughBot.FormatTime(p.Value)}")));
        foreach (string kind in new[] { "article", "sheet" })
        {
            // The prefix includes the space, and the slice after it leaves the id: "article 1001"
            // gives "1001". Ids are sorted as numbers, so 257 comes before 1001; text order would
            // reverse them. Text after the prefix that is not a whole number makes the parse
            // throw.
            var places = typical.ByPlace.Where(p => p.Key.StartsWith(kind + " ", StringComparison.Ordinal))
                .OrderBy(p => int.Parse(p.Key[(kind.Length + 1)..], CultureInfo.InvariantCulture));
            text.AppendLine($"    typical, by {kind}: " + string.Join(", ", places.Select(p => $"{p.Key[(kind.Length + 1)..]} {PlaythroughBot.FormatTime(p.Value)}")));
        }
    }

    private static string ActivityName(PlayerActivityKind kind) => kind switch
    {
        PlayerActivityKind.ChatLine => "chat bubbles (typing or reading, the longer)",
        PlayerActivityKind.Reply => "replies",
        PlayerActivityKind.ItemQuestion => "item questions",
        PlayerActivityKind.ArticleRead => "reading articles",
        PlayerActivityKind.Scan => "scanning articles",
        PlayerActivityKind.Collect => "collecting clues",
        PlayerActivityKind.ThinkTable => "think table",
        _ => kind.ToString(),
    };

    /// <summary>The report: one section per run, then the reach of all runs with the reasons for what was missed.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Playthrough of {edition.Name}: {Catalog.Sheets.Count} sheets, {Catalog.Items.Count} items, {Catalog.Terms.Count} terms, {Catalog.Articles.Count} articles; new game at {newGameTime:yyyy-MM-dd HH:mm}");
        int n = 0;
        foreach (var run in Runs)
        {
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Run {++n} — {run.Strategy}");
            text.AppendLine(run.StoryEnded ? "  the story ended" : "  DEAD END: the story did not end");
            if (!run.StoryEnded)
            {
                // The dead-end text may span several lines; each is indented by itself, and
                // TrimEnd also drops a carriage return left by the split.
                foreach (var line in run.DeadEnd.Split('\n'))
                    text.AppendLine("    " + line.TrimEnd());
                text.AppendLine("    the last actions: " + string.Join(" · ", run.Recent));
            }
            // Sums the waits of the whole run, including those after the ending article, so it can
            // exceed what the estimate below covers.
            double idle = run.Waits.Sum(w => w.Seconds);
            text.AppendLine(CultureInfo.InvariantCulture, $"  game time to the last action {PlaythroughBot.FormatTime(run.PlayedSeconds)}; {run.Actions} actions; watched typing {PlaythroughBot.FormatTime(run.TypingSeconds)}; nothing to do {PlaythroughBot.FormatTime(idle)} in {run.Waits.Count} waits");
            var ending = run.ArticlesFinished.Where(a => edition.EndingArticles.Contains(a.ChapterId)).ToList();
            text.AppendLine(CultureInfo.InvariantCulture, $"  articles finished at: {string.Join(", ", run.ArticlesFinished.Select(a => $"{a.ChapterId} {PlaythroughBot.FormatTime(a.Seconds)}"))}");
            // Left out when no ending article was finished; the estimates then run to the last
            // action instead.
            if (ending.Count > 0)
                text.AppendLine(CultureInfo.InvariantCulture, $"  the ending article {ending[0].ChapterId} was finished at {PlaythroughBot.FormatTime(ending[0].Seconds)} of game time; what came later is optional");
            ReportPlayTime(text, run);
            // At most 40 times are listed, while the count before them is the full one: 41
            // restarts print 40 times and an ellipsis.
            text.AppendLine(CultureInfo.InvariantCulture, $"  quit and restarted {run.RestartTimes.Count} times, at {string.Join(", ", run.RestartTimes.Take(40).Select(PlaythroughBot.FormatTime))}{(run.RestartTimes.Count > 40 ? ", …" : string.Empty)}");
            if (edition.GameType == GameType.Monvale)
                text.AppendLine(CultureInfo.InvariantCulture, $"  the player's affinity at the end: {m_affinity[run]}");
            var goneBack = run.CluesCollected.Where(c => c.InFinishedArticle).ToList();
            text.AppendLine(CultureInfo.InvariantCulture, $"  clues picked up in an article already finished (by the unlock notice's jump or the shelf): {goneBack.Count} of {run.CluesCollected.Count}");
            text.AppendLine(CultureInfo.InvariantCulture, $"  reached: sheets {run.Reach.Sheets.Count}/{Catalog.Sheets.Count}, items {run.Reach.Items.Count}/{Catalog.Items.Count}, terms {run.Reach.Terms.Count}/{Catalog.Terms.Count}, articles {run.Reach.Articles.Count}/{Catalog.Articles.Count}");
            text.AppendLine("  points with nothing to do (start, length, what the game waited for, what came):");
            foreach (var w in run.Waits)
                text.AppendLine(CultureInfo.InvariantCulture, $"    {PlaythroughBot.FormatTime(w.StartSeconds)} +{PlaythroughBot.FormatTime(w.Seconds)}  {(w.Pending.Length == 0 ? "nothing pending" : w.Pending)}  → {w.EndedBy}");
            foreach (var odd in run.Oddities)
                text.AppendLine("  oddity: " + odd);
            foreach (var disagreement in run.KeyDisagreements)
                text.AppendLine("  answer key and game disagree: " + disagreement);
        }
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"All runs: sheets {AllReached.Sheets.Count}/{Catalog.Sheets.Count}, items {AllReached.Items.Count}/{Catalog.Items.Count}, terms {AllReached.Terms.Count}/{Catalog.Terms.Count}, articles {AllReached.Articles.Count}/{Catalog.Articles.Count}");
        // Ordinal order groups the keys by kind, articles first, then items, sheets and terms.
        // Within a kind the ids sort as text, so "item 10" comes before "item 9".
        foreach (var (key, reasons) in m_unreachedWhy.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Reasons were gathered run by run, before later runs could reach the same content, so
            // the filter can only be applied here. What passes it was missed by every finished run
            // and has a reason from each.
            if (IsReachedByAnyRun(key))
                continue;
            text.AppendLine($"  never reached: {key} — {string.Join("; ", reasons)}");
        }
        foreach (var mismatch in m_saveMismatches)
            text.AppendLine("  SAVE ROUND TRIP CHANGED THE STATE: " + mismatch);
        return text.ToString();
    }

    private bool IsReachedByAnyRun(string key)
    {
        // Relies on the key form written by NoteWhyUnreached: kind, one space, id. The last case
        // takes "sheet" and any other kind, so a new kind of key needs its own case here.
        var parts = key.Split(' ');
        int id = int.Parse(parts[1], CultureInfo.InvariantCulture);
        return parts[0] switch
        {
            "item" => AllReached.Items.Contains(id),
            "term" => AllReached.Terms.Contains(id),
            "article" => AllReached.Articles.Contains(id),
            _ => AllReached.Sheets.Contains(id),
        };
    }

    /// <summary>
    /// Cuts the same window out of both texts, so the two excerpts line up around the place where
    /// they part.
    /// </summary>
    private static string FirstDifference(string a, string b)
    {
        int i = 0;
        // Stops at the first unequal character, or at the end of the shorter text when one is the
        // beginning of the other.
        while (i < a.Length && i < b.Length && a[i] == b[i])
            i++;
        // The window starts up to 60 characters before the difference and holds at most 120: a
        // difference at index 200 shows 140 to 259. The start cannot pass the end of either text,
        // so Substring stays in range even when one is empty.
        int from = Math.Max(0, i - 60);
        return $"saved …{a.Substring(from, Math.Min(120, a.Length - from))}… loaded …{b.Substring(from, Math.Min(120, b.Length - from))}…";
    }
}
