using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>Runs the game benchmarks; pass BenchmarkDotNet's usual filters, e.g. --filter *Store*.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
