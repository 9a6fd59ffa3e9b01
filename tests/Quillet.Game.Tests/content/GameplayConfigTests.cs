/*
 * Checks how GameplayConfig maps its stored field names to accessors, how the no-reply-delay
 * switch changes some of them, and how the configuration is written back. All tests read the same
 * JSON constant, but Read() parses it anew each time, so a source set on one instance does not
 * reach another test. The switch is a function supplied from outside; it affects values when they
 * are read and leaves the stored ones unchanged.
 */
using System.Text.Json;
using Quillet.Game.Content;

namespace Quillet.Game.Tests.Content;

public sealed class GameplayConfigTests
{
    /// <summary>
    /// The values are mostly distinct, so an accessor tied to the wrong field is noticed. The last
    /// key, unknown, checks that extra keys are ignored.
    /// </summary>
    private const string Json = """
        {
          "m_waitSecondsWhenAIDsTriggerIsBlocked": 30, "m_sentenceDelayPerWord": 0.1, "m_sentenceDelayMin": 1.5,
          "m_showReplyAnswerDelay": 0.5, "m_popdownReplyTableDelay": 0.25, "m_totleEnergy": 100,
          "m_smallThinkCD": 60, "m_bigThinkCD": 300, "m_scanLines": 2.5, "m_shakeStartTime": 20, "m_shakeEndTime": 23,
          "m_tipThinkCD": 600, "m_resurrectionDsId": 2562, "m_characterUnlockDsList": [257, 513],
          "m_playerHeadGreenDSId": 771, "m_playerHeadGreenChapterId": 2001, "m_oldCharacterFreeDsList": [1],
          "m_ValentinesDayDsList": [2, 3], "m_DLCDsList": [4], "m_coverCenterChapterId": 1001, "unknown": true
        }
        """;

    private static GameplayConfig Read() => JsonSerializer.Deserialize(Json, ContentJsonContext.Default.GameplayConfig)!;

    [Fact]
    public void EveryAccessorReadsItsStoredField()
    {
        var config = Read();

        Assert.Equal(30, config.WaitSecondsWhenAIDsTriggerIsBlocked);
        Assert.Equal(0.1f, config.SentenceDelayPerWord);
        Assert.Equal(1.5f, config.SentenceDelayMin);
        Assert.Equal(0.5f, config.ShowReplyAnswerDelay);
        Assert.Equal(0.25f, config.PopdownReplyTableDelay);
        Assert.Equal(100, config.TotalEnergy);
        Assert.Equal(60f, config.SmallThinkCD);
        Assert.Equal(300f, config.BigThinkCD);
        Assert.Equal(2.5f, config.ScanLines);
        Assert.Equal(20, config.ShakeStartTime);
        Assert.Equal(23, config.ShakeEndTime);
        Assert.Equal(600f, config.TipThinkCD);
        Assert.Equal(2562, config.ResurrectionDsId);
        Assert.Equal([257, 513], config.CharacterUnlockDsList);
        Assert.Equal(771, config.PlayerHeadGreenDSId);
        Assert.Equal(2001, config.PlayerHeadGreenChapterId);
        Assert.Equal([1], config.OldCharacterFreeDsList);
        Assert.Equal([2, 3], config.ValentinesDayDsList);
        Assert.Equal([4], config.DLCDsList);
    }

    [Fact]
    public void NoReplyDelayZeroesOnlyTheFourChatDelays()
    {
        bool noReplyDelay = true;
        var config = Read();
        // The lambda captures the local variable, not its value at this moment, so the later
        // assignment is seen without setting the source again.
        config.NoReplyDelaySource = () => noReplyDelay;

        Assert.Equal(0f, config.SentenceDelayPerWord);
        Assert.Equal(0f, config.SentenceDelayMin);
        Assert.Equal(0f, config.ShowReplyAnswerDelay);
        Assert.Equal(0f, config.PopdownReplyTableDelay);
        Assert.Equal(60f, config.SmallThinkCD);
        Assert.Equal(30, config.WaitSecondsWhenAIDsTriggerIsBlocked);
        // With both the time per character and the minimum at 0, a sentence without delay or
        // attachment has no waiting time left.
        Assert.Equal(0f, new SentenceData { text = "0123456789" }.GetDelay(config));

        noReplyDelay = false;
        // The stored 1.5 comes back at once, so the accessor must ask the source on every read and
        // must not overwrite the field.
        Assert.Equal(1.5f, config.SentenceDelayMin);
        // Ten characters at 0.1 give 1.0, which is below the minimum, so the result is 1.5.
        Assert.Equal(1.5f, new SentenceData { text = "0123456789" }.GetDelay(config), 5);
    }

    [Fact]
    public void WrittenConfigurationKeepsFieldOrderAndReadsBack()
    {
        var config = Read();
        string written = JsonSerializer.Serialize(config, ContentJsonContext.Default.GameplayConfig);

        var labelled = GameplayConfig.FieldLabels.Select(l => l.Key).ToList();
        // The name is searched with its quotes, so only a whole key matches. A missing name gives
        // -1 and is ruled out first, because leading -1 values could still pass the order check.
        var positions = labelled.Select(name => written.IndexOf($"\"{name}\"", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.DoesNotContain("\"SentenceDelayMin\"", written); // accessors are not part of the asset
        // Sorting the positions must change nothing, which means the keys are written in the order
        // of FieldLabels.
        Assert.Equal(positions.Order(), positions);
        Assert.Equal("AI DS触发等待时间", GameplayConfig.FieldLabels[0].Value);
        Assert.Equal(19, GameplayConfig.FieldLabels.Count);
        Assert.Equal(config.TipThinkCD, JsonSerializer.Deserialize(written, ContentJsonContext.Default.GameplayConfig)!.TipThinkCD);
    }
}
