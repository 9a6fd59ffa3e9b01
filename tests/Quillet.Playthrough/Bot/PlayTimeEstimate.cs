namespace Quillet.Playthrough.Bot;

/// <summary>
/// A run's play length for one reader (<see cref="PlayerTimeModel.Estimate"/>): the bot's game time up to the chosen
/// moment, what reading and thinking add beyond it, the waits a real player spends reading instead, the long waits
/// in which the phone is put away, and the model time per kind of activity and per sheet or article.
/// </summary>
internal sealed record PlayTimeEstimate(
    ReaderProfile Reader,
    double ClockSeconds,
    double AddedSeconds,
    double OverlapSeconds,
    double AwaySeconds,
    IReadOnlyDictionary<PlayerActivityKind, double> ByKind,
    IReadOnlyDictionary<string, double> ByPlace)
{
    /// <summary>The estimated play length in seconds.</summary>
    public double TotalSeconds => ClockSeconds + AddedSeconds - OverlapSeconds - AwaySeconds;

    public double TotalMinutes => TotalSeconds / 60;
}
