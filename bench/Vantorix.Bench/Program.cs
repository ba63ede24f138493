using BenchmarkDotNet.Running;

namespace Vantorix.Bench
{
    /// <summary>
    /// Benchmarks of the hot paths. Run all with
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*'
    /// or only the engine core with --filter '*Core*' (add --job short for a quick pass).
    /// </summary>
    public static class Program
    {
        public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
