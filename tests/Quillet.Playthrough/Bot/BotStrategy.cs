namespace Quillet.Playthrough.Bot;

/// <summary>
/// How one run plays: right or wrong items for item questions, the lean of marked replies, the first or the last of
/// plain replies, whether replies of a sheet with a time-out are left unanswered until it times out, and the seed of
/// the quit-and-restart points (and of the game's hour-window draws), and the time of day at which the new game
/// starts when it is not the playthrough's own (a player who opens the case in the evening meets the evening chats).
/// With an answer <see cref="Key"/> the bot chooses cards as a player who read the case does, from the question and
/// the card titles shown (the right card, or another one for wrong items), and the replies the key names when it
/// plays right; a card the game then counts otherwise is a disagreement in the report.
/// </summary>
internal sealed record BotStrategy(string Name, bool RightItems, AffinityLean Lean, bool FirstReply, bool LetTimeoutsExpire, int Seed, TimeSpan? StartsAt = null,
    Answers.AnswerKey? Key = null)
{
    public override string ToString() =>
        $"{Name}: {(RightItems ? "right" : "wrong")} items, {Lean.ToString().ToLowerInvariant()} affinity, "
        + $"{(FirstReply ? "first" : "last")} replies{(LetTimeoutsExpire ? ", time-outs waited out" : string.Empty)}, seed {Seed}"
        + (StartsAt is { } at ? $", new game at {at:hh\\:mm}" : string.Empty)
        + (Key != null ? ", cards chosen by the answer key" : string.Empty);
}
