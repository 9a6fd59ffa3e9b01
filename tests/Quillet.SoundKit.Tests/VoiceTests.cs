/*
 * Checks the voice clips made from a name alone. VoiceRecipe renders the clip, whose length, level
 * and rhythm are measured after encoding, and the same name must give the same bytes. Speaker.Of
 * takes the stem of a clip's name, so clips that share a stem share a speaker.
 */
using Quillet.SoundKit.Recipes.Voice;
using Quillet.SoundKit.Wav;

namespace Quillet.SoundKit.Tests;

public class VoiceTests
{
    [Theory]
    [InlineData("voice_001")]
    [InlineData("v1_chen_03")]
    [InlineData("猫")]
    public void A_voice_clip_is_a_few_seconds_of_syllables_and_pauses(string name)
    {
        var wav = WavInfo.Parse(WavWriter.Encode(new VoiceRecipe(name).Render()));

        Assert.Equal((1, VoiceRecipe.SampleRate), (wav.Channels, wav.SampleRate));
        Assert.InRange(wav.Seconds, 1.0, 6.0);
        Assert.True(Measure.PeakDb(wav.Samples) <= VoiceRecipe.PeakDb + 0.01);
        Assert.True(Measure.RmsDb(wav.Samples) > -32, "too quiet");
        // Speech rises and falls syllable by syllable: 20 ms windows span more than 25 dB between loud and quiet.
        var windows = Measure.WindowRmsDb(wav, 0.02).Where(double.IsFinite).Order().ToArray();
        // The windows are sorted upwards with the silent ones dropped; taking the third from each
        // end keeps a stray window or two from deciding the result.
        Assert.True(windows[^3] - windows[2] > 25, "no syllable rhythm");
    }

    [Fact]
    public void A_name_always_says_the_same_and_two_names_say_different_things()
    {
        byte[] a = WavWriter.Encode(new VoiceRecipe("msg_a").Render());

        Assert.Equal(a, WavWriter.Encode(new VoiceRecipe("msg_a").Render()));
        Assert.NotEqual(a, WavWriter.Encode(new VoiceRecipe("msg_b").Render()));
    }

    /// <summary>
    /// The name is cut at its last separator, but stays whole if either side would be empty, as in
    /// _x and trail_.
    /// </summary>
    [Theory]
    [InlineData("chen_01", "chen")]
    [InlineData("chen_lin-3", "chen_lin")]
    [InlineData("solo", "solo")]
    [InlineData("_x", "_x")]
    [InlineData("trail_", "trail_")]
    public void Clips_numbered_after_one_stem_share_one_speaker(string clip, string stem)
    {
        var speaker = Speaker.Of(clip);

        Assert.Equal(stem, speaker.Stem);
        Assert.Equal(speaker, Speaker.Of(stem + "_other"));
        Assert.InRange(speaker.PitchHz, 100, 235);
    }
}
