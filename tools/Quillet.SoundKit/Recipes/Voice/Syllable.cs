namespace Quillet.SoundKit.Recipes.Voice;

/// <summary>One spoken syllable: when it starts, how long it lasts, its onset consonant, vowel and lexical tone.</summary>
internal readonly record struct Syllable(double Start, double Length, Onset Onset, Vowel Vowel, int Tone);
