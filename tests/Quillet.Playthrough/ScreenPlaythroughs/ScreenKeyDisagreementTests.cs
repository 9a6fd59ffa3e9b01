using Quillet.Game.Core;
using Quillet.Playthrough.Answers;
using Quillet.Playthrough.Bot;
using Quillet.Playthrough.ScreenPlay;

namespace Quillet.Playthrough.ScreenPlaythroughs;

/// <summary>
/// An answer key with one entry deliberately wrong, played on the second case's screens until the bot reports it:
/// the screen, not the key, decides what is offered and what the character makes of the card.
/// </summary>
public sealed class ScreenKeyDisagreementTests
{
    public static TheoryData<string, string> WrongEntries => new()
    {
        // 韩铎's first question: another card shown is called right, with the conclusion of the right one.
        { "a card the character does not take", "was not taken" },
        { "a card that is not offered", "not among the cards shown" },
        // 沈知遥's first choice: the warm reply misquoted.
        { "a warm reply that is not offered", "not among the replies shown" },
        // The same choice given a time-out it does not have: the cold player waits, and the replies stay.
        { "a time-out the question does not have", "still on offer" },
    };

    [Theory]
    [MemberData(nameof(WrongEntries))]
    public async Task AWrongEntryOfTheKeyIsFoundOnTheScreen(string entry, string found)
    {
        var key = Spoiled(AnswerKeys.Monvale, entry);
        await using var host = await ScreenEditions.EnterAsync(GameType.Monvale);
        var strategy = new ScreenStrategy("spoiled key", key, RightItems: true, AffinityLean.Warm, FirstReply: true,
            LetTimeoutsExpire: entry.Contains("time-out", StringComparison.Ordinal), Seed: 7);
        var bot = new ScreenBot(new ScreenPlayerActions(host), host, strategy) { Until = r => r.KeyDisagreements.Count > 0 };
        var record = bot.Play();

        string steps = string.Join("\n", record.Steps.TakeLast(40).Concat(record.Disagreements).Concat(record.KeyDisagreements));
        var disagreement = Assert.Single(record.KeyDisagreements);
        Assert.True(disagreement.Contains(found, StringComparison.Ordinal), steps);
    }

    private static AnswerKey Spoiled(AnswerKey key, string entry)
    {
        var cards = key.Cards.ToList();
        var affinity = key.Affinity.ToList();
        var timed = key.Timed.ToList();
        int card = cards.FindIndex(c => c.Question == "你们凭什么认为不是意外");
        int first = affinity.FindIndex(a => a.Question == "本来要告诉我的那件事");
        switch (entry)
        {
            case "a card the character does not take":
                cards[card] = cards[card] with { Card = "失踪的铜怀表" };
                break;
            case "a card that is not offered":
                cards[card] = cards[card] with { Card = "二十五年前的旧信" };
                break;
            case "a warm reply that is not offered":
                affinity[first] = affinity[first] with { Warm = "好，我帮你。" };
                break;
            case "a time-out the question does not have":
                timed.Add(new TimedQuestion(affinity[first].Question, 60, "not so: she waits for the answer"));
                break;
        }
        return new AnswerKey(key.Edition, cards, key.Replies, affinity, timed);
    }
}
