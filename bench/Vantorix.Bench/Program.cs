using BenchmarkDotNet.Running;

namespace Vantorix.Bench
{
    /// <summary>
    /// Benchmarks of the hot paths. Run all with
    ///   dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*'
    /// or only the engine core with --filter '*Core*' (add --job short for a quick pass). The desktop program's
    /// start-up (StartupBench) needs its builds made first: run bench/Vantorix.Bench/startup.sh.
    /// </summary>
    public static class Program
    {
        public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
