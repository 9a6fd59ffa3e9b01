/*
 * Semitone tables in the form MusicMood.Note reads: degree picks the entry and each full pass adds
 * 12, so entries start at 0, rise and stay below 12. The arrays are shared; do not modify them.
 */
namespace Quillet.SoundKit.Recipes.Music;

/// <summary>Modes as semitone offsets from their root.</summary>
public static class Scales
{
    public static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];
    public static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];
    public static readonly int[] Ionian = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    public static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    public static readonly int[] Aeolian = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
}
