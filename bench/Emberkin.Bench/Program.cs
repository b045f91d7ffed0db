using BenchmarkDotNet.Running;

namespace Emberkin.Bench;

/// <summary>Micro figures: `dotnet run -c Release --project bench/Emberkin.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
