namespace Quillet.Server.Exchange;

/// <summary>What the replay guard says of an authenticated request body.</summary>
internal enum ReplayVerdict
{
    /// <summary>Not seen before; now remembered until its timestamp leaves the window.</summary>
    Fresh,

    /// <summary>The same session sent this nonce before: the body is a replay.</summary>
    Replayed,

    /// <summary>
    /// Older than the guard can vouch for: under memory pressure it forgot the oldest part of the window, and
    /// refuses requests from that part as stale rather than risk accepting a replay.
    /// </summary>
    TooOld,

    /// <summary>
    /// The guard's memory is full with the last seconds of requests: this one is refused as new work the server
    /// cannot take now (neither remembered nor handled), so that no request it already vouches for is forgotten.
    /// </summary>
    Overloaded,
}
