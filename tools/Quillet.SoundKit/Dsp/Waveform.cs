namespace Quillet.SoundKit.Dsp;

/// <summary>The shapes of <see cref="Oscillator"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited (PolyBLEP) sawtooth.</summary>
    Saw,
}
