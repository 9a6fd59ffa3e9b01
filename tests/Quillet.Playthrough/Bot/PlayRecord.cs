namespace Quillet.Playthrough.Bot;

/// <summary>What happened in one run: the actions taken, the waits, the restarts, oddities met, and how it ended.</summary>
internal sealed class PlayRecord(BotStrategy strategy)
{
    public BotStrategy Strategy { get; } = strategy;

    /// <summary>Actions the player took (taps, opened chats and articles, shakes), waits not counted.</summary>
    public int Actions { get; set; }

    /// <summary>Game seconds spent watching a character type in an open chat.</summary>
    public double TypingSeconds { get; set; }

    /// <summary>The stretches with nothing to do, in order.</summary>
    public List<WaitRecord> Waits { get; } = new();

    /// <summary>Game seconds since the new game at each quit and restart.</summary>
    public List<double> RestartTimes { get; } = new();

    /// <summary>Game seconds since the new game at which each article was finished, in order.</summary>
    public List<(int ChapterId, double Seconds)> ArticlesFinished { get; } = new();
    /// <summary>Every clue picked up: the item, the article it was found in, and whether that article had already been finished.</summary>
    public List<(int ItemId, int ChapterId, bool InFinishedArticle)> CluesCollected { get; } = new();

    /// <summary>What the player read and did, in order, for the player-time model (<see cref="PlayerTimeModel"/>).</summary>
    public List<PlayerActivity> Activities { get; } = new();

    /// <summary>Things the player met that should not happen (a lit button that does nothing, an article that cannot be finished).</summary>
    public List<string> Oddities { get; } = new();

    /// <summary>Item questions where the card the answer key chose is not the one the game counts right.</summary>
    public List<string> KeyDisagreements { get; } = new();

    /// <summary>Game seconds from the new game to the last action.</summary>
    public double PlayedSeconds { get; set; }

    /// <summary>True when the story ended; otherwise the run stopped at a dead end described by <see cref="DeadEnd"/>.</summary>
    public bool StoryEnded { get; set; }

    /// <summary>Where and why the run could not go on; empty when the story ended.</summary>
    public string DeadEnd { get; set; } = string.Empty;

    /// <summary>The last actions, oldest first (at most <see cref="RecentLimit"/>), for the report of a dead end.</summary>
    public Queue<string> Recent { get; } = new();

    public const int RecentLimit = 40;

    /// <summary>Remembers an action for the report.</summary>
    public void Note(string what)
    {
        Recent.Enqueue(what);
        while (Recent.Count > RecentLimit)
            Recent.Dequeue();
    }

    /// <summary>The game's state at the end (coverage), filled by the harness.</summary>
    public Reach Reach { get; set; } = new();
}
