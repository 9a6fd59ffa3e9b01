namespace Quillet.SoundKit.Recipes.Music;

/// <summary>
/// The musical settings of one mood: key, mode, tempo, chord progression (scale degrees, two bars each), the colour
/// of the pads, how often the plucked melody plays, and the ambient beds.
/// </summary>
/// <param name="Name">The music name content uses as a chapter's music.</param>
/// <param name="Title">What the mood is for, in Chinese, for content authors.</param>
/// <param name="RootNote">MIDI note of the key's root in the pad register (around octave 3).</param>
/// <param name="Scale">Semitone steps of the mode from the root (a pentatonic or heptatonic mode).</param>
/// <param name="Bpm">Tempo in beats per minute (four beats a bar).</param>
/// <param name="Progression">Chord roots as scale degrees (0-based), each held two bars; the loop plays it twice.</param>
/// <param name="PadCutoff">Base cut-off of the pad filter in Hz (darker when lower).</param>
/// <param name="PadDetune">Spread of the three detuned saws of a pad voice, in cents.</param>
/// <param name="MelodyDensity">Chance 0..1 that an eighth note carries a melody note.</param>
/// <param name="MelodyOctave">Octaves above <paramref name="RootNote"/> where the melody moves.</param>
/// <param name="Beds">Ambient layers.</param>
public sealed record MusicMood(
    string Name,
    string Title,
    int RootNote,
    int[] Scale,
    double Bpm,
    int[] Progression,
    double PadCutoff,
    double PadDetune,
    double MelodyDensity,
    int MelodyOctave,
    BedLayer Beds)
{
    /// <summary>Length of one bar in seconds.</summary>
    public double BarSeconds => 4 * 60.0 / Bpm;

    /// <summary>Bars in the loop: the progression twice, two bars a chord.</summary>
    public int Bars => Progression.Length * 2 * 2;

    /// <summary>The loop's length in seconds.</summary>
    public double LoopSeconds => Bars * BarSeconds;

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (may be negative or past one octave).</summary>
    public int Note(int degree)
    {
        int n = Scale.Length;
        int octave = (int)Math.Floor((double)degree / n);
        int index = degree - octave * n;
        return RootNote + octave * 12 + Scale[index];
    }
}
