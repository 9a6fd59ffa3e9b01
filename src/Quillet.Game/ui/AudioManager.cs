using System.Collections;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;

namespace Quillet.Game.UI;

/// <summary>
/// The main scene's audio: story music and chat voices on the device's one music source, and the named sound
/// effects of the audio toolkit, whose "SoundEffect" category follows the player's sound switch. Story music is
/// prepared per article (<see cref="Initialization"/>), released when the reader reaches it
/// (<see cref="PlayStoryMusic"/>) and restarted with a fade-in each time the clip ends until its loop time is used
/// up; then it fades out over 3 s and stays silent until the next preparation. Runs on the main loop: its frame
/// routine, fades and delayed stop belong to the scheduler it was given.
/// </summary>
public sealed class AudioManager : IAudioManager
{
    /// <summary>The audio toolkit category of every sound effect; the sound switch sets its volume.</summary>
    public const string SoundEffectCategory = "SoundEffect";

    /// <summary>Volume of the "SoundEffect" category while sound effects are on.</summary>
    public const float SoundEffectOnVolume = 90f;

    /// <summary>Volume of the music source while a chat voice plays.</summary>
    public const float ChatVoiceVolume = 0.6f;

    /// <summary>Fade-out of story music that has used up its loop time, in seconds.</summary>
    public const float TimeOutFadeOut = 3f;

    /// <summary>The folder of story music and chat voices inside an edition's content folder.</summary>
    public const string SoundFolder = "/sound/";

    // The named sound effects, by the view that plays them.
    public const string AIS = "AIS";
    public const string Unlock = "unlock";
    public const string FinishReadBtn = "FinishReadBtn";
    public const string ThinkTipBtn = "ThinkTipBtn";
    public const string BallExplosion = "Ball-Explosion";
    public const string BloodStab = "Blood-Stab";
    public const string BubblesWater = "Bubbles-Water";
    public const string PaperBookOpen = "Paper-Book-Open";
    public const string Nail = "nail";
    public const string ThinkEffect = "ThinkEffect";
    public const string FindItemEffect = "FindItemEffect";

    /// <summary>Every sound effect the game's views play by name.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
        [AIS, Unlock, FinishReadBtn, ThinkTipBtn, BallExplosion, BloodStab, BubblesWater, PaperBookOpen, Nail, ThinkEffect, FindItemEffect];

    private readonly IAudioDevice m_device;
    private readonly IMusicSource m_audio;
    private readonly Scheduler m_scheduler;
    private readonly TweenRunner m_tweens = new();
    private readonly Func<PlayerStateManager?> m_player;
    private readonly Func<string> m_contentFolder;
    private readonly Action m_stopNow;
    private AudioClip? m_clip;
    private float m_fadeIn;
    private int m_loopTime;
    private float m_time;
    private bool m_canPlay;
    private bool m_isTimeOutStop;
    private TimerHandle delayStop;
    private TimerHandle m_frame;
    private Tween? m_fade;

    /// <param name="device">The audio toolkit and its music source.</param>
    /// <param name="scheduler">The main loop's scheduler: the frame routine, fades and delayed stops run on it.</param>
    /// <param name="player">The player state holding the two switches; the gameplay manager's when not given.</param>
    /// <param name="contentFolder">The edition's content folder ("data", "Monvale_data"); the settings object's when not given.</param>
    public AudioManager(IAudioDevice device, Scheduler scheduler, Func<PlayerStateManager?>? player = null, Func<string>? contentFolder = null)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        m_audio = device.Music;
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_player = player ?? (() => GameplayManager.Instance?.PlayerMgr);
        m_contentFolder = contentFolder ?? (() => GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1);
        m_stopNow = StopAfterFade;
        Instance = this;
    }

    /// <summary>The audio manager of the live main scene; null outside one.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>Whether music is on: the player state's switch, on while there is no player state.</summary>
    public bool MusicOn => m_player()?.PlayerState is null || m_player()!.MusicOn;

    /// <summary>Whether sound effects are on: the player state's switch, on while there is no player state.</summary>
    public bool SoundEffectOn => m_player()?.PlayerState is null || m_player()!.SoundEffectOn;

    /// <summary>The story music has been released to play.</summary>
    public bool CanPlay => m_canPlay;

    /// <summary>The story music ran out its loop time and is not released again until the next preparation.</summary>
    public bool IsTimeOutStop => m_isTimeOutStop;

    /// <summary>Applies both switches from the player state and starts the frame routine. Called by the kernel at start.</summary>
    public void Init()
    {
        SetMusicAudioCategory(MusicOn);
        SetSoundEffectAudioCategory(SoundEffectOn);
        m_frame.Cancel();
        m_frame = m_scheduler.StartRoutine(FrameLoop());
    }

    /// <summary>Stores the music switch and silences the music source at once (for both values).</summary>
    public void SetMusicAudioCategory(bool on)
    {
        if (m_player() is { PlayerState: not null } player && player.MusicOn != on)
            player.MusicOn = on;
        m_audio.Volume = 0;
    }

    /// <summary>Stores the sound switch and sets the "SoundEffect" category to 90 when on, 0 when off.</summary>
    public void SetSoundEffectAudioCategory(bool on)
    {
        if (m_player() is { PlayerState: not null } player && player.SoundEffectOn != on)
            player.SoundEffectOn = on;
        m_device.SetCategoryVolume(SoundEffectCategory, on ? SoundEffectOnVolume : 0f);
    }

    /// <summary>Plays a named sound effect through the toolkit (silent while the "SoundEffect" category is 0).</summary>
    public SoundHandle PlaySound(string name) => m_device.PlaySound(name);

    /// <summary>Stops a sound started by <see cref="PlaySound"/>; an ended or invalid handle does nothing.</summary>
    public void StopSound(SoundHandle handle)
    {
        if (handle.IsValid) m_device.StopSound(handle);
    }

    /// <summary>
    /// Prepares the story music <paramref name="name"/> of an article: ends a playing music at once, clears the
    /// time-out, and unless music is off loads the clip, silences the source and keeps the fade-in and loop time.
    /// </summary>
    public void Initialization(string name, float fadeIn, int loopTime)
    {
        if (m_audio.IsPlaying)
        {
            delayStop.Cancel();
            Stop();
        }
        m_isTimeOutStop = false;
        if (!MusicOn)
            return;
        m_loopTime = loopTime;
        m_audio.Stop();
        m_clip = string.IsNullOrEmpty(name) ? null : m_device.LoadClip(ClipPath(name));
        if (m_clip == null && !string.IsNullOrEmpty(name))
            Log.Warning(SoundBank.LogTag, $"story music '{name}' has no clip: the article plays silent");
        m_audio.Clip = m_clip;
        // Each start plays the clip once; the frame loop repeats it with a fade-in until the loop time is used up.
        m_audio.Loop = false;
        m_audio.Volume = 0;
        m_fadeIn = fadeIn;
    }

    /// <summary>Releases the prepared music to play (when music is on and it has not timed out).</summary>
    public void PlayStoryMusic()
    {
        if (MusicOn && !m_isTimeOutStop)
            m_canPlay = true;
    }

    /// <summary>Fades the music out over <paramref name="fadeOut"/> seconds and stops it then; nothing while music is off.</summary>
    public void StopStoryMusic(float fadeOut)
    {
        if (!MusicOn)
            return;
        KillFade();
        delayStop.Cancel();
        if (!(fadeOut > 0))
        {
            Stop();
            return;
        }
        m_fade = m_tweens.VolumeTo(m_audio, 0, fadeOut).SetUpdate(TimeKind.Real);
        delayStop = m_scheduler.After(fadeOut, m_stopNow, TimeKind.Real);
    }

    /// <summary>Whether the music source is playing.</summary>
    public bool IsPlaying() => m_audio.IsPlaying;

    /// <summary>
    /// Plays the chat voice <paramref name="name"/> once at volume 0.6, cutting any story music; answers the
    /// clip's length in seconds (0 when the clip is missing).
    /// </summary>
    public float PlayChatVoice(string name)
    {
        // The voice ends the story music for good: left prepared, the frame loop would start it again after the voice.
        delayStop.Cancel();
        Stop();
        var clip = string.IsNullOrEmpty(name) ? null : m_device.LoadClip(ClipPath(name));
        if (clip == null)
        {
            Log.Warning(SoundBank.LogTag, $"chat voice '{name}' has no clip");
            return 0;
        }
        m_audio.Clip = clip;
        m_audio.Loop = false;
        m_audio.Volume = ChatVoiceVolume;
        m_audio.Play();
        return clip.Length;
    }

    /// <summary>
    /// One frame of the story music: while it is released and has a loop time, counts the playing time and
    /// restarts the clip with a fade-in whenever it is not playing; once the time is used up, fades out over 3 s.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        m_tweens.Update(deltaTime, unscaledDeltaTime);
        if (!m_canPlay || m_loopTime == 0)
            return;
        if (m_time < m_loopTime)
        {
            bool playing = m_audio.IsPlaying;
            m_time += deltaTime;
            if (!playing && m_clip != null)
            {
                m_audio.Play();
                m_audio.Volume = 0;
                KillFade();
                m_fade = m_tweens.VolumeTo(m_audio, 1, m_fadeIn);
            }
        }
        else
        {
            m_time = 0;
            // Released no longer: during the fade-out the frame loop must not start the clip again.
            m_canPlay = false;
            StopStoryMusic(TimeOutFadeOut);
            m_isTimeOutStop = true;
        }
    }

    /// <summary>The scene ends: stops the music and the frame routine, and forgets the instance.</summary>
    public void Destroy()
    {
        m_frame.Cancel();
        delayStop.Cancel();
        Stop();
        m_tweens.KillAll();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests() => Instance = null;

    private string ClipPath(string name) => m_contentFolder() + SoundFolder + name;

    /// <summary>Stops the source at once and forgets the prepared music (the time-out flag stays).</summary>
    private void Stop()
    {
        KillFade();
        m_audio.Stop();
        delayStop.Cancel();
        m_clip = null;
        m_fadeIn = 0;
        m_loopTime = 0;
        m_time = 0;
        m_canPlay = false;
    }

    /// <summary>The delayed stop: the fade-out ends at silence, then the source stops.</summary>
    private void StopAfterFade()
    {
        m_fade?.Kill(complete: true);
        Stop();
    }

    private void KillFade()
    {
        m_fade?.Kill();
        m_fade = null;
    }

    private IEnumerator FrameLoop()
    {
        var clock = m_scheduler.Clock;
        while (true)
        {
            yield return null;
            Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        }
    }
}
