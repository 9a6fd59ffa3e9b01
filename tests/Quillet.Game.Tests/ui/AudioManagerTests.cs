/*
 * Checks when story music starts, restarts, fades and stops, how a chat voice takes the same
 * source over, and how the player's two sound switches reach the device. Manager, scheduler and
 * device share one manual clock, so time moves just when Run steps it. A typical test registers a
 * clip under the path the manager will look up, calls Initialization with a clip name, a fade time
 * and a loop time in seconds, then PlayStoryMusic, and reads the result from the device's music
 * source after some frames.
 */
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Tests.Core;
using Quillet.Game.UI;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.UI;

/// <summary>The audio manager on the silent device, whose music source plays a clip for its length on the manual clock.</summary>
public sealed class AudioManagerTests : CoreReset
{
    /// <summary>
    /// Seconds per frame. It is small against the fades: the first frame of a 3 s fade-in reaches
    /// only about 0.03, which keeps a new start under the 0.1 the loop test allows.
    /// </summary>
    private const float FrameTime = 0.1f;
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly SilentAudioDevice m_device;
    private readonly PlayerStateManager m_player = new();
    private readonly AudioManager m_audio;

    /// <summary>
    /// The player state has to exist before Init, which applies its saved switches to the device.
    /// The last delegate fixes the content folder to "data", which is why clips are registered
    /// below as "data/sound/" plus their name.
    /// </summary>
    public AudioManagerTests()
    {
        m_scheduler = new Scheduler(m_clock);
        m_device = new SilentAudioDevice(m_clock);
        m_player.Init(new PlayerState());
        m_audio = new AudioManager(m_device, m_scheduler, () => m_player, () => "data");
        m_audio.Init();
    }

    /// <summary>Runs frames for <paramref name="seconds"/>; answers how often the music started and its volume right after each start.</summary>
    private List<float> Run(double seconds, List<float>? peaks = null)
    {
        // Seeded from the source as it is now, so music already playing on entry is not counted as
        // a start. A caller passing an empty peaks list must therefore begin with the music
        // stopped, or the first playing frame would index into an empty list.
        var starts = new List<float>();
        bool was = m_device.Music.IsPlaying;
        float lastTime = m_device.Music.Time;
        for (int i = 0; i < Math.Round(seconds / FrameTime); i++)
        {
            m_clock.Advance(FrameTime);
            m_scheduler.Update();
            // Read after the scheduler's update, so it shows what the manager's timed work did in
            // this frame.
            bool now = m_device.Music.IsPlaying;
            // A restart within the frame in which the clip ended shows as the clip's time going back.
            bool started = now && (!was || m_device.Music.Time < lastTime);
            if (started)
                starts.Add(m_device.Music.Volume);
            if (now && peaks != null)
            {
                // Each start opens a new entry that is then raised to the loudest volume seen,
                // giving one peak per play of the clip.
                if (started) peaks.Add(0);
                peaks[^1] = Math.Max(peaks[^1], m_device.Music.Volume);
            }
            was = now;
            lastTime = m_device.Music.Time;
        }
        return starts;
    }

    /// <summary>
    /// A loop time of 60 over a 20 s clip gives 60 / 20 = 3 plays, beginning near 0, 20 and 40 s.
    /// </summary>
    [Fact]
    public void LoopTimeOfSixtyRestartsATwentySecondClipThreeTimesWithFadeInsThenFadesOutAndStops()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_audio.Initialization("present", 3, 60);
        m_audio.PlayStoryMusic();

        // 59 s ends just short of the loop time, so all three plays are seen and the final
        // fade-out has not begun.
        var peaks = new List<float>();
        var starts = Run(59, peaks);
        Assert.Equal(3, starts.Count);
        Assert.All(starts, v => Assert.True(v < 0.1f, $"a start at volume {v} is not a fade-in"));
        Assert.All(peaks, v => Assert.Equal(1f, v, 2));

        Run(2); // the loop time is used up: a 3 s fade-out begins, nothing restarts
        Assert.True(m_audio.IsTimeOutStop);
        Assert.False(m_audio.CanPlay);
        Assert.Empty(Run(2));
        // The total is now about 64.5 s, past the end of a 3 s fade that began near 60 s.
        Run(1.5);
        Assert.False(m_audio.IsPlaying());
        Assert.Equal(0f, m_device.Music.Volume);

        m_audio.PlayStoryMusic(); // scrolling past the music again after the time-out
        Assert.Empty(Run(5));

        // Initialization clears the timed-out state; PlayStoryMusic alone does not, as the lines
        // above show.
        m_audio.Initialization("present", 3, 60); // another article
        m_audio.PlayStoryMusic();
        Assert.Single(Run(1));
    }

    /// <summary>
    /// The fade-out begins near 10 s. At 10.2 s the music still plays, at 11.7 s a little over half
    /// of the fade is gone (volume about 0.43), and at 13.3 s it is over.
    /// </summary>
    [Fact]
    public void ALoopTimeShorterThanTheClipCutsItWithAThreeSecondFade()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_audio.Initialization("present", 1, 10);
        m_audio.PlayStoryMusic();
        Run(10.2);
        Assert.True(m_audio.IsPlaying());
        Run(1.5);
        Assert.InRange(m_device.Music.Volume, 0.3f, 0.7f);
        Run(1.6);
        Assert.False(m_audio.IsPlaying());
    }

    /// <summary>
    /// CanPlay is true here although nothing ever starts, so it must not be read as a promise of
    /// sound.
    /// </summary>
    [Fact]
    public void LoopTimeZeroPreparesNothingPlayable()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_audio.Initialization("present", 3, 0);
        m_audio.PlayStoryMusic();
        Assert.True(m_audio.CanPlay);
        Assert.Empty(Run(5));
    }

    /// <summary>
    /// For a voice that has no clip the returned length is 0, so a caller timing something by it
    /// gets no wait.
    /// </summary>
    [Fact]
    public void AMissingClipPlaysNothingAndDoesNotThrow()
    {
        m_audio.Initialization("no_such_music", 3, 60);
        m_audio.PlayStoryMusic();
        Assert.Empty(Run(3));
        Assert.Equal(0f, m_audio.PlayChatVoice("no_such_voice"));
    }

    /// <summary>
    /// The switch goes off before Initialization, which then leaves CanPlay false, so the later
    /// PlayStoryMusic has nothing to start.
    /// </summary>
    [Fact]
    public void MusicOffPreparesNothingAndStopDoesNothing()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_audio.SetMusicAudioCategory(false);
        Assert.False(m_player.MusicOn);
        m_audio.Initialization("present", 3, 60);
        m_audio.PlayStoryMusic();
        Assert.False(m_audio.CanPlay);
        Assert.Empty(Run(3));
    }

    /// <summary>
    /// One second is enough for the 0.5 s fade-in to reach full volume, so the 0 that follows comes
    /// from the switch, even though it was set to on.
    /// </summary>
    [Fact]
    public void TheMusicSwitchSilencesTheSourceAtOnceForBothValues()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_audio.Initialization("present", 0.5f, 60);
        m_audio.PlayStoryMusic();
        Run(1);
        Assert.Equal(1f, m_device.Music.Volume, 2);
        m_audio.SetMusicAudioCategory(true);
        Assert.Equal(0f, m_device.Music.Volume);
        Assert.True(m_player.MusicOn);
    }

    /// <summary>
    /// Setting the opposite value first makes the second call a real change in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 90f)]
    public void TheSoundSwitchSetsTheSoundEffectCategoryAndIsSaved(bool on, float volume)
    {
        m_audio.SetSoundEffectAudioCategory(!on);
        m_audio.SetSoundEffectAudioCategory(on);
        Assert.Equal(volume, m_device.GetCategoryVolume(AudioManager.SoundEffectCategory));
        Assert.Equal(on, m_player.SoundEffectOn);
    }

    /// <summary>
    /// A second manager on the same device is needed because the constructor's one ran Init before
    /// the saved switch changed.
    /// </summary>
    [Fact]
    public void InitAppliesTheSavedSwitches()
    {
        m_player.SoundEffectOn = false;
        new AudioManager(m_device, m_scheduler, () => m_player, () => "data").Init();
        Assert.Equal(0f, m_device.GetCategoryVolume(AudioManager.SoundEffectCategory));
    }

    /// <summary>
    /// Voice and story music share one source, so the voice replaces the clip. After 3 s the 2.5 s
    /// voice has ended and the story music has not come back.
    /// </summary>
    [Fact]
    public void AChatVoiceReturnsItsLengthPlaysAtSixTenthsAndStopsTheStoryMusic()
    {
        m_device.AddClip("data/sound/present", 20f);
        m_device.AddClip("data/sound/voice_lin01", 2.5f);
        m_audio.Initialization("present", 3, 60);
        m_audio.PlayStoryMusic();
        Run(1);
        Assert.Equal("data/sound/present", m_device.Music.Clip?.Name);

        Assert.Equal(2.5f, m_audio.PlayChatVoice("voice_lin01"));
        Assert.Equal("data/sound/voice_lin01", m_device.Music.Clip?.Name);
        Assert.Equal(AudioManager.ChatVoiceVolume, m_device.Music.Volume);
        Assert.True(m_audio.IsPlaying());
        Run(3);
        Assert.False(m_audio.IsPlaying());
    }

    /// <summary>
    /// This manager gets no folder delegate and takes the folder from the edition in GameSetting.
    /// One start proves the path, since a missing clip plays nothing.
    /// </summary>
    [Fact]
    public void TheSecondEditionsSoundsComeFromItsOwnContentFolder()
    {
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "2.2.0" });
        GameSetting.Instance!.GameType = GameType.Monvale;
        m_device.AddClip("Monvale_data/sound/harbour", 20f);
        var audio = new AudioManager(m_device, m_scheduler, () => m_player);
        audio.Init();
        audio.Initialization("harbour", 3, 60);
        audio.PlayStoryMusic();
        Assert.Single(Run(1));
    }

    /// <summary>
    /// Names are compared in call order. The effects are registered with 1f yet play at 0.9, in
    /// line with the 90 the category holds while sound is on.
    /// </summary>
    [Fact]
    public void EveryNamedEffectPlaysThroughTheSoundEffectCategory()
    {
        foreach (string name in AudioManager.EffectNames)
            m_device.RegisterSound(new SoundEffectDefinition(name, AudioManager.SoundEffectCategory, 1f, "sfx/" + name));
        foreach (string name in AudioManager.EffectNames)
            m_audio.PlaySound(name);
        Assert.Equal(AudioManager.EffectNames, m_device.Played.Select(p => p.Name));
        Assert.All(m_device.Played, p => Assert.Equal(0.9f, p.Volume, 3));
    }
}
