using BenchmarkDotNet.Running;

namespace Quillet.Benchmarks;

/// <summary>Runs the benchmarks picked on the command line (for example `--filter *Messenger*`).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
