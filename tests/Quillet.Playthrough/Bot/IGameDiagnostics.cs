namespace Quillet.Playthrough.Bot;

/// <summary>
/// What the harness can tell about the game behind the screen, for the report only: what the game is waiting for,
/// and a description of where a stuck game stands. The bot never chooses an action from it; it only stops waiting
/// early when nothing at all is pending.
/// </summary>
internal interface IGameDiagnostics
{
    /// <summary>The game-clock deadlines and timers the game waits for now, as one line; empty when none.</summary>
    string DescribePending();

    /// <summary>True when no timer, AI sheet, time-out or hour window is pending: waiting can change nothing.</summary>
    bool NothingPending();

    /// <summary>Why the story cannot go on: ongoing sheets, unfinished articles, sheets that never start and why.</summary>
    string DescribeStuckState();

    /// <summary>Whether the story has ended: no sheet ongoing, no article unfinished, an ending article finished.</summary>
    bool StoryEnded();
}
