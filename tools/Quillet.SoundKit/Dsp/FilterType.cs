namespace Quillet.SoundKit.Dsp;

/// <summary>The response shapes of <see cref="Biquad"/>.</summary>
public enum FilterType
{
    LowPass,
    HighPass,
    /// <summary>Constant 0 dB peak gain at the centre frequency.</summary>
    BandPass,
    Peaking,
}
