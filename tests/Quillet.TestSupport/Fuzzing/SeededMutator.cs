namespace Quillet.Tests.Fuzzing;

/// <summary>
/// A seeded mutator over real inputs: each call takes one of the seeds and applies one to four random edits
/// (change, insert or delete elements, duplicate or move a range, insert or overwrite with a token of the input's
/// grammar, truncate, splice in a part of another seed). The same seed number gives the same sequence.
/// </summary>
public sealed class SeededMutator<T>(int seed, IReadOnlyList<T[]> seeds, Func<Random, T> randomElement, IReadOnlyList<T[]> tokens)
{
    private readonly Random m_random = new(seed);

    /// <summary>The random source of this run (targets may draw their own choices from it).</summary>
    public Random Random => m_random;

    public T[] Next()
    {
        var list = new List<T>(seeds[m_random.Next(seeds.Count)]);
        int edits = 1 + m_random.Next(4);
        for (int i = 0; i < edits; i++)
            Edit(list);
        return list.ToArray();
    }

    private void Edit(List<T> list)
    {
        int at = list.Count == 0 ? 0 : m_random.Next(list.Count + 1);
        switch (m_random.Next(9))
        {
            case 0 when list.Count > 0:
                list[Math.Min(at, list.Count - 1)] = randomElement(m_random);
                break;
            case 1:
                for (int n = 1 + m_random.Next(4); n > 0; n--)
                    list.Insert(at, randomElement(m_random));
                break;
            case 2 when list.Count > 0:
                list.RemoveRange(Math.Min(at, list.Count - 1), Math.Min(list.Count - Math.Min(at, list.Count - 1), 1 + m_random.Next(16)));
                break;
            case 3 when list.Count > 0:
            {
                int start = m_random.Next(list.Count);
                int length = Math.Min(list.Count - start, 1 + m_random.Next(64));
                list.InsertRange(at, list.GetRange(start, length));
                break;
            }
            case 4:
            case 5:
                list.InsertRange(at, tokens[m_random.Next(tokens.Count)]);
                break;
            case 6 when list.Count > 0:
            {
                var token = tokens[m_random.Next(tokens.Count)];
                int start = Math.Min(at, list.Count - 1);
                list.RemoveRange(start, Math.Min(token.Length, list.Count - start));
                list.InsertRange(start, token);
                break;
            }
            case 7 when list.Count > 0:
                list.RemoveRange(at, list.Count - at);
                break;
            default:
            {
                var other = seeds[m_random.Next(seeds.Count)];
                if (other.Length == 0)
                    break;
                int start = m_random.Next(other.Length);
                int length = Math.Min(other.Length - start, 1 + m_random.Next(256));
                list.InsertRange(at, other.AsSpan(start, length).ToArray());
                break;
            }
        }
    }
}
