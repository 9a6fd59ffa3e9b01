/*
 * Covers what SentenceData derives from its raw fields: the waiting time, the affinity marker in
 * the option text, the reply text, the offered evidence and the kind and name of an attachment.
 * Each test builds a sentence directly, without JSON or assets. The tables include unusual inputs
 * on purpose, since the methods examine plain strings and content may depend on the exact outcome.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Content;

public sealed class SentenceDataTests
{
    /// <summary>
    /// The sum of delay and characters times 0.1 is raised to at least 1.5, then an attachment adds
    /// 1 for a picture or 2 for anything else. A delay of 2 with ten characters gives 3.0, not 3.5,
    /// so the minimum applies to the sum. The tagged text has 27 characters and gives 2.7.
    /// </summary>
    [Theory]
    [InlineData(0, "0123456789", "", 1.5f)]
    [InlineData(0, "0123456789", "smile.png", 2.5f)]
    [InlineData(0, "0123456789", "hello.mp3", 3.5f)]
    [InlineData(0, "", "", 1.5f)]
    [InlineData(2, "0123456789", "", 3.0f)]
    [InlineData(0, "<b>01234567890123456789</b>", "", 2.7f)] // tags count as characters
    [InlineData(0, "x", "png_voice.ogg", 2.5f)] // "png" anywhere counts as a picture for the delay
    public void DelayAddsPerCharacterTimeKeepsTheMinimumAndAddsAttachmentTime(int delay, string text, string attachment, float expected)
    {
        var sentence = new SentenceData { delay = delay, text = text, attachment = attachment };

        Assert.Equal(expected, sentence.GetDelay(0.1f, 1.5f), 5);
    }

    [Fact]
    public void DelayIsComputedInSinglePrecision()
    {
        var sentence = new SentenceData { text = new string('a', 3) };
        // No tolerance is given, so the result must equal the float product exactly.
        Assert.Equal(3 * 0.1f, sentence.GetDelay(0.1f, 0f));
    }

    /// <summary>
    /// A marker with an unreadable number is still a marker and counts as 0. Spaces and a plus sign
    /// around the number are accepted, but a capital A makes the text an ordinary option.
    /// </summary>
    [Theory]
    [InlineData("affinity=5", true, 5)]
    [InlineData("affinity=-2", true, -2)]
    [InlineData("affinity= +7 ", true, 7)]
    [InlineData("affinity=a", true, 0)]
    [InlineData("affinity=3affinity=", true, 3)]
    [InlineData("Affinity=5", false, 0)]
    [InlineData("选我", false, 0)]
    [InlineData("", false, 0)]
    public void AffinityMarkerIsCaseSensitiveAndReadsADecimal(string optiontext, bool isMarker, int affinity)
    {
        var sentence = new SentenceData { optiontext = optiontext, text = "正文" };

        Assert.Equal(isMarker, sentence.IsAffinityText());
        Assert.Equal(affinity, sentence.GetAffinity());
        // A marker must never be shown as the reply, so the sentence text takes its place, as it
        // does for an empty option text.
        Assert.Equal(isMarker || optiontext.Length == 0 ? "正文" : optiontext, sentence.GetReplyText());
    }

    /// <summary>
    /// A slot with 0 is empty; one nonzero id in any position is enough.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 0, 0, 0 }, false)]
    [InlineData(new[] { 0, 10001, 0 }, true)]
    public void EvidenceIsOfferedWhenASlotHoldsAnItem(int[] slots, bool expected) =>
        Assert.Equal(expected, new SentenceData { optionalitemids = slots }.GotAvailableOptions());

    /// <summary>
    /// Only the part between the first and second dot decides: a.b.png yields b and so counts as
    /// voice, while a.png.ogg counts as an image. The delay rule differs, as it looks for png
    /// anywhere in the name.
    /// </summary>
    [Theory]
    [InlineData("", ChatBubbleType.NONE, "")]
    [InlineData("smile.png", ChatBubbleType.IMAGE, "smile")]
    [InlineData("voice01.ogg", ChatBubbleType.VOICE, "voice01")]
    [InlineData("a.png.ogg", ChatBubbleType.IMAGE, "a")]
    [InlineData("a.b.png", ChatBubbleType.VOICE, "a")]
    [InlineData("noextension", ChatBubbleType.VOICE, "noextension")]
    public void AttachmentKindFollowsThePartAfterTheFirstDot(string attachment, ChatBubbleType kind, string name)
    {
        var sentence = new SentenceData { attachment = attachment };

        Assert.Equal(kind, sentence.GetAttachmentType());
        Assert.Equal(name, sentence.GetAttachmentName());
    }

    [Fact]
    public void ActorTypeIsTheTypeField()
    {
        Assert.Equal(ActorType.ACTOR_PLAYER, new SentenceData { type = 0 }.GetActorType());
        Assert.Equal(ActorType.ACTOR_AI, new SentenceData { type = 1 }.GetActorType());
    }
}
