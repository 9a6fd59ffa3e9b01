namespace Quillet.ContentBuild.Tests;

/// <summary>
/// How the player of a <see cref="ContentWalk"/> plays: which sentences of a sheet count as delivered, whether hour
/// windows are waited for, the phone is shaken and time-outs are answered, which replies are picked, and whether the
/// player reads everything before the next chat or chats whenever a chat may start, and whether the player finishes an
/// article as soon as the game allows and only then picks up its plain clues, and the sheets in which the player takes
/// the other end of equal replies than <see cref="Pick"/> says (the last for First, the first otherwise).
/// </summary>
public sealed record WalkPlayer(
    string Name,
    WalkPlayer.Branches Delivers,
    bool UsesHourWindows = true,
    bool Shakes = true,
    bool LetsTimeOut = false,
    bool Warm = true,
    bool RightAnswers = true,
    WalkPlayer.OptionPick Pick = WalkPlayer.OptionPick.First,
    bool ReadsFirst = false,
    bool FinishesBeforePickingUp = false,
    IReadOnlyCollection<int>? OtherEndIn = null)
{
    /// <summary>Which sentences of a played sheet count as delivered.</summary>
    public enum Branches
    {
        /// <summary>Every sentence of every branch (what can be reached at all).</summary>
        Every,
        /// <summary>Only the sentences on every path (what surely arrives, whatever the replies).</summary>
        Common,
        /// <summary>The one path this player's replies take.</summary>
        Played,
    }

    /// <summary>Which of several replies that move the affinity alike the player picks.</summary>
    public enum OptionPick { First, Last, Alternate }

    /// <summary>Every branch counts; hour windows are waited for; the player chats before reading.</summary>
    public static WalkPlayer AnyBranch { get; } = new("any branch", Branches.Every);

    /// <summary>
    /// Only sentences on every path count; a sheet with a time-out delivers only the lines before the first reply;
    /// sheets with hour windows never start.
    /// </summary>
    public static WalkPlayer Worst { get; } = new("worst case", Branches.Common, UsesHourWindows: false, LetsTimeOut: true);
}
