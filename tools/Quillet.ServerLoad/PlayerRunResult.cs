namespace Quillet.ServerLoad;

/// <summary>The outcome of a <see cref="PlayerScenario"/> run.</summary>
internal sealed record PlayerRunResult(
    int Requests,
    int SavesAcknowledged,
    int Errors,
    int ConnectFailuresShown,
    int PlayersWithFailures,
    int PlayersRecovered,
    int AcknowledgedSavesLost)
{
    /// <summary>No request failed but for a restart, every player who saw a failure recovered, nothing acknowledged was lost.</summary>
    public bool Passed => Errors == 0 && AcknowledgedSavesLost == 0 && PlayersRecovered == PlayersWithFailures;
}
