/*
 * Exercises the audio device that keeps time without making sound: playback ends when the clock
 * passes the clip's length. The tests advance the clock by hand and read the results from Played,
 * from handles or from the music source. The constructor registers one effect, unlock, with a
 * volume of 0.8 and a clip of 1.5 seconds, and the expected numbers rest on these.
 */
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;

namespace Quillet.Platform.Tests.Audio;

public class SilentAudioDeviceTests
{
    private readonly FrameClock m_clock = new();
    private readonly SilentAudioDevice m_audio;

    public SilentAudioDeviceTests()
    {
        m_audio = new SilentAudioDevice(m_clock);
        m_audio.AddClip("sfx/unlock", 1.5f);
        m_audio.RegisterSound(new SoundEffectDefinition("unlock", "SoundEffect", 0.8f, "sfx/unlock"));
    }

    /// <summary>
    /// Category volume is a percentage: 0.8 × 90 / 100 = 0.72. At 150 it counts as 100, so the
    /// effect stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.8f)]
    [InlineData(90f, 0.72f)]
    [InlineData(150f, 0.8f)]
    public void EffectsPlayAtTheirVolumeTimesTheirCategorysVolume(float category, float expected)
    {
        m_audio.SetCategoryVolume("SoundEffect", category);
        Assert.True(m_audio.PlaySound("unlock").IsValid);
        Assert.Equal(expected, m_audio.Played[^1].Volume, 4);
    }

    [Fact]
    public void AMutedCategoryPlaysNothing()
    {
        m_audio.SetCategoryVolume("SoundEffect", 0);
        Assert.False(m_audio.PlaySound("unlock").IsValid);
        Assert.Empty(m_audio.Played);
    }

    [Fact]
    public void AnEffectPlaysForItsClipsLengthAndCanBeStopped()
    {
        var h = m_audio.PlaySound("unlock");
        // One second is short of the clip's 1.5, so the effect still plays; the later advance of 2
        // seconds passes its end.
        m_clock.Advance(1.0);
        m_audio.Update();
        Assert.True(m_audio.IsSoundPlaying(h));
        m_audio.StopSound(h);
        Assert.False(m_audio.IsSoundPlaying(h));
        var h2 = m_audio.PlaySound("unlock");
        m_clock.Advance(2.0);
        m_audio.Update();
        Assert.False(m_audio.IsSoundPlaying(h2));
    }

    [Fact]
    public void MissingSoundsAndClipsAreLoggedOnceAndYieldNothing()
    {
        using var cap = Log.Capture();
        Assert.False(m_audio.PlaySound("Nope").IsValid);
        Assert.False(m_audio.PlaySound("Nope").IsValid);
        Assert.Null(m_audio.LoadClip("data/sound/missing"));
        Assert.Null(m_audio.LoadClip("data/sound/missing"));
        // Four failed requests leave two entries, one for the sound and one for the clip.
        Assert.Equal(2, cap.Entries.Count);
    }

    [Fact]
    public void TheMusicSourcePlaysAClipForItsLengthUnlessLoopingAndFadesWithATween()
    {
        var clip = m_audio.AddClip("data/sound/voice_1", 3f);
        var music = m_audio.Music;
        music.Clip = clip;
        music.Volume = 0;
        music.Play();
        var runner = new TweenRunner();
        runner.VolumeTo(music, 1f, 2f);
        m_clock.Advance(1);
        // The runner has no clock and is given the elapsed seconds: 1 of 2 takes the volume
        // halfway from 0 to 1.
        runner.Update(1, 1);
        Assert.Equal(0.5f, music.Volume, 3);
        // This brings the time since Play to 3.5 seconds, past the 3-second clip.
        m_clock.Advance(2.5);
        Assert.False(music.IsPlaying);
        music.Loop = true;
        music.Play();
        m_clock.Advance(10);
        Assert.True(music.IsPlaying);
        // Removing the clip ends even looping playback.
        music.Clip = null;
        Assert.False(music.IsPlaying);
    }
}
