namespace Quillet.SoundKit.Dsp;

/// <summary>Note numbers (MIDI, 69 = A4 = 440 Hz) to frequencies.</summary>
public static class Pitch
{
    public static double Hz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>A frequency moved by <paramref name="cents"/>.</summary>
    public static double Detune(double hz, double cents) => hz * Math.Pow(2, cents / 1200.0);
}
