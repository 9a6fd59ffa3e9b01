namespace Quillet.SoundKit.Dsp;

/// <summary>
/// A small deterministic random generator (SplitMix64), so that a sound rendered twice from the same seed is the
/// same to the byte on every machine and runtime, unlike <see cref="Random"/> whose algorithm may change.
/// </summary>
public sealed class Rng
{
    private ulong m_state;

    public Rng(ulong seed) => m_state = seed;

    /// <summary>A generator seeded from a text (FNV-1a over its UTF-16 code units).</summary>
    public static Rng FromName(string name) => new(Hash(name));

    /// <summary>A stable 64-bit hash of a text.</summary>
    public static ulong Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        ulong z = m_state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform integer in [0, count).</summary>
    public int Next(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return (int)(NextBits() % (ulong)count);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => NextDouble() * 2.0 - 1.0;

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(double p) => NextDouble() < p;

    /// <summary>An independent generator derived from this one (for a voice or a layer).</summary>
    public Rng Fork() => new(NextBits());
}
