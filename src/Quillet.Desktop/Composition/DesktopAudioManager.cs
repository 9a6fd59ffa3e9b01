using Quillet.Game.Core;
using Quillet.Platform.Audio;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The main scene's audio manager over the desktop's audio device: its start makes sure the named sound effects
/// of the sound kit are registered (they are registered once at start-up; this is a no-op then) and logs how many.
/// The music of the chapters is the main screens' to start; they are not built yet.
/// </summary>
public sealed class DesktopAudioManager : IAudioManager
{
    private readonly IAudioDevice m_audio;
    private readonly Func<int> m_register;

    /// <param name="audio">The audio device.</param>
    /// <param name="register">Registers the sound effects and answers how many are registered.</param>
    public DesktopAudioManager(IAudioDevice audio, Func<int> register)
    {
        m_audio = audio ?? throw new ArgumentNullException(nameof(audio));
        m_register = register ?? throw new ArgumentNullException(nameof(register));
    }

    public void Init()
    {
        int count = m_register();
        Log.Info(SoundBank.LogTag, $"audio manager: {count} sound effects, music on {m_audio.Music.GetType().Name}");
    }
}
