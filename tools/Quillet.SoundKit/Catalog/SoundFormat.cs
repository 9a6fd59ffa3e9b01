namespace Quillet.SoundKit.Catalog;

/// <summary>How a generated sound is stored.</summary>
public enum SoundFormat
{
    /// <summary>16-bit PCM WAV: the effects, short and played with no decoding delay.</summary>
    Wav,

    /// <summary>OGG Vorbis: music loops and voice clips, about a tenth of their PCM size.</summary>
    OggVorbis,
}
