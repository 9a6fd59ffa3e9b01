using Microsoft.Xna.Framework.Audio;

namespace Quillet.Desktop.Audio;

/// <summary>
/// A clip as its file's bytes (WAV or OGG Vorbis), the handle of the desktop's <see cref="Quillet.Platform.Audio.AudioClip"/>.
/// Music and voices are streamed from it (<see cref="OpenReader"/>), so a long clip is never held decoded; a sound
/// effect decodes it once into a <see cref="SoundEffect"/> (<see cref="GetEffect"/>), kept for the next play.
/// </summary>
public sealed class EncodedClip : IDisposable
{
    private SoundEffect? m_effect;

    public EncodedClip(byte[] file, float length)
    {
        File = file ?? throw new ArgumentNullException(nameof(file));
        Length = length;
    }

    /// <summary>The file's bytes.</summary>
    public byte[] File { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>True once <see cref="GetEffect"/> decoded the clip.</summary>
    public bool IsDecoded => m_effect != null;

    /// <summary>A new reader from the first sample.</summary>
    public ClipReader OpenReader() => ClipReader.Open(File);

    /// <summary>The whole clip as a sound effect, decoded on first use.</summary>
    public SoundEffect GetEffect()
    {
        if (m_effect != null) return m_effect;
        var pcm = ClipDecoder.Decode(File);
        m_effect = new SoundEffect(pcm.Samples, pcm.SampleRate, pcm.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        return m_effect;
    }

    public void Dispose()
    {
        m_effect?.Dispose();
        m_effect = null;
    }
}
