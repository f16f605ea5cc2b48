using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>Runs the engine benchmarks; pass BenchmarkDotNet's usual filters, e.g. --filter *Store*.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
