using Quillet.Game.Core;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.BotTests;

/// <summary>The player-time model on hand-made runs: what it adds to the bot's game time and what it takes away.</summary>
public sealed class PlayerTimeModelTests
{
    private static readonly ReaderProfile Reader = PlayerTimeModel.Typical;

    private static PlayerActivity Line(double at, int characters, double typing) =>
        new(at, "sheet 257", 1, 0, PlayerActivityKind.ChatLine, characters, ChatBubbleType.NONE, typing);

    private static double ReadingSeconds(int characters) => characters * 60 / Reader.CharactersPerMinute;

    [Fact]
    public void ABubbleTakesTheLongerOfItsTypingAndItsReading()
    {
        var record = new PlayRecord(new BotStrategy("t", true, AffinityLean.Warm, true, false, 1));
        // A long bubble typed quickly (the player reads on after it arrives), a short one typed slowly (read while typed).
        record.Activities.Add(Line(5, 75, typing: 3));
        record.Activities.Add(Line(10, 10, typing: 5));

        var estimate = PlayerTimeModel.Estimate(record, 100, Reader);

        double longRead = ReadingSeconds(75) + PlayerTimeModel.BubbleGlanceSeconds;
        Assert.Equal(longRead - 3, estimate.AddedSeconds, 6);
        Assert.Equal(100 + longRead - 3, estimate.TotalSeconds, 6);
        Assert.Equal(longRead + 5, estimate.ByPlace["sheet 257"], 6);
    }

    [Fact]
    public void WaitsShrinkByTheReadingBeforeThemAndLongWaitsAreNotPlay()
    {
        var record = new PlayRecord(new BotStrategy("t", true, AffinityLean.Warm, true, false, 1));
        // A minute of article reading, then 40 s of waiting for a character: the player is still reading.
        record.Activities.Add(new PlayerActivity(10, "article 1001", 0, 0, PlayerActivityKind.ArticleRead, 375, ChatBubbleType.NONE, 0));
        record.Waits.Add(new WaitRecord(10, 40, "AI sheet 257 due in 0:00:40", "then: a chat with 1"));
        // A scan, then a wait of hours for an hour window: the phone is put away; the scan does not shorten it.
        record.Activities.Add(new PlayerActivity(50, "article 1001", 0, 0, PlayerActivityKind.Scan, 0, ChatBubbleType.NONE, 0));
        record.Waits.Add(new WaitRecord(50, 5 * 3600, "AI sheet 513 due in 5:00:00", "then: a chat with 2"));

        var estimate = PlayerTimeModel.Estimate(record, 50 + 5 * 3600, Reader);

        Assert.Equal(40, estimate.OverlapSeconds, 6);
        Assert.Equal(5 * 3600, estimate.AwaySeconds, 6);
        Assert.Equal(50 + 60 + PlayerTimeModel.ScanSeconds - 40, estimate.TotalSeconds, 6);
    }
}
