using System.Diagnostics;

namespace Quillet.Tests.Fuzzing;

/// <summary>
/// Runs a fuzz target over mutated inputs on a thread of its own, watching it: an exception or an input that
/// runs for more than <see cref="HangSeconds"/> fails the test with the input (and writes it to a file under the
/// system's temporary folder, to be kept as a regression case). The number of executions is 20 000, or
/// QUILLET_FUZZ_EXECUTIONS for a long run; QUILLET_FUZZ_SEED repeats a run.
/// </summary>
public static class FuzzRun
{
    public const int HangSeconds = 10;

    public static int Executions =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLET_FUZZ_EXECUTIONS"), out int n) && n > 0 ? n : 20_000;

    public static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("QUILLET_FUZZ_SEED"), out int s) ? s : Environment.TickCount;

    /// <summary>
    /// Runs <paramref name="target"/> on the <paramref name="originals"/> unchanged, if given, then on
    /// <see cref="Executions"/> inputs from <paramref name="next"/>; <paramref name="describe"/> turns an input into
    /// the text kept when it fails. Returns a summary line.
    /// </summary>
    public static string Run<TInput>(string name, int seed, Func<TInput> next, Action<TInput> target, Func<TInput, string> describe,
        IEnumerable<TInput>? originals = null)
    {
        int executions = Executions;
        long done = 0;
        TInput? current = default;
        Exception? failure = null;
        var watch = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            try
            {
                foreach (TInput original in originals ?? [])
                {
                    current = original;
                    target(current);
                }
                for (int i = 0; i < executions; i++)
                {
                    current = next();
                    target(current);
                    Interlocked.Increment(ref done);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + name };
        worker.Start();
        long seen = -1;
        while (!worker.Join(TimeSpan.FromSeconds(HangSeconds)))
        {
            long now = Interlocked.Read(ref done);
            if (now == seen)
                Keep(name, seed, describe(current!), $"no progress for {HangSeconds} s (a hang) after {now} executions");
            seen = now;
        }
        if (failure != null)
            Keep(name, seed, describe(current!), failure.ToString());
        string summary = $"{name}: {done} executions in {watch.Elapsed.TotalSeconds:F1} s, seed {seed}, no failure";
        Console.WriteLine(summary);
        return summary;
    }

    /// <summary>
    /// Runs <paramref name="target"/> on the byte <paramref name="seeds"/> unchanged, then on <see cref="Executions"/>
    /// mutations of them (random bytes and <see cref="ByteFuzzInputs.JsonTokens"/>); a failing input is kept as base64.
    /// </summary>
    public static string RunBytes(string name, int seed, IReadOnlyList<byte[]> seeds, Action<byte[]> target)
    {
        var mutator = new SeededMutator<byte>(seed, seeds, ByteFuzzInputs.RandomByte, ByteFuzzInputs.JsonTokens);
        return Run(name, seed, mutator.Next, target, Convert.ToBase64String, seeds);
    }

    // The input is kept as a JSON string, so that lone surrogates and control characters survive exactly.
    private static void Keep(string name, int seed, string input, string what)
    {
        string file = Path.Combine(Path.GetTempPath(), $"quillet-fuzz-{name}-{seed}.json");
        string escaped = System.Text.Json.JsonSerializer.Serialize(input);
        File.WriteAllText(file, escaped);
        Assert.Fail($"{name} (seed {seed}): {what}\ninput kept in {file}:\n{escaped}");
    }
}
