using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// How a screen run plays: with the answer key, the card a player who read the case sends (or, for wrong items,
/// another card shown) and the replies the key names (or others); the warm or the cold reply where the story says
/// which is which; otherwise the first or the last reply shown; whether the questions that time out are left to
/// their time-out, watched on the screen (the other questions then wait as long before the player answers); the seed
/// of the quit-and-restart points; the time of day of the new game when it is not the playthrough's own (a player who
/// opens the case in the evening meets the night chats).
/// </summary>
internal sealed record ScreenStrategy(string Name, AnswerKey Key, bool RightItems, AffinityLean Lean, bool FirstReply, bool LetTimeoutsExpire, int Seed,
    TimeSpan? StartsAt = null)
{
    public override string ToString() =>
        $"{Name}: {(RightItems ? "right" : "wrong")} cards and {(RightItems ? "keyed" : "unkeyed")} replies by the answer key, "
        + $"{Lean.ToString().ToLowerInvariant()} replies, {(FirstReply ? "first" : "last")} other replies"
        + $"{(LetTimeoutsExpire ? ", time-outs waited out" : string.Empty)}, seed {Seed}"
        + (StartsAt is { } at ? $", new game at {at:hh\\:mm}" : string.Empty);
}
