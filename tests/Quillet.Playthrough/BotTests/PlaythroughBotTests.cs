/*
 * Plays the bot to the end of a run on a phone whose screen the test sets, then checks the logged
 * calls and the returned record. Each test builds one screen and hands it to Play, which joins it
 * to the scripted actions, the scripted diagnostics and a strategy. The scripted story never ends,
 * so a run stops only when the bot gives up for want of anything to do. Only waiting moves the
 * clock, which lets the tests compare times exactly.
 */
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.BotTests;

/// <summary>The bot's choices on a scripted screen.</summary>
public sealed class PlaythroughBotTests
{
    /// <summary>
    /// Two cards with 20003 as the right one, which leaves 20002 as the only possible wrong answer
    /// and makes both cases of the test exact.
    /// </summary>
    private static readonly ChatOffer Question =
        new(ChatOfferKind.Reply, 513, 1, "给你看看这个。", false, 0, [20002, 20003], RightItemId: 20003, HasTimeout: false);

    private static BotStrategy Strategy(bool right, AffinityLean lean = AffinityLean.Warm, bool firstReply = true) =>
        new("test", right, lean, firstReply, LetTimeoutsExpire: false, Seed: 1);

    private static (ScriptedPlayerActions Actions, PlayRecord Record) Play(ScreenState screen, BotStrategy strategy, bool pending = false)
    {
        var actions = new ScriptedPlayerActions { Screen = screen };
        var record = new PlaythroughBot(actions, new ScriptedDiagnostics { Pending = pending }, strategy).Play();
        return (actions, record);
    }

    /// <summary>
    /// Character 2 is already open and the contacts list is empty, so the first logged call is the
    /// bot's answer to the offers and not an opened chat.
    /// </summary>
    private static ScreenState InChatWith(params ChatOffer[] offers) =>
        new(ScriptedPlayerActions.Start, [], false, 2, [], false, offers, [], []);

    [Theory]
    [InlineData(true, 20003)]
    [InlineData(false, 20002)]
    public void ItemQuestionsGetTheRightCardOrAWrongOne(bool right, int card)
    {
        var (actions, _) = Play(InChatWith(Question), Strategy(right));

        Assert.Equal($"tap 513/1 item {card}", actions.Calls[0]);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void MarkedRepliesFollowTheLean(bool warm, int sentence)
    {
        var lean = warm ? AffinityLean.Warm : AffinityLean.Cold;
        // The offers carry no items, hence the "item 0" in the expected call. With affinities −2,
        // +2 and 0, Warm takes sentence 3 for its +2.
        ChatOffer Marked(int sid, int affinity) => new(ChatOfferKind.Reply, 257, sid, "", true, affinity, [], 0, false);

        // Cold keeps the score at 0 or below, as near 0 as it can: 0 rather than −2.
        var (actions, _) = Play(InChatWith(Marked(2, -2), Marked(3, 2), Marked(4, 0)), Strategy(true, lean));

        Assert.Equal($"tap 257/{sentence} item 0", actions.Calls[0]);
    }

    [Fact]
    public void AShakeThatChangesNothingIsNotRepeated()
    {
        // The scripted shake is logged but leaves the mark on, so the screen looks the same
        // afterwards and a bot that followed the mark alone would shake again.
        var screen = new ScreenState(ScriptedPlayerActions.Start, [], ShakeMark: true, 0, [], false, [], [], []);

        var (actions, record) = Play(screen, Strategy(true));

        Assert.Equal(1, actions.Calls.Count(c => c == "shake"));
        Assert.False(record.StoryEnded);
    }

    [Fact]
    public void WithNothingToDoAndNothingPendingTheRunStopsAtADeadEnd()
    {
        var screen = new ScreenState(ScriptedPlayerActions.Start, [], false, 0, [], false, [], [], []);

        var (_, record) = Play(screen, Strategy(true));

        Assert.False(record.StoryEnded);
        Assert.Equal("stuck here", record.DeadEnd);
        Assert.StartsWith(PlaythroughBot.WaitEndedByNothing, Assert.Single(record.Waits).EndedBy, StringComparison.Ordinal);
    }

    [Fact]
    public void APendingTimerIsWaitedForUntilTheHorizonThenReported()
    {
        var screen = new ScreenState(ScriptedPlayerActions.Start, [], false, 0, [], false, [], [], []);

        var (actions, record) = Play(screen, Strategy(true), pending: true);

        var wait = Assert.Single(record.Waits);
        Assert.Equal("a timer", wait.Pending);
        // The recorded length and the clock's movement must both equal the horizon, so a wait that
        // ran past it or was recorded short fails here.
        Assert.Equal(PlaythroughBot.IdleHorizonSeconds, wait.Seconds);
        Assert.Equal(PlaythroughBot.IdleHorizonSeconds, (actions.Screen.Now - ScriptedPlayerActions.Start).TotalSeconds);
    }
}
