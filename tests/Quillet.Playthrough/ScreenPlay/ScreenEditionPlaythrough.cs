using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quillet.Game.Core;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.Harness;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// Plays an edition through its screens once per strategy, each a new player (a data folder and account of its own)
/// from the login scene, and writes what each run did, reached and met into a report. The reach, the ending and the
/// reasons of a stop are read from the managers afterwards, for the report only.
/// </summary>
internal sealed class ScreenEditionPlaythrough(EditionUnderTest edition, DateTime newGameTime)
{
    public List<ScreenRun> Runs { get; } = new();

    public ContentCatalog Catalog { get; private set; } = new();

    public async Task PlayAsync(params ScreenStrategy[] strategies)
    {
        foreach (var strategy in strategies)
            Runs.Add(await PlayOneAsync(strategy));
    }

    private async Task<ScreenRun> PlayOneAsync(ScreenStrategy strategy)
    {
        var watch = Stopwatch.StartNew();
        var startsAt = strategy.StartsAt is { } at ? newGameTime.Date + at : newGameTime;
        await using var host = await ScreenGameHost.StartAsync(edition.GameType, edition.AssetRoot, startsAt);
        host.EnterGame();
        if (Catalog.Sheets.Count == 0)
            Catalog = ContentCatalog.Of(host.Manager);
        var diagnostics = new GameDiagnostics(host, edition);
        var record = new ScreenBot(new ScreenPlayerActions(host), host, strategy).Play();
        bool ended = diagnostics.StoryEnded();
        return new ScreenRun(record, ContentCatalog.ReachOf(host.Manager), ended, ended ? "" : diagnostics.DescribeStuckState(),
            diagnostics.DescribePending(), watch.Elapsed.TotalSeconds);
    }

    /// <summary>Lines of the stuck state a stopped run reports (the first ones name what blocks the rest).</summary>
    public const int StuckLines = 12;

    /// <summary>One section per run.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Screen playthrough of {edition.Name}: {Catalog.Sheets.Count} sheets, {Catalog.Items.Count} items, {Catalog.Terms.Count} terms, {Catalog.Articles.Count} articles; new game at {newGameTime:yyyy-MM-dd HH:mm}");
        int n = 0;
        foreach (var run in Runs)
        {
            var r = run.Record;
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"Run {++n} — {r.Strategy}");
            text.AppendLine(run.StoryEnded ? "  the story ended" : $"  THE STORY DID NOT END: {r.Stop}");
            if (!run.StoryEnded)
            {
                var stuck = run.Stuck.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                foreach (var line in stuck.Take(StuckLines))
                    text.AppendLine("    " + line.TrimEnd());
                if (stuck.Length > StuckLines)
                    text.AppendLine(CultureInfo.InvariantCulture, $"    … and {stuck.Length - StuckLines} more sheets that wait on these");
                if (run.Pending.Length > 0)
                    text.AppendLine("    pending: " + run.Pending);
                text.AppendLine("    the last steps: " + string.Join(" · ", r.Steps.TakeLast(20)));
            }
            text.AppendLine(CultureInfo.InvariantCulture, $"  game time {PlaythroughBot.FormatTime(r.PlayedSeconds)}; {r.Actions} actions; wall time {run.WallSeconds:0.0} s");
            text.AppendLine(CultureInfo.InvariantCulture, $"  quit and restarted {r.RestartTimes.Count} times, at {string.Join(", ", r.RestartTimes.Select(PlaythroughBot.FormatTime))}");
            text.AppendLine(CultureInfo.InvariantCulture, $"  ending articles finished: {string.Join(", ", edition.EndingArticles.Where(run.Reach.Articles.Contains).DefaultIfEmpty(0).Select(a => a == 0 ? "none" : a.ToString(CultureInfo.InvariantCulture)))}");
            text.AppendLine(CultureInfo.InvariantCulture, $"  reached: sheets {run.Reach.Sheets.Count}/{Catalog.Sheets.Count}, items {run.Reach.Items.Count}/{Catalog.Items.Count}, terms {run.Reach.Terms.Count}/{Catalog.Terms.Count}, articles {run.Reach.Articles.Count}/{Catalog.Articles.Count}");
            if (r.LostWays.Count > 0)
                text.AppendLine(CultureInfo.InvariantCulture, $"  {r.LostWays.Count} steps found another screen than they expected; the first: {r.LostWays[0]}");
            text.AppendLine(CultureInfo.InvariantCulture, $"  item questions whose outcome the screen showed: {r.CardOutcomes.Count}; warm or cold replies by the key: {r.AffinityReplies.Count}");
            foreach (var t in r.TimeoutsWaitedOut)
                text.AppendLine("  left to its time-out: " + t);
            foreach (var d in r.Disagreements)
                text.AppendLine("  the screen and the game disagree: " + d);
            foreach (var k in r.KeyDisagreements)
                text.AppendLine("  the screen and the answer key disagree: " + k);
            foreach (var m in r.SaveMismatches)
                text.AppendLine("  SAVE ROUND TRIP CHANGED THE STATE " + m);
        }
        return text.ToString();
    }
}

/// <summary>One screen run: what the bot did, what the game reached, whether the story ended, and where it stood otherwise.</summary>
internal sealed record ScreenRun(ScreenRecord Record, Reach Reach, bool StoryEnded, string Stuck, string Pending, double WallSeconds);
