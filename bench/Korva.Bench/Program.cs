using BenchmarkDotNet.Running;

namespace Korva.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks the arguments pick, e.g. <c>--filter '*UiFrame*'</c>.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
