using Microsoft.Xna.Framework.Audio;

namespace Quillet.Desktop.Tests.Audio;

/// <summary>
/// A test that plays through OpenAL: skipped, with the reason, where no audio device opens. CI sets
/// ALSOFT_DRIVERS=null, whose silent device runs the real playback path.
/// </summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_skipReason = new(Probe);

    public AudioDeviceFactAttribute()
    {
        if (s_skipReason.Value is { } reason)
            Skip = reason;
    }

    private static string? Probe()
    {
        try
        {
            new SoundEffect(new byte[4], 8000, AudioChannels.Mono).Dispose();
            return null;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException)
        {
            return "no audio device opens here (set ALSOFT_DRIVERS=null for OpenAL's silent device): " + e.Message;
        }
    }
}
