using Quillet.Playthrough.Answers;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// How a screen run plays: with the answer key, the card a player who read the case sends (or, for wrong items,
/// another card shown) and the replies the key names; otherwise the first or the last reply shown; the seed of the
/// quit-and-restart points.
/// </summary>
internal sealed record ScreenStrategy(string Name, AnswerKey Key, bool RightItems, bool FirstReply, int Seed)
{
    public override string ToString() =>
        $"{Name}: {(RightItems ? "right" : "wrong")} cards and {(RightItems ? "keyed" : "unkeyed")} replies by the answer key, {(FirstReply ? "first" : "last")} other replies, seed {Seed}";
}
