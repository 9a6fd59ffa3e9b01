using System.Globalization;
using System.Text;

namespace Quillet.Protocol.Tests.Fuzzing;

/// <summary>
/// A seeded random mutator over real inputs: each input is a seed with one to four changes (bits flipped, bytes
/// set, inserted, deleted, duplicated, spliced from another seed, JSON tokens and broken UTF-8 put in, the input cut
/// short). The same seed number gives the same inputs, so a failure names the input that caused it.
/// </summary>
internal sealed class InputMutator(IReadOnlyList<byte[]> seeds, int seed)
{
    /// <summary>Environment variable of the executions per target (default <see cref="DefaultExecutions"/>; 1000000 for the long run).</summary>
    public const string ExecutionsVariable = "QUILLET_FUZZ_EXECUTIONS";

    public const int DefaultExecutions = 20_000;

    private static readonly byte[][] s_tokens =
    [
        "\""u8.ToArray(), "\\"u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ":"u8.ToArray(),
        ","u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "-"u8.ToArray(), "0"u8.ToArray(), "1e999"u8.ToArray(),
        "2147483648"u8.ToArray(), "-9223372036854775809"u8.ToArray(), "1.5"u8.ToArray(), "\\u0000"u8.ToArray(), "\\ud800"u8.ToArray(),
        "\\udc00\\ud800"u8.ToArray(), "\\u00"u8.ToArray(), "\"\":"u8.ToArray(), "/*"u8.ToArray(), [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80],
        [0xF4, 0x90, 0x80, 0x80], [0xE4, 0xB8], [0x00], "QLQ1"u8.ToArray(),
    ];

    private readonly Random m_random = new(seed);

    /// <summary>The executions each fuzz target runs: $QUILLET_FUZZ_EXECUTIONS, else 20,000.</summary>
    public static int Executions =>
        int.TryParse(Environment.GetEnvironmentVariable(ExecutionsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : DefaultExecutions;

    /// <summary>The next input.</summary>
    public byte[] Next()
    {
        var input = new List<byte>(seeds[m_random.Next(seeds.Count)]);
        int changes = 1 + m_random.Next(4);
        for (int i = 0; i < changes; i++)
            Mutate(input);
        return input.ToArray();
    }

    /// <summary>Runs <paramref name="target"/> on <see cref="Executions"/> inputs; an exception names the input (base64) that raised it.</summary>
    public static int Run(IReadOnlyList<byte[]> seeds, int seed, Action<byte[]> target)
    {
        var mutator = new InputMutator(seeds, seed);
        int executions = Executions;
        foreach (byte[] original in seeds)
            target(original);
        for (int i = 0; i < executions; i++)
        {
            byte[] input = mutator.Next();
            try
            {
                target(input);
            }
            catch (Exception exception)
            {
                throw new InvalidOperationException($"Input {i} of seed {seed} failed: {Convert.ToBase64String(input)}", exception);
            }
        }
        return executions;
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private void Mutate(List<byte> input)
    {
        int position = input.Count == 0 ? 0 : m_random.Next(input.Count);
        switch (m_random.Next(9))
        {
            case 0 when input.Count > 0:
                input[position] ^= (byte)(1 << m_random.Next(8));
                break;
            case 1 when input.Count > 0:
                input[position] = (byte)m_random.Next(256);
                break;
            case 2:
                input.InsertRange(position, Enumerable.Range(0, 1 + m_random.Next(8)).Select(_ => (byte)m_random.Next(256)));
                break;
            case 3 when input.Count > 0:
                input.RemoveRange(position, Math.Min(input.Count - position, 1 + m_random.Next(16)));
                break;
            case 4 when input.Count > 0:
                input.InsertRange(position, input.GetRange(position, Math.Min(input.Count - position, 1 + m_random.Next(32))));
                break;
            case 5:
                byte[] other = seeds[m_random.Next(seeds.Count)];
                int from = other.Length == 0 ? 0 : m_random.Next(other.Length);
                input.InsertRange(position, other.Skip(from).Take(1 + m_random.Next(64)));
                break;
            case 6 or 7:
                input.InsertRange(position, s_tokens[m_random.Next(s_tokens.Length)]);
                break;
            default:
                if (input.Count > 0)
                    input.RemoveRange(position, input.Count - position);
                break;
        }
    }
}
