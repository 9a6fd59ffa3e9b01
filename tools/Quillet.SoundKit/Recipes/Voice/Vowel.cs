namespace Quillet.SoundKit.Recipes.Voice;

/// <summary>The first three formant frequencies (Hz) of a vowel, roughly as spoken in Mandarin by an adult.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel[] All =
    [
        new(850, 1250, 2700), // a
        new(550, 1100, 2600), // e (as in 喝)
        new(320, 2300, 3000), // i
        new(520, 900, 2500),  // o
        new(340, 780, 2350),  // u
        new(320, 1900, 2400), // ü
        new(480, 1900, 2600), // ei-like front mid
    ];

    /// <summary>The vowel part of the way from this one to <paramref name="other"/>.</summary>
    public Vowel Toward(Vowel other, double part) =>
        new(F1 + (other.F1 - F1) * part, F2 + (other.F2 - F2) * part, F3 + (other.F3 - F3) * part);

    /// <summary>The same vowel from a smaller (higher-voiced) vocal tract.</summary>
    public Vowel Scaled(double factor) => new(F1 * factor, F2 * factor, F3 * factor);
}
