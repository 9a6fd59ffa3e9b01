namespace Quillet.Playthrough.ScreenPlay;

/// <summary>What one screen run did: its actions, restarts, what the screen showed that the game disagreed with, and how it ended.</summary>
internal sealed class ScreenRecord(ScreenStrategy strategy)
{
    public ScreenStrategy Strategy { get; } = strategy;

    /// <summary>Taps, drags, back presses and shakes.</summary>
    public int Actions { get; set; }

    /// <summary>Game seconds since the new game at each quit and restart.</summary>
    public List<double> RestartTimes { get; } = new();

    /// <summary>Restarts whose save read back differed from the state the quitting game held.</summary>
    public List<string> SaveMismatches { get; } = new();

    /// <summary>What the screen showed that did not hold: a mark that leads nowhere, a button that does nothing.</summary>
    public List<string> Disagreements { get; } = new();

    /// <summary>Steps after which the screen was not the one the step expected (the bot looked again from there).</summary>
    public List<string> LostWays { get; } = new();

    /// <summary>
    /// Where the screen and the answer key disagree: a card, reply or warm or cold reply the key names that the
    /// screen does not offer, a question the key has no answer to, a card the key calls right that the character
    /// does not take (or another that the character takes), a question that outlives its time-out or one the key
    /// gives none that is withdrawn.
    /// </summary>
    public List<string> KeyDisagreements { get; } = new();

    /// <summary>The item questions whose outcome was read on the screen: the card sent and what the character wrote next.</summary>
    public List<string> CardOutcomes { get; } = new();

    /// <summary>The questions left unanswered until they were withdrawn, with how long the screen offered them.</summary>
    public List<string> TimeoutsWaitedOut { get; } = new();

    /// <summary>The warm or cold replies chosen by the key.</summary>
    public List<string> AffinityReplies { get; } = new();

    /// <summary>The chats opened, replies and cards sent, in order (the last ones go into the report of a stop).</summary>
    public List<string> Steps { get; } = new();

    /// <summary>Why the run stopped.</summary>
    public string Stop { get; set; } = "";

    /// <summary>Game seconds of play.</summary>
    public double PlayedSeconds { get; set; }
}
