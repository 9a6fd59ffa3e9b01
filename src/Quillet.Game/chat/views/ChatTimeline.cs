using System.Globalization;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// When each sentence of a sheet was delivered in this run, on the game clock: the chat tab notes every delivery
/// (its chat shown or not) and the chat window reads the times for its time separators. The saved game keeps no
/// times, so sentences delivered before the game started have none and get no separator.
/// </summary>
public sealed class ChatTimeline
{
    /// <summary>A pause at least this long between two sentences puts a time separator between them.</summary>
    public static readonly TimeSpan Gap = TimeSpan.FromMinutes(5);

    private readonly Dictionary<long, DateTime> m_times = new();

    /// <summary>Notes the first delivery of sentence <paramref name="sentenceId"/> of sheet <paramref name="dsid"/>.</summary>
    public void Note(int dsid, int sentenceId, DateTime at) => m_times.TryAdd(Key(dsid, sentenceId), at);

    /// <summary>The delivery time of a sentence, when it was delivered in this run.</summary>
    public bool TryGet(int dsid, int sentenceId, out DateTime at) => m_times.TryGetValue(Key(dsid, sentenceId), out at);

    /// <summary>
    /// A separator's text, as a messaging app writes it: the time of day for today, "昨天" and the time for
    /// yesterday, the month and day in the same year, the full date otherwise.
    /// </summary>
    public static string Format(DateTime at, DateTime now)
    {
        string time = at.ToString("HH:mm", CultureInfo.InvariantCulture);
        var day = at.Date;
        if (day == now.Date) return time;
        if (day == now.Date.AddDays(-1)) return "昨天 " + time;
        if (at.Year == now.Year) return string.Create(CultureInfo.InvariantCulture, $"{at.Month}月{at.Day}日 {time}");
        return string.Create(CultureInfo.InvariantCulture, $"{at.Year}年{at.Month}月{at.Day}日 {time}");
    }

    private static long Key(int dsid, int sentenceId) => ((long)dsid << 32) | (uint)sentenceId;
}
