namespace Quillet.Playthrough.Bot;

/// <summary>
/// How long a real player takes for what the bot did instantly: reading chat bubbles and articles, choosing replies
/// and item cards, scanning articles and collecting clues, and going to the think table. The bot's game clock already
/// holds the typing the player watched and the waits for the game's timers; the model adds the player's own time on
/// top, counting for each bubble the larger of the typing watched before it and the time to read it (the player reads
/// the previous bubble while the next one is typed), and lets a wait shrink by the reading the player did since the
/// last wait (the game's timers run while the player reads). Waits longer than <see cref="PhoneAwaySeconds"/> are
/// time with the phone put away, not play.
/// </summary>
internal static class PlayerTimeModel
{
    // NOTE: every constant of the model is here.
    // Reading speeds: silent reading of Chinese prose by adults is commonly put at about 300–450 characters a minute;
    // the slow, typical and fast reader take the low end, the middle and the high end. Short chat bubbles are read at
    // the same speed, plus a glance per bubble. The action times below are our estimates of a typical player's taps
    // and decisions on a phone (not measured); the slow reader takes half as long again, the fast one 0.6 of them.
    public static readonly ReaderProfile Slow = new("slow", 300, 1.5);
    public static readonly ReaderProfile Typical = new("typical", 375, 1.0);
    public static readonly ReaderProfile Fast = new("fast", 450, 0.6);

    public static IReadOnlyList<ReaderProfile> Readers { get; } = [Slow, Typical, Fast];

    /// <summary>Finding a new bubble and starting to read it.</summary>
    public const double BubbleGlanceSeconds = 0.5;
    /// <summary>Looking at a picture bubble.</summary>
    public const double PictureSeconds = 3;
    /// <summary>Listening to a voice bubble (the clips last a few seconds; not scaled by the reader).</summary>
    public const double VoiceSeconds = 6;
    /// <summary>Choosing among the offered replies and tapping one, besides reading them.</summary>
    public const double ReplySeconds = 4;
    /// <summary>Opening the item cards of a question and thinking which clue answers it.</summary>
    public const double ItemQuestionSeconds = 20;
    /// <summary>One scan of an article's text for clues.</summary>
    public const double ScanSeconds = 6;
    /// <summary>Tapping a found clue and looking at its card.</summary>
    public const double CollectSeconds = 3;
    /// <summary>Clue tab, the item's card, its think table, a character, the chat button.</summary>
    public const double ThinkTableSeconds = 15;
    /// <summary>A wait longer than this is spent with the phone put away.</summary>
    public const double PhoneAwaySeconds = 600;

    /// <summary>The player's time for one activity: for a bubble, the larger of the typing watched and the reading.</summary>
    public static double Seconds(PlayerActivity activity, ReaderProfile reader)
    {
        ArgumentNullException.ThrowIfNull(activity);
        ArgumentNullException.ThrowIfNull(reader);
        double reading = activity.Characters * 60 / reader.CharactersPerMinute;
        double own = activity.Kind switch
        {
            PlayerActivityKind.ChatLine => activity.Attachment switch
            {
                Game.Core.ChatBubbleType.VOICE => VoiceSeconds,
                Game.Core.ChatBubbleType.IMAGE => PictureSeconds * reader.ActionFactor,
                _ => reading + BubbleGlanceSeconds * reader.ActionFactor,
            },
            PlayerActivityKind.Reply => reading + ReplySeconds * reader.ActionFactor,
            PlayerActivityKind.ItemQuestion => ItemQuestionSeconds * reader.ActionFactor,
            PlayerActivityKind.ArticleRead => reading,
            PlayerActivityKind.Scan => ScanSeconds * reader.ActionFactor,
            PlayerActivityKind.Collect => CollectSeconds * reader.ActionFactor,
            PlayerActivityKind.ThinkTable => ThinkTableSeconds * reader.ActionFactor,
            _ => 0,
        };
        return Math.Max(activity.OnClockSeconds, own);
    }

    /// <summary>The play length of <paramref name="record"/> up to <paramref name="untilSeconds"/> of its game time, for <paramref name="reader"/>.</summary>
    public static PlayTimeEstimate Estimate(PlayRecord record, double untilSeconds, ReaderProfile reader)
    {
        ArgumentNullException.ThrowIfNull(record);
        var byKind = new SortedDictionary<PlayerActivityKind, double>();
        var byPlace = new SortedDictionary<string, double>(StringComparer.Ordinal);
        var activities = record.Activities.Where(a => a.AtSeconds <= untilSeconds).ToList();
        double added = 0, overlap = 0, away = 0;
        int next = 0;
        foreach (var wait in record.Waits.Where(w => w.StartSeconds < untilSeconds).OrderBy(w => w.StartSeconds))
        {
            // The player's own time since the last wait: the timers of this wait were running meanwhile.
            double sinceLastWait = 0;
            for (; next < activities.Count && activities[next].AtSeconds <= wait.StartSeconds; next++)
                sinceLastWait += Add(activities[next]);
            double length = Math.Min(wait.Seconds, untilSeconds - wait.StartSeconds);
            if (length > PhoneAwaySeconds)
                away += length;
            else
                overlap += Math.Min(length, sinceLastWait);
        }
        for (; next < activities.Count; next++)
            Add(activities[next]);
        return new PlayTimeEstimate(reader, untilSeconds, added, overlap, away, byKind, byPlace);

        double Add(PlayerActivity a)
        {
            double seconds = Seconds(a, reader);
            byKind[a.Kind] = byKind.GetValueOrDefault(a.Kind) + seconds;
            byPlace[a.Where] = byPlace.GetValueOrDefault(a.Where) + seconds;
            double extra = seconds - a.OnClockSeconds;
            added += extra;
            return extra;
        }
    }
}
