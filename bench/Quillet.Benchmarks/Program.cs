using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Quillet.Benchmarks;

/// <summary>
/// Runs the benchmarks picked on the command line (for example `--filter *Messenger*`). Results and logs go to
/// BenchmarkDotNet.Artifacts in the benchmark's output folder (printed at the end of a run), not the working folder.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
